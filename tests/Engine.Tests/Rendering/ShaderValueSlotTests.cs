/*
 * Runs one random sequence of operations on two ShaderValues, one set by name and the other
 * through slots kept from step to step, and compares them after each step. A third ShaderValues
 * borrows the same slots, so a slot may last have served a different store. AssertSame walks the
 * entries by index, so the order of entries must agree as well as their values.
 */
using System.Numerics;
using Engine.Rendering;

namespace Engine.Tests.Rendering;

/// <summary>Setting through kept slots must leave the values exactly as setting by name does, whatever happens between the sets.</summary>
public sealed class ShaderValueSlotTests
{
    private static readonly string[] Names = ["OffsetZ", "CurveX", "CurveY", "level"];

    [Fact]
    public void Slots_ThroughSetsClearsAndOtherNameStrings_MatchSettingByName()
    {
        // The fixed seed repeats the same sequence on each run, so the step named in a failure can
        // be reached again.
        var random = new Random(7);
        var byName = new ShaderValues();
        var bySlot = new ShaderValues();
        var other = new ShaderValues();
        // Slots start at their default value and are passed by ref, so the first set through each
        // one must also cope with a slot that points nowhere yet.
        var floatSlots = new ShaderFloatSlot[Names.Length];
        var vectorSlots = new ShaderVectorSlot[Names.Length];
        for (var step = 0; step < 5000; step++)
        {
            var slot = random.Next(Names.Length);
            // Mostly the slot's own name string; sometimes an equal copy of it, or another slot's name.
            var name = random.Next(10) switch
            {
                0 => new string(Names[slot].AsSpan()),
                1 => Names[random.Next(Names.Length)],
                _ => Names[slot],
            };
            var value = random.Next(1000) / 10f;
            // Of 20 equally likely draws, 0 clears, 1 uses the other store, 2 to 9 set a vector
            // and 10 to 19 set a float.
            switch (random.Next(20))
            {
                case 0:
                    byName.Clear();
                    // The slots are deliberately kept across the clear, so one filled earlier must
                    // not write to an entry that is gone.
                    bySlot.Clear();
                    break;
                case 1:
                    // The same slot used on other values points there, and must find its way back.
                    other.SetFloat(ref floatSlots[slot], name, value);
                    other.SetVector(ref vectorSlots[slot], name, new Vector4(value));
                    break;
                case < 10:
                    byName.SetVector(name, new Vector4(value, 1, 2, 3));
                    bySlot.SetVector(ref vectorSlots[slot], name, new Vector4(value, 1, 2, 3));
                    break;
                default:
                    byName.SetFloat(name, value);
                    bySlot.SetFloat(ref floatSlots[slot], name, value);
                    break;
            }
            AssertSame(byName, bySlot, step);
        }
    }

    private static void AssertSame(ShaderValues expected, ShaderValues actual, int step)
    {
        // Equal versions mean the slot path must raise the version exactly as often as the name
        // path does.
        Assert.True(expected.Version == actual.Version, $"step {step}: version {actual.Version}, expected {expected.Version}");
        Assert.Equal(expected.FloatCount, actual.FloatCount);
        Assert.Equal(expected.VectorCount, actual.VectorCount);
        // The counts were found equal above, so one index is valid for both stores.
        for (var i = 0; i < expected.FloatCount; i++)
        {
            Assert.Equal(expected.FloatAt(i).Name, actual.FloatAt(i).Name);
            // Exact comparison is right here, since both stores were given the same float and
            // nothing was computed from it.
            Assert.True(expected.FloatAt(i).Value == actual.FloatAt(i).Value, $"step {step}: float {expected.FloatAt(i).Name}");
        }
        for (var i = 0; i < expected.VectorCount; i++)
        {
            Assert.Equal(expected.VectorAt(i).Name, actual.VectorAt(i).Name);
            Assert.True(expected.VectorAt(i).Value == actual.VectorAt(i).Value, $"step {step}: vector {expected.VectorAt(i).Name}");
        }
    }
}

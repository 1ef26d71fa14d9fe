/*
 * Checks how each kind of value in content files ends up in fields and object properties. Two
 * tests load the sample scene on a host, one for component fields and one for the object's own
 * properties; the others read an asset or a small generated scene straight from a library.
 * AssertSampleValues is shared with the round-trip test, so the sample scene and its expected
 * values must be changed together.
 */
using System.Numerics;
using Engine.Content;
using Engine.Core;
using Engine.Hosting;
using Engine.Tests.Content.Types;

namespace Engine.Tests.Content;

public sealed class ContentValueKindTests
{
    [Fact]
    public void SceneFile_FillsEveryValueKind_AsWritten()
    {
        using var host = new HeadlessHost();
        ContentLibrary.Install(ContentFixtures.Root);
        host.Scenes.Load("sample");

        AssertSampleValues(Scenes.FindFirst<KindsHolder>()!);
    }

    [Fact]
    public void SceneFile_SetsObjectNameTagLayerActiveAndPlacement()
    {
        using var host = new HeadlessHost();
        ContentLibrary.Install(ContentFixtures.Root);
        host.Scenes.Load("sample");

        var holder = Scenes.FindFirst<KindsHolder>()!.SceneObject;
        Assert.Equal("Holder", holder.Name);
        Assert.Equal("Player", holder.Tag);
        Assert.Equal(3, holder.Layer);
        Assert.Equal(new Vector3(1, 2, 3), holder.Transform.LocalPosition);
        Assert.Equal(new Vector3(2, 2, 2), holder.Transform.LocalScale);
        // Compared by angle with a small tolerance, since rotations worked out in floats need not
        // match exactly.
        Assert.True(MathUtil.Angle(MathUtil.Euler(0, 90, 0), holder.Transform.LocalRotation) < 0.01f);
        var child = holder.Transform.Find("Child")!.SceneObject;
        Assert.False(child.ActiveSelf);
        // The inactive child has no effect upwards: its parent stays active.
        Assert.True(holder.ActiveInHierarchy);
    }

    [Fact]
    public void GeneratorAsset_IsBuiltByItsMethod_ThenFieldsAreFilled()
    {
        var library = new ContentLibrary(ContentFixtures.Root);

        var mesh = library.Load<TestMesh>("meshes/cube.json");

        // Size and Detail are set when the mesh is constructed, whereas Smooth has a private field
        // that the loader fills afterwards.
        Assert.Equal(2f, mesh.Size);
        Assert.Equal(1, mesh.Detail);
        Assert.True(mesh.Smooth);
        Assert.Equal("meshes/cube.json", mesh.Path);
        // The name is the file name without folder or extension.
        Assert.Equal("cube", mesh.Name);
    }

    /// <summary>
    /// The first argument only labels the case in the failure message. Mask names are combined as
    /// bits, one shifted left by each layer number, so an empty list gives 0; a plain number such
    /// as 64 is taken as the mask itself.
    /// </summary>
    [Theory]
    [InlineData("enum by name", "_mood", "\"Cheerful\"", 1)]
    [InlineData("enum by number", "_mood", "2", 2)]
    [InlineData("named integer by its enum's name", "_moodId", "\"Grumpy\"", 2)]
    [InlineData("named integer by a qualified name", "_moodId", "\"TestMood.Cheerful\"", 1)]
    [InlineData("named integer by number", "_moodId", "7", 7)]
    [InlineData("layer mask by names", "_mask", "[\"Road\", \"Trigger\"]", (1 << TestLayers.Road) | (1 << TestLayers.Trigger))]
    [InlineData("layer mask, empty", "_mask", "[]", 0)]
    [InlineData("layer mask by number", "_mask", "64", 64)]
    public void NamedValue_IsReadFromItsNameOrItsNumber(string form, string field, string json, int expected)
    {
        using var content = ContentFixtures.WithFiles(("scenes/named.json",
            "{ \"format\": 1, \"kind\": \"scene\", \"objects\": [ { \"name\": \"A\", \"components\": [ { \"type\": \"KindsHolder\", \"fields\": { \"" + field + "\": " + json + " } } ] } ] }"));

        var holder = new ContentLibrary(content.Root).LoadSceneRoots("named")[0].GetComponent<KindsHolder>()!;

        // Brings the three field types down to an int, so one expected value serves every case.
        // Any field other than the two moods is read as the mask.
        var read = field switch { "_mood" => (int)holder.Mood, "_moodId" => holder.MoodId, _ => holder.Mask.Value };
        Assert.True(expected == read, $"{form}: expected {expected}, read {read}");
    }

    /// <summary>The values scenes/sample.json gives its KindsHolder (references are checked elsewhere).</summary>
    internal static void AssertSampleValues(KindsHolder holder)
    {
        Assert.Equal(42, holder.Count);
        Assert.Equal(0.25f, holder.Ratio);
        Assert.Equal(1.5, holder.Precise);
        Assert.True(holder.Flag);
        Assert.Equal("hello", holder.Label);
        Assert.Equal(TestMood.Grumpy, holder.Mood);
        Assert.Equal((int)TestMood.Cheerful, holder.MoodId);
        Assert.Equal(Layers.GetMask("Road", "Obstacle"), holder.Mask);
        Assert.Equal(new Vector2(1, 2), holder.V2);
        Assert.Equal(new Vector3(1, 2, 3), holder.V3);
        Assert.Equal(new Vector4(1, 2, 3, 4), holder.V4);
        // By angle again, for the same reason as the object's rotation.
        Assert.True(MathUtil.Angle(MathUtil.Euler(0, 90, 0), holder.Turn) < 0.01f);
        Assert.Equal("#FF800080", holder.Hex.ToHex());
        Assert.Equal(new Color(0.5f, 0.25f, 1f, 1f), holder.Rgba);
        Assert.Equal([new Keyframe(0, 0, 0, 1), new Keyframe(1, 1, 1, 0)], holder.Curve!.Keys);
        // The 3 is a number of decimal places, not an expected value.
        Assert.Equal(0.5f, holder.Curve.Evaluate(0.5f), 3);
        // The order of the file is kept; the numbers are deliberately unsorted to show it.
        Assert.Equal([3, 1, 2], holder.Numbers);
        Assert.Equal(["a", "b"], holder.Names);
        Assert.Equal(5, holder.Maybe);
        Assert.Equal(new Dictionary<string, float> { ["a"] = 1f, ["b"] = 0.5f }, holder.Weights);
        // Reaches a property without a field of its own in the source, through its marked backing
        // field.
        Assert.Equal(3, holder.AutoCount);
        Assert.Equal(-1f, holder.Range.Min);
        Assert.Equal(4f, holder.Range.Max);

        var steps = holder.Steps;
        // The list is typed by the base class, so the exact type of each entry is checked before
        // its fields.
        Assert.Equal(0.5f, Assert.IsType<WaitStep>(steps[0]).Seconds);
        var load = Assert.IsType<LoadStep>(steps[1]);
        Assert.Equal("Game", load.Scene);
        // Min 2 stays above Max 1: the two ends are not put in order.
        Assert.Equal(2f, load.Window!.Min);
        Assert.Equal(1f, load.Window.Max);
    }
}

/*
 * Checks that the physics components and Raycast refuse unusable numbers with an argument
 * exception instead of passing them on to the simulation. The table covers values set through
 * properties and forces, and its test requires a message that names the object and the detail at
 * fault. A separate test plants a bad mass behind the property, where only switching on a spawned
 * copy can catch it. The last one passes bad rays to the query.
 */
using System.Numerics;
using System.Reflection;
using Engine.Core;
using Engine.Hosting;
using Engine.Physics;
using PhysicsQueries = Engine.Physics.Physics;

namespace Engine.Tests.Physics;

public sealed class BadInputTests
{
    /// <summary>
    /// Each row has a label, the write that must fail, and a text the message must contain. That
    /// text is the component, the property or the value, depending on the row, so the rows together
    /// check all three.
    /// </summary>
    public static TheoryData<string, Action<SceneObject>, string> Refused => new()
    {
        { "box size zero", o => o.AddComponent<BoxCollider>().Size = new Vector3(1, 0, 1), "BoxCollider" },
        { "box size negative", o => o.AddComponent<BoxCollider>().Size = new Vector3(-2, 1, 1), "-2" },
        { "box size NaN", o => o.AddComponent<BoxCollider>().Size = new Vector3(float.NaN, 1, 1), "NaN" },
        { "box centre infinite", o => o.AddComponent<BoxCollider>().Center = new Vector3(float.PositiveInfinity, 0, 0), "Center" },
        { "sphere radius zero", o => o.AddComponent<SphereCollider>().Radius = 0, "SphereCollider" },
        { "sphere radius NaN", o => o.AddComponent<SphereCollider>().Radius = float.NaN, "NaN" },
        { "capsule radius negative", o => o.AddComponent<CapsuleCollider>().Radius = -0.5f, "-0.5" },
        { "capsule height infinite", o => o.AddComponent<CapsuleCollider>().Height = float.PositiveInfinity, "Height" },
        { "capsule direction 3", o => o.AddComponent<CapsuleCollider>().Direction = 3, "Direction" },
        { "mass zero", o => o.AddComponent<RigidBody>().Mass = 0, "Mass" },
        { "mass negative", o => o.AddComponent<RigidBody>().Mass = -3, "-3" },
        { "mass NaN", o => o.AddComponent<RigidBody>().Mass = float.NaN, "NaN" },
        { "velocity NaN", o => o.AddComponent<RigidBody>().Velocity = new Vector3(0, float.NaN, 0), "Velocity" },
        { "force infinite", o => o.AddComponent<RigidBody>().AddForce(new Vector3(0, 0, float.NegativeInfinity)), "-Infinity" },
        { "impulse NaN", o => o.AddComponent<RigidBody>().AddForce(new Vector3(float.NaN, 0, 0), ForceMode.Impulse), "NaN" },
    };

    [Theory]
    [MemberData(nameof(Refused))]
    public void BadValue_IsRefusedWhereSet_NamingComponentObjectAndValue(string @case, Action<SceneObject> set, string named)
    {
        using var host = new HeadlessHost();
        var obj = new SceneObject("Crate");

        // ThrowsAny also accepts derived types such as ArgumentOutOfRangeException, so a setter
        // may throw the more exact one.
        var error = Assert.ThrowsAny<ArgumentException>(() => set(obj));

        Assert.Contains("'Crate'", error.Message, StringComparison.Ordinal);
        Assert.Contains(named, error.Message, StringComparison.Ordinal);
        // The label only identifies the row in the test results; this is its one use in the body.
        Assert.False(string.IsNullOrEmpty(@case));
    }

    [Fact]
    public void BadEditorSetMass_IsRefusedWhenTheCopyIsSwitchedOn()
    {
        using var host = new HeadlessHost();
        var template = SceneObject.CreateTemplate("Barrel");
        var body = template.AddComponent<RigidBody>();
        // Writes the private field by reflection to get past the check in the Mass setter. The
        // name is a string, so renaming _mass makes GetField return null and breaks this test at
        // run time, not at compile time.
        typeof(RigidBody).GetField("_mass", BindingFlags.NonPublic | BindingFlags.Instance)!.SetValue(body, -1f);

        var error = Assert.Throws<ArgumentOutOfRangeException>(() => SceneObject.Instantiate(template, Vector3.Zero, Quaternion.Identity));

        // The message names the copy, whose name is the template's with "(Spawn)" added, and not
        // the template itself.
        Assert.Contains("RigidBody of 'Barrel(Spawn)'", error.Message, StringComparison.Ordinal);
        Assert.Contains("-1", error.Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// Each row has a single fault: a zero direction, a NaN origin, an infinite direction, a
    /// negative distance and a NaN distance. The remaining arguments are valid, so the exception
    /// can come only from the one under test.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0f, 1f)]
    [InlineData(float.NaN, 0f, -1f, 1f)]
    [InlineData(0f, float.PositiveInfinity, -1f, 1f)]
    [InlineData(0f, 0f, -1f, -1f)]
    [InlineData(0f, 0f, -1f, float.NaN)]
    public void Raycast_RefusesZeroOrNonFiniteDirection_NonFiniteOrigin_AndBadDistance(float originX, float directionX, float directionY, float distance)
    {
        using var host = new HeadlessHost();
        // The alias is needed because inside this namespace the plain name Physics means the
        // namespace Engine.Tests.Physics, not the class.
        Assert.Throws<ArgumentOutOfRangeException>(() =>
            PhysicsQueries.Raycast(new Vector3(originX, 0, 0), new Vector3(directionX, directionY, 0), distance, Layers.AllMask));
    }
}

/*
 * Drives one theory through five kinds of change to a trigger pair at rest and checks in which
 * step the report arrives. Resting builds kinematic characters whose TriggerLog components write
 * into a list shared with the test, and the test adds its own marker lines between steps. The
 * order of that list is the result: a report must stand between "changed" and "next step".
 */
using System.Numerics;
using Engine.Hosting;
using Engine.Physics;

namespace Engine.Tests.Physics;

/// <summary>
/// Characters at rest meet the same trigger step after step with the same inputs. The trigger is a box turned a quarter
/// round (a diamond seen from above), and the characters stand where its world box covers them, so that the exact test
/// alone decides: whatever changes one of its inputs shows in the very next step.
/// </summary>
public sealed class TriggerAtRestTests
{
    private const float Step = 0.02f;

    /// <summary>
    /// The gate has half side 1 and is turned 45 degrees, so seen from above it covers points whose
    /// x and z offsets from its centre add up to at most about 1.414. Inside gives 1 + 0.
    /// </summary>
    private static readonly Vector3 Inside = new(1f, 0.5f, 1f);
    /// <summary>
    /// Offsets 1 + 1 = 2 lie outside the diamond, about 0.41 from its edge, yet within its world
    /// box, which reaches 1.414 along both axes.
    /// </summary>
    private static readonly Vector3 BesideTheEdge = new(1f, 0.5f, 2f);
    private static readonly Quaternion QuarterTurn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 4);

    public static TheoryData<string> Changes =>
    [
        "runner moved beside the edge",
        "gate moved beside the runner",
        "gate turned onto the runner",
        "gate grown onto the runner",
        "other runner moved in",
    ];

    [Theory]
    [MemberData(nameof(Changes))]
    public void ChangeAfterRestingSteps_ShowsInTheNextStep(string change)
    {
        using var host = new HeadlessHost();
        var lines = new List<string>();
        var startsInside = change is "runner moved beside the edge" or "gate moved beside the runner" or "other runner moved in";
        var runner = Resting("Runner", startsInside ? Inside : BesideTheEdge, lines);
        // The second character starts at offsets 1 + 1, outside, and its move to z = 1 brings it
        // to 1 + 0. The first one stays inside and must not be reported again.
        var other = change == "other runner moved in" ? Resting("Other", new Vector3(-1f, 0.5f, 2f), lines) : null;
        var gate = PhysicsScene.Trigger("Gate", new Vector3(0, 0.5f, 1f), new Vector3(2, 2, 2));
        gate.Transform.Rotation = QuarterTurn;
        // Several unchanged steps come first, so a result kept from an earlier step would show up
        // as a late or missing report.
        for (var i = 0; i < 5; i++)
            host.Step(Step);
        lines.Add("changed");

        switch (change)
        {
            case "runner moved beside the edge":
                runner.Transform.Position = BesideTheEdge;
                break;
            case "gate moved beside the runner":
                // Moving the gate rather than the runner gives the same offsets of 1 + 1, so the
                // runner must leave.
                gate.Transform.Position = new Vector3(0, 0.5f, 0f);
                break;
            case "gate turned onto the runner":
                // Unturned, the gate spans x -1 to 1 and z 0 to 2, which puts the runner's centre
                // right on its corner.
                gate.Transform.Rotation = Quaternion.Identity;
                break;
            case "gate grown onto the runner":
                // With half side 1.5 the diamond reaches 1.5 * 1.414 = 2.12, just enough for the
                // runner's offset sum of 2.
                gate.Size = new Vector3(3, 2, 3);
                break;
            case "other runner moved in":
                other!.Transform.Position = new Vector3(-1f, 0.5f, 1f);
                break;
        }
        host.Step(Step);
        lines.Add("next step");
        // A further step without changes must add nothing; a report delayed by one step would land
        // after the marker and fail the comparison.
        host.Step(Step);

        string[] expected = change switch
        {
            "runner moved beside the edge" or "gate moved beside the runner" => ["Runner entered Gate", "changed", "Runner left Gate", "next step"],
            "other runner moved in" => ["Runner entered Gate", "changed", "Other entered Gate", "next step"],
            _ => ["changed", "Runner entered Gate", "next step"],
        };
        Assert.Equal(expected, lines);
    }

    /// <summary>
    /// Kinematic, so the character stays where it is put although there is no road under it.
    /// </summary>
    private static Engine.Core.SceneObject Resting(string name, Vector3 position, List<string> lines)
    {
        var (obj, body, _) = PhysicsScene.Runner(name: name);
        obj.Transform.Position = position;
        body.IsKinematic = true;
        obj.AddComponent<TriggerLog>().Lines = lines;
        return obj;
    }
}

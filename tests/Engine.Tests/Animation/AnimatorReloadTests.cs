/*
 * Checks that an animator already playing picks up a controller reloaded from disk without being
 * given the controller again. The test writes a clip and a controller into temporary content,
 * plays two frames, rewrites the controller with double speed and reloads it through the library.
 * The next frame must use the new speed and continue from the time already reached.
 */
using Engine.Animation;
using Engine.Content;
using Engine.Hosting;
using Engine.Tests.Content;

namespace Engine.Tests.Animation;

public sealed class AnimatorReloadTests
{
    private const string ControllerPath = "animations/lid-controller.json";

    /// <summary>
    /// The invariant culture keeps a decimal point in the number; a comma from the machine's
    /// culture would break the JSON.
    /// </summary>
    private static string ControllerFile(float speed) =>
        "{ \"format\": 1, \"kind\": \"asset\", \"type\": \"AnimatorController\", \"fields\": { \"_states\": [ { \"Name\": \"Idle\", \"Clip\": \"animations/lid-idle.json\", \"Speed\": "
        + speed.ToString(System.Globalization.CultureInfo.InvariantCulture) + " } ] } }";

    [Fact]
    public void ControllerReloadedInPlace_PlaysItsNewStatesFromTheNextFrame()
    {
        using var content = new TempContent();
        // The curve rises from 0 to 10 over 10 s with slope 1, so the Y position equals the state
        // time and shows which time was really posed.
        content.Write("animations/lid-idle.json", """
            { "format": 1, "kind": "asset", "type": "AnimationClip", "fields": { "_length": 10, "_loop": true,
              "_curves": [ { "Path": "", "Property": "PositionY", "Curve": [ [0, 0, 1, 1], [10, 10, 1, 1] ] } ] } }
            """);
        content.Write(ControllerPath, ControllerFile(1f));
        using var host = new HeadlessHost();
        var library = ContentLibrary.Install(content.Root);
        var animator = AnimatorFixture.Create(library.Load<AnimatorController>(ControllerPath));
        host.Step(0.25);
        host.Step(0.25);
        Assert.Equal(0.5f, animator.StateTime);

        content.Write(ControllerPath, ControllerFile(2f));
        Assert.Empty(library.Reload(ControllerPath).Errors);
        host.Step(0.25);

        // The 0.5 s played before the reload is kept, and 0.25 s at speed 2 adds another 0.5 s.
        Assert.Equal(1f, animator.StateTime);
        Assert.Equal(1f, animator.Transform.LocalPosition.Y, 5);
    }
}

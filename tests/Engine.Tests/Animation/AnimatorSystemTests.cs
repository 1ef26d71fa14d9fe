/*
 * Checks what happens when an animation event switches animators on or off while the animators are
 * being advanced. Four animators share one looping controller, and the first carries a component
 * whose action is chosen by the test case. Three steps lead up to and through the switch, and a
 * fourth shows how the changed animators go on. The state times tell which animators were advanced
 * in which frame.
 */
using Engine.Animation;
using Engine.Core;
using Engine.Hosting;

namespace Engine.Tests.Animation;

public sealed class AnimatorSystemTests
{
    /// <summary>Switches animators on or off from an animation event at 0.5 s.</summary>
    private sealed class Switcher : Component
    {
        public Action? OnSwitch;

        public void Switch() => OnSwitch?.Invoke();
    }

    /// <summary>
    /// No DefaultState is named, yet the sole state plays, as the advancing state times show.
    /// </summary>
    private static AnimatorController Looping()
    {
        var clip = new AnimationClip { Name = "Loop", Length = 1f, Loop = true };
        clip.AddEvent(0.5f, "Switch");
        var controller = new AnimatorController { Name = "loop" };
        controller.AddState("Loop", clip);
        return controller;
    }

    [Theory]
    [InlineData("itself off")]
    [InlineData("the next off")]
    [InlineData("a new one on")]
    [InlineData("the next off and on again")]
    public void EventSwitchingAnimators_DuringTheWalk_LeavesTheRestOfTheFrameAsItWasWhenTheWalkBegan(string change)
    {
        using var host = new HeadlessHost();
        var controller = Looping();
        var first = AnimatorFixture.Create(controller, "first");
        var next = AnimatorFixture.Create(controller, "next");
        var last = AnimatorFixture.Create(controller, "last");
        var fresh = AnimatorFixture.Create(controller, "fresh");
        fresh.SceneObject.SetActive(false);
        // The switcher sits on the first animator alone, so the same event in the others' clips
        // changes nothing.
        first.SceneObject.AddComponent<Switcher>().OnSwitch = change switch
        {
            "itself off" => () => first.SceneObject.SetActive(false),
            "the next off" => () => next.SceneObject.SetActive(false),
            "a new one on" => () => fresh.SceneObject.SetActive(true),
            _ => () =>
            {
                next.SceneObject.SetActive(false);
                next.SceneObject.SetActive(true);
            },
        };
        // Time 0.5 is reached at the end of the second step, but the event fires in the third: an
        // event exactly at a step's end waits for the next step. Had it fired earlier, the "next
        // off" case would stop at 0.25.
        host.Step(0.25);
        host.Step(0.25);
        host.Step(0.25);

        // The switch happened in the third frame, in the first animator's turn.
        Assert.Equal(0.75f, last.StateTime);
        // Switched off, the next animator keeps its 0.5 s. Switched off and on, it restarts at 0
        // and still gets this frame's 0.25 s, because it was in the walk from the start.
        Assert.Equal(change switch { "the next off" => 0.5f, "the next off and on again" => 0.25f, _ => 0.75f }, next.StateTime);
        // An animator switched on during the walk waits for the next frame for its first advance.
        Assert.Equal(0f, fresh.StateTime);

        host.Step(0.25);
        // The state time reads 1 at the end of the looping clip rather than wrapping to 0.
        Assert.Equal(1f, last.StateTime);
        Assert.Equal(change == "a new one on" ? 0.25f : 0f, fresh.StateTime);
        Assert.Equal(change switch { "the next off" => 0.5f, "the next off and on again" => 0.5f, _ => 1f }, next.StateTime);
    }
}

using Engine.Animation;
using Engine.Core;

namespace Engine.Tests.Animation;

/// <summary>A small controller: Idle (looping, 1 s) ⇄ Jump (once, 0.5 s) on the trigger "Jump", back at the clip's end; Run on the bool "isRun"; Hit from any state on the trigger "Hit".</summary>
internal static class AnimatorFixture
{
    public static AnimatorController Controller()
    {
        var idle = new AnimationClip { Name = "Bottle_Idle", Length = 1f, Loop = true };
        var jump = new AnimationClip { Name = "Bottle_Jump", Length = 0.5f };
        var run = new AnimationClip { Name = "Bottle_Run", Length = 1f, Loop = true };
        var hit = new AnimationClip { Name = "Bottle_Hit", Length = 0.25f };
        var controller = new AnimatorController { Name = "bottle" };
        controller.AddBool("isRun").AddTrigger("Jump").AddTrigger("Hit");
        controller.AddState("Idle", idle);
        controller.AddState("Jump", jump);
        controller.AddState("Run", run);
        controller.AddState("Hit", hit);
        controller.AddTransition(new AnimatorTransition { From = "Idle", To = "Jump", Conditions = [new() { Parameter = "Jump" }] });
        controller.AddTransition(new AnimatorTransition { From = "Jump", To = "Idle", HasExitTime = true });
        controller.AddTransition(new AnimatorTransition { From = "Idle", To = "Run", Conditions = [new() { Parameter = "isRun" }] });
        controller.AddTransition(new AnimatorTransition { From = "Run", To = "Idle", Conditions = [new() { Parameter = "isRun", Mode = AnimatorConditionMode.IfNot }] });
        controller.AddTransition(new AnimatorTransition { To = "Hit", Conditions = [new() { Parameter = "Hit" }] });
        controller.AddTransition(new AnimatorTransition { From = "Hit", To = "Idle", HasExitTime = true });
        return controller;
    }

    public static Animator Create(AnimatorController controller, string name = "model")
    {
        var obj = new SceneObject(name);
        var animator = obj.AddComponent<Animator>();
        animator.Controller = controller;
        return animator;
    }

    public static string ClipName(Animator animator) => animator.GetCurrentClip(0)?.Name ?? "";
}

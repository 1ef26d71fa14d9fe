using Engine.Animation;

namespace Quorvex.Utils;

/// <summary>Small questions the game asks of engine objects.</summary>
public static class UtilsClass
{
    /// <summary>The name of the clip the animator plays on its first layer, or the empty text when it plays none.</summary>
    public static string AnimatorClipName(Animator animator)
    {
        ArgumentNullException.ThrowIfNull(animator);
        return animator.GetCurrentClip(0)?.Name ?? "";
    }
}

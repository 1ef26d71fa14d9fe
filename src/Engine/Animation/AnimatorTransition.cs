using Engine.Core;

namespace Engine.Animation;

/// <summary>
/// A way from one state (or, with an empty <see cref="From"/>, from any state) to <see cref="To"/>. It is taken when all
/// its conditions hold and, if <see cref="HasExitTime"/>, once the state has played <see cref="ExitTime"/> of its clip
/// (1 is the clip's end). A transition with neither conditions nor an exit time is never taken. Taking it uses up the
/// triggers its conditions name. <see cref="Duration"/> seconds of crossfade blend the two poses.
/// </summary>
public sealed class AnimatorTransition
{
    [EditorSet] public string From = "";
    [EditorSet] public string To = "";
#pragma warning disable IDE0044, CA2227 // filled by the content loader
    [EditorSet] public List<AnimatorCondition> Conditions = [];
#pragma warning restore IDE0044, CA2227
    [EditorSet] public bool HasExitTime;
    [EditorSet] public float ExitTime = 1f;
    [EditorSet] public float Duration;

    /// <summary>Whether a transition from any state may restart the state it leads to while it plays.</summary>
    [EditorSet] public bool CanTransitionToSelf;

    public bool IsFromAnyState => From.Length == 0;
}

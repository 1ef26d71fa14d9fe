namespace Engine.Animation;

/// <summary>A transition with its states, parameters and kind looked up once, so checking it each frame compares integers.</summary>
internal readonly struct ResolvedTransition(AnimatorTransition source, int from, int to, int[] conditionParameters, bool[] conditionWants)
{
    public AnimatorTransition Source { get; } = source;

    /// <summary>The state it leaves, or −1 for any state.</summary>
    public int From { get; } = from;

    public int To { get; } = to;

    public int[] ConditionParameters { get; } = conditionParameters;

    /// <summary>For each condition, whether it wants its parameter set (true) or not set (false).</summary>
    public bool[] ConditionWants { get; } = conditionWants;

    public bool HasExitTime { get; } = source.HasExitTime;

    /// <summary>Taken on its conditions alone, at any time: no exit time and at least one condition.</summary>
    public bool IsOnConditions => !HasExitTime && ConditionParameters.Length > 0;
}

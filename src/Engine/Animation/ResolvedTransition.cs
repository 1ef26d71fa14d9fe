namespace Engine.Animation;

/// <summary>A transition with its state and parameter names looked up once, so checking it each frame compares integers.</summary>
internal readonly struct ResolvedTransition(AnimatorTransition source, int from, int to, int[] conditionParameters)
{
    public AnimatorTransition Source { get; } = source;

    /// <summary>The state it leaves, or −1 for any state.</summary>
    public int From { get; } = from;

    public int To { get; } = to;

    public int[] ConditionParameters { get; } = conditionParameters;
}

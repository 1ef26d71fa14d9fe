/// <summary>What a command-line option takes after its name.</summary>
internal enum LaunchOptionKind
{
    /// <summary>Nothing: its presence turns it on.</summary>
    Flag,

    /// <summary>One text, not blank and not another option's name.</summary>
    Text,

    /// <summary>One whole number of at least 1.</summary>
    Count,
}

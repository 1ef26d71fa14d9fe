/// <summary>One option of the command line, declared once: its name, what it takes, and the help's words for it.</summary>
internal sealed record LaunchOption(string Name, LaunchOptionKind Kind, string? HelpName, string Description)
{
    public static LaunchOption Flag(string name, string description) => new(name, LaunchOptionKind.Flag, null, description);

    public static LaunchOption Text(string name, string helpName, string description) => new(name, LaunchOptionKind.Text, helpName, description);

    public static LaunchOption Count(string name, string description) => new(name, LaunchOptionKind.Count, "N", description);
}

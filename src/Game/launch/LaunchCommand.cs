using System.CommandLine;
using System.CommandLine.Help;
using System.CommandLine.Parsing;
using Engine.Core;

/// <summary>
/// The command line read through the command-line library, from the options <see cref="LaunchOptionsParser"/> declares:
/// the usage line, --help, --version and every check, with one line of error and the usage for a command line that is wrong.
/// </summary>
internal static class LaunchCommand
{
    private static readonly Option[] Options = [.. LaunchOptionsParser.All.Select(Create)];

    /// <summary>The one-line usage printed after a command-line error.</summary>
    public static string Usage { get; } =
        "usage: " + GameSetup.GameName + " " + string.Join(" ", Options.Select(o => o.HelpName is null ? $"[{o.Name}]" : $"[{o.Name} {o.HelpName}]")) + " [--version] (--help for details)";

    public static (LaunchOptions? Options, int ExitCode) Parse(IReadOnlyList<string> args)
    {
        var root = new RootCommand($"{GameSetup.GameName}: a 3D runner. Hold the mouse button to run, drag to steer.");
        foreach (var option in Options)
            root.Options.Add(option);
        var result = root.Parse(args);
        if (result.Errors.Count > 0)
        {
            Terminal.Error($"error: {result.Errors[0].Message}");
            Terminal.Error(Usage);
            return (null, 2);
        }
        if (result.Action is HelpAction)
        {
            result.Invoke();
            return (null, 0);
        }
        var values = new Dictionary<string, object?>(StringComparer.Ordinal);
        foreach (var option in Options)
        {
            if (result.GetResult(option) is null)
                continue;
            values[option.Name] = option switch
            {
                Option<bool> flag => result.GetValue(flag),
                Option<int?> count => result.GetValue(count),
                Option<string?> text => result.GetValue(text),
                _ => null,
            };
        }
        var version = root.Options.OfType<VersionOption>().FirstOrDefault();
        return (LaunchOptionsParser.Build(values, version is not null && result.GetResult(version) is not null), 0);
    }

    private static Option Create(LaunchOption option) => option.Kind switch
    {
        LaunchOptionKind.Flag => new Option<bool>(option.Name) { Description = option.Description },
        LaunchOptionKind.Text => Text(option),
        _ => Count(option),
    };

    /// <summary>A text option; a blank value, or another option's name where the value belongs, is an error.</summary>
    private static Option<string?> Text(LaunchOption declared)
    {
        var name = declared.Name;
        var option = new Option<string?>(name) { Description = declared.Description, HelpName = declared.HelpName };
        option.Validators.Add(result =>
        {
            if (result.Tokens is [var token] && LaunchOptionsParser.IsOptionName(token.Value))
                result.AddError($"{name} needs a value, found the option {token.Value}.");
            else if (result.GetValueOrDefault<string?>() is { } value && value.Trim().Length == 0)
                result.AddError($"{name} needs a value.");
        });
        return option;
    }

    /// <summary>A whole number of at least 1, read here so that a bad value gets a plain message.</summary>
    private static Option<int?> Count(LaunchOption declared)
    {
        var name = declared.Name;
        var option = new Option<int?>(name) { Description = declared.Description, HelpName = declared.HelpName };
        option.CustomParser = result =>
        {
            if (result.Tokens is not [var token])
                return null;
            if (LaunchOptionsParser.IsOptionName(token.Value))
                result.AddError($"{name} needs a whole number, found the option {token.Value}.");
            else if (!int.TryParse(token.Value, System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out var value))
                result.AddError($"{name} needs a whole number from 1 to {int.MaxValue}, got '{token.Value}'.");
            else if (value < 1)
                result.AddError($"{name} must be at least 1, got {value}.");
            else
                return value;
            return null;
        };
        return option;
    }
}

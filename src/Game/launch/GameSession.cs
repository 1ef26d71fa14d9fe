using Engine.Core;
using Engine.Hosting;

/// <summary>One run of the game in a host: what the command line set up around the runtime, and when the run should end.</summary>
public sealed class GameSession : IDisposable
{
    private readonly List<(IDisposable Resource, string? File)> _owned = [];
    private readonly List<string> _writeFailures = [];

    internal GameSession(EngineRuntime runtime, LaunchOptions options)
    {
        Runtime = runtime;
        Options = options;
    }

    public EngineRuntime Runtime { get; }

    public LaunchOptions Options { get; }

    /// <summary>Level results (wins and losses) seen so far.</summary>
    public int LevelResults { get; internal set; }

    public bool ShouldStop => Runtime.App.QuitRequested || (Options.Levels is { } levels && LevelResults >= levels);

    internal void CountResult() => LevelResults++;

    /// <summary>The recorder of --record, if the run records.</summary>
    internal RecordingInputSource? Recorder { get; set; }

    /// <summary>The files of the command line that could not be written, each as "--trace FILE: reason"; complete once the
    /// session is disposed.</summary>
    public IReadOnlyList<string> WriteFailures => _writeFailures;

    /// <param name="resource">Disposed with the session, last owned first.</param>
    /// <param name="file">The option and file it writes ("--record out.jsonl"), so that a failure to finish writing is reported; null for others.</param>
    internal void Own(IDisposable resource, string? file = null) => _owned.Add((resource, file));

    public void Dispose()
    {
        Runtime.Trace.Close();
        if (Runtime.Trace.Failure is { } trace && Options.Trace is { } tracePath)
            AddFailure($"--trace {tracePath}", trace);
        if (Recorder?.Failure is { } recording && Options.Record is { } recordPath)
            AddFailure($"--record {recordPath}", recording);
        for (var i = _owned.Count - 1; i >= 0; i--)
        {
            var (resource, file) = _owned[i];
            try
            {
                resource.Dispose();
            }
            catch (IOException exception) when (file is not null)
            {
                AddFailure(file, exception.Message);
            }
        }
        _owned.Clear();
    }

    private void AddFailure(string file, string reason)
    {
        var line = $"{file}: cannot write the file: {reason}";
        if (!_writeFailures.Exists(f => f.StartsWith(file + ":", StringComparison.Ordinal)))
            _writeFailures.Add(line);
    }
}

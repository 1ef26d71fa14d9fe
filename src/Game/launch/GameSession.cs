using Engine.Core;
using Engine.Hosting;

/// <summary>One run of the game in a host: what the command line set up around the runtime, and when the run should end.</summary>
public sealed class GameSession : IDisposable
{
    private readonly List<IDisposable> _owned = [];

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

    internal void Own(IDisposable resource) => _owned.Add(resource);

    public void Dispose()
    {
        Runtime.Trace.Close();
        for (var i = _owned.Count - 1; i >= 0; i--)
            _owned[i].Dispose();
        _owned.Clear();
    }
}

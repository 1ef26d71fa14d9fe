using System.Collections;
using Engine.Core;

namespace Engine.Content;

/// <summary>
/// Live reload for development runs: at the start of each frame, on the main thread, takes the content files that changed
/// and reloads each once it has been quiet for <see cref="QuietSeconds"/> (an editor's save may write a file several times).
/// An asset changes in place; a template replaces the cached one, and every loaded component holding the old template root
/// (a level pool) is given the new one, so the next copy (the next restart of a level) uses it. An edit that does not load
/// keeps the last good version, logs its problems and lists them in <see cref="Problems"/> until the file loads again.
/// A changed shader file is passed on through <see cref="ShaderChanged"/> for the renderer.
/// </summary>
public sealed class ContentReloader : IEngineSystem, IDisposable
{
    /// <summary>How long a file must go unchanged before it is reloaded.</summary>
    public const double QuietSeconds = 0.25;

    private readonly EngineRuntime _runtime;
    private readonly ContentLibrary _library;
    private readonly IContentChangeSource _changes;
    private readonly List<string> _incoming = [];
    private readonly Dictionary<string, double> _pending = new(StringComparer.Ordinal);
    private readonly List<string> _due = [];
    private readonly SortedDictionary<string, IReadOnlyList<ContentError>> _problemsByFile = new(StringComparer.Ordinal);
    private IReadOnlyList<ContentError> _problems = [];

    public ContentReloader(EngineRuntime runtime, ContentLibrary library, IContentChangeSource changes)
    {
        _runtime = runtime;
        _library = library;
        _changes = changes;
    }

    /// <summary>The problems of every file whose last saved version does not load, by file.</summary>
    public IReadOnlyList<ContentError> Problems => _problems;

    /// <summary>Counts every change of <see cref="Problems"/>, for a view that redraws only then.</summary>
    public int ProblemsVersion { get; private set; }

    /// <summary>How many files were reloaded successfully.</summary>
    public int ReloadCount { get; private set; }

    /// <summary>After each reload of a content file, good or not.</summary>
    public event Action<ContentReloadResult>? Reloaded;

    /// <summary>A file under <c>shaders/</c> changed (its content path); the renderer rebuilds its programs and reports with <see cref="ReportProblems"/>.</summary>
    public event Action<string>? ShaderChanged;

    /// <summary>Creates the reloader over the runtime's content library and runs it at the start of every frame.</summary>
    public static ContentReloader Install(EngineRuntime runtime, IContentChangeSource changes)
    {
        var reloader = new ContentReloader(runtime, ContentLibrary.Current, changes);
        runtime.AddSystem(FramePhase.ReadInput, reloader);
        runtime.SetService(reloader);
        runtime.Trace.Register("content.problems", () => reloader.Problems.Count);
        runtime.Trace.Register("content.reloads", () => reloader.ReloadCount);
        return reloader;
    }

    public void Run(FramePhase phase) => Update(_runtime.Time.RealTime);

    /// <summary>Takes the changes and reloads the files quiet since <see cref="QuietSeconds"/> at real time <paramref name="now"/>.</summary>
    public void Update(double now)
    {
        _changes.TakeChanges(_incoming);
        foreach (var path in _incoming)
            if (path.EndsWith(".json", StringComparison.Ordinal) || path.StartsWith(ContentLibrary.ShadersFolder + "/", StringComparison.Ordinal))
                _pending[path] = now;
        _incoming.Clear();
        if (_pending.Count == 0)
            return;
        foreach (var (path, changedAt) in _pending)
            if (now - changedAt >= QuietSeconds)
                _due.Add(path);
        _due.Sort(StringComparer.Ordinal);
        foreach (var path in _due)
        {
            _pending.Remove(path);
            Apply(path);
        }
        _due.Clear();
    }

    /// <summary>Sets the problems of one file (none: it is fine again), as the renderer does for a shader.</summary>
    public void ReportProblems(string file, IReadOnlyList<ContentError> problems)
    {
        var had = _problemsByFile.ContainsKey(file);
        if (problems.Count == 0 && !had)
            return;
        if (problems.Count == 0)
            _problemsByFile.Remove(file);
        else
            _problemsByFile[file] = problems;
        _problems = [.. _problemsByFile.Values.SelectMany(p => p)];
        ProblemsVersion++;
    }

    public void Dispose()
    {
        _runtime.RemoveSystem(FramePhase.ReadInput, this);
        _changes.Dispose();
    }

    private void Apply(string path)
    {
        if (path.StartsWith(ContentLibrary.ShadersFolder + "/", StringComparison.Ordinal))
        {
            Log.Info(ShaderChanged is null ? $"content: {path} changed; nothing here draws with shaders." : $"content: {path} changed; rebuilding the shaders.");
            ShaderChanged?.Invoke(path);
            return;
        }
        if (!File.Exists(Path.Combine(_library.Root, path)))
            return;
        var result = _library.Reload(path);
        ReportProblems(path, result.Errors);
        if (result.Succeeded)
        {
            ReloadCount++;
            var taken = result.Replaced.Count > 0 ? GiveNewTemplates(result.Replaced) : 0;
            Log.Info(result.UpdatedAsset is { } asset
                ? $"content: reloaded {path}: {asset.GetType().Name} changed in place."
                : $"content: reloaded {path} ({result.Rebuilt} file{(result.Rebuilt == 1 ? "" : "s")} rebuilt; {taken} holder{(taken == 1 ? "" : "s")} take the new version at the next copy, e.g. the next level).");
        }
        else
        {
            Log.Warning($"content: {path} does not load; the last good version stays in use:");
            foreach (var error in result.Errors)
                Log.Warning("  " + error);
        }
        Reloaded?.Invoke(result);
    }

    /// <summary>Points every editor-set field of the loaded scenes' components that holds an old template root (or a list of them) at the new one.</summary>
    private int GiveNewTemplates(IReadOnlyDictionary<object, object> replaced)
    {
        var visitor = new Remap(replaced);
        SceneWalk.Loaded(_runtime.Scenes, ref visitor);
        return visitor.Changed;
    }

    private struct Remap(IReadOnlyDictionary<object, object> replaced) : ISceneVisitor
    {
        public int Changed;

        public WalkStep Visit(SceneObject obj)
        {
            foreach (var component in obj.Components)
            {
                foreach (var field in ContentFields.Of(component.GetType()).Values)
                {
                    var value = field.GetValue(component);
                    if (value is null)
                        continue;
                    if (replaced.TryGetValue(value, out var replacement))
                    {
                        field.SetValue(component, replacement);
                        Changed++;
                    }
                    else if (value is IList list && !list.IsReadOnly)
                    {
                        for (var i = 0; i < list.Count; i++)
                            if (list[i] is { } item && replaced.TryGetValue(item, out var itemReplacement))
                            {
                                list[i] = itemReplacement;
                                Changed++;
                            }
                    }
                }
            }
            return WalkStep.Into;
        }
    }
}

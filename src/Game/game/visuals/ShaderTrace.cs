using Engine.Core;
using Engine.Rendering;

/// <summary>
/// Makes every global shader value a trace source named "shader." + its name (vectors as arrays of four), registering
/// each new name at the end of the frame in which it was first set.
/// </summary>
public sealed class ShaderTrace : IRuntimeService, IEngineSystem
{
    public const string Prefix = "shader.";

    private readonly List<string> _registered = [];
    private TraceSources _trace = null!;
    private int _floats;
    private int _vectors;

    /// <summary>Starts tracing the current runtime's global shader values; a second call does nothing.</summary>
    public static void Install() => EngineRuntime.Current.Service<ShaderTrace>();

    public void Attach(EngineRuntime runtime)
    {
        _trace = runtime.Trace;
        runtime.AddSystem(FramePhase.Destruction, this);
    }

    public void Run(FramePhase phase)
    {
        var values = ShaderGlobals.Values;
        if (values.FloatCount < _floats || values.VectorCount < _vectors)
            Forget();
        while (_floats < values.FloatCount)
        {
            var entry = values.FloatAt(_floats++);
            var name = Prefix + entry.Name;
            _registered.Add(name);
            _trace.Register(name, () => entry.Value);
        }
        while (_vectors < values.VectorCount)
        {
            var entry = values.VectorAt(_vectors++);
            var name = Prefix + entry.Name;
            _registered.Add(name);
            _trace.Register(name, () => entry.Value);
        }
    }

    /// <summary>The values were cleared: their entries are gone, so every name is registered again as it comes back.</summary>
    private void Forget()
    {
        foreach (var name in _registered)
            _trace.Unregister(name);
        _registered.Clear();
        _floats = 0;
        _vectors = 0;
    }
}

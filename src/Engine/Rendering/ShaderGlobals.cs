using System.Numerics;
using Engine.Core;

namespace Engine.Rendering;

/// <summary>
/// Values every shader receives, set from anywhere by name. They belong to the current runtime (each host starts with
/// none); the renderer reads <see cref="Values"/> every frame.
/// </summary>
public static class ShaderGlobals
{
    public static ShaderValues Values => EngineRuntime.Current.Service<ShaderGlobalTable>().Values;

    public static int Version => Values.Version;

    public static void SetFloat(string name, float value) => Values.SetFloat(name, value);

    public static void SetVector(string name, Vector4 value) => Values.SetVector(name, value);

    /// <summary>The float of that name, or 0 when none was set.</summary>
    public static float GetFloat(string name) => Values.GetFloat(name);

    /// <summary>The vector of that name, or zero when none was set.</summary>
    public static Vector4 GetVector(string name) => Values.GetVector(name);

    public static bool TryGetFloat(string name, out float value) => Values.TryGetFloat(name, out value);

    public static bool TryGetVector(string name, out Vector4 value) => Values.TryGetVector(name, out value);
}

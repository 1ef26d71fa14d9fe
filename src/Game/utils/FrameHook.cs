using Engine.Core;

namespace Quorvex.Utils;

/// <summary>Runs <see cref="OnUpdate"/> every frame, if it is set. The per-frame carrier of a <see cref="FunctionTimer"/>.</summary>
public sealed class FrameHook : Component, IEveryFrame
{
    /// <summary>What runs every frame; nothing when unset.</summary>
    public Action? OnUpdate { get; set; }

    public void EveryFrame() => OnUpdate?.Invoke();
}

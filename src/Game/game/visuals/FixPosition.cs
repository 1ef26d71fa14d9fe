using System.Numerics;
using Engine.Core;

/// <summary>Pins the sideways position the object had when it was enabled; it follows everything else.</summary>
public sealed class FixPosition : Component, IOnEnabled, IAfterAllUpdates
{
    private Vector3 _position;

    public void OnEnabled() => _position = Transform.Position;

    public void AfterAllUpdates() => Transform.Position = Transform.Position with { X = _position.X };
}

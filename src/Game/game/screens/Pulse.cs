using System.Numerics;
using Engine.Core;
using Engine.Ui;

/// <summary>A gentle breathing of a screen element's size that draws the eye to a call to action; runs on real time while enabled.</summary>
public sealed class Pulse : Component, IOnEnabled, IOnDisabled, IEveryFrame
{
#pragma warning disable IDE0044, CS0649 // editor-set: filled from the content
    [EditorSet] private RectTransform _target = null!;
    [EditorSet] private float _amount = 0.04f;
    [EditorSet] private float _period = 1.2f;
#pragma warning restore IDE0044, CS0649

    private Vector2 _baseSize;
    private float _startTime;

    public void OnEnabled()
    {
        _baseSize = _target.SizeDelta;
        _startTime = Time.RealTime;
    }

    public void OnDisabled() => _target.SizeDelta = _baseSize;

    public void EveryFrame()
    {
        if (_period <= 0f)
            return;
        var phase = (Time.RealTime - _startTime) / _period * MathF.Tau;
        _target.SizeDelta = _baseSize * (1f + (_amount * MathF.Sin(phase)));
    }
}

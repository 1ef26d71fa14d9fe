using System.Numerics;
using Engine.Animation;
using Engine.Content;
using Engine.Core;

/// <summary>
/// A jump ramp: hands its take-off, arc-top and landing marks to the character's jump behaviour. Its animator plays "Play"
/// at the first contact and "RePlay" at every later one; a restart sets "Idle".
/// </summary>
public sealed partial class JumpObstacle : Component, IObstacle, IOnFirstRun, IOnDestroyed, IContentChecked
{
    /// <summary>Take-off and landing marks closer than this horizontally would make the flight's progress a division by zero.</summary>
    public const float MinimumJumpLength = 0.01f;

#pragma warning disable IDE0044, CS0649 // editor-set: filled by the content loader
    [EditorSet] private Transform? _source;
    [EditorSet] private Transform? _destination;
    [EditorSet] private Transform? _high;
    [EditorSet] private bool _isLongJump;
#pragma warning restore IDE0044, CS0649

    private Animator? _animatorJump;
    private bool _isActive;
    private bool _subscribed;

    /// <summary>Where the flight starts.</summary>
    public Transform Source
    {
        get => _source ?? throw MissingMark(nameof(_source));
        set => _source = value;
    }

    /// <summary>Where the flight lands; a long jump moves it to the character's x.</summary>
    public Transform Destination
    {
        get => _destination ?? throw MissingMark(nameof(_destination));
        set => _destination = value;
    }

    /// <summary>The mark whose height is the top of the arc.</summary>
    public Transform High
    {
        get => _high ?? throw MissingMark(nameof(_high));
        set => _high = value;
    }

    /// <summary>True: the jump keeps the character's sideways position.</summary>
    public bool IsLongJump
    {
        get => _isLongJump;
        set => _isLongJump = value;
    }

    /// <summary>Whether the ramp has been used since it was made.</summary>
    public bool IsActive => _isActive;

    public void OnFirstRun()
    {
        _animatorJump = SceneObject.GetComponent<Animator>();
        GameEvents.OnRestartGame += OnRestartGame;
        _subscribed = true;
    }

    public void OnDestroyed()
    {
        if (_subscribed)
            GameEvents.OnRestartGame -= OnRestartGame;
        _subscribed = false;
    }

    public void ActivationObstacle()
    {
        // A contact in the frame the ramp was made comes before its first run.
        _animatorJump ??= SceneObject.GetComponent<Animator>();
        _animatorJump?.SetTrigger(_isActive ? LevelAnimation.RePlay : LevelAnimation.Play);
        _isActive = true;
    }

    public void DeactivationObstacle()
    {
    }

    public bool IsCriticalObstacle() => false;

    private void OnRestartGame() => _animatorJump?.SetTrigger(LevelAnimation.Idle);

    private InvalidOperationException MissingMark(string field) =>
        new($"The jump ramp '{Name}' has no {field}: set the mark in its template.");
}

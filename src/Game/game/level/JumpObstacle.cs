using System.Numerics;
using Engine.Animation;
using Engine.Content;
using Engine.Core;

/// <summary>
/// A jump ramp: hands its take-off, arc-top and landing marks to the character's jump behaviour. Its animator plays "Play"
/// at the first contact and "RePlay" at every later one; a restart sets "Idle".
/// </summary>
public sealed class JumpObstacle : Component, IObstacle, IOnFirstRun, IOnDestroyed, IContentChecked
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

    public void CheckContent(ICollection<(string Field, string Message)> problems)
    {
        if (_source is null)
            problems.Add((nameof(_source), "expected the take-off mark (a transform), found none"));
        if (_destination is null)
            problems.Add((nameof(_destination), "expected the landing mark (a transform), found none"));
        if (_high is null)
            problems.Add((nameof(_high), "expected the mark whose height is the top of the arc (a transform), found none"));
        if (_source is null || _destination is null)
            return;
        var from = _source.Position;
        var to = _destination.Position;
        if (Vector2.Distance(new Vector2(from.X, from.Z), new Vector2(to.X, to.Z)) < MinimumJumpLength)
        {
            problems.Add((nameof(_destination), $"expected a landing mark away from the take-off mark along the road, found both at x {from.X:0.###}, z {from.Z:0.###}"));
            return;
        }
        if (to.Z < from.Z + MinimumJumpLength)
        {
            problems.Add((nameof(_destination), $"expected a landing mark ahead of the take-off mark (the road runs along +z), found it at z {to.Z:0.###}, the take-off at z {from.Z:0.###}"));
            return;
        }
        if (_high is null)
            return;
        var top = _high.Position;
        if (top.Y < Math.Max(from.Y, to.Y))
            problems.Add((nameof(_high), $"expected the top of the arc at or above the take-off and landing marks (y {Math.Max(from.Y, to.Y):0.###}), found y {top.Y:0.###}"));
        if (top.Z < Math.Min(from.Z, to.Z) || top.Z > Math.Max(from.Z, to.Z))
            problems.Add((nameof(_high), $"expected the top of the arc between the take-off and the landing along the road (z {from.Z:0.###} to {to.Z:0.###}), found z {top.Z:0.###}"));
    }

    private void OnRestartGame() => _animatorJump?.SetTrigger(LevelAnimation.Idle);

    private InvalidOperationException MissingMark(string field) =>
        new($"The jump ramp '{Name}' has no {field}: set the mark in its template.");
}

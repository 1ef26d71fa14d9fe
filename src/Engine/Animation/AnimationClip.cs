/*
 * Holds the data of one animation: its length, whether it loops, its curves and its events.
 * Animators read the curves when binding and SortedEvents when finding receivers and firing
 * events. AddCurve and AddEvent raise a version number, which tells SortedEvents that its cached
 * array is out of date.
 */
using Engine.Core;

namespace Engine.Animation;

/// <summary>A stretch of animation: curves on named child transforms and events at given times, <see cref="Length"/> seconds long, played once or looping.</summary>
public sealed class AnimationClip : Asset
{
    [EditorSet] private float _length = 1f;
    [EditorSet] private bool _loop;
#pragma warning disable IDE0044 // filled by the content loader
    [EditorSet] private List<AnimationCurveBinding> _curves = [];
    [EditorSet] private List<AnimationEvent> _events = [];
#pragma warning restore IDE0044

    private AnimationEvent[] _sortedEvents = [];
    /// <summary>
    /// Starts different from _version, so the first read of SortedEvents builds the array.
    /// </summary>
    private int _sortedVersion = -1;
    private int _version;

    public float Length
    {
        get => _length;
        set
        {
            // Zero is allowed; negative numbers, NaN and infinities throw.
            if (!(value >= 0f) || !float.IsFinite(value))
                throw new ArgumentOutOfRangeException(nameof(value), value, $"The length of clip '{Name}' must be a finite number of seconds, at least 0.");
            _length = value;
        }
    }

    public bool Loop { get => _loop; set => _loop = value; }

    public IReadOnlyList<AnimationCurveBinding> Curves => _curves;

    public IReadOnlyList<AnimationEvent> Events => _events;

    public void AddCurve(string path, AnimatedProperty property, Curve curve)
    {
        ArgumentNullException.ThrowIfNull(path);
        ArgumentNullException.ThrowIfNull(curve);
        _curves.Add(new AnimationCurveBinding { Path = path, Property = property, Curve = curve });
        _version++;
    }

    public void AddEvent(float time, string functionName)
    {
        ArgumentException.ThrowIfNullOrEmpty(functionName);
        _events.Add(new AnimationEvent { Time = time, FunctionName = functionName });
        _version++;
    }

    /// <summary>The events in time order (made once per change, so playback allocates nothing).</summary>
    internal AnimationEvent[] SortedEvents
    {
        get
        {
            // The count is compared as well because the content loader can fill the list without
            // raising the version.
            if (_sortedVersion != _version || _sortedEvents.Length != _events.Count)
            {
                _sortedEvents = [.. _events];
                // Array.Sort is not stable, so events with equal times have no guaranteed order
                // among themselves.
                Array.Sort(_sortedEvents, static (a, b) => a.Time.CompareTo(b.Time));
                _sortedVersion = _version;
            }
            return _sortedEvents;
        }
    }
}

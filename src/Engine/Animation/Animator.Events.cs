/*
 * Calls the methods named by a clip's events as playback passes them. FireEvents picks the events
 * inside a stretch of time and hands each to Fire, which gets the receivers from ReceiversOf and
 * calls them one after another. Receivers are game code and may change the animator's state, so
 * Fire compares the caller's generation with the current one, and FireEvents stops when they
 * differ. Lookups by reflection are cached by method name until the object's component count
 * changes.
 */
using System.Reflection;
using Engine.Core;

namespace Engine.Animation;

public sealed partial class Animator
{
    /// <summary>
    /// Bounds the work when one step covers a huge number of loops of a very short clip.
    /// </summary>
    private const int MaxPassesPerFrame = 1000;

    private readonly Dictionary<string, EventReceiver[]> _receivers = new(StringComparer.Ordinal);
    /// <summary>
    /// The component count for which _receivers was filled; -1 makes the first lookup start afresh.
    /// </summary>
    private int _receiverComponentCount = -1;

    /// <summary>Counts the calls to event receivers, the only code that runs while a frame of playback is worked out.</summary>
    private int _receiverCalls;

    /// <summary>
    /// Calls the events of the state's clip whose time lies in [from, to): on a looping clip once per pass covered, on a
    /// clip played once up to its end, where the events at the very end fire once when it is reached.
    /// </summary>
    private void FireEvents(AnimatorState state, float from, float to, int generation)
    {
        var clip = state.Clip;
        if (clip is null || to < from)
            return;
        var events = clip.SortedEvents;
        if (events.Length == 0)
            return;
        var length = clip.Length;
        if (state.Loops && length > 0f)
        {
            // Time runs on across passes. With a length of 2 and a window from 3.5 to 4.5, passes
            // 1 and 2 are tried; an event at 0.25 falls at 2.25 and 4.25, so it fires only in pass
            // 2.
            var firstPass = (int)MathF.Floor(from / length);
            var lastPass = (int)MathF.Min(MathF.Floor(to / length), firstPass + MaxPassesPerFrame);
            for (var pass = firstPass; pass <= lastPass; pass++)
            {
                for (var i = 0; i < events.Length; i++)
                {
                    var at = (pass * length) + Math.Clamp(events[i].Time, 0f, length);
                    if (at >= from && at < to && !Fire(clip, events[i], generation))
                        return;
                }
            }
            return;
        }
        // Clips played once come here, and so do looping clips of length 0, which would otherwise
        // divide by zero above.
        var upper = MathF.Min(to, length);
        for (var i = 0; i < events.Length; i++)
        {
            var at = Math.Clamp(events[i].Time, 0f, length);
            if (at >= from && at < upper && !Fire(clip, events[i], generation))
                return;
        }
        // The loop above excludes the end itself, so events there need this step. The flag is set
        // before the calls, so that later windows lying past the end do not repeat them.
        if (to >= length && !_endEventsFired)
        {
            _endEventsFired = true;
            for (var i = 0; i < events.Length; i++)
                if (events[i].Time >= length && events[i].Time >= from && !Fire(clip, events[i], generation))
                    return;
        }
    }

    /// <summary>Calls one event on every component that has the method; false when a receiver changed the state or switched the animator off.</summary>
    private bool Fire(AnimationClip clip, AnimationEvent animationEvent, int generation)
    {
        var receivers = ReceiversOf(animationEvent.FunctionName);
        if (receivers.Length == 0 && EngineRuntime.Current.Service<AnimatorSystem>().IsFirstWarning(clip, animationEvent.FunctionName))
            Log.Warning($"Animation event '{animationEvent.FunctionName}' of clip '{clip.Name}': no component on '{Name}' has a method {animationEvent.FunctionName}() without parameters.");
        for (var i = 0; i < receivers.Length; i++)
        {
            // A receiver called earlier in this loop may have destroyed a later one.
            if (receivers[i].Component.IsDestroyed)
                continue;
            _receiverCalls++;
            // An exception is reported and the remaining receivers still get their call.
            try
            {
                receivers[i].Call();
            }
            catch (Exception exception)
            {
                EngineRuntime.Current.ReportException(exception);
            }
        }
        // Checked only after the loop, so every living receiver of this event is called even if
        // the first one changes the state.
        return generation == _generation && IsActiveAndEnabled;
    }

    private EventReceiver[] ReceiversOf(string functionName)
    {
        var components = SceneObject.Components;
        // The cached delegates are tied to particular components, so a different count discards
        // them all.
        if (_receiverComponentCount != components.Count)
        {
            _receivers.Clear();
            _receiverComponentCount = components.Count;
        }
        if (_receivers.TryGetValue(functionName, out var found))
            return found;
        // A name without receivers is cached too, as an empty array, so the reflection search is
        // not repeated.
        var list = new List<EventReceiver>();
        foreach (var component in components)
        {
            var method = FindMethod(component.GetType(), functionName);
            if (method is null)
                continue;
            // A void method becomes a direct delegate, avoiding reflection on each call. Other
            // return types do not fit Action, so they go through Invoke and their result is
            // dropped; exceptions from them arrive wrapped in a TargetInvocationException.
            var call = method.ReturnType == typeof(void)
                ? method.CreateDelegate<Action>(component)
                : () => method.Invoke(component, null);
            list.Add(new EventReceiver(component, call));
        }
        found = [.. list];
        _receivers[functionName] = found;
        return found;
    }

    private static MethodInfo? FindMethod(Type type, string name)
    {
        // Searches one class at a time from the most derived up, because reflection on a derived
        // type does not return private methods of its bases. It stops before Component, so the
        // engine's own methods there cannot be event targets.
        for (var t = type; t is not null && t != typeof(Component); t = t.BaseType)
        {
            // The empty type list selects the overload without parameters, so other overloads of
            // the name cause no ambiguity.
            var method = t.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly, Type.EmptyTypes);
            if (method is not null && !method.IsGenericMethodDefinition)
                return method;
        }
        return null;
    }

    private readonly record struct EventReceiver(Component Component, Action Call);
}

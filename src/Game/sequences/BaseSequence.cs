using System.Collections;
using Engine.Core;

/// <summary>
/// Plays its list of steps through, one after another, each time it is enabled: every step's <see cref="ISequence.Init"/>,
/// then its <see cref="ISequence.Do"/> routine, run on this component until it completes. A step that throws ends the run
/// with an error naming the object, the step and what went wrong; the later steps do not run.
/// </summary>
public sealed class BaseSequence : Component, IOnEnabled, IOnDisabled, IOnDestroyed
{
    [EditorSet] private List<ISequence> _sequences = [];

    private static BaseSequence? _latest;
    private ISequence? _current;

    static BaseSequence() => StaticState.RegisterReset(static () => _latest = null);

    /// <summary>The step the most recently started run that is still going is at, or null when no run is going.</summary>
    public static ISequence? RunningStep => _latest is { _current: { } step } ? step : null;

    /// <summary>The step this component's run is at, or null between runs.</summary>
    public ISequence? CurrentStep => _current;

    /// <summary>Fills the step list, as content does (tests that build a sequence in code, before it is enabled).</summary>
    internal void SetUp(params ISequence[] steps) => _sequences = [.. steps];

    public void OnEnabled()
    {
        _latest = this;
        StartRoutine(Run());
    }

    public void OnDisabled() => EndRun();

    public void OnDestroyed() => EndRun();

    private IEnumerator Run()
    {
        for (var index = 0; index < _sequences.Count; index++)
        {
            var step = _sequences[index];
            if (step is null)
                continue;
            _current = step;
            IEnumerator? body = null;
            Exception? failure = null;
            try
            {
                step.Init();
                body = step.Do();
            }
            catch (Exception exception)
            {
                failure = exception;
            }
            // The step's routine is driven here, as part of the run, so the next step starts in the frame this one completes.
            while (failure is null && body is not null)
            {
                bool more;
                try
                {
                    more = body.MoveNext();
                }
                catch (Exception exception)
                {
                    failure = exception;
                    break;
                }
                if (!more)
                    break;
                yield return body.Current;
            }
            if (failure is not null)
            {
                Log.Error($"Start-up sequence on '{Name}' stopped at step {index + 1} of {_sequences.Count} ({step.GetType().Name}): {failure.Message}");
                break;
            }
        }
        _current = null;
    }

    private void EndRun()
    {
        _current = null;
        if (ReferenceEquals(_latest, this))
            _latest = null;
    }
}

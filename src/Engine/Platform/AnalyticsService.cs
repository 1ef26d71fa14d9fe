using Engine.Core;

namespace Engine.Platform;

/// <summary>
/// The analytics service of one runtime: reported events are buffered and handed to <see cref="Sink"/> when the game asks
/// to send them. A failed delivery is logged once and the events stay buffered, so none is lost; nothing is thrown.
/// </summary>
public sealed class AnalyticsService
{
    private const string SendOperation = "analytics.send";

    private readonly List<AnalyticsEvent> _buffer = [];
    private readonly FaultReporter _faults;
    private IAnalyticsSink _sink;

    internal AnalyticsService(IAnalyticsSink sink, FaultReporter faults)
    {
        _sink = sink;
        _faults = faults;
    }

    public IAnalyticsSink Sink
    {
        get => _sink;
        set => _sink = value ?? throw new ArgumentNullException(nameof(value), "AnalyticsService.Sink: give a sink (AnalyticsFileSink is the default).");
    }

    /// <summary>The moment stamped on each event; the wall clock unless a test fixes it.</summary>
    public Func<DateTimeOffset> Clock { get; set; } = () => RealClock.UtcNow;

    public IReadOnlyList<AnalyticsEvent> Buffered => _buffer;

    /// <summary>Raised for every event as it is reported (before it is sent), e.g. for the debug console's list of this run's events.</summary>
    public event Action<AnalyticsEvent>? Reported;

    public void Report(string name) => Report(name, null);

    /// <summary>Buffers an event; the parameters (<see cref="int"/> or <see cref="string"/> values) are copied in their order.</summary>
    public void Report(string name, IEnumerable<KeyValuePair<string, object>>? parameters)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        var copied = new List<KeyValuePair<string, object>>();
        if (parameters is not null)
        {
            foreach (var pair in parameters)
            {
                if (pair.Value is not (int or string))
                    throw new ArgumentException($"Analytics event \"{name}\": parameter \"{pair.Key}\" holds a {pair.Value?.GetType().Name ?? "null"}; give an int or a string.", nameof(parameters));
                copied.Add(pair);
            }
        }
        var reported = new AnalyticsEvent(name, copied, Clock());
        _buffer.Add(reported);
        Reported?.Invoke(reported);
    }

    /// <summary>Hands every buffered event to the sink now.</summary>
    public void SendBufferedEvents()
    {
        if (_buffer.Count == 0)
            return;
        try
        {
            _sink.Send(_buffer.ToArray());
            _buffer.Clear();
            _faults.Recovered(SendOperation);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            _faults.Report(SendOperation, $"Analytics: could not send {_buffer.Count} event(s) ({e.Message}); they stay buffered for the next send.");
        }
    }
}

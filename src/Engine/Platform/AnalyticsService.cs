using Engine.Core;

namespace Engine.Platform;

/// <summary>
/// The analytics service of one runtime: reported events are buffered and handed to <see cref="Sink"/> when the game asks
/// to send them. A failed delivery is logged once and the events stay buffered, so none is lost; nothing is thrown.
/// </summary>
public sealed class AnalyticsService
{
    private const string SendOperation = "analytics.send";

    /// <summary>Room for the few events a game reports between two sends, so that the first report and send of a run do not grow the lists.</summary>
    private const int BufferRoom = 8;

    private readonly List<AnalyticsEvent> _buffer = new(BufferRoom);

    /// <summary>What a send hands the sink: the buffer as it was when the send began.</summary>
    private readonly List<AnalyticsEvent> _sending = new(BufferRoom);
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
        var copied = parameters switch
        {
            null => [],
            IReadOnlyList<KeyValuePair<string, object>> list => CopyOf(name, list),
            _ => CopyOf(name, [.. parameters]),
        };
        var reported = new AnalyticsEvent(name, copied, Clock());
        _buffer.Add(reported);
        Reported?.Invoke(reported);
    }

    /// <summary>Hands every buffered event to the sink now; one reported while the sink works waits for the next send.</summary>
    public void SendBufferedEvents()
    {
        if (_buffer.Count == 0)
            return;
        _sending.AddRange(_buffer);
        try
        {
            _sink.Send(_sending);
            _buffer.RemoveRange(0, _sending.Count);
            _faults.Recovered(SendOperation);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            _faults.Report(SendOperation, $"Analytics: could not send {_buffer.Count} event(s) ({e.Message}); they stay buffered for the next send.");
        }
        finally
        {
            _sending.Clear();
        }
    }

    /// <summary>The parameters in an array of their own, walked by index (a list's enumerator would be boxed).</summary>
    private static KeyValuePair<string, object>[] CopyOf(string name, IReadOnlyList<KeyValuePair<string, object>> parameters)
    {
        if (parameters.Count == 0)
            return [];
        var copied = new KeyValuePair<string, object>[parameters.Count];
        for (var i = 0; i < copied.Length; i++)
        {
            var pair = parameters[i];
            if (pair.Value is not (int or string))
                throw new ArgumentException($"Analytics event \"{name}\": parameter \"{pair.Key}\" holds a {pair.Value?.GetType().Name ?? "null"}; give an int or a string.", nameof(parameters));
            copied[i] = pair;
        }
        return copied;
    }
}

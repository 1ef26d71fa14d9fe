namespace Engine.Platform;

/// <summary>One reported event: its name, its parameters in the order they were given (values are <see cref="int"/> or
/// <see cref="string"/>; empty for an event without data) and the moment it was reported.</summary>
public sealed record AnalyticsEvent(string Name, IReadOnlyList<KeyValuePair<string, object>> Parameters, DateTimeOffset At);

namespace Hostile;

/// <summary>What one hostile run did: how many cases, how they ended, and every failure (capped) with the seed that repeats it.</summary>
public sealed class RunResult(string name)
{
    private const int KeptFailures = 20;

    private readonly Dictionary<string, int> _outcomes = new(StringComparer.Ordinal);

    public string Name { get; } = name;

    public int Cases { get; private set; }

    public int FailureCount { get; private set; }

    public List<string> Failures { get; } = [];

    public IReadOnlyDictionary<string, int> Outcomes => _outcomes;

    public TimeSpan Duration { get; set; }

    public bool Passed => FailureCount == 0;

    /// <summary>Counts a case that ended as <paramref name="outcome"/> (e.g. "read whole", "damaged: moved aside").</summary>
    public void Count(string outcome)
    {
        Cases++;
        _outcomes[outcome] = _outcomes.GetValueOrDefault(outcome) + 1;
    }

    public void Fail(string failure)
    {
        Cases++;
        FailureCount++;
        _outcomes["FAILED"] = _outcomes.GetValueOrDefault("FAILED") + 1;
        if (Failures.Count < KeptFailures)
            Failures.Add(failure);
    }

    public override string ToString()
    {
        var outcomes = string.Join(", ", _outcomes.OrderByDescending(o => o.Value).Select(o => $"{o.Key}: {o.Value}"));
        var head = $"{Name}: {Cases} cases, {FailureCount} failed, {Duration.TotalSeconds:0.0} s ({outcomes})";
        return Failures.Count == 0 ? head : head + Environment.NewLine + string.Join(Environment.NewLine, Failures.Select(f => "  " + f));
    }
}

namespace Hostile;

/// <summary>The object the save-file tests write: numbers, texts, a list, a map and a nested object held by two fields.</summary>
public sealed class SaveSample
{
    public int Counter;
    public long Coins;
    public float Best;
    public string Name = "";
    public List<int> Levels = [];
    public Dictionary<string, int> Keys = [];
    public SaveSampleItem? Item;
    public SaveSampleItem? Favourite;
    public string Check = "";

    public static SaveSample Make(int counter = 41)
    {
        var sample = Plain(counter);
        sample.Favourite = sample.Item;
        return sample;
    }

    private static SaveSample Plain(int counter) => new()
    {
        Counter = counter,
        Coins = 9_000_000_000L + counter,
        Best = 12.25f,
        Name = "Стекло " + counter,
        Levels = [.. Enumerable.Range(0, counter % 13)],
        Keys = new() { ["gold"] = counter, ["silver"] = 2 },
        Item = new SaveSampleItem { Label = "bottle", Size = 1.5 },
        Check = CheckOf(counter),
    };

    public static string CheckOf(int counter) => $"check-{counter * 7919}";

    public bool SameAs(SaveSample other) =>
        Counter == other.Counter && Coins == other.Coins && Best == other.Best && Name == other.Name && Check == other.Check
        && Levels.SequenceEqual(other.Levels) && Keys.OrderBy(k => k.Key).SequenceEqual(other.Keys.OrderBy(k => k.Key))
        && Item?.Label == other.Item?.Label && Item?.Size == other.Item?.Size && ReferenceEquals(Item, Favourite);

    /// <summary>Whether this is what <see cref="Make"/> writes for its own counter (a whole file, old or new).</summary>
    public bool IsWhole() => SameAs(Make(Counter));
}

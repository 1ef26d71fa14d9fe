using System.Text;

namespace Engine.Platform;

/// <summary>Where in an object graph the writer or reader is, e.g. <c>Progress.Times[3]</c>, kept as it goes (without
/// building strings) so that an error can name the place.</summary>
internal sealed class ObjectPath(string root)
{
    private readonly List<(string? Member, int Index)> _segments = [];

    public void Enter(string member) => _segments.Add((member, 0));

    public void Enter(int index) => _segments.Add((null, index));

    public void Leave() => _segments.RemoveAt(_segments.Count - 1);

    public override string ToString()
    {
        var text = new StringBuilder(root);
        foreach (var (member, index) in _segments)
            _ = member is null ? text.Append('[').Append(index).Append(']') : text.Append('.').Append(member);
        return text.ToString();
    }
}

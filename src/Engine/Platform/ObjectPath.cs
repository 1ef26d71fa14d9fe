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

    /// <summary>The path; a long one keeps its first four and last three steps: <c>Item.Next.Next.Next.Next…(493 more)….Next.Next.Next</c>.</summary>
    public override string ToString()
    {
        var text = new StringBuilder(root);
        for (var i = 0; i < _segments.Count; i++)
        {
            if (_segments.Count > 8 && i == 4)
            {
                text.Append($"…({_segments.Count - 7} more)…");
                i = _segments.Count - 3;
            }
            var (member, index) = _segments[i];
            _ = member is null ? text.Append('[').Append(index).Append(']') : text.Append('.').Append(member);
        }
        return text.ToString();
    }
}

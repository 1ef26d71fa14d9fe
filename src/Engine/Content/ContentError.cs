using System.Globalization;
using System.Text;

namespace Engine.Content;

/// <summary>
/// One problem of a content file: where it is (file, line, object path, component, field) and what was expected and found.
/// Printed as <c>levels/level-03.json:42 /Level03/Gate2 RoadGateObstacle._mirrorRoadGate: expected …, found …</c>.
/// </summary>
public sealed record ContentError(
    ContentErrorKind Kind,
    string File,
    int Line,
    string ObjectPath,
    string Component,
    string Field,
    string Message)
{
    public override string ToString()
    {
        var text = new StringBuilder(File);
        if (Line > 0)
            text.Append(':').Append(Line.ToString(CultureInfo.InvariantCulture));
        if (ObjectPath.Length > 0)
            text.Append(' ').Append(ObjectPath);
        if (Component.Length > 0 || Field.Length > 0)
        {
            text.Append(' ').Append(Component);
            if (Component.Length > 0 && Field.Length > 0)
                text.Append('.');
            text.Append(Field);
        }
        return text.Append(": ").Append(Message).ToString();
    }
}

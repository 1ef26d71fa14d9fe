using Engine.Core;

namespace Game.Tests.Modules.UI;

/// <summary>A shared record of what the test panels did; an asset, so a template and its copies write to the same one.</summary>
public sealed class PanelLog : Asset
{
    public List<string> Lines { get; } = [];

    public override string ToString() => string.Join(", ", Lines);
}

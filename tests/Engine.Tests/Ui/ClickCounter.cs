using Engine.Core;

namespace Engine.Tests.Ui;

/// <summary>A component whose public methods content can bind to buttons and toggles.</summary>
public sealed class ClickCounter : Component
{
    public int Clicks { get; private set; }

    public List<bool> Values { get; } = [];

    public void Count() => Clicks++;

    public void Changed(bool value) => Values.Add(value);
}

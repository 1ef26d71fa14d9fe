using Engine.Core;
using Modules.UI;

namespace UIExample;

/// <summary>Returns to the previous sample panel; <see cref="Back"/> is bound to a button's click in content.</summary>
public sealed class BackPanelButton : Component
{
    public void Back() => UI.Instance?.Back();
}

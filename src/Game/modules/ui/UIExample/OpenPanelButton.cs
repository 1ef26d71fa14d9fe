using Engine.Core;
using Modules.UI;

namespace UIExample;

/// <summary>Opens its sample panel; <see cref="OpenPanel"/> is bound to a button's click in content.</summary>
public sealed class OpenPanelButton : Component
{
    [EditorSet] private EnumExample _id;

    public EnumExample Id
    {
        get => _id;
        set => _id = value;
    }

    public void OpenPanel() => UI.Instance?.Open((int)_id, null);
}

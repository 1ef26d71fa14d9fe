using Engine.Core;
using Engine.Ui;

/// <summary>A behaviour that binds its own button in code: when created it listens to the button's clicks, then runs its extra set-up.</summary>
public abstract class ButtonClickHandler : Component, IOnCreated
{
#pragma warning disable IDE0044, CS0649 // editor-set: filled from the content
    [EditorSet] private Button _button = null!;
#pragma warning restore IDE0044, CS0649

    public void OnCreated()
    {
        _button.AddListener(ClickHandler);
        SetupAdditional();
    }

    /// <summary>Extra set-up after the button is bound; nothing by default.</summary>
    protected virtual void SetupAdditional()
    {
    }

    /// <summary>What a click on the button does.</summary>
    protected abstract void ClickHandler();
}

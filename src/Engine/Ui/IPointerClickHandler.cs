namespace Engine.Ui;

/// <summary>A component of a screen element called when the pointer goes up over the same element it went down on. Called in the read-input phase; a handler may open or close screens.</summary>
public interface IPointerClickHandler
{
    void OnPointerClick(PointerEventData pointer);
}

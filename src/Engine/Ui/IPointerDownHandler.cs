namespace Engine.Ui;

/// <summary>A component of a screen element called when the pointer goes down on the element. Called in the read-input phase; a handler may open or close screens.</summary>
public interface IPointerDownHandler
{
    void OnPointerDown(PointerEventData pointer);
}

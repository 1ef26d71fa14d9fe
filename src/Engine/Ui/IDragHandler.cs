namespace Engine.Ui;

/// <summary>A component of a screen element called when the pointer that went down on the element moves while held, once it has passed the drag threshold. Called in the read-input phase; a handler may open or close screens.</summary>
public interface IDragHandler
{
    void OnDrag(PointerEventData pointer);
}

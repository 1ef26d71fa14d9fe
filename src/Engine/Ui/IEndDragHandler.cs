namespace Engine.Ui;

/// <summary>A component of a screen element called when the pointer that dragged the element goes up. Called in the read-input phase; a handler may open or close screens.</summary>
public interface IEndDragHandler
{
    void OnEndDrag(PointerEventData pointer);
}

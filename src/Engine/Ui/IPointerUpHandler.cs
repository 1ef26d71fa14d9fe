namespace Engine.Ui;

/// <summary>A component of a screen element called when the pointer that went down on the element goes up (wherever it is then). Called in the read-input phase; a handler may open or close screens.</summary>
public interface IPointerUpHandler
{
    void OnPointerUp(PointerEventData pointer);
}

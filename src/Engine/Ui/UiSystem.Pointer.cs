/*
 * Turns the frame's pointer state into down, drag, up, click and end-drag calls on components. A
 * press raycasts once and remembers a handler for each kind of event; later moves and the release
 * go to those handlers wherever the pointer is by then. The handlers share one reused event
 * object, which is filled in before each call.
 */
using System.Numerics;
using Engine.Core;

namespace Engine.Ui;

public sealed partial class UiSystem
{
    private Component? _downHandler;
    private Component? _upHandler;
    private Component? _clickHandler;
    private Component? _dragHandler;
    private Component? _endDragHandler;
    private Vector2 _lastPosition;
    private bool _tracking;

    /// <summary>The element the held pointer went down on, or null.</summary>
    public SceneObject? PressedObject { get; private set; }

    private void DispatchPointer()
    {
        var position = Screen.FromTopLeft(Input.PointerPosition);
        // Capture blocks only new presses; one already tracked still gets its moves and release.
        // Down is handled before up, so a press and release in one frame still make a click.
        if (Input.PointerDown && !EngineRuntime.Current.Input.PointerCaptured)
            PointerWentDown(position);
        if (_tracking && Input.PointerHeld && position != _lastPosition)
            PointerMoved(position);
        if (Input.PointerUp && _tracking)
            PointerWentUp(position);
    }

    private void PointerWentDown(Vector2 position)
    {
        var hit = Raycast(position);
        PressedObject = hit;
        _tracking = true;
        _lastPosition = position;
        _pointer.Position = position;
        _pointer.PressPosition = position;
        _pointer.Delta = Vector2.Zero;
        _pointer.IsDragging = false;
        // Each kind is looked up separately, so a button can take the click while an ancestor
        // takes the drag.
        _downHandler = FindHandler<IPointerDownHandler>(hit);
        _upHandler = FindHandler<IPointerUpHandler>(hit);
        _clickHandler = FindHandler<IPointerClickHandler>(hit);
        _dragHandler = FindHandler<IDragHandler>(hit);
        _endDragHandler = FindHandler<IEndDragHandler>(hit);
        if (IsLive(_downHandler))
            ((IPointerDownHandler)_downHandler!).OnPointerDown(_pointer);
    }

    private void PointerMoved(Vector2 position)
    {
        // Must be computed before _lastPosition is overwritten.
        _pointer.Delta = position - _lastPosition;
        _pointer.Position = position;
        _lastPosition = position;
        // Once set, dragging lasts until release, even if the pointer returns to where it went
        // down.
        if (!_pointer.IsDragging && Vector2.Distance(position, _pointer.PressPosition) >= DragThreshold)
            _pointer.IsDragging = true;
        if (_pointer.IsDragging && IsLive(_dragHandler))
            ((IDragHandler)_dragHandler!).OnDrag(_pointer);
    }

    private void PointerWentUp(Vector2 position)
    {
        _pointer.Position = position;
        _pointer.Delta = Vector2.Zero;
        // The press is cleared before the handlers run, so they already see PressedObject as null.
        _tracking = false;
        PressedObject = null;
        if (IsLive(_upHandler))
            ((IPointerUpHandler)_upHandler!).OnPointerUp(_pointer);
        // A click needs the release to resolve to the same handler as the press, though not the
        // same object: two children of one button count. Dragging does not cancel it.
        if (IsLive(_clickHandler) && ReferenceEquals(FindHandler<IPointerClickHandler>(Raycast(position)), _clickHandler))
            ((IPointerClickHandler)_clickHandler!).OnPointerClick(_pointer);
        if (_pointer.IsDragging && IsLive(_endDragHandler))
            ((IEndDragHandler)_endDragHandler!).OnEndDrag(_pointer);
        // Reset last, so the up, click and end-drag handlers can still read whether this was a
        // drag.
        _pointer.IsDragging = false;
        _downHandler = _upHandler = _clickHandler = _dragHandler = _endDragHandler = null;
    }

    /// <summary>
    /// Climbs from the hit object and returns the nearest enabled component of the wanted kind, the
    /// first in component order on each object.
    /// </summary>
    private static Component? FindHandler<T>(SceneObject? hit) where T : class
    {
        for (var t = hit?.Transform; t is not null; t = t.Parent)
        {
            var components = t.SceneObject.Components;
            for (var i = 0; i < components.Count; i++)
                if (components[i] is T && components[i].IsActiveAndEnabled)
                    return components[i];
        }
        return null;
    }

    /// <summary>
    /// Checked again before each call, because a handler may have been disabled since the press.
    /// </summary>
    private static bool IsLive(Component? handler) => handler is not null && handler.IsActiveAndEnabled;
}

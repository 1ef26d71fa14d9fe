/*
 * Implements the four pointer handler interfaces by appending to one list in order of arrival, so
 * a test can compare a whole gesture, its sequence included; the list grows until a test clears
 * it.
 */
using System.Numerics;
using Engine.Core;
using Engine.Ui;

namespace Engine.Tests.Ui;

/// <summary>Records every pointer event it receives, with the pointer's screen position.</summary>
public sealed class PointerRecorder : Component, IPointerDownHandler, IPointerUpHandler, IDragHandler, IEndDragHandler
{
    public List<(string Kind, Vector2 Position)> Events { get; } = [];

    public void OnPointerDown(PointerEventData pointer) => Events.Add(("down", pointer.Position));

    public void OnPointerUp(PointerEventData pointer) => Events.Add(("up", pointer.Position));

    public void OnDrag(PointerEventData pointer) => Events.Add(("drag", pointer.Position));

    public void OnEndDrag(PointerEventData pointer) => Events.Add(("end-drag", pointer.Position));
}

using System.Numerics;
using Engine.Core;

namespace Engine.Ui;

/// <summary>
/// The screen UI of a runtime: the enabled canvases, their draw order, hit-testing, and the pointer events it dispatches in
/// the read-input phase from <see cref="Input"/>. The element hit is the topmost one (last drawn) under the pointer whose
/// graphic is a raycast target and that no canvas group lets the pointer pass; each event goes to the first enabled handler
/// of its kind on that element or the nearest of its parents.
/// </summary>
public sealed partial class UiSystem : IRuntimeService, IEngineSystem
{
    private readonly List<Canvas> _canvases = [];
    private readonly List<Canvas> _ordered = [];
    private readonly List<UiDrawItem> _drawList = [];
    private readonly PointerEventData _pointer = new();
    private bool _orderDirty;

    /// <summary>Pixels the pointer must move from where it went down before a drag begins.</summary>
    public float DragThreshold { get; set; } = 10f;

    public IReadOnlyList<Canvas> Canvases => _canvases;

    public void Attach(EngineRuntime runtime) => runtime.AddSystem(FramePhase.ReadInput, this);

    public void Register(Canvas canvas)
    {
        if (_canvases.Contains(canvas))
            return;
        _canvases.Add(canvas);
        _orderDirty = true;
    }

    public void Unregister(Canvas canvas)
    {
        if (_canvases.Remove(canvas))
            _orderDirty = true;
    }

    public void Run(FramePhase phase)
    {
        if (phase == FramePhase.ReadInput)
            DispatchPointer();
    }

    /// <summary>The canvases in draw order: by sort order, equal orders in order of enabling. Nested canvases draw with their parent.</summary>
    public IReadOnlyList<Canvas> CanvasesInDrawOrder()
    {
        if (_orderDirty)
        {
            _ordered.Clear();
            foreach (var canvas in _canvases)
            {
                if (IsNested(canvas))
                    continue;
                var at = _ordered.Count;
                while (at > 0 && _ordered[at - 1].SortOrder > canvas.SortOrder)
                    at--;
                _ordered.Insert(at, canvas);
            }
            _orderDirty = false;
        }
        return _ordered;
    }

    /// <summary>
    /// Every visible graphic of every canvas over the world, in draw order (first beneath): canvases in
    /// <see cref="CanvasesInDrawOrder"/>, and within one canvas the scene's tree order, parent before children. The list is
    /// refilled on each call and reused (also by <see cref="CollectBehindWorldDrawList"/>).
    /// </summary>
    public IReadOnlyList<UiDrawItem> CollectDrawList() => Collect(behindWorld: false);

    /// <summary>The same for the canvases drawn behind the world (<see cref="Canvas.BehindWorld"/>); none of them takes input.</summary>
    public IReadOnlyList<UiDrawItem> CollectBehindWorldDrawList() => Collect(behindWorld: true);

    private List<UiDrawItem> Collect(bool behindWorld)
    {
        _drawList.Clear();
        var canvases = CanvasesInDrawOrder();
        for (var i = 0; i < canvases.Count; i++)
        {
            var canvas = canvases[i];
            if (!canvas.IsActiveAndEnabled || canvas.BehindWorld != behindWorld)
                continue;
            Walk(canvas.Transform, canvas.Rect, 1f, !behindWorld, canvas.Scale, isRoot: true);
        }
        return _drawList;
    }

    /// <summary>The topmost element under a point in screen pixels from the bottom left that takes pointer input, or null.</summary>
    public SceneObject? Raycast(Vector2 screenPoint)
    {
        var items = CollectDrawList();
        for (var i = items.Count - 1; i >= 0; i--)
        {
            var item = items[i];
            if (item.TakesInput && item.Rect.Contains(screenPoint))
                return item.Graphic.SceneObject;
        }
        return null;
    }

    private void Walk(Transform transform, UiRect parentRect, float alpha, bool blocks, float scale, bool isRoot)
    {
        var sceneObject = transform.SceneObject;
        if (!sceneObject.ActiveSelf || sceneObject.IsDestroyRequested)
            return;
        var rect = parentRect;
        if (!isRoot && sceneObject.GetComponent<RectTransform>() is { } rectTransform)
            rect = rectTransform.RectWithin(parentRect);
        var components = sceneObject.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is CanvasGroup { Enabled: true } group)
            {
                alpha *= group.Alpha;
                blocks &= group.BlocksRaycasts;
            }
        }
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is not Graphic { Enabled: true } graphic)
                continue;
            var color = graphic.Color * graphic.Tint;
            color = color.WithAlpha(color.A * alpha);
            var screenRect = new UiRect(rect.X * scale, rect.Y * scale, rect.Width * scale, rect.Height * scale);
            _drawList.Add(new UiDrawItem(graphic, screenRect, color, scale, blocks && graphic.RaycastTarget));
        }
        var children = transform.Children;
        for (var i = 0; i < children.Count; i++)
            Walk(children[i], rect, alpha, blocks, scale, isRoot: false);
    }

    private static bool IsNested(Canvas canvas)
    {
        for (var t = canvas.Transform.Parent; t is not null; t = t.Parent)
            if (t.SceneObject.GetComponent<Canvas>() is not null)
                return true;
        return false;
    }
}

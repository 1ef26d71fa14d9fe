/*
 * Draws the loaded scenes as a clickable tree in the upper half of the tab and the selected
 * object's component lines below. Draw walks scenes, roots and children through DrawScene and the
 * recursive DrawNode, then calls DrawDetails. A click sets Selected, which also zeroes the
 * countdown, so the details drawn later in the same frame already belong to the new object. The
 * field lines are cached in ComponentFields between reads, while the tree is walked afresh on each
 * draw.
 */
using System.Numerics;
using System.Runtime.CompilerServices;
using Engine.Core;
using ImGuiNET;

namespace Engine.Debugging.Tabs;

/// <summary>
/// The loaded scenes as a tree of scene objects; the selected object's placement, components and their fields (the
/// editor-set ones and the public ones), read again every <see cref="RefreshFrames"/> frames while shown.
/// </summary>
public sealed class SceneTab : IDebugConsoleTab
{
    public const int RefreshFrames = 15;

    private static readonly Vector4 InactiveColor = new(0.55f, 0.57f, 0.62f, 1f);

    private readonly EngineRuntime _runtime;
    private readonly ComponentFields _fields = new();
    private SceneObject? _selected;
    private int _framesToRefresh;

    public SceneTab(EngineRuntime runtime, string title = "Scene")
    {
        ArgumentNullException.ThrowIfNull(runtime);
        _runtime = runtime;
        Title = title;
    }

    public string Title { get; }

    /// <summary>The object whose components are shown, if it is still alive.</summary>
    public SceneObject? Selected
    {
        // A destroyed object can still be referenced here, so callers get null for it and
        // DrawDetails falls back to the hint.
        get => _selected.IsAlive() ? _selected : null;
        set
        {
            _selected = value;
            _framesToRefresh = 0;
        }
    }

    /// <summary>The selected object's components and fields as last read: one line per component, then "  field = value".</summary>
    public IReadOnlyList<string> Details => _fields.Lines;

    public void OnShown() => _framesToRefresh = 0;

    public void Draw()
    {
        var height = ImGui.GetContentRegionAvail().Y;
        if (ImGui.BeginChild("##tree", new Vector2(0f, height * 0.5f), true))
        {
            var scenes = _runtime.Scenes.Loaded;
            for (var s = 0; s < scenes.Count; s++)
                DrawScene(scenes[s]);
            // The persistent scene is listed last, and only while it has root objects.
            if (_runtime.Scenes.PersistentScene.Roots.Count > 0)
                DrawScene(_runtime.Scenes.PersistentScene);
        }
        // EndChild must follow BeginChild even when that returned false, unlike TreePop, which
        // belongs only to an open node.
        ImGui.EndChild();
        if (ImGui.BeginChild("##details", Vector2.Zero, true, ImGuiWindowFlags.HorizontalScrollbar))
            DrawDetails();
        ImGui.EndChild();
    }

    private void DrawScene(Scene scene)
    {
        if (!ImGui.TreeNodeEx(scene.Name, ImGuiTreeNodeFlags.DefaultOpen | ImGuiTreeNodeFlags.SpanAvailWidth))
            return;
        var roots = scene.Roots;
        for (var i = 0; i < roots.Count; i++)
            DrawNode(roots[i]);
        ImGui.TreePop();
    }

    private void DrawNode(Transform transform)
    {
        var obj = transform.SceneObject;
        var flags = ImGuiTreeNodeFlags.OpenOnArrow | ImGuiTreeNodeFlags.SpanAvailWidth;
        if (transform.ChildCount == 0)
            flags |= ImGuiTreeNodeFlags.Leaf;
        if (ReferenceEquals(obj, _selected))
            flags |= ImGuiTreeNodeFlags.Selected;
        // The identity hash keeps siblings with the same name apart, and an object's open state
        // follows it when the order changes.
        ImGui.PushID(RuntimeHelpers.GetHashCode(obj));
        var inactive = !obj.ActiveInHierarchy;
        if (inactive)
            ImGui.PushStyleColor(ImGuiCol.Text, InactiveColor);
        var open = ImGui.TreeNodeEx(obj.Name, flags);
        // The colour is popped before the children are drawn, so each node is coloured by its own
        // state.
        if (inactive)
            ImGui.PopStyleColor();
        // Both tests refer to the last item, the tree node just drawn. A click on the arrow only
        // folds or unfolds it and leaves the selection alone.
        if (ImGui.IsItemClicked() && !ImGui.IsItemToggledOpen())
            Selected = obj;
        if (open)
        {
            for (var i = 0; i < transform.ChildCount; i++)
                DrawNode(transform.GetChild(i));
            ImGui.TreePop();
        }
        ImGui.PopID();
    }

    private void DrawDetails()
    {
        var selected = Selected;
        if (selected is null)
        {
            ConsoleText.Draw("Select an object in the tree to see its components.");
            return;
        }
        // With an object selected, the fields are read on its first draw and then on every 15th:
        // draws 1, 16, 31.
        if (--_framesToRefresh <= 0)
        {
            _fields.Read(selected);
            _framesToRefresh = RefreshFrames;
        }
        var lines = _fields.Lines;
        for (var i = 0; i < lines.Count; i++)
            ConsoleText.Draw(lines[i]);
    }
}

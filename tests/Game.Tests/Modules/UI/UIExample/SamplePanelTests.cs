/*
 * Builds a two-panel canvas in code and drives it only by pointer taps, so that hit testing,
 * button calls and the panel manager are tested together. Panel A lies on the canvas and its
 * button opens B, which exists only as a template and is spawned on demand; B's button calls Back
 * on the manager. The tap points follow from the button positions, so the two must be changed
 * together.
 */
using System.Numerics;
using Engine.Core;
using Engine.Hosting;
using Engine.Ui;
using global::UIExample;

namespace Game.Tests.Modules.UI.UIExample;

using PanelManager = global::Modules.UI.UI;

public sealed class SamplePanelTests
{
    [Fact]
    public void OpenPanelButton_And_BackButton_DriveTheStack_ByPointer()
    {
        using var host = new HeadlessHost(540, 960);
        var canvas = new SceneObject("Canvas");
        // The canvas stays off until the manager has its panels, so SetUp comes before the
        // manager's first active frame.
        canvas.SetActive(false);
        canvas.AddComponent<Canvas>();
        var manager = canvas.AddComponent<PanelManager>();

        var a = new SceneObject("A", canvas.Transform);
        a.AddComponent<RectTransform>().Stretch();
        a.AddComponent<Image>();
        a.AddComponent<PanelExample>().Id = (int)EnumExample.A;
        var open = AddButton(a.Transform, "Open B", new Vector2(0, 0));
        var opener = open.SceneObject.AddComponent<OpenPanelButton>();
        opener.Id = EnumExample.B;
        open.AddCall(opener, nameof(OpenPanelButton.OpenPanel));

        var b = SceneObject.CreateTemplate("B");
        b.AddComponent<RectTransform>().Stretch();
        b.AddComponent<Image>();
        b.AddComponent<DestroyablePanelExample>().Id = (int)EnumExample.B;
        // Layout units are halved in this window: 600 below the middle becomes 480 + 300 = 780,
        // the height tapped for Back.
        AddButton(b.Transform, "Back", new Vector2(0, -600)).AddCall(manager, nameof(PanelManager.Back));

        manager.SetUp((int)EnumExample.A, [a], [b]);
        canvas.SetActive(true);
        host.Step();

        Tap(host, 270, 480);
        // Taken as text now, because the Back tap changes what is shown.
        var afterOpen = ActiveChildren(canvas);
        Tap(host, 270, 780);
        host.Step();

        Assert.Equal("B(Spawn)", afterOpen);
        Assert.Equal("A", ActiveChildren(canvas));
        Assert.Equal((int)EnumExample.A, manager.CurrentPanelId);
        Assert.Equal((int)EnumExample.B, manager.GetPreviousPanelId());
    }

    private static Button AddButton(Transform parent, string name, Vector2 position)
    {
        var element = new SceneObject(name, parent);
        element.AddComponent<RectTransform>().SetFixed(new Vector2(0.5f, 0.5f), new Vector2(400, 160), position);
        element.AddComponent<Image>();
        return element.AddComponent<Button>();
    }

    /// <summary>A tap at a point in window pixels from the top left.</summary>
    private static void Tap(HeadlessHost host, float x, float y)
    {
        host.PointerDown(x, y);
        host.Step();
        host.PointerUp();
        host.Step();
    }

    private static string ActiveChildren(SceneObject canvas) =>
        string.Join(" ", canvas.Transform.Children.Where(c => c.SceneObject.ActiveSelf && !c.SceneObject.IsDestroyed).Select(c => c.SceneObject.Name));
}

/*
 * Loads the sample scene from the shipped content and taps its buttons at computed window points,
 * comparing the names of the visible panels after each tap. TapOpen turns a panel letter into a
 * place in the button grid, TapBack uses one fixed point, and both go through Tap. A last test
 * runs the content validation and looks at the sample's own files only.
 */
using Engine.Content;
using Engine.Core;
using Engine.Hosting;
using Modules.UI;

namespace Game.Tests.Modules.UI.UIExample;

using PanelManager = global::Modules.UI.UI;

/// <summary>The sample scene of the content, loaded headlessly in a 540×960 window and clicked through with the pointer.</summary>
public sealed class UiSampleSceneTests
{
    /// <summary>
    /// A letter's index here is its button's place in the grid, counted row by row.
    /// </summary>
    private const string OpenButtons = "ABCDEFGH";

    [Fact]
    public void SampleScene_ButtonsOpenPanels_AndBackWalksTheStack()
    {
        using var host = new HeadlessHost(540, 960);
        ContentLibrary.Install();
        host.Scenes.Load("ui-sample");
        host.RunFrames(2);
        var canvas = Scenes.FindByName("Canvas")!;
        var seen = new List<string> { Visible(canvas) };

        foreach (var tap in "BCD<<<")
        {
            if (tap == '<')
                TapBack(host);
            else
                TapOpen(host, tap);
            seen.Add(Visible(canvas));
        }

        // The history holds the two latest opens, and Back counts as one: after B, C, D, C, B, A
        // only B and A remain.
        Assert.Equal("BA", string.Concat(PanelManager.Instance!.History.Select(PanelStage.Letter)));
        Assert.Equal(["Panel A", "Panel B(Spawn)", "Panel C", "Panel D(Spawn)", "Panel C", "Panel B(Spawn)", "Panel A"], seen);
        Assert.Equal(0, PanelManager.Instance!.CurrentPanelId);
        Assert.Equal(1, PanelManager.Instance.GetPreviousPanelId());
        // B and D were spawned copies destroyed on hiding, so only the panels of the scene itself
        // are left.
        Assert.Equal(["Panel A", "Panel C", "Panel E", "Panel G"], canvas.Transform.Children.Select(c => c.SceneObject.Name));
    }

    [Fact]
    public void SampleScene_OpeningTheShownPanel_KeepsItInFront()
    {
        using var host = new HeadlessHost(540, 960);
        ContentLibrary.Install();
        host.Scenes.Load("ui-sample");
        host.RunFrames(2);
        var canvas = Scenes.FindByName("Canvas")!;

        // Opening the shown panel adds no second stack entry, so the Back that follows has nothing
        // to return to and A stays.
        TapOpen(host, 'A');
        TapBack(host);

        Assert.Equal("Panel A", Visible(canvas));
        Assert.Equal(0, PanelManager.Instance!.CurrentPanelId);
    }

    [Fact]
    public void SampleContent_Validates_WithoutProblems()
    {
        var problems = new ContentLibrary(ContentRoot.Find()).ValidateAll()
            .Where(e => e.File.Contains("ui-sample", StringComparison.Ordinal))
            .Select(e => e.ToString());

        Assert.Empty(problems);
    }

    /// <summary>The open buttons sit in two columns and four rows around the middle of the screen (at half the 1080×1920 layout).</summary>
    private static void TapOpen(HeadlessHost host, char letter)
    {
        // The letter must be in OpenButtons. For 'D' the index is 3, so column 1 and row 1: x =
        // 270 + 0.5 × 240 = 390 and y = 480 - 0.5 × 120 = 420.
        var index = OpenButtons.IndexOf(letter, StringComparison.Ordinal);
        var x = 270 + (0.5f * (-240 + (480 * (index % 2))));
        var y = 480 - (0.5f * (340 - (220 * (index / 2))));
        Tap(host, x, y);
    }

    private static void TapBack(HeadlessHost host) => Tap(host, 270, 780);

    private static void Tap(HeadlessHost host, float x, float y)
    {
        host.PointerDown(x, y);
        host.Step();
        host.PointerUp();
        host.Step();
        host.Step();
    }

    /// <summary>
    /// Joins every active child, so two panels shown at once would appear as two names.
    /// </summary>
    private static string Visible(SceneObject canvas) =>
        string.Join(" ", canvas.Transform.Children.Where(c => c.SceneObject.ActiveSelf && !c.SceneObject.IsDestroyed).Select(c => c.SceneObject.Name));
}

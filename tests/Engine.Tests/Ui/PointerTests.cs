/*
 * Drives pointer input through a HeadlessHost and checks which UI element answers and what it
 * does. Each test creates the host first, builds its canvas and boxes through UiBuilder, and then
 * either sends presses, moves and taps or asks for a raycast. Results are read from counters, from
 * the events of a PointerRecorder, from a ClickCounter bound by method name, or from the draw
 * list. Pointer positions are screen pixels, while boxes are laid out in canvas units, two to a
 * pixel here.
 */
using System.Numerics;
using Engine.Core;
using Engine.Hosting;
using Engine.Ui;

namespace Engine.Tests.Ui;

public sealed class PointerTests
{
    // At 540×960 the 1080×1920 canvas is scaled by one half: a box at canvas (100, 100) sized 400 covers screen (50..250, 50..250).
    private static readonly Vector2 Inside = new(100, 100);
    /// <summary>
    /// Canvas (400, 400), still within the box's 100 to 500, but away from Inside so that coming
    /// back ends at a different point.
    /// </summary>
    private static readonly Vector2 AlsoInside = new(200, 200);
    /// <summary>
    /// Canvas (800, 800), beyond the box's far edge at 500.
    /// </summary>
    private static readonly Vector2 Outside = new(400, 400);

    [Theory]
    [InlineData("press inside, release inside", true, false, false, 1)]
    [InlineData("press outside, release inside", false, false, true, 0)]
    [InlineData("press inside, release outside", true, true, false, 0)]
    [InlineData("press inside, leave and come back", true, true, true, 1)]
    public void Button_Clicks_OnlyWhenPressAndReleaseAreInside(string description, bool pressInside, bool leave, bool comeBack, int expectedClicks)
    {
        using var host = new HeadlessHost(540, 960);
        var canvas = UiBuilder.Canvas();
        var button = UiBuilder.ButtonBox(canvas.Transform, "button", 100, 100, 400, 400);
        var clicks = 0;
        button.AddListener(() => clicks++);

        // Leaving does not cancel the press: down at Inside, out to Outside, back to AlsoInside
        // and up still makes one click. Without the return, the release happens outside and makes
        // none.
        host.Down(pressInside ? Inside : Outside);
        if (leave)
            host.Move(Outside);
        if (comeBack)
            host.Move(AlsoInside);
        host.Up();

        Assert.True(expectedClicks == clicks, description);
    }

    [Fact]
    public void Button_RemovedListener_IsNotCalled_AndBoundMethodIsCalledByName()
    {
        using var host = new HeadlessHost(540, 960);
        var canvas = UiBuilder.Canvas();
        var button = UiBuilder.ButtonBox(canvas.Transform, "button", 100, 100, 400, 400);
        var counter = button.SceneObject.AddComponent<ClickCounter>();
        // The method is bound by its name as text; nameof makes the compiler catch a rename.
        button.AddCall(counter, nameof(ClickCounter.Count));
        var calls = 0;
        // A named function lets += and -= use equal delegates; two separately written lambdas
        // would not match, and the removal would do nothing.
        void Listener() => calls++;
        button.OnClick += Listener;
        host.Tap(Inside);
        button.OnClick -= Listener;
        host.Tap(Inside);

        // The listener hears only the first tap, while the bound call is untouched by the removal
        // and counts both.
        Assert.Equal(1, calls);
        Assert.Equal(2, counter.Clicks);
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void Button_DoesNotClick_WhenItOrItsGroupIsNotInteractable(bool buttonInteractable, bool groupInteractable)
    {
        using var host = new HeadlessHost(540, 960);
        var canvas = UiBuilder.Canvas();
        // The group sits on the canvas, above the button. Each data row switches off just one of
        // the two, so either must be enough to stop the click.
        canvas.SceneObject.AddComponent<CanvasGroup>().Interactable = groupInteractable;
        var button = UiBuilder.ButtonBox(canvas.Transform, "button", 100, 100, 400, 400);
        button.Interactable = buttonInteractable;
        var clicks = 0;
        button.AddListener(() => clicks++);

        host.Tap(Inside);

        Assert.Equal(0, clicks);
    }

    [Fact]
    public void Button_TintsItsImage_WhilePressed()
    {
        using var host = new HeadlessHost(540, 960);
        var canvas = UiBuilder.Canvas();
        var button = UiBuilder.ButtonBox(canvas.Transform, "button", 100, 100, 400, 400);
        button.PressedColor = new Color(0.5f, 0.5f, 0.5f);

        host.Down(Inside);
        // Taken while the pointer is still down, because the draw list gives the colour at the
        // moment it is collected.
        var pressed = DrawnColor("button");
        host.Up();

        Assert.Equal(new Color(0.5f, 0.5f, 0.5f), pressed);
        Assert.Equal(Color.White, DrawnColor("button"));
    }

    [Fact]
    public void Pointer_GoesToTopmostSibling_AndToTheOtherOnceMovedToFirstPlace()
    {
        using var host = new HeadlessHost(540, 960);
        var canvas = UiBuilder.Canvas();
        // Both boxes cover the same area, so sibling order alone decides which is hit; the one
        // added later is on top.
        var lower = UiBuilder.Box(canvas.Transform, "lower", 100, 100, 400, 400).SceneObject.AddComponent<PointerRecorder>();
        var upper = UiBuilder.Box(canvas.Transform, "upper", 100, 100, 400, 400).SceneObject.AddComponent<PointerRecorder>();

        host.Tap(Inside);
        Assert.Empty(lower.Events);
        Assert.Equal(["down", "up"], upper.Events.Select(e => e.Kind));

        upper.Transform.SetAsFirstSibling();
        // Only this list needs clearing: the lower one was just found empty, so each list then
        // holds the second tap alone.
        upper.Events.Clear();
        host.Tap(Inside);
        Assert.Empty(upper.Events);
        Assert.Equal(["down", "up"], lower.Events.Select(e => e.Kind));
    }

    [Theory]
    [InlineData("group lets the pointer pass", true, false, "lower")]
    [InlineData("graphic is no raycast target", false, true, "lower")]
    [InlineData("upper takes input", true, true, "upper")]
    public void Pointer_PassesThroughElementsThatDoNotTakeInput(string description, bool raycastTarget, bool blocksRaycasts, string expected)
    {
        using var host = new HeadlessHost(540, 960);
        var canvas = UiBuilder.Canvas();
        UiBuilder.Box(canvas.Transform, "lower", 100, 100, 400, 400);
        var group = new SceneObject("group", canvas.Transform).AddComponent<CanvasGroup>();
        // Each of the first two rows turns off one switch, the group's or the graphic's, and
        // either must let the pointer through to the lower box.
        group.BlocksRaycasts = blocksRaycasts;
        var upper = UiBuilder.Box(group.Transform, "upper", 50, 50, 200, 200);
        upper.RaycastTarget = raycastTarget;

        var hit = UiBuilder.System.Raycast(Inside);

        // A miss gives a null name, which fails the comparison and reports the row's description
        // instead of throwing.
        Assert.True(expected == hit?.Name, description);
    }

    [Fact]
    public void Pointer_HitsCanvasWithHigherSortOrder_WhateverItsEnableOrder()
    {
        using var host = new HeadlessHost(540, 960);
        var front = UiBuilder.Canvas("front");
        // The front canvas is created first, so creation order would put the other on top; its
        // higher sort order must outweigh that.
        front.SortOrder = 5;
        UiBuilder.Box(front.Transform, "front box", 100, 100, 400, 400);
        var back = UiBuilder.Canvas("back");
        UiBuilder.Box(back.Transform, "back box", 100, 100, 400, 400);

        Assert.Equal("front box", UiBuilder.System.Raycast(Inside)?.Name);
        // The draw list runs from back to front, so the graphic the pointer hits is the last one
        // in it.
        Assert.Equal(["back box", "front box"], UiBuilder.System.CollectDrawList().Select(i => i.Graphic.Name));
    }

    [Fact]
    public void Pointer_OverChildWithoutHandler_ReachesTheHandlerOfItsParent()
    {
        using var host = new HeadlessHost(540, 960);
        var canvas = UiBuilder.Canvas();
        var button = UiBuilder.ButtonBox(canvas.Transform, "button", 100, 100, 400, 400);
        var label = new SceneObject("label", button.Transform).AddComponent<ScreenText>();
        // As a raycast target the label can take the hit itself. It has no click handler, so the
        // press must travel up to the button.
        label.RaycastTarget = true;
        var clicks = 0;
        button.AddListener(() => clicks++);

        host.Tap(Inside);

        Assert.Equal(1, clicks);
    }

    [Fact]
    public void Drag_SendsDragWithPointerPosition_ThenUpAndEndDrag()
    {
        using var host = new HeadlessHost(540, 960);
        var canvas = UiBuilder.Canvas();
        var recorder = UiBuilder.Box(canvas.Transform, "widget", 100, 100, 400, 400).SceneObject.AddComponent<PointerRecorder>();

        host.Down(Inside);
        host.Move(new Vector2(130, 100));
        host.Move(new Vector2(400, 600));
        host.Up();

        // The first move covers 30 pixels, enough to start the drag, and is itself reported. Up
        // comes before end-drag, and both carry the last position moved to.
        Assert.Equal(
            [("down", Inside), ("drag", new Vector2(130, 100)), ("drag", new Vector2(400, 600)), ("up", new Vector2(400, 600)), ("end-drag", new Vector2(400, 600))],
            recorder.Events);
    }

    [Fact]
    public void Drag_IsNotStarted_ByAMoveBelowTheThreshold()
    {
        using var host = new HeadlessHost(540, 960);
        var canvas = UiBuilder.Canvas();
        var recorder = UiBuilder.Box(canvas.Transform, "widget", 100, 100, 400, 400).SceneObject.AddComponent<PointerRecorder>();

        host.Down(Inside);
        // This move is about 4.2 pixels long, too short to start a drag, so neither a drag nor an
        // end-drag may appear.
        host.Move(Inside + new Vector2(3, 3));
        host.Up();

        Assert.Equal(["down", "up"], recorder.Events.Select(e => e.Kind));
    }

    [Fact]
    public void Toggle_FiresListeners_OnClickAndWhenSetInCode_OnlyOnChange()
    {
        using var host = new HeadlessHost(540, 960);
        var canvas = UiBuilder.Canvas();
        var toggle = UiBuilder.Box(canvas.Transform, "toggle", 100, 100, 400, 400).SceneObject.AddComponent<Toggle>();
        var check = UiBuilder.Box(toggle.Transform, "check", 0, 0, 50, 50);
        // The toggle shows or hides this graphic with its state, which is why check.Enabled can be
        // read as the visible sign of being on.
        toggle.Graphic = check;
        var counter = toggle.SceneObject.AddComponent<ClickCounter>();
        toggle.AddCall(counter, nameof(ClickCounter.Changed));
        var seen = new List<bool>();
        void Listener(bool on) => seen.Add(on);
        toggle.AddListener(Listener);
        host.Step();

        host.Tap(Inside);
        // Kept now, because the toggle is switched off again before the asserts run.
        var checkShownWhenOn = check.Enabled;
        // The tap has already turned it on, so this set changes nothing and must not call anyone.
        toggle.IsOn = true;
        toggle.IsOn = false;
        toggle.RemoveListener(Listener);
        toggle.IsOn = true;

        Assert.True(checkShownWhenOn);
        // The tap gives true and the set to off gives false. The last set to on comes after the
        // listener was removed, so only the bound counter records that third value.
        Assert.Equal([true, false], seen);
        Assert.Equal([true, false, true], counter.Values);
    }

    /// <summary>
    /// Collects a new draw list on each call, so the colour is current. First throws if no drawn
    /// graphic has the name, so a missing one fails the test.
    /// </summary>
    private static Color DrawnColor(string name) => UiBuilder.System.CollectDrawList().First(i => i.Graphic.Name == name).Color;
}

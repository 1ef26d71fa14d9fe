/*
 * Tests the panel manager's stack, history, registry, events and single-instance rule. Most tests
 * build a PanelStage, play a script of letters on it and compare its stack, history, visible
 * panels and log as text. The stack text runs from the bottom to the current panel, the history
 * text from the oldest kept open to the latest. Hiding and destroying can take further frames, so
 * tests step the host before they count live objects.
 */
using Engine.Core;
using Engine.Hosting;
using Modules.UI;

namespace Game.Tests.Modules.UI;

using PanelManager = global::Modules.UI.UI;

public sealed class UITests
{
    // Canvas panels A (initial), B, C; templates C, d and e (lower case: destroyable). Letters open, '<' is Back.
    [Theory]
    [InlineData("opening the current id", "A", "A", "AA", "A", "show A")]
    [InlineData("A B C A", "BCA", "A", "CA", "A", "hide A, show B, hide B, show C, hide C, show A")]
    [InlineData("Back after A B", "B<", "A", "BA", "A", "hide A, show B, hide B, show A")]
    [InlineData("Back with one panel", "<", "A", "A", "A", "")]
    [InlineData("history bound 2 after A B C", "BC", "ABC", "BC", "C", "hide A, show B, hide B, show C")]
    [InlineData("destroyable hidden, then opened again", "DBD", "AD", "BD", "D(Spawn)", "hide A, show D, hide D, show B, destroy D, hide B, show D")]
    [InlineData("an id no panel has", "Z", "A", "AZ", "", "hide A")]
    public void Open_And_Back_FollowTheStackAndHistory(string description, string script, string stack, string history, string visible, string log)
    {
        using var host = new HeadlessHost();
        var stage = PanelStage.Build(host);

        // Opening an id that is already on the stack cuts the stack back to it. For "DBD" it grows
        // A, AD, ADB and then returns to AD, while the destroyed D is spawned anew.
        stage.Run(host, script);

        Assert.True(stack == stage.StackText, $"{description}: stack {stage.StackText}");
        Assert.True(history == stage.HistoryText, $"{description}: history {stage.HistoryText}");
        Assert.True(visible == stage.Visible, $"{description}: visible {stage.Visible}");
        Assert.True(log == stage.Log.ToString(), $"{description}: log {stage.Log}");
        // The previous id is the oldest entry of the history, not the panel beneath the top of the
        // stack. Both texts must be non-empty here, since their ends are indexed.
        Assert.Equal(PanelStage.Id(history[0]), stage.Manager.GetPreviousPanelId());
        Assert.Equal(PanelStage.Id(stack[^1]), stage.Manager.CurrentPanelId);
    }

    /// <summary>
    /// Each round opens D, which spawns and registers one copy, then opens B, which hides D and
    /// thereby destroys and unregisters it. The registry must hold exactly one D each time, or old
    /// copies would pile up.
    /// </summary>
    [Fact]
    public void DestroyablePanel_IsDestroyedAtEveryHide_AndRecreatedAndRegisteredAtEveryOpen()
    {
        using var host = new HeadlessHost();
        var stage = PanelStage.Build(host);
        var registeredWhileOpen = new List<int>();

        for (var round = 0; round < 3; round++)
        {
            stage.Run(host, "D");
            registeredWhileOpen.Add(stage.Manager.Panels.Count(p => p.Id == PanelStage.Id('D')));
            stage.Run(host, "B");
        }
        // Gives the last hidden copy a frame to be destroyed before live copies are counted.
        host.Step();

        Assert.Equal([1, 1, 1], registeredWhileOpen);
        Assert.Equal(0, stage.LiveCount('D'));
        Assert.Equal(3, stage.Log.Lines.Count(l => l == "destroy D"));
        Assert.Equal(3, stage.Log.Lines.Count(l => l == "show D"));
        Assert.DoesNotContain(stage.Manager.Panels, p => p.Id == PanelStage.Id('D'));
    }

    [Fact]
    public void DestroyablePanel_WithSlowHide_LeavesTheRegistryAtOnce_AndIsDestroyedWhenTheHideEnds()
    {
        using var host = new HeadlessHost();
        var stage = PanelStage.Build(host, hideSeconds: 0.5f);
        stage.Run(host, "DB");

        // Both A and D are still in their half-second hide while B already shows, hence three
        // names. The spawned D comes last because it was added to the canvas last.
        var stillShownWhileHiding = stage.Visible;
        var registered = stage.Manager.Panels.Any(p => p.Id == PanelStage.Id('D'));
        // Slightly longer than the hide of 0.5 seconds, so the destruction at its end has
        // happened.
        host.RunSeconds(0.6);

        Assert.Equal("A B D(Spawn)", stillShownWhileHiding);
        Assert.False(registered);
        Assert.Equal(0, stage.LiveCount('D'));
        Assert.Equal("B", stage.Visible);
    }

    /// <summary>
    /// The manager does not notice that C was destroyed from outside. The first open spawns a copy;
    /// "BC" finds that copy on the stack and reuses it; "AC" first cuts the stack back to A, which
    /// drops C, so the next open spawns a second copy.
    /// </summary>
    [Fact]
    public void PanelDestroyedElsewhere_StaysRegistered_AndEachOpenNotFindingItOnTheStackMakesACopy()
    {
        using var host = new HeadlessHost();
        var stage = PanelStage.Build(host);
        stage.Canvas.Transform.Find("C")!.SceneObject.Destroy();
        host.Step();
        var copies = new List<int>();

        foreach (var part in new[] { "C", "BC", "AC" })
        {
            stage.Run(host, part);
            copies.Add(stage.LiveCount('C'));
        }

        Assert.Equal([1, 1, 2], copies);
        // Three entries carry the id: the destroyed original and the two copies.
        Assert.Equal(3, stage.Manager.Panels.Count(p => p.Id == PanelStage.Id('C')));
        Assert.Equal("C(Spawn)", stage.Visible);
    }

    [Fact]
    public void PanelDestroyedElsewhere_WithoutTemplate_ShowsNothing()
    {
        using var host = new HeadlessHost();
        var stage = PanelStage.Build(host);
        stage.Canvas.Transform.Find("B")!.SceneObject.Destroy();
        host.Step();

        // B is registered but destroyed, and no template can replace it. A is hidden all the same
        // and the open is recorded in the history, though the stack keeps only A.
        stage.Run(host, "B");

        Assert.Equal("", stage.Visible);
        Assert.Equal("A", stage.StackText);
        Assert.Equal("AB", stage.HistoryText);
    }

    /// <summary>
    /// The lower-case c is a destroyable panel that lies on the canvas. Opening B destroys it while
    /// its entry stays on the stack as A, C, B. The second open of C cuts off B and then the dead
    /// C, and with no template to spawn from, A is left on the stack but stays hidden.
    /// </summary>
    [Fact]
    public void DestroyedPanelOnTheStack_WithoutTemplate_LeavesTheStackCutBackBeneathIt()
    {
        using var host = new HeadlessHost();
        var stage = PanelStage.Build(host, canvasPanels: "AcB", templates: "");

        stage.Run(host, "CBC");

        Assert.Equal("A", stage.StackText);
        Assert.Equal("BC", stage.HistoryText);
        Assert.Equal("", stage.Visible);
        Assert.Equal(0, stage.LiveCount('C'));
    }

    [Theory]
    [InlineData(1, "BCD", "D")]
    [InlineData(3, "BCD", "BCD")]
    [InlineData(3, "B", "AB")]
    public void History_KeepsTheLatestOpens_UpToItsBound(int bound, string script, string history)
    {
        using var host = new HeadlessHost();
        var stage = PanelStage.Build(host, canvasPanels: "ABCD", templates: "", maxCountHistory: bound);

        // The initial A counts as an open. With a bound of 3, "BCD" makes four opens and pushes A
        // out, while "B" makes two and keeps both. With a bound of 1 the previous id is the
        // current one.
        stage.Run(host, script);

        Assert.Equal(history, stage.HistoryText);
        Assert.Equal(PanelStage.Id(history[0]), stage.Manager.GetPreviousPanelId());
    }

    [Fact]
    public void EmptyStack_MakesCurrentPanelIdAndBackFail_WithoutChangingAnything()
    {
        using var host = new HeadlessHost();
        // No panel has the initial id, so the stack stays empty, yet the id is still recorded in
        // the history.
        var stage = PanelStage.Build(host, initial: 'Z', canvasPanels: "AB", templates: "");

        Assert.Throws<InvalidOperationException>(() => stage.Manager.CurrentPanelId);
        // Back fails only on an empty stack; with a single panel it does nothing.
        Assert.Throws<InvalidOperationException>(stage.Manager.Back);
        Assert.Equal("Z", stage.HistoryText);
        Assert.Equal("", stage.StackText);
        Assert.Equal(PanelStage.UnknownId, stage.Manager.GetPreviousPanelId());
    }

    [Fact]
    public void EmptyHistory_MakesGetPreviousPanelIdFail()
    {
        using var host = new HeadlessHost();
        var canvas = new SceneObject("Canvas");
        canvas.SetActive(false);
        // SetUp is not called and the object is inactive, so nothing has been opened and both
        // stack and history are empty.
        var manager = canvas.AddComponent<PanelManager>();

        Assert.Throws<InvalidOperationException>(() => manager.GetPreviousPanelId());
        Assert.Throws<InvalidOperationException>(() => manager.CurrentPanelId);
    }

    [Fact]
    public void OnPanelChanged_IsRaisedByEveryOpenAndBack_ButNotBySinglePanelsOrAFruitlessBack()
    {
        using var host = new HeadlessHost();
        var stage = PanelStage.Build(host);
        var raised = new List<int>();
        stage.Manager.OnPanelChanged += raised.Add;

        // The first Back finds only A and raises nothing. Z raises the event although no panel has
        // that id, and it leaves the stack at A, B, so the last Back returns to A.
        stage.Run(host, "<BZ");
        stage.Manager.CreateSinglePanel(PanelStage.Id('C'), null);
        stage.Run(host, "<");

        Assert.Equal([PanelStage.Id('B'), PanelStage.UnknownId, PanelStage.Id('A')], raised);
    }

    [Fact]
    public void Open_WithDataProvider_HandsItToThePanelBeforeShowing()
    {
        using var host = new HeadlessHost();
        var stage = PanelStage.Build(host);

        // The panel logs the first string it is given: 3 and null are passed over, and "second" is
        // not reached.
        stage.Manager.Open(PanelStage.Id('B'), new DataProvider(3, null, "hello", "second"));
        host.Step();

        Assert.Equal("hide A, data hello B, show B", stage.Log.ToString());
    }

    /// <summary>
    /// Reopening the current panel is not ignored: it gets the data, shows again, raises the event
    /// and adds a second A to the history. Only the hide and the stack entry are left out.
    /// </summary>
    [Fact]
    public void Open_OfTheCurrentId_HidesNothing_ButHandsTheDataShowsAgainAndRaisesTheEvent()
    {
        using var host = new HeadlessHost();
        var stage = PanelStage.Build(host);
        var raised = new List<int>();
        stage.Manager.OnPanelChanged += raised.Add;

        stage.Manager.Open(PanelStage.Id('A'), new DataProvider("again"));
        host.Step();

        Assert.Equal("data again A, show A", stage.Log.ToString());
        Assert.Equal([PanelStage.Id('A')], raised);
        Assert.Equal("A", stage.StackText);
        Assert.Equal("AA", stage.HistoryText);
        Assert.Equal("A", stage.Visible);
    }

    /// <summary>
    /// Single panels are spawned from a template at each call and are not registered, so the
    /// manager still counts its three canvas panels. A null provider leads to no data line in the
    /// log.
    /// </summary>
    [Fact]
    public void CreateSinglePanel_ShowsAFreshCopyEveryCall_OutsideTheStack()
    {
        using var host = new HeadlessHost();
        var stage = PanelStage.Build(host);

        stage.Manager.CreateSinglePanel(PanelStage.Id('C'), new DataProvider("note"));
        stage.Manager.CreateSinglePanel(PanelStage.Id('C'), null);
        host.Step();

        Assert.Equal("A C(Spawn) C(Spawn)", stage.Visible);
        Assert.Equal("A", stage.StackText);
        Assert.Equal("A", stage.HistoryText);
        Assert.Equal(3, stage.Manager.Panels.Count);
        Assert.Equal("data note C, show C, show C", stage.Log.ToString());
    }

    [Fact]
    public void CreateSinglePanel_WithAnIdNoTemplateCarries_WarnsAndShowsNothing()
    {
        using var host = new HeadlessHost();
        var stage = PanelStage.Build(host);

        // B is a panel on the canvas, but single panels come from templates only, and none has its
        // id.
        stage.Manager.CreateSinglePanel(PanelStage.Id('B'), null);
        host.Step();

        Assert.Equal("A", stage.Visible);
        Assert.True(host.LogCapture.Contains("no panel template with id 1", LogLevel.Warning));
    }

    /// <summary>
    /// The second manager gives way to the registered one and takes its whole canvas with it. The
    /// first canvas sits in the persistent scene, so loading another scene leaves it alive and able
    /// to open panels.
    /// </summary>
    [Fact]
    public void SecondManager_DestroysItsOwnObject_AndTheFirstSurvivesSceneLoads()
    {
        using var host = new HeadlessHost();
        host.Scenes.AddSource(new CodeSceneSource().Add("other", _ => { }));
        var first = PanelStage.Build(host);
        var second = PanelStage.Build(host);
        host.Step();

        host.Scenes.Load("other");
        host.RunFrames(2);
        first.Run(host, "B");

        Assert.Same(first.Manager, PanelManager.Instance);
        Assert.True(second.Canvas.IsDestroyed);
        Assert.False(first.Canvas.IsDestroyed);
        Assert.Equal(host.Scenes.PersistentScene, first.Canvas.Scene);
        Assert.Equal("B", first.Visible);
    }

    [Fact]
    public void NewManager_RegistersItself_WhenTheRegisteredOnesObjectWasDestroyed()
    {
        using var host = new HeadlessHost();
        var first = PanelStage.Build(host);
        first.Canvas.Destroy();
        // The destruction must be complete before the next manager is built, so that it finds no
        // living one registered.
        host.Step();

        var second = PanelStage.Build(host, initial: 'B');

        Assert.Same(second.Manager, PanelManager.Instance);
        Assert.False(second.Canvas.IsDestroyed);
        Assert.Equal(host.Scenes.PersistentScene, second.Canvas.Scene);
        Assert.Equal("B", second.Visible);
    }

    [Theory]
    [InlineData(typeof(string), "text")]
    [InlineData(typeof(int), 7)]
    [InlineData(typeof(Uri), null)]
    public void DataProvider_GivesTheFirstValueOfTheKind_SkippingEmptyOnes(Type kind, object? expected)
    {
        var provider = new DataProvider(null, 7, "text", 8, "more");

        // GetData needs its type at compile time, so each kind has its own branch. A kind added to
        // the cases without a branch would fall through to Uri.
        var found = kind == typeof(string) ? provider.GetData<string>() : kind == typeof(int) ? provider.GetData<int>() : (object?)provider.GetData<Uri>();

        Assert.Equal(expected, found);
    }
}

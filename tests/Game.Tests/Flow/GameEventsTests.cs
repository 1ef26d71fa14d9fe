/*
 * Pins how the static GameEvents delegates behave: raising them with no subscriber, the order and
 * number of calls, and their reset by a new HeadlessHost. The reset matters because static
 * subscribers would otherwise leak from one test into the next.
 */
using Engine.Hosting;

namespace Game.Tests.Flow;

public sealed class GameEventsTests
{
    [Fact]
    public void Raising_WithoutSubscribers_DoesNothing()
    {
        using var host = new HeadlessHost();
        GameEvents.OnGameStart?.Invoke();
        GameEvents.OnGameLose?.Invoke();
        GameEvents.OnGameWin?.Invoke();
        GameEvents.OnRestartGame?.Invoke();
        Assert.Null(GameEvents.OnGameWin);
        Assert.Empty(host.LogCapture.Messages);
    }

    [Fact]
    public void Subscribers_RunInSubscriptionOrder_TwiceWhenAddedTwice_AndNotAfterRemovingThemselves()
    {
        using var host = new HeadlessHost();
        var calls = new List<string>();
        void First() => calls.Add("first");
        void Second() => calls.Add("second");
        void Once()
        {
            calls.Add("once");
            // Delegates are immutable, so removing a handler during a raise leaves the running
            // call list intact and takes effect from the next raise.
            GameEvents.OnGameWin -= Once;
        }

        GameEvents.OnGameWin += First;
        GameEvents.OnGameWin += Once;
        GameEvents.OnGameWin += Second;
        GameEvents.OnGameWin += First;
        // Removing a handler that was not added changes nothing.
        GameEvents.OnGameWin -= calls.Clear;

        GameEvents.OnGameWin?.Invoke();
        GameEvents.OnGameWin?.Invoke();

        // The first raise gives first, once, second, first; the second gives the same without
        // once.
        Assert.Equal(["first", "once", "second", "first", "first", "second", "first"], calls);
    }

    [Fact]
    public void NewHost_StartsWithEmptyEvents()
    {
        // The first host is disposed with a subscriber still attached, so the next one has
        // something to clear.
        using (new HeadlessHost())
            GameEvents.OnRestartGame += () => { };
        using var host = new HeadlessHost();
        Assert.Null(GameEvents.OnRestartGame);
    }
}

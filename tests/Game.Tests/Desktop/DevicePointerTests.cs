using System.Numerics;
using Engine.Core;
using Engine.Desktop.Devices;
using Engine.Hosting;
using Engine.Ui;

namespace Game.Tests.Desktop;

public sealed class DevicePointerTests
{
    /// <summary>
    /// Polls of the device as "held" (H: held at the poll, -: not) with "went down since the last poll" (+), and the edges
    /// the frames show: D went down, U went up, h held, . nothing.
    /// </summary>
    [Theory]
    [InlineData("H+ H H -", "Dh h h U")]
    [InlineData("-+ - -", "Dh U .")]
    [InlineData("-+ -+ - -", "Dh U Dh U")]
    [InlineData("-+ H+ H -", "Dh U Dh U")]
    [InlineData("- - H+ -+ -", ". . Dh U .")]
    public void DevicePolls_GiveThePointersEdges_AndATapBetweenTwoPollsGoesDownThenUp(string polls, string frames)
    {
        var pointer = new DevicePointer();
        var state = new InputState();
        var seen = new List<string>();
        foreach (var poll in polls.Split(' '))
        {
            state.BeginFrame();
            pointer.Apply(state, held: poll.Contains('H', StringComparison.Ordinal), wentDown: poll.Contains('+', StringComparison.Ordinal), new Vector2(10, 20));
            seen.Add((state.PointerWentDown ? "D" : "") + (state.PointerHeld ? "h" : "") + (state.PointerWentUp ? "U" : "") is { Length: > 0 } edges ? edges : ".");
        }
        Assert.Equal(frames, string.Join(' ', seen));
        Assert.Equal(new Vector2(10, 20), state.PointerPosition);
    }

    [Fact]
    public void AClickWhosePressAndReleaseFallBetweenTwoFrames_ClicksTheButtonOnce()
    {
        using var host = new HeadlessHost();
        var canvas = new SceneObject("Canvas").AddComponent<Canvas>();
        var rect = new SceneObject("Button", canvas.Transform).AddComponent<RectTransform>();
        rect.SizeDelta = new Vector2(400, 200);
        rect.SceneObject.AddComponent<Image>();
        var button = rect.SceneObject.AddComponent<Button>();
        var clicks = 0;
        button.OnClick += () => clicks++;
        var device = new RecordedDevice([(false, true), (false, false), (false, false)], new Vector2(270, 480));
        host.Runtime.InputSource = device;

        host.RunFrames(3);

        Assert.Equal(1, clicks);
        Assert.False(host.Runtime.Input.PointerHeld);
    }

    /// <summary>A device's polls played back: held and went-down per poll, at one place (pixels from the top left).</summary>
    private sealed class RecordedDevice((bool Held, bool WentDown)[] polls, Vector2 position) : IInputSource
    {
        private readonly DevicePointer _pointer = new();
        private int _next;

        public void Poll(InputState state, int frame)
        {
            var (held, wentDown) = _next < polls.Length ? polls[_next++] : (false, false);
            _pointer.Apply(state, held, wentDown, position);
        }
    }
}

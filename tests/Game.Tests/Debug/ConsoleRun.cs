using System.Numerics;
using Engine.Content;
using Engine.Core;
using Engine.Debugging;
using Engine.Debugging.Tabs;
using Engine.Hosting;
using Engine.Platform;
using Engine.Ui;

namespace Game.Tests.Debug;

/// <summary>
/// The shipped game scene as a --dev run has it (the debug console installed before the scene loads, so the debug screen
/// shows), its saves in the given folder, and helpers that drive it with scripted input.
/// </summary>
internal sealed class ConsoleRun : IDisposable
{
    public const string ShippedCode = "2468";

    public ConsoleRun(string dataFolder, bool withConsole = true)
    {
        Host = new HeadlessHost();
        PlatformSetup.UseDataDirectory(dataFolder);
        ContentLibrary.Install();
        Console = withConsole ? GameDebugConsole.Install(Host.Runtime) : null;
        Scenes.Load("game");
        Host.Step();
    }

    public HeadlessHost Host { get; }

    public DebugConsole? Console { get; }

    public OptionsTab Options => (OptionsTab)Console!.Tabs[GameDebugConsole.OptionsTabIndex];

    /// <summary>Types the code key by key, then Enter, after the prompt has had its first frames to take the keyboard.</summary>
    public void TypeCode(string code)
    {
        Host.RunFrames(2);
        foreach (var c in code)
        {
            Host.PressKey(char.IsDigit(c) ? Key.Digit0 + (c - '0') : Key.A + (char.ToLowerInvariant(c) - 'a'));
            Host.RunFrames(2);
        }
        Host.PressKey(Key.Enter);
        Host.RunFrames(3);
    }

    /// <summary>A tap (down, a frame held, up) at a point of the screen (pixels from the top left), then frames to act on it.</summary>
    public void Tap(Vector2 point)
    {
        Host.PointerDown(point.X, point.Y);
        Host.RunFrames(2);
        Host.PointerUp();
        Host.RunFrames(3);
    }

    /// <summary>Presses at <paramref name="from"/>, moves to <paramref name="to"/> in steps, and lets go there.</summary>
    public void Drag(Vector2 from, Vector2 to, int steps = 6)
    {
        Host.PointerDown(from.X, from.Y);
        Host.Step();
        for (var i = 1; i <= steps; i++)
        {
            var at = Vector2.Lerp(from, to, i / (float)steps);
            Host.PointerMove(at.X, at.Y);
            Host.Step();
        }
        Host.PointerUp();
        Host.RunFrames(2);
    }

    /// <summary>The centre of a screen rectangle as a pointer position (from the top left).</summary>
    public static Vector2 PointerAt(RectTransform rect)
    {
        var center = rect.ScreenRect.Center;
        return new Vector2(center.X, Screen.Height - center.Y);
    }

    public void Dispose() => Host.Dispose();
}

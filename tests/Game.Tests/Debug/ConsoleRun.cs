using Engine.Core;
using Engine.Debugging;
using Engine.Debugging.Tabs;
using Engine.Hosting;
using Game.Tests.Flow;

namespace Game.Tests.Debug;

/// <summary>The shipped game scene with the debug console installed, as a --dev run has it, and helpers to drive it with scripted input.</summary>
internal sealed class ConsoleRun : IDisposable
{
    private readonly GameSceneRun _game = new();

    public ConsoleRun()
    {
        Console = GameDebugConsole.Install(Host.Runtime);
        Host.Step();
    }

    public HeadlessHost Host => _game.Host;

    public DebugConsole Console { get; }

    public OptionsTab Options => (OptionsTab)Console.Tabs[GameDebugConsole.OptionsTabIndex];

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

    /// <summary>A tap (down, a frame held, up) at a point of the screen, then frames for ImGui to act on it.</summary>
    public void Tap(System.Numerics.Vector2 point)
    {
        Host.PointerDown(point.X, point.Y);
        Host.RunFrames(2);
        Host.PointerUp();
        Host.RunFrames(3);
    }

    public void Dispose() => _game.Dispose();
}

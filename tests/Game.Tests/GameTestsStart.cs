using System.Runtime.CompilerServices;

namespace Game.Tests;

/// <summary>What the game does when it starts and every test relies on: its layers have their names before any content loads.</summary>
internal static class GameTestsStart
{
    [ModuleInitializer]
    internal static void NameLayers() => GameLayers.Name();
}

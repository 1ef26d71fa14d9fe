using System.Runtime.CompilerServices;
using Engine.Core;

namespace Engine.Tests;

/// <summary>The layers the engine's tests use, named once when the test assembly loads (the engine itself names none).</summary>
internal static class TestLayers
{
    public const int Player = 3;
    public const int Road = 6;
    public const int Obstacle = 7;
    public const int Trigger = 8;

    [ModuleInitializer]
    internal static void Name()
    {
        Layers.Name(Player, "Player");
        Layers.Name(Road, "Road");
        Layers.Name(Obstacle, "Obstacle");
        Layers.Name(Trigger, "Trigger");
    }
}

using Engine.Core;

/// <summary>The game's physics layers. <see cref="Name"/> gives them their names in the engine's layer table, so content and
/// <see cref="Layers.GetMask"/> can write them by name (<c>"layer": "Road"</c>, <c>"_roadLayerMask": ["Road"]</c>).</summary>
public static class GameLayers
{
    public const int Default = Layers.Default;
    public const int TransparentFX = 1;
    public const int IgnoreRaycast = 2;
    public const int Player = 3;
    public const int Water = 4;
    public const int UI = 5;
    public const int Road = 6;
    public const int Obstacle = 7;
    public const int Trigger = 8;

    /// <summary>Names the game's layers; naming them again does nothing.</summary>
    public static void Name()
    {
        Layers.Name(Default, "Default");
        Layers.Name(TransparentFX, "TransparentFX");
        Layers.Name(IgnoreRaycast, "IgnoreRaycast");
        Layers.Name(Player, "Player");
        Layers.Name(Water, "Water");
        Layers.Name(UI, "UI");
        Layers.Name(Road, "Road");
        Layers.Name(Obstacle, "Obstacle");
        Layers.Name(Trigger, "Trigger");
    }
}

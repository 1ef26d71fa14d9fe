using System.Numerics;
using Engine.Rendering;
using Color = Engine.Core.Color;

namespace Samples.DesktopDemo;

/// <summary>
/// The demo road and what stands on it, as plain data: the demo scene builds scene objects from it, and the frame-floor
/// program draws the very same meshes with the very same shaders straight through raylib.
/// </summary>
public static class DemoLayout
{
    public const float RoadWidth = 6f;
    public const float RoadLength = 260f;
    public const float RoadStart = -20f;

    /// <summary>Height of the fluid at full health, above the body's base.</summary>
    public const float FullLevel = 1.02f;

    public static Material Glass { get; } = new("glass", new Color(0.85f, 0.95f, 1f, 0.5f)) { Transparent = true };

    /// <summary>The character: the glass body and its stopper, at the origin.</summary>
    public static IReadOnlyList<DemoPiece> Character()
    {
        Vector2[] profile =
        [
            new(0f, 0f), new(0.3f, 0.01f), new(0.42f, 0.08f), new(0.47f, 0.25f), new(0.48f, 0.55f), new(0.45f, 0.8f),
            new(0.36f, 0.98f), new(0.22f, 1.1f), new(0.17f, 1.2f), new(0.17f, 1.32f), new(0f, 1.32f),
        ];
        var body = MeshGenerators.Lathe(profile, 32);
        var plug = MeshGenerators.Cylinder(0.15f, 0.2f, 16);
        var cork = new Material("soft", new Color(0.78f, 0.55f, 0.35f));
        return
        [
            new DemoPiece("Body", body, [Glass], Vector3.Zero, Vector3.One, 0f, true),
            new DemoPiece("Plug", plug, [cork], new Vector3(0f, 1.38f, 0f), Vector3.One, 0f, false),
        ];
    }

    /// <summary>The road, the water beside it, and a repeating pattern of barriers, posts, gates and pickups.</summary>
    public static IReadOnlyList<DemoPiece> Road()
    {
        var pieces = new List<DemoPiece>();
        var centreZ = RoadStart + (RoadLength * 0.5f);
        var road = MeshGenerators.Plane(RoadWidth, RoadLength, 6, 260);
        var roadMaterial = new Material("road", new Color(0.86f, 0.86f, 0.95f));
        pieces.Add(new DemoPiece("Road", road, [roadMaterial], new Vector3(0, 0, centreZ), Vector3.One, 0f, false));
        var side = MeshGenerators.Box(new Vector3(RoadWidth + 0.6f, 0.5f, RoadLength));
        var sideMaterial = new Material("standard", new Color(0.55f, 0.45f, 0.78f));
        pieces.Add(new DemoPiece("RoadBase", side, [sideMaterial], new Vector3(0, -0.26f, centreZ), Vector3.One, 0f, false));
        var water = MeshGenerators.Plane(90f, RoadLength + 60f, 8, 160);
        var waterMaterial = new Material("standard", new Color(0.38f, 0.72f, 0.98f));
        pieces.Add(new DemoPiece("Water", water, [waterMaterial], new Vector3(0, -0.9f, centreZ + 20f), Vector3.One, 0f, false));

        var box = MeshGenerators.Box(Vector3.One);
        var post = MeshGenerators.Cylinder(0.5f, 1f, 20);
        var drop = MeshGenerators.Sphere(0.5f, 12, 20);
        var capsule = MeshGenerators.Capsule(0.5f, 2f, 6, 16);
        var barrier = new Material("standard", new Color(1f, 0.42f, 0.38f));
        var gate = new Material("standard", new Color(1f, 0.8f, 0.25f));
        var thorn = new Material("standard", new Color(0.48f, 0.5f, 0.62f));
        var pickup = new Material("glass", new Color(0.7f, 0.9f, 1f, 0.6f)) { Transparent = true };
        pickup.SetVector("fluidColor", new Vector4(0.2f, 0.75f, 1f, 1f));
        var bumper = new Material("standard", new Color(0.35f, 0.85f, 0.6f));
        for (var i = 0; i < 26; i++)
        {
            var z = 14f + (i * 8.5f);
            var lane = ((i * 7) % 3) - 1;
            switch (i % 4)
            {
                case 0:
                    pieces.Add(new DemoPiece($"Barrier{i}", box, [barrier], new Vector3(lane * 1.6f, 0.45f, z), new Vector3(2.2f, 0.9f, 0.5f), 0f, true));
                    break;
                case 1:
                    pieces.Add(new DemoPiece($"GateL{i}", post, [gate], new Vector3(-2.1f, 1f, z), new Vector3(0.35f, 2f, 0.35f), 0f, true));
                    pieces.Add(new DemoPiece($"GateR{i}", post, [gate], new Vector3(2.1f, 1f, z), new Vector3(0.35f, 2f, 0.35f), 0f, true));
                    pieces.Add(new DemoPiece($"GateKnobL{i}", drop, [gate], new Vector3(-2.1f, 2.15f, z), new Vector3(0.55f, 0.55f, 0.55f), 0f, true));
                    pieces.Add(new DemoPiece($"GateKnobR{i}", drop, [gate], new Vector3(2.1f, 2.15f, z), new Vector3(0.55f, 0.55f, 0.55f), 0f, true));
                    break;
                case 2:
                    for (var k = 0; k < 3; k++)
                        pieces.Add(new DemoPiece($"Thorn{i}_{k}", box, [thorn], new Vector3((lane * 1.6f) + ((k - 1) * 0.55f), 0.2f, z), new Vector3(0.4f, 0.4f, 0.4f), 45f, true));
                    break;
                default:
                    pieces.Add(new DemoPiece($"Bumper{i}", capsule, [bumper], new Vector3(lane * 1.8f, 1f, z), new Vector3(0.7f, 1f, 0.7f), 0f, true));
                    break;
            }
            var pickupLane = ((i * 5) + 1) % 3 - 1;
            pieces.Add(new DemoPiece($"Pickup{i}", drop, [pickup], new Vector3(pickupLane * 1.6f, 0.55f, z + 4f), new Vector3(0.55f, 0.7f, 0.55f), 0f, true));
        }
        return pieces;
    }
}

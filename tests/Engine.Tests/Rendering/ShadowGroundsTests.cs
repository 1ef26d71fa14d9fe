/*
 * Checks ShadowGrounds, which finds the top height and bounds of the ground under a shadow caster
 * among the renderers of a RenderRegistry. Both tests place boxes under a HeadlessHost, call
 * BeginFrame with the current registry and then TryFind for a caster. The first pins down which
 * box wins, using hand-placed boxes. The second keeps one instance through 200 changing frames and
 * compares its answers with those of a new instance.
 */
using System.Numerics;
using Engine.Core;
using Engine.Hosting;
using Engine.Rendering;

namespace Engine.Tests.Rendering;

public sealed class ShadowGroundsTests
{
    /// <summary>
    /// The position is the box's centre, so its top lies at position.Y plus half of size.Y: the
    /// road at -0.5 with height 1 has its top at 0.
    /// </summary>
    private static MeshRenderer CreateBox(string name, Vector3 position, Vector3 size)
    {
        var renderer = new SceneObject(name).AddComponent<MeshRenderer>();
        renderer.Mesh = MeshGenerators.Box(size);
        renderer.Material = new Material();
        renderer.Transform.Position = position;
        return renderer;
    }

    [Fact]
    public void TheGround_IsTheHighestWideEnoughTopUnderTheCentre_FirstInTheListOnATie()
    {
        using var host = new HeadlessHost();
        var road = CreateBox("road", new Vector3(0, -0.5f, 0), new Vector3(4, 1, 40));
        var twin = CreateBox("same top, later", new Vector3(0, -0.5f, 0), new Vector3(5, 1, 40));
        CreateBox("lower", new Vector3(0, -3, 0), new Vector3(40, 1, 40));
        // Its top is 0.3 + 0.2 = 0.5, above the road and still below the caster's underside at
        // 0.75, so only its small width can rule it out.
        CreateBox("too narrow", new Vector3(0, 0.3f, 0), new Vector3(0.5f, 0.4f, 0.5f));
        CreateBox("above the caster", new Vector3(0, 3, 0), new Vector3(10, 1, 10));
        var caster = CreateBox("caster", new Vector3(0, 1, 0), new Vector3(0.5f, 0.5f, 0.5f));
        var grounds = new ShadowGrounds();

        grounds.BeginFrame(RenderRegistry.Current);
        Assert.True(grounds.TryFind(caster, caster.Bounds, out var top, out var under));
        // Road and twin both have their top at 0, so the height cannot tell them apart; the bounds
        // can, as they are 4 and 5 wide.
        Assert.Equal((0f, road.Bounds), (top, under));

        road.Enabled = false;
        // A new frame is begun after the change so that the search takes the disabled road into
        // account; the twin is then the highest candidate.
        grounds.BeginFrame(RenderRegistry.Current);
        Assert.True(grounds.TryFind(caster, caster.Bounds, out _, out under));
        Assert.Equal(twin.Bounds, under);
    }

    [Fact]
    public void AGroundKeptFromTheLastFrame_IsTheOneASearchFindsNow_WhateverMovesOrComesAndGoes()
    {
        using var host = new HeadlessHost();
        var random = new Random(11);
        var slabs = new List<MeshRenderer>();
        var casters = new List<MeshRenderer>();
        // Slabs stand 3 apart up to z = 177 and casters 2.2 apart up to 173.8, so both rows cover
        // the same stretch. Slab tops start below 0.25 and caster undersides at 0.3 or more.
        for (var i = 0; i < 60; i++)
            slabs.Add(CreateBox($"slab {i}", new Vector3((random.NextSingle() - 0.5f) * 6f, random.NextSingle() - 1f, i * 3f), new Vector3(2f + (random.NextSingle() * 3f), 0.5f, 3f + (random.NextSingle() * 4f))));
        for (var i = 0; i < 80; i++)
            casters.Add(CreateBox($"caster {i}", new Vector3((random.NextSingle() - 0.5f) * 6f, 0.5f + random.NextSingle(), i * 2.2f), new Vector3(0.4f, 0.4f, 0.4f)));
        var kept = new ShadowGrounds();

        for (var frame = 0; frame < 200; frame++)
        {
            // A runner-sized slab slides under the casters, pieces sway, switch off and on, lose their materials, go.
            slabs[0].Transform.Position = new Vector3(0f, 0.1f, frame * 0.9f);
            casters[frame % casters.Count].Transform.Position += new Vector3(0f, 0f, 0.3f);
            slabs[(frame * 7) % slabs.Count].Enabled = frame % 4 != 0;
            // 13 and 60 share no factor, so each slab gets its turn once in 60 frames, losing its
            // materials on one turn and getting a new one on the next.
            var bare = slabs[(frame * 13) % slabs.Count];
            bare.Materials = bare.Materials.Count == 0 ? [new Material()] : [];
            // Frames 39, 79, 119, 159 and 199 destroy slabs 1 to 5. They stay in the list, so
            // later turns still set properties on them.
            if (frame % 40 == 39)
                slabs[frame / 40 + 1].SceneObject.Destroy();
            host.Step();

            // A new instance has nothing kept from earlier frames, so its answer is the reference.
            // The found flag, top and bounds must match exactly.
            var fresh = new ShadowGrounds();
            kept.BeginFrame(RenderRegistry.Current);
            fresh.BeginFrame(RenderRegistry.Current);
            foreach (var caster in casters)
            {
                var bounds = caster.Bounds;
                var keptFound = kept.TryFind(caster, bounds, out var keptTop, out var keptUnder);
                var freshFound = fresh.TryFind(caster, bounds, out var freshTop, out var freshUnder);
                Assert.Equal((freshFound, freshTop, freshUnder), (keptFound, keptTop, keptUnder));
            }
        }
    }
}

/*
 * Checks that instantiating a template shares its mesh and materials by reference, while the copy
 * animates and emits particles on its own. The test builds a template with a rendered child, an
 * Animator and a ParticleSystem, instantiates it and runs the host for half a second. It then
 * looks at the copy and the template side by side.
 */
using System.Numerics;
using Engine.Animation;
using Engine.Core;
using Engine.Hosting;
using Engine.Particles;
using Engine.Rendering;

namespace Engine.Tests.Rendering;

public sealed class TemplateCopyTests
{
    [Fact]
    public void CopyOfATemplate_SharesMeshesAndMaterials_AndAnimatesAndEmitsOnItsOwn()
    {
        using var host = new HeadlessHost();
        var template = SceneObject.CreateTemplate("Bottle");
        var lid = new SceneObject("Lid", template.Transform);
        var glass = new Material("glass", Color.White) { Transparent = true };
        var renderer = lid.AddComponent<MeshRenderer>();
        renderer.Mesh = MeshGenerators.Capsule(0.3f, 1f, 4, 12);
        renderer.Materials = [glass];
        renderer.CastShadows = false;

        var clip = new AnimationClip { Name = "Open", Length = 1f };
        // The curve is bound to the child by its name and rises from 0 to 1 over one second, so
        // after 0.5 seconds Y should be near 0.5.
        clip.AddCurve("Lid", AnimatedProperty.PositionY, Curve.Linear(0f, 0f, 1f, 1f));
        var controller = new AnimatorController { Name = "bottle" };
        controller.AddState("Open", clip);
        template.AddComponent<Animator>().Controller = controller;

        var fx = template.AddComponent<ParticleSystem>();
        // With no steady emission the burst is the only source, which makes 7 an exact count.
        fx.RateOverTime = 0f;
        fx.Bursts.Add(new ParticleBurst { Count = 7 });

        var copy = SceneObject.Instantiate(template, Vector3.Zero, Quaternion.Identity);
        host.RunSeconds(0.5);

        var copiedRenderer = copy.GetComponentInChildren<MeshRenderer>()!;
        Assert.Same(renderer.Mesh, copiedRenderer.Mesh);
        Assert.Equal([glass], copiedRenderer.Materials);
        Assert.False(copiedRenderer.CastShadows);
        Assert.Contains(copiedRenderer, RenderRegistry.Current.Renderers);
        Assert.DoesNotContain(renderer, RenderRegistry.Current.Renderers);

        Assert.Equal("Open", copy.GetComponent<Animator>()!.GetCurrentClip()!.Name);
        Assert.InRange(copy.Transform.Find("Lid")!.LocalPosition.Y, 0.4f, 0.6f);
        // The template's lid must still be at 0, which shows that the curve moved the copy's lid
        // only.
        Assert.Equal(0f, lid.Transform.LocalPosition.Y);

        Assert.Equal(7, copy.GetComponent<ParticleSystem>()!.ParticleCount);
        Assert.Equal(0, fx.ParticleCount);
    }
}

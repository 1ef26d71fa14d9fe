/*
 * Tries to reparent across the border between a template and a live scene, in both directions, and
 * checks that the refusal comes before anything changes.
 */
using Engine.Core;
using Engine.Hosting;

namespace Engine.Tests.Regression;

public sealed class TemplateReparentRegressionTests
{
    private sealed class Marker : Component
    {
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void MovingBetweenATemplateAndAScene_IsRefused_AndLeavesBothTreesAsTheyWere(bool templateIntoScene)
    {
        using var host = new HeadlessHost();
        var live = new SceneObject("live");
        var template = SceneObject.CreateTemplate("template");
        var part = new SceneObject("part", template.Transform);
        part.AddComponent<Marker>();
        // True moves the template's part under the live object; false moves the live object under
        // the template.
        var moving = templateIntoScene ? part : live;
        var target = templateIntoScene ? live : template;
        var oldParent = moving.Transform.Parent;

        Assert.Throws<InvalidOperationException>(() => moving.Transform.SetParent(target.Transform));

        Assert.Same(oldParent, moving.Transform.Parent);
        Assert.DoesNotContain(moving.Transform, target.Transform.Children);
        // The marker sits in the template, which scene searches pass over; finding it would mean
        // the refused move had half happened.
        Assert.Null(Scenes.FindFirst<Marker>());
        Assert.Single(template.Transform.Children);
        Assert.Single(host.Scenes.ActiveScene.Roots);
    }
}

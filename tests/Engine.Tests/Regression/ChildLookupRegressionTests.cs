/*
 * Checks two edge cases of the child list: lookup by name while a destroyed child is pending, and
 * sibling order for a template root.
 */
using Engine.Core;
using Engine.Hosting;

namespace Engine.Tests.Regression;

public sealed class ChildLookupRegressionTests
{
    [Fact]
    public void Find_SkipsAChildWhoseDestructionIsRequested_AndFindsItsReplacement()
    {
        using var host = new HeadlessHost();
        var parent = new SceneObject("parent");
        var old = new SceneObject("model", parent.Transform);
        // Destroyed before its replacement exists, so both share a name and the older one would
        // match first if it were not skipped.
        old.Destroy();
        var replacement = new SceneObject("model", parent.Transform);

        Assert.Same(replacement.Transform, parent.Transform.Find("model"));
    }

    [Fact]
    public void SiblingIndex_OfATemplateRoot_IsZero_AndMovingItChangesNothing()
    {
        using var host = new HeadlessHost();
        var template = SceneObject.CreateTemplate("template");

        template.Transform.SetAsFirstSibling();
        template.Transform.SetAsLastSibling();

        // A template root has no siblings, and moving it must not enter it in the detached list.
        Assert.Equal(0, template.Transform.SiblingIndex);
        Assert.Empty(SceneObject.DetachedSiblings);
    }
}

/*
 * Looks up components below a child that is active itself but has an inactive parent, once with
 * the default search and once with inactive objects included.
 */
using Engine.Core;
using Engine.Hosting;

namespace Engine.Tests.Regression;

public sealed class InactiveParentLookupRegressionTests
{
    private sealed class Marker : Component
    {
    }

    [Fact]
    public void GetComponentsInChildren_UnderAnInactiveParent_FindsNothingUnlessAskedForInactiveOnes()
    {
        using var host = new HeadlessHost();
        var parent = new SceneObject("parent");
        var child = new SceneObject("child", parent.Transform);
        new SceneObject("grandchild", child.Transform).AddComponent<Marker>();
        child.AddComponent<Marker>();
        // Only the parent is switched off, so any miss below comes from inherited state.
        parent.SetActive(false);

        var active = new List<Marker>();
        child.GetComponentsInChildren(active);
        var all = new List<Marker>();
        child.GetComponentsInChildren(all, includeInactive: true);

        Assert.Empty(active);
        Assert.Null(child.GetComponentInChildren<Marker>());
        // Two markers: the child's own and the grandchild's.
        Assert.Equal(2, all.Count);
    }
}

/*
 * Checks the kept active-in-hierarchy answers against an answer worked out afresh. The theory
 * builds a small tree, reads every object through ReadAll so that the answers are kept, and then
 * makes one named change. Finally All lists the objects again, and WalkUp gives the expected value
 * for each. The list of roots is shared by these steps, so a change that cuts an object off from
 * its root has to add that object to the list.
 */
using Engine.Core;
using Engine.Hosting;

namespace Engine.Tests.Core;

/// <summary>Whether an object is active in the hierarchy is kept between changes: after each change below, every object
/// (read before the change, so that each had a kept answer) answers as a walk up its parents would.</summary>
public sealed class ActiveInHierarchyTests
{
    /// <summary>
    /// Each text is both the name of the test case and the key of the switch below, so a new entry
    /// needs a case with exactly the same text.
    /// </summary>
    public static TheoryData<string> Changes() =>
    [
        "parent off",
        "parent off and on again",
        "leaf moved under an inactive root",
        "leaf moved from an inactive parent to an active one",
        "middle made a root while the top is off",
        "new child under an inactive root",
        "copy with an inactive middle put under the inactive root, then the root on",
        "middle destroyed at the end of the frame",
        "scene unloaded",
    ];

    [Theory]
    [MemberData(nameof(Changes))]
    public void ActiveInHierarchy_AfterAChange_MatchesAWalkUpTheParents(string change)
    {
        using var host = new HeadlessHost();
        // The tree is top > middle > leaf, with the inactive root off beside it. Only top and off
        // go into the roots, because the others are reached through their parents.
        var top = new SceneObject("top");
        var middle = new SceneObject("middle", top.Transform);
        var leaf = new SceneObject("leaf", middle.Transform);
        var off = new SceneObject("off");
        off.SetActive(false);
        List<SceneObject> roots = [top, off];
        ReadAll(roots);

        switch (change)
        {
            case "parent off":
                middle.SetActive(false);
                break;
            case "parent off and on again":
                middle.SetActive(false);
                // Reading while middle is off makes the inactive answers the kept ones, so
                // switching it on again has to replace them.
                ReadAll(roots);
                middle.SetActive(true);
                break;
            case "leaf moved under an inactive root":
                leaf.Transform.SetParent(off.Transform);
                break;
            case "leaf moved from an inactive parent to an active one":
                middle.SetActive(false);
                ReadAll(roots);
                leaf.Transform.SetParent(top.Transform);
                break;
            case "middle made a root while the top is off":
                top.SetActive(false);
                ReadAll(roots);
                middle.Transform.SetParent(null);
                // After the move middle can't be reached from top, so it is listed as a root to be
                // checked along with leaf.
                roots.Add(middle);
                break;
            case "new child under an inactive root":
                _ = new SceneObject("new", off.Transform);
                break;
            case "copy with an inactive middle put under the inactive root, then the root on":
                middle.SetActive(false);
                ReadAll(roots);
                // The copy of top is active itself but sits under off, and its own middle is
                // inactive. Once off is switched on, the copied top must answer true while the
                // copied middle and leaf still answer false.
                _ = SceneObject.Instantiate(top, off.Transform);
                ReadAll(roots);
                off.SetActive(true);
                break;
            case "middle destroyed at the end of the frame":
                middle.Destroy();
                // Destruction is carried out at the end of a frame, so a frame has to run before
                // the check.
                host.Step();
                roots.Add(middle);
                break;
            case "scene unloaded":
                host.Scenes.Unload(top.Scene!);
                break;
            // A text without a case fails here instead of passing with no change made.
            default:
                throw new ArgumentException($"no such change: {change}", nameof(change));
        }

        foreach (var obj in All(roots))
            Assert.True(WalkUp(obj) == obj.ActiveInHierarchy, $"{change}: '{obj.Name}' says {obj.ActiveInHierarchy}");
    }

    private static bool WalkUp(SceneObject obj)
    {
        // Objects that are destroyed, have no scene or belong to an unloaded scene count as
        // inactive, whatever their own switches say.
        if (obj.IsDestroyed || obj.Scene is not { IsLoaded: true })
            return false;
        for (var t = obj.Transform; t is not null; t = t.Parent)
            if (!t.SceneObject.ActiveSelf)
                return false;
        return true;
    }

    /// <summary>
    /// The value is thrown away; the read itself matters, because it gives each object an answer
    /// that the next change could make stale.
    /// </summary>
    private static void ReadAll(List<SceneObject> roots)
    {
        foreach (var obj in All(roots))
            _ = obj.ActiveInHierarchy;
    }

    /// <summary>
    /// Walks the trees with a stack, without recursion. Children are looked up only after their
    /// parent has been handed out, and the order among siblings doesn't matter to the callers.
    /// </summary>
    private static IEnumerable<SceneObject> All(List<SceneObject> roots)
    {
        var pending = new Stack<SceneObject>(roots);
        while (pending.Count > 0)
        {
            var obj = pending.Pop();
            yield return obj;
            foreach (var child in obj.Transform.Children)
                pending.Push(child.SceneObject);
        }
    }
}

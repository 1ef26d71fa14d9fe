/*
 * Checks that copying an object follows references through nested lists, arrays, structs and plain
 * objects. Route carries one field for each such shape, and the tests fill it with links into the
 * copied tree. After Instantiate each link must point to the matching part of the copy, the
 * containers must be new, and the original must be untouched. One test copies a template, the
 * other an object that is already live.
 */
using System.Numerics;
using Engine.Core;
using Engine.Hosting;

namespace Engine.Tests.Core;

public sealed class TemplateCopyDeepTests
{
    private sealed class Waypoint
    {
        public Transform? Point;
        public float[] Weights = [];
    }

    /// <summary>
    /// As a struct, a slot lives inside the array itself, so its new Point is seen only if the
    /// changed value ends up in the copied array's element.
    /// </summary>
    private struct Slot
    {
        public Transform? Point;
        public int Index;
    }

    private sealed class Route : Component
    {
        [EditorSet] public List<List<Transform>> Lanes = [];
        [EditorSet] public Waypoint[] Waypoints = [];
        [EditorSet] public Waypoint? Shared;
        [EditorSet] public Waypoint? SharedAgain;
        [EditorSet] public Slot[] Slots = [];
        [EditorSet] public Route? Self;
    }

    [Fact]
    public void Copy_RemapsReferencesInNestedListsArraysStructsAndPlainObjects_AndCopiesThemDeeply()
    {
        using var host = new HeadlessHost();
        var template = SceneObject.CreateTemplate("road");
        var marker = new SceneObject("marker", template.Transform);
        var route = template.AddComponent<Route>();
        var shared = new Waypoint { Point = marker.Transform, Weights = [1, 2] };
        // One lane holds both a child and the root, two levels of list deep, so both kinds of
        // target are tried behind a nested container.
        route.Lanes = [[marker.Transform, template.Transform]];
        route.Waypoints = [new Waypoint { Point = marker.Transform, Weights = [0.5f] }];
        route.Shared = shared;
        route.SharedAgain = shared;
        route.Slots = [new Slot { Point = marker.Transform, Index = 4 }];
        route.Self = route;

        var copy = SceneObject.Instantiate(template, Vector3.Zero, Quaternion.Identity);
        var copied = copy.GetComponent<Route>()!;
        var copiedMarker = copy.Transform.Find("marker")!;

        Assert.Equal("road" + SceneObject.CopySuffix, copy.Name);
        Assert.Equal("marker", copiedMarker.SceneObject.Name);
        Assert.Same(copiedMarker, copied.Lanes[0][0]);
        Assert.Same(copy.Transform, copied.Lanes[0][1]);
        Assert.NotSame(route.Lanes, copied.Lanes);
        Assert.NotSame(route.Lanes[0], copied.Lanes[0]);
        Assert.Same(copiedMarker, copied.Waypoints[0].Point);
        // Even the plain number array inside a waypoint must be a new one, or changing a weight in
        // the copy would change the template.
        Assert.NotSame(route.Waypoints[0].Weights, copied.Waypoints[0].Weights);
        // One waypoint held by two fields stays one waypoint in the copy, a new one. Copying each
        // field on its own would break this link.
        Assert.Same(copied.Shared, copied.SharedAgain);
        Assert.NotSame(shared, copied.Shared);
        Assert.Same(copiedMarker, copied.Shared!.Point);
        Assert.Same(copiedMarker, copied.Slots[0].Point);
        Assert.Equal(4, copied.Slots[0].Index);
        // A component that refers to itself must end up referring to its copy, without the copying
        // going round for ever.
        Assert.Same(copied, copied.Self);
        // The template's own slot still points to its own marker, so the remapping did not write
        // into the source.
        Assert.Same(marker.Transform, route.Slots[0].Point);
    }

    [Fact]
    public void CopyOfALiveObject_RemapsIntoTheCopy_AndLeavesTheOriginalAlone()
    {
        using var host = new HeadlessHost();
        var live = new SceneObject("live");
        var child = new SceneObject("child", live.Transform);
        // Switched off to show that the state is copied, and that references to an inactive child
        // are remapped like others.
        child.SetActive(false);
        var route = live.AddComponent<Route>();
        route.Self = route;
        route.Lanes = [[child.Transform]];
        // Runs a frame first, so the source is an object in use and not a template that has yet to
        // start.
        host.Step();

        var copy = SceneObject.Instantiate(live);
        var copied = copy.GetComponent<Route>()!;

        Assert.Same(copied, copied.Self);
        Assert.Same(copy.Transform.Find("child"), copied.Lanes[0][0]);
        Assert.False(copy.Transform.Find("child")!.SceneObject.ActiveSelf);
        Assert.Same(route, route.Self);
        Assert.Same(child.Transform, route.Lanes[0][0]);
    }
}

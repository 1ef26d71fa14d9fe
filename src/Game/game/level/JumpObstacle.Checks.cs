/*
 * Checks a ramp's marks, adding problems to the caller's collection instead of throwing. Missing
 * marks come first, then the landing's distance and direction from the take-off, then the road
 * under it, and last the arc's top. A landing too near or behind ends the check early, since the
 * later tests assume a forward jump.
 */
using System.Numerics;
using Engine.Content;
using Engine.Core;
using Engine.Physics;

public sealed partial class JumpObstacle
{
    public void CheckContent(ICollection<(string Field, string Message)> problems)
    {
        if (_source is null)
            problems.Add((nameof(_source), "expected the take-off mark (a transform), found none"));
        if (_destination is null)
            problems.Add((nameof(_destination), "expected the landing mark (a transform), found none"));
        if (_high is null)
            problems.Add((nameof(_high), "expected the mark whose height is the top of the arc (a transform), found none"));
        if (_source is null || _destination is null)
            return;
        var from = _source.Position;
        var to = _destination.Position;
        // Height is left out: marks 5 apart in y but only 0.005 apart along z still count as one
        // spot.
        if (Vector2.Distance(new Vector2(from.X, from.Z), new Vector2(to.X, to.Z)) < MinimumJumpLength)
        {
            problems.Add((nameof(_destination), $"expected a landing mark away from the take-off mark along the road, found both at x {from.X:0.###}, z {from.Z:0.###}"));
            return;
        }
        // Catches what the distance test lets through: a landing 3 to the side at the same z, or
        // one behind.
        if (to.Z < from.Z + MinimumJumpLength)
        {
            problems.Add((nameof(_destination), $"expected a landing mark ahead of the take-off mark (the road runs along +z), found it at z {to.Z:0.###}, the take-off at z {from.Z:0.###}"));
            return;
        }
        CheckLandingOnRoad(to, problems);
        if (_high is null)
            return;
        var top = _high.Position;
        if (top.Y < Math.Max(from.Y, to.Y))
            problems.Add((nameof(_high), $"expected the top of the arc at or above the take-off and landing marks (y {Math.Max(from.Y, to.Y):0.###}), found y {top.Y:0.###}"));
        if (top.Z < Math.Min(from.Z, to.Z) || top.Z > Math.Max(from.Z, to.Z))
            problems.Add((nameof(_high), $"expected the top of the arc between the take-off and the landing along the road (z {from.Z:0.###} to {to.Z:0.###}), found z {top.Z:0.###}"));
    }

    /// <summary>
    /// Where the ramp's level has road (solid colliders on the Road layer), the landing mark must lie over one of them: a
    /// landing in a gap drops the runner into the water below. A ramp loaded on its own has no road to judge by.
    /// </summary>
    private void CheckLandingOnRoad(Vector3 landing, ICollection<(string Field, string Message)> problems)
    {
        // Climbs to the root, because the road's colliders may hang outside the ramp's own branch.
        var top = Transform;
        while (top.Parent is not null)
            top = top.Parent;
        var colliders = new List<Collider>();
        top.SceneObject.GetComponentsInChildren(colliders, includeInactive: true);
        var hasRoad = false;
        foreach (var collider in colliders)
        {
            if (collider.IsTrigger || collider.SceneObject.Layer != GameLayers.Road)
                continue;
            // Set before the bounds test, so that a landing beside the road is told apart from a
            // hierarchy without any road.
            hasRoad = true;
            var bounds = collider.Bounds;
            // Only x and z count, edges included: with road at z 0 to 40 and 50 to 90, a landing
            // at z 45 fits neither and is reported.
            if (landing.X >= bounds.Min.X && landing.X <= bounds.Max.X && landing.Z >= bounds.Min.Z && landing.Z <= bounds.Max.Z)
                return;
        }
        if (hasRoad)
            problems.Add((nameof(_destination), $"expected a landing mark over the road (a solid collider on the Road layer), found it at x {landing.X:0.###}, z {landing.Z:0.###}, where no road lies"));
    }
}

using System.Numerics;
using System.Runtime.InteropServices;

namespace Engine.Rendering;

/// <summary>
/// Finds the ground under a blob-shadow caster: the top of the highest renderer under the caster's centre and below its
/// bottom, with a footprint several times the caster's (the road under a barrier, not the next barrier); of equal tops,
/// the one first in the registry's list. A result is kept from one frame to the next while the caster's box stays and
/// no renderer joined, left or changed in the column under it, so a still level costs a look-up per caster.
/// </summary>
internal sealed class ShadowGrounds
{
    public const float GroundTolerance = 0.12f;
    public const float GroundToCasterArea = 4f;

    private readonly Dictionary<MeshRenderer, Entry> _entries = new(ReferenceEqualityComparer.Instance);
    private readonly List<VisibleRenderer> _found = [];
    private readonly List<MeshBounds> _changed = [];
    private RenderRegistry? _registry;
    private bool _everythingChanged = true;
    private int _round;
    private int _asked;

    /// <summary>Starts a frame's search: takes the boxes that changed since the last frame from the registry.</summary>
    public void BeginFrame(RenderRegistry registry)
    {
        ArgumentNullException.ThrowIfNull(registry);
        _everythingChanged = !ReferenceEquals(registry, _registry);
        _registry = registry;
        var changed = registry.ChangedBoxes(out var everything);
        _everythingChanged |= everything;
        _changed.Clear();
        for (var i = 0; i < changed.Count; i++)
            _changed.Add(changed[i]);
        registry.ClearChangedBoxes();
        // Casters that are gone leave their entries behind; drop them all once they outnumber the casters asked about.
        if (_entries.Count > (2 * _asked) + 64)
            _entries.Clear();
        _asked = 0;
        _round++;
    }

    /// <summary>The ground under a caster with this box, as the registry holds it now.</summary>
    public bool TryFind(MeshRenderer caster, in MeshBounds bounds, out float ground, out MeshBounds groundBounds)
    {
        if (_registry is null)
            throw new InvalidOperationException("Call BeginFrame before asking for grounds.");
        _asked++;
        var column = new MeshBounds(new Vector3(bounds.Center.X, float.NegativeInfinity, bounds.Center.Z), new Vector3(bounds.Center.X, bounds.Min.Y + GroundTolerance, bounds.Center.Z));
        ref var kept = ref CollectionsMarshal.GetValueRefOrAddDefault(_entries, caster, out var known);
        if (known && kept.Round == _round - 1 && kept.CasterBounds == bounds && StillHolds(kept, column))
        {
            kept.Round = _round;
            ground = kept.Top;
            groundBounds = kept.GroundBounds;
            return kept.Ground is not null;
        }

        var found = Search(caster, bounds, column, out ground, out groundBounds);
        kept = new Entry { CasterBounds = bounds, Ground = found, Top = ground, GroundBounds = groundBounds, Round = _round };
        return found is not null;
    }

    private bool StillHolds(in Entry kept, in MeshBounds column)
    {
        if (_everythingChanged || (kept.Ground is not null && !kept.Ground.HasSomethingToDraw))
            return false;
        for (var i = 0; i < _changed.Count; i++)
            if (_changed[i].Intersects(column))
                return false;
        return true;
    }

    private MeshRenderer? Search(MeshRenderer caster, in MeshBounds bounds, in MeshBounds column, out float ground, out MeshBounds groundBounds)
    {
        ground = float.NegativeInfinity;
        groundBounds = default;
        MeshRenderer? best = null;
        var x = column.Min.X;
        var z = column.Min.Z;
        var footprint = MathF.Max(bounds.Size.X * bounds.Size.Z, 0.01f);
        _registry!.FindOverlapping(column, _found);
        for (var i = 0; i < _found.Count; i++)
        {
            var (other, under) = _found[i];
            if (ReferenceEquals(other, caster) || under.Size.X * under.Size.Z < footprint * GroundToCasterArea)
                continue;
            if (x < under.Min.X || x > under.Max.X || z < under.Min.Z || z > under.Max.Z)
                continue;
            if (under.Max.Y <= bounds.Min.Y + GroundTolerance
                && (under.Max.Y > ground || (under.Max.Y == ground && other.RegistryOrder < best!.RegistryOrder)))
            {
                ground = under.Max.Y;
                groundBounds = under;
                best = other;
            }
        }
        return best;
    }

    /// <summary>A caster's ground as last found, kept in the table and updated in place.</summary>
    private struct Entry
    {
        public MeshBounds CasterBounds;
        public MeshRenderer? Ground;
        public float Top;
        public MeshBounds GroundBounds;
        public int Round;
    }
}

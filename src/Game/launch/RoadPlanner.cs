using System.Numerics;
using Engine.Core;
using Engine.Physics;

/// <summary>
/// Reads the road ahead of the character and picks the sideways position to steer for: the level's pieces are laid on a
/// grid of lanes across the road and rows ahead of the character, each cell costs what meeting the pieces there would
/// cost (a hit, a fall, a break, a drop off the road) or gives (a pickup, a ramp), and the cheapest path through the rows,
/// moving at most a few lanes from row to row, gives the lane of the first rows. Holds no allocation after a level scan.
/// </summary>
public sealed class RoadPlanner
{
    public const int Lanes = 19;
    public const int Rows = 26;
    public const float RowStep = 0.5f;
    public const float RoadCellStep = 0.25f;

    /// <summary>The road surface is sampled across this many columns, RoadCellStep apart, centred on x = 0.</summary>
    public const int RoadColumns = 65;

    private const int MaxLaneStep = 4;
    private const float Blocked = 1000f;
    private const float HitCost = 40f;
    private const float BandCost = 70f;
    private const float TrapCost = 3f;
    private const float PickupGain = 6f;
    private const float RampGain = 8f;
    private const float LaneChangeCost = 0.35f;
    private const float EdgeCost = 0.05f;
    private const float SupportMargin = 0.1f;
    private const float RoadMinX = -RoadCellStep * (RoadColumns - 1) / 2f;

    private readonly List<Collider> _colliders = [];
    private readonly List<RoadPiece> _pieces = [];
    private readonly List<Bounds> _roadBoxes = [];
    private readonly float[] _cost = new float[Rows * Lanes];
    private readonly float[] _best = new float[Rows * Lanes];
    private readonly int[] _from = new int[Rows * Lanes];
    private readonly float[] _laneX = new float[Lanes];
    private bool[] _road = [];
    private float _roadStartZ;
    private int _roadRows;

    /// <summary>The pieces of the level last scanned.</summary>
    public IReadOnlyList<RoadPiece> Pieces => _pieces;

    /// <summary>Reads the level's pieces and lays its road surface on the grid; call once per level copy.</summary>
    public void Scan(SceneObject level, int roadLayerMask)
    {
        _pieces.Clear();
        _roadBoxes.Clear();
        _colliders.Clear();
        level.GetComponentsInChildren(_colliders, includeInactive: true);
        foreach (var collider in _colliders)
        {
            var kind = Classify(collider, roadLayerMask, out var landingZ);
            if (kind == PieceKind.Road)
                _roadBoxes.Add(collider.Bounds);
            else if (kind is { } pieceKind)
                _pieces.Add(new RoadPiece(collider, pieceKind, landingZ));
        }
        _colliders.Clear();
        LayRoad();
    }

    /// <summary>
    /// The x to steer for. <paramref name="body"/> is the character's volume; <paramref name="hitsLeft"/> how many hits it
    /// survives (0: the next hit breaks it); <paramref name="clampX"/> how far sideways it may go.
    /// </summary>
    public float Plan(Bounds body, int hitsLeft, float clampX)
    {
        var centre = body.Center;
        for (var lane = 0; lane < Lanes; lane++)
            _laneX[lane] = -clampX + (2f * clampX * lane / (Lanes - 1));
        Array.Clear(_cost);
        AddRoadCosts(centre.Z);
        var hit = hitsLeft > 0 ? HitCost : Blocked;
        var band = hitsLeft > 0 ? BandCost : Blocked;
        foreach (var piece in _pieces)
        {
            if (!piece.IsPresent)
                continue;
            var cost = piece.Kind switch
            {
                PieceKind.Pickup => -PickupGain,
                PieceKind.Ramp => -RampGain,
                PieceKind.Hit => hit,
                PieceKind.Band => band,
                PieceKind.Trap => TrapCost,
                _ => Blocked,
            };
            AddPiece(piece.Collider.Bounds, body, cost);
        }
        return _laneX[CheapestFirstLane(centre.X)];
    }

    private static PieceKind? Classify(Collider collider, int roadLayerMask, out float landingZ)
    {
        landingZ = 0f;
        var owner = collider.SceneObject;
        if (owner.GetComponent<ISubjects>() is not null)
            return PieceKind.Pickup;
        if (owner.GetComponent<IObstacle>() is { } obstacle)
        {
            switch (obstacle)
            {
                case JumpObstacle jump:
                    landingZ = jump.Destination.Position.Z;
                    return PieceKind.Ramp;
                case RubberObstacle:
                    return PieceKind.Band;
                case ActivatedObstacle:
                    return PieceKind.Trap;
            }
            return obstacle.IsCriticalObstacle() ? PieceKind.Deadly : PieceKind.Hit;
        }
        if (owner.GetComponent<IFinish>() is not null || collider.IsTrigger)
            return null;
        return (roadLayerMask & (1 << owner.Layer)) != 0 ? PieceKind.Road : PieceKind.Wall;
    }

    private void LayRoad()
    {
        if (_roadBoxes.Count == 0)
        {
            _roadRows = 0;
            return;
        }
        var start = float.MaxValue;
        var end = float.MinValue;
        foreach (var box in _roadBoxes)
        {
            start = MathF.Min(start, box.Min.Z);
            end = MathF.Max(end, box.Max.Z);
        }
        _roadStartZ = start;
        _roadRows = (int)MathF.Ceiling((end - start) / RoadCellStep) + 1;
        var cells = _roadRows * RoadColumns;
        if (_road.Length < cells)
            _road = new bool[cells];
        Array.Clear(_road);
        foreach (var box in _roadBoxes)
        {
            var first = Math.Max(0, (int)MathF.Ceiling((box.Min.Z - start) / RoadCellStep));
            var last = Math.Min(_roadRows - 1, (int)MathF.Floor((box.Max.Z - start) / RoadCellStep));
            for (var row = first; row <= last; row++)
            {
                for (var column = 0; column < RoadColumns; column++)
                {
                    var x = RoadMinX + (column * RoadCellStep);
                    if (x >= box.Min.X + SupportMargin && x <= box.Max.X - SupportMargin)
                        _road[(row * RoadColumns) + column] = true;
                }
            }
        }
    }

    private bool HasRoad(float x, float z)
    {
        var row = (int)MathF.Round((z - _roadStartZ) / RoadCellStep);
        if (row < 0 || row >= _roadRows)
            return false;
        var column = (int)MathF.Round((x - RoadMinX) / RoadCellStep);
        return column >= 0 && column < RoadColumns && _road[(row * RoadColumns) + column];
    }

    private void AddRoadCosts(float z)
    {
        for (var row = 0; row < Rows; row++)
        {
            var rowZ = RowZ(z, row);
            if (IsInFlight(rowZ))
                continue;
            for (var lane = 0; lane < Lanes; lane++)
            {
                var x = _laneX[lane];
                if (!HasRoad(x, rowZ))
                    _cost[(row * Lanes) + lane] += Blocked;
                _cost[(row * Lanes) + lane] += EdgeCost * MathF.Abs(x);
            }
        }
    }

    private bool IsInFlight(float z)
    {
        foreach (var piece in _pieces)
        {
            if (piece.Kind != PieceKind.Ramp || !piece.Collider.IsActiveAndEnabled)
                continue;
            var bounds = piece.Collider.Bounds;
            if (z >= bounds.Min.Z && z <= piece.LandingZ + RowStep)
                return true;
        }
        return false;
    }

    private void AddPiece(Bounds piece, Bounds body, float cost)
    {
        var centreZ = body.Center.Z;
        if (piece.Max.Z < centreZ - body.Extents.Z || piece.Min.Z > RowZ(centreZ, Rows - 1) + body.Extents.Z)
            return;
        if (piece.Max.Y < body.Min.Y - 0.2f || piece.Min.Y > body.Max.Y + 0.2f)
            return;
        var halfWidth = body.Extents.X + 0.05f;
        var halfDepth = body.Extents.Z;
        for (var row = 0; row < Rows; row++)
        {
            var rowZ = RowZ(centreZ, row);
            if (rowZ < piece.Min.Z - halfDepth || rowZ > piece.Max.Z + halfDepth)
                continue;
            for (var lane = 0; lane < Lanes; lane++)
            {
                var x = _laneX[lane];
                if (x >= piece.Min.X - halfWidth && x <= piece.Max.X + halfWidth)
                    _cost[(row * Lanes) + lane] += cost;
            }
        }
    }

    private static float RowZ(float z, int row) => z + (RowStep * (row + 0.5f));

    private int CheapestFirstLane(float x)
    {
        var start = NearestLane(x);
        for (var lane = 0; lane < Lanes; lane++)
        {
            var step = Math.Abs(lane - start);
            _best[lane] = step <= MaxLaneStep ? _cost[lane] + (LaneChangeCost * step) : float.MaxValue;
            _from[lane] = start;
        }
        for (var row = 1; row < Rows; row++)
        {
            for (var lane = 0; lane < Lanes; lane++)
            {
                var best = float.MaxValue;
                var from = lane;
                var low = Math.Max(0, lane - MaxLaneStep);
                var high = Math.Min(Lanes - 1, lane + MaxLaneStep);
                for (var previous = low; previous <= high; previous++)
                {
                    var value = _best[((row - 1) * Lanes) + previous];
                    if (value == float.MaxValue)
                        continue;
                    value += LaneChangeCost * Math.Abs(lane - previous);
                    if (value < best || (value == best && Math.Abs(previous - lane) < Math.Abs(from - lane)))
                    {
                        best = value;
                        from = previous;
                    }
                }
                var index = (row * Lanes) + lane;
                _best[index] = best == float.MaxValue ? best : best + _cost[index];
                _from[index] = from;
            }
        }
        var end = start;
        var lastRow = (Rows - 1) * Lanes;
        for (var lane = 0; lane < Lanes; lane++)
        {
            var value = _best[lastRow + lane];
            var current = _best[lastRow + end];
            if (value < current || (value == current && Math.Abs(lane - start) < Math.Abs(end - start)))
                end = lane;
        }
        for (var row = Rows - 1; row > 1; row--)
            end = _from[(row * Lanes) + end];
        return end;
    }

    private int NearestLane(float x)
    {
        var nearest = 0;
        for (var lane = 1; lane < Lanes; lane++)
        {
            if (MathF.Abs(_laneX[lane] - x) < MathF.Abs(_laneX[nearest] - x))
                nearest = lane;
        }
        return nearest;
    }
}

using System.Numerics;
using System.Runtime.InteropServices;
using Engine.Core;
using Engine.Physics;

/// <summary>
/// Reads the road ahead of the character and picks the sideways position to steer for: the level's pieces are laid on a
/// grid of lanes across the road and rows ahead of the character, each cell costs what meeting the pieces there would
/// cost (a hit, a fall, a break, a drop off the road) or gives (a pickup, a ramp), and the cheapest path through the rows,
/// moving at most a few lanes from row to row, gives the lane of the first rows. Holds no allocation after a level scan.
/// </summary>
public sealed partial class RoadPlanner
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
    private const float UnknownCost = 12f;
    private const float PickupGain = 6f;
    private const float RampGain = 8f;
    private const float LaneChangeCost = 0.35f;
    private const float EdgeCost = 0.05f;
    private const float SupportMargin = 0.1f;
    private const float HazardMargin = 0.08f;
    private const float RoadMinX = -RoadCellStep * (RoadColumns - 1) / 2f;

    /// <summary>Room kept from the start for a level's colliders, pieces and road boxes, so that scanning the next level
    /// copy reuses the same lists.</summary>
    private const int ScanCapacity = 512;

    private readonly List<Collider> _colliders = new(ScanCapacity);
    private readonly List<RoadPiece> _pieces = new(ScanCapacity);
    private readonly Dictionary<Collider, int> _pieceIndex = new(ScanCapacity);
    private readonly List<Collider> _inView = new(ScanCapacity);
    private readonly List<int> _seen = new(ScanCapacity);
    private readonly List<Bounds> _roadBoxes = new(ScanCapacity);
    private readonly List<RoadCells> _roadCells = new(ScanCapacity);
    private readonly List<RoadLanes> _lanesInView = new(ScanCapacity);
    // The cells of the grid, row after row; the searched ones have room for a whole block of lanes past the last row.
    private readonly float[] _cost = new float[(Rows * Lanes) + PaddedLanes];
    private readonly float[] _best = new float[(Rows * Lanes) + PaddedLanes];
    private readonly int[] _from = new int[(Rows * Lanes) + PaddedLanes];
    private readonly short[] _rampAt = new short[Rows * Lanes];
    private readonly List<RoadPiece> _ramps = new(ScanCapacity);
    private readonly float[] _laneX = new float[Lanes];
    private readonly int[] _laneColumn = new int[Lanes];
    private readonly float[] _edgeCost = new float[PaddedLanes];
    private readonly float[] _offRoadCost = new float[PaddedLanes];

    /// <summary>The rows with a ramp in some lane (bit n for row n; <see cref="Rows"/> fits in the 32 bits).</summary>
    private uint _rampRows;
    private float _roadStartZ;
    private int _roadRows;

    /// <summary>Reads the level's pieces and lays its road surface on the grid; call once per level copy.</summary>
    public void Scan(SceneObject level, int roadLayerMask)
    {
        _colliders.Clear();
        level.GetComponentsInChildren(_colliders, includeInactive: true);
        ReadColliders(roadLayerMask);
    }

    /// <summary>Reads the pieces and road of every loaded scene but the character's own; for a scene without a level, whose
    /// road may move, call it again now and then.</summary>
    public void ScanScenes(int roadLayerMask)
    {
        _colliders.Clear();
        Scenes.FindAll(_colliders, includeInactive: true);
        ReadColliders(roadLayerMask);
    }

    private void ReadColliders(int roadLayerMask)
    {
        _pieces.Clear();
        _pieceIndex.Clear();
        _roadBoxes.Clear();
        foreach (var collider in _colliders)
        {
            if (collider.SceneObject.GetComponentInParent<PlayerHandler>() is not null)
                continue;
            var kind = Classify(collider, roadLayerMask);
            if (kind == PieceKind.Road)
                _roadBoxes.Add(collider.Bounds);
            else if (kind is { } pieceKind)
            {
                _pieceIndex[collider] = _pieces.Count;
                _pieces.Add(Piece(collider, pieceKind));
            }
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
        Array.Clear(_rampAt);
        _rampRows = 0;
        SetRoadCosts(centre.Z);
        var hit = hitsLeft > 0 ? HitCost : Blocked;
        var band = hitsLeft > 0 ? BandCost : Blocked;
        FindPiecesInView(body, clampX);
        foreach (var index in _seen)
        {
            var piece = _pieces[index];
            if (!piece.IsPresent)
                continue;
            var cost = piece.Kind switch
            {
                PieceKind.Pickup => -PickupGain,
                PieceKind.Ramp => -RampGain,
                PieceKind.Hit => hit,
                PieceKind.Band => band,
                PieceKind.Trap => TrapCost,
                PieceKind.Unknown => UnknownCost,
                _ => Blocked,
            };
            AddPiece(piece.Collider.Bounds, body, cost, piece.Kind == PieceKind.Ramp ? (short)(_ramps.Count + 1) : (short)0);
            if (piece.Kind == PieceKind.Ramp)
                _ramps.Add(piece);
        }
        var target = CheapestFirstLane(centre);
        _ramps.Clear();
        return _laneX[target];
    }

    /// <summary>The pieces that may reach the rows ahead, in the order of the scan, found through the physics world
    /// rather than by looking at every piece of the level.</summary>
    private void FindPiecesInView(Bounds body, float clampX)
    {
        var centreZ = body.Center.Z;
        var view = new Bounds(
            new Vector3(-clampX - body.Extents.X - 1f, body.Min.Y - 0.3f, centreZ - body.Extents.Z - 0.1f),
            new Vector3(clampX + body.Extents.X + 1f, body.Max.Y + 0.3f, RowZ(centreZ, Rows - 1) + body.Extents.Z + 0.1f));
        _inView.Clear();
        _seen.Clear();
        Physics.OverlapBounds(view, _inView);
        foreach (var collider in _inView)
        {
            if (_pieceIndex.TryGetValue(collider, out var index))
                _seen.Add(index);
        }
        _inView.Clear();
        _seen.Sort();
    }

    private static RoadPiece Piece(Collider collider, PieceKind kind)
    {
        if (kind != PieceKind.Ramp || collider.SceneObject.GetComponent<JumpObstacle>() is not { } jump)
            return new RoadPiece(collider, kind, 0f, 0f, KeepsSide: true);
        var landing = jump.Destination.Position;
        return new RoadPiece(collider, kind, landing.X, landing.Z, jump.IsLongJump);
    }

    private static PieceKind? Classify(Collider collider, int roadLayerMask)
    {
        var owner = collider.SceneObject;
        if (owner.GetComponent<ISubjects>() is not null)
            return PieceKind.Pickup;
        if (owner.GetComponent<IObstacle>() is { } obstacle)
        {
            switch (obstacle)
            {
                case JumpObstacle:
                    return PieceKind.Ramp;
                case RubberObstacle:
                    return PieceKind.Band;
                case ActivatedObstacle:
                    return PieceKind.Trap;
            }
            return obstacle.IsCriticalObstacle() ? PieceKind.Deadly : PieceKind.Hit;
        }
        if (owner.GetComponent<IFinish>() is not null)
            return null;
        if (collider.IsTrigger)
            return (roadLayerMask & (1 << owner.Layer)) != 0 ? null : PieceKind.Unknown;
        return (roadLayerMask & (1 << owner.Layer)) != 0 ? PieceKind.Road : PieceKind.Wall;
    }

    /// <summary>Lays the road boxes on the grid of road cells: each box covers a block of rows and columns, the cells whose
    /// middle lies on the box with <see cref="SupportMargin"/> to spare. The blocks are kept rather than a cell per cell, so
    /// that a longer level needs no larger grid.</summary>
    private void LayRoad()
    {
        _roadCells.Clear();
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
        foreach (var box in _roadBoxes)
        {
            var first = Math.Max(0, (int)MathF.Ceiling((box.Min.Z - start) / RoadCellStep));
            var last = Math.Min(_roadRows - 1, (int)MathF.Floor((box.Max.Z - start) / RoadCellStep));
            var firstColumn = -1;
            var lastColumn = -1;
            for (var column = 0; column < RoadColumns; column++)
            {
                var x = RoadMinX + (column * RoadCellStep);
                if (x < box.Min.X + SupportMargin || x > box.Max.X - SupportMargin)
                    continue;
                if (firstColumn < 0)
                    firstColumn = column;
                lastColumn = column;
            }
            if (first <= last && firstColumn >= 0)
                _roadCells.Add(new RoadCells(first, last, firstColumn, lastColumn));
        }
    }

    /// <summary>The road cell row nearest <paramref name="z"/>, or −1 beyond the road.</summary>
    private int RoadRow(float z)
    {
        var row = RoadRowUnbounded(z);
        return row < 0 || row >= _roadRows ? -1 : row;
    }

    /// <summary>The road cell row nearest <paramref name="z"/>, counted on before and beyond the road.</summary>
    private int RoadRowUnbounded(float z) => (int)MathF.Round((z - _roadStartZ) / RoadCellStep);

    /// <summary>The road cell column nearest <paramref name="x"/>, or −1 beyond the grid.</summary>
    private static int RoadColumn(float x)
    {
        var column = (int)MathF.Round((x - RoadMinX) / RoadCellStep);
        return column >= 0 && column < RoadColumns ? column : -1;
    }

    /// <summary>
    /// Starts every cell's cost afresh: what the road gives it (a drop where it has none) and its distance from the middle.
    /// A row is written a block of lanes at a time, its last block running on into the next row (or the room past the
    /// last), which the next row then writes over.
    /// </summary>
    private void SetRoadCosts(float z)
    {
        for (var lane = 0; lane < Lanes; lane++)
        {
            _laneColumn[lane] = RoadColumn(_laneX[lane]);
            var edge = EdgeCost * MathF.Abs(_laneX[lane]);
            _edgeCost[lane] = edge;
            _offRoadCost[lane] = Blocked + edge;
        }
        RoadLanesInView(RoadRowUnbounded(RowZ(z, 0)), RoadRowUnbounded(RowZ(z, Rows - 1)));
        var cost = _cost.AsSpan();
        var laneBits = LaneBits.AsSpan();
        for (var row = 0; row < Rows; row++)
        {
            var onRoad = new Vector<int>((int)RoadLanesOfRow(RoadRow(RowZ(z, row))));
            var costs = cost[(row * Lanes)..];
            for (var block = 0; block < laneBits.Length; block++)
            {
                var first = block * Vector<float>.Count;
                var hasRoad = Vector.Equals(onRoad & laneBits[block], laneBits[block]);
                var edge = new Vector<float>(_edgeCost, first);
                var offRoad = new Vector<float>(_offRoadCost, first);
                Vector.ConditionalSelect(hasRoad, edge, offRoad).CopyTo(costs[first..]);
            }
        }
    }

    /// <summary>Keeps the blocks of road cells that cover any row from <paramref name="first"/> to <paramref name="last"/>, each
    /// with the lanes whose column it covers: the rows of one plan look only at these.</summary>
    private void RoadLanesInView(int first, int last)
    {
        _lanesInView.Clear();
        foreach (var cells in CollectionsMarshal.AsSpan(_roadCells))
        {
            if (cells.LastRow < first || cells.FirstRow > last)
                continue;
            var lanes = 0u;
            for (var lane = 0; lane < Lanes; lane++)
            {
                var column = _laneColumn[lane];
                if (column >= cells.FirstColumn && column <= cells.LastColumn)
                    lanes |= 1u << lane;
            }
            _lanesInView.Add(new RoadLanes(cells.FirstRow, cells.LastRow, lanes));
        }
    }

    /// <summary>The lanes that have road in a row (none for −1, beyond the road): bit n for lane n.</summary>
    private uint RoadLanesOfRow(int row)
    {
        if (row < 0)
            return 0u;
        var lanes = 0u;
        foreach (var block in CollectionsMarshal.AsSpan(_lanesInView))
        {
            if (row >= block.FirstRow && row <= block.LastRow)
                lanes |= block.Lanes;
        }
        return lanes;
    }

    private void AddPiece(Bounds piece, Bounds body, float cost, short ramp)
    {
        var centreZ = body.Center.Z;
        if (piece.Max.Z < centreZ - body.Extents.Z || piece.Min.Z > RowZ(centreZ, Rows - 1) + body.Extents.Z)
            return;
        if (piece.Max.Y < body.Min.Y - 0.2f || piece.Min.Y > body.Max.Y + 0.2f)
            return;
        // Keep a margin around what costs, and count only a clear overlap with what gives.
        var halfWidth = cost > 0f ? body.Extents.X + HazardMargin : body.Extents.X * 0.5f;
        var halfDepth = body.Extents.Z;
        var left = piece.Min.X - halfWidth;
        var right = piece.Max.X + halfWidth;
        var near = piece.Min.Z - halfDepth;
        var far = piece.Max.Z + halfDepth;
        // Lanes run from left to right and rows away from the character, so the cells a piece covers form a block.
        var firstLane = 0;
        while (firstLane < Lanes && _laneX[firstLane] < left)
            firstLane++;
        var endLane = firstLane;
        while (endLane < Lanes && !(_laneX[endLane] > right))
            endLane++;
        if (firstLane == endLane)
            return;
        for (var row = 0; row < Rows; row++)
        {
            var rowZ = RowZ(centreZ, row);
            if (rowZ < near)
                continue;
            if (rowZ > far)
                break;
            for (var lane = firstLane; lane < endLane; lane++)
            {
                _cost[(row * Lanes) + lane] += cost;
                if (ramp == 0)
                    continue;
                _rampRows |= 1u << row;
                if (_rampAt[(row * Lanes) + lane] == 0)
                    _rampAt[(row * Lanes) + lane] = ramp;
            }
        }
    }

    private static float RowZ(float z, int row) => z + (RowStep * (row + 0.5f));

    /// <summary>The block of road cells a road box covers: rows and columns, both ends included.</summary>
    private readonly record struct RoadCells(int FirstRow, int LastRow, int FirstColumn, int LastColumn);

    /// <summary>A block of road cells in view: its rows, both ends included, and the lanes it carries (bit n for lane n, and
    /// <see cref="Lanes"/> fits in the 32 bits).</summary>
    private readonly record struct RoadLanes(int FirstRow, int LastRow, uint Lanes);
}

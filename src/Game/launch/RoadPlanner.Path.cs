using System.Numerics;

public sealed partial class RoadPlanner
{
    /// <summary>Lanes a path may move sideways from the lane it comes from, either way.</summary>
    private const int Reach = MaxLaneStep;

    private static readonly int Block = Vector<float>.Count;
    private static readonly int PaddedLanes = (Lanes + Block - 1) / Block * Block;

    /// <summary>What a step costs for each offset from -Reach to Reach, in every lane.</summary>
    private static readonly Vector<float>[] StepCosts = Enumerable.Range(-Reach, (2 * Reach) + 1)
        .Select(offset => new Vector<float>(LaneChangeCost * Math.Abs(offset))).ToArray();

    /// <summary>For each block of lanes, all bits set in the lanes of the road and none in the padding past the last.</summary>
    private static readonly Vector<int>[] RealLanes = Enumerable.Range(0, PaddedLanes / Block)
        .Select(block => Vector.LessThan(new Vector<int>(block * Block) + Vector<int>.Indices, new Vector<int>(Lanes))).ToArray();

    /// <summary>For each block of lanes, the bit of each lane in a row's mask of lanes (none past the last lane).</summary>
    private static readonly Vector<int>[] LaneBits = Enumerable.Range(0, PaddedLanes / Block)
        .Select(block => new Vector<int>(Enumerable.Range(block * Block, Block).Select(lane => lane < Lanes ? 1 << lane : 0).ToArray()))
        .ToArray();

    /// <summary>The values of one row's cells that carry a path on to the next row (+∞ for the others), with
    /// <see cref="Reach"/> cells of +∞ on either side.</summary>
    private readonly float[] _carried = new float[PaddedLanes + (2 * Reach)];
    private readonly int[] _landingCells = new int[Lanes];
    private readonly int[] _landingSources = new int[Lanes];
    private readonly float[] _landingValues = new float[Lanes];

    /// <summary>
    /// The lane of the second row on the cheapest path from the character's lane. A path runs row by row, moving at most
    /// MaxLaneStep lanes a row; a path that meets a ramp flies from there to the ramp's landing, skipping the rows between
    /// (and so the water below them). A landing beyond the rows ends the path there. The ways into a cell are tried in row
    /// order and, within a row, in lane order, and a cell keeps the first of equally cheap ones; each row's steps to the
    /// next are worked out for several lanes at once.
    /// </summary>
    private int CheapestFirstLane(Vector3 centre)
    {
        var best = _best.AsSpan();
        var from = _from.AsSpan();
        var cost = _cost.AsSpan();
        best.Fill(float.MaxValue);
        _carried.AsSpan().Fill(float.PositiveInfinity);
        var start = NearestLane(centre.X);
        for (var lane = Math.Max(0, start - MaxLaneStep); lane <= Math.Min(Lanes - 1, start + MaxLaneStep); lane++)
        {
            best[lane] = cost[lane] + (LaneChangeCost * Math.Abs(lane - start));
            from[lane] = -1;
        }
        var end = -1;
        var endValue = float.MaxValue;
        for (var row = 0; row < Rows; row++)
        {
            var rowStart = row * Lanes;
            if (row < Rows - 1 && (_rampRows & (1u << row)) == 0)
            {
                CarryRow(rowStart);
                StepToNextRow(rowStart);
                continue;
            }
            var landings = 0;
            for (var lane = 0; lane < Lanes; lane++)
            {
                var index = rowStart + lane;
                var value = best[index];
                _carried[Reach + lane] = float.PositiveInfinity;
                if (value == float.MaxValue)
                    continue;
                if (_rampAt[index] != 0)
                {
                    var ramp = _ramps[_rampAt[index] - 1];
                    var landingRow = (int)MathF.Floor(((ramp.LandingZ - centre.Z) / RowStep) - 0.5f) + 1;
                    var landingLane = ramp.KeepsSide ? lane : NearestLane(ramp.LandingX);
                    if (landingRow == row + 1 && landingRow < Rows)
                    {
                        _landingCells[landings] = (landingRow * Lanes) + landingLane;
                        _landingSources[landings] = index;
                        _landingValues[landings++] = value;
                    }
                    else if (landingRow > row && landingRow < Rows)
                    {
                        Relax((landingRow * Lanes) + landingLane, index, value);
                    }
                    else if (landingRow >= Rows && value < endValue)
                    {
                        (end, endValue) = (index, value);
                    }
                    continue;
                }
                if (row == Rows - 1)
                {
                    if (value < endValue)
                        (end, endValue) = (index, value);
                    continue;
                }
                _carried[Reach + lane] = value;
            }
            if (row == Rows - 1)
                break;
            StepToNextRow(rowStart);
            for (var k = 0; k < landings; k++)
                LandOnNextRow(_landingCells[k], _landingSources[k], _landingValues[k], rowStart);
        }
        if (end < 0)
            return start;
        var first = end;
        var second = -1;
        for (var node = end; from[node] >= 0; node = from[node])
        {
            second = node;
            first = from[node];
        }
        return (second >= 0 && second / Lanes == 1 ? second : first) % Lanes;
    }

    /// <summary>A row without ramps, short of the last: every cell a path has reached carries it on.</summary>
    private void CarryRow(int rowStart)
    {
        var best = _best.AsSpan(rowStart);
        var carried = _carried.AsSpan(Reach);
        var realLanes = RealLanes.AsSpan();
        var unreached = new Vector<float>(float.MaxValue);
        var none = new Vector<float>(float.PositiveInfinity);
        for (var block = 0; block < realLanes.Length; block++)
        {
            var first = block * Vector<float>.Count;
            var value = new Vector<float>(best[first..]);
            var carries = realLanes[block] & ~Vector.Equals(value, unreached);
            Vector.ConditionalSelect(carries, value, none).CopyTo(carried[first..]);
        }
    }

    /// <summary>
    /// The cheapest step into each cell of the next row from the cells of this one that carry on: for every lane, the
    /// first (in lane order) of the cheapest ways in, kept if cheaper than the way in found before (from a ramp).
    /// </summary>
    private void StepToNextRow(int rowStart)
    {
        var nextStart = rowStart + Lanes;
        var carried = _carried.AsSpan();
        var cost = _cost.AsSpan(nextStart);
        var best = _best.AsSpan(nextStart);
        var from = _from.AsSpan(nextStart);
        var stepCosts = StepCosts.AsSpan();
        var realLanes = RealLanes.AsSpan();
        for (var block = 0; block < realLanes.Length; block++)
        {
            var first = block * Vector<float>.Count;
            var cellCost = new Vector<float>(cost[first..]);
            var cheapest = new Vector<float>(float.PositiveInfinity);
            var step = new Vector<int>(int.MinValue);
            for (var offset = -Reach; offset <= Reach; offset++)
            {
                var total = new Vector<float>(carried[(Reach + first + offset)..]) + stepCosts[Reach + offset] + cellCost;
                var cheaper = Vector.LessThan(total, cheapest);
                cheapest = Vector.ConditionalSelect(cheaper, total, cheapest);
                step = Vector.ConditionalSelect(cheaper, new Vector<int>(offset), step);
            }
            // The padding past the last lane holds the next rows' cells: they keep what they hold.
            var known = new Vector<float>(best[first..]);
            var better = Vector.LessThan(cheapest, known) & realLanes[block];
            Vector.ConditionalSelect(better, cheapest, known).CopyTo(best[first..]);
            var source = new Vector<int>(rowStart + first) + Vector<int>.Indices + step;
            Vector.ConditionalSelect(better, source, new Vector<int>(from[first..])).CopyTo(from[first..]);
        }
    }

    /// <summary>
    /// A ramp of this row landing on the next: it comes in at its own lane among this row's steps, so it also wins a tie
    /// with a step from a later lane of this row.
    /// </summary>
    private void LandOnNextRow(int index, int source, float value, int rowStart)
    {
        var total = value + _cost[index];
        var current = _best[index];
        var byLaterStep = _from[index] > source && _from[index] < rowStart + Lanes;
        if (total < current || (total == current && byLaterStep))
        {
            _best[index] = total;
            _from[index] = source;
        }
    }

    private void Relax(int index, int from, float value)
    {
        var total = value + _cost[index];
        if (total >= _best[index])
            return;
        _best[index] = total;
        _from[index] = from;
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

using System.Numerics;
using Lodestone.Game.Level;

namespace Lodestone.Game.Autopilot;

/// <summary>
/// The places the magnet's centre can be (the steering's rectangle) as cells a tenth of a unit wide: which are
/// too close to a danger, and the cheapest way from the magnet to each of the others.
/// </summary>
internal sealed class PilotGrid
{
    public const float Step = 0.1f;

    /// <summary>The eight moves to a neighbour and their costs in tenths of a cell.</summary>
    private static readonly (int Dx, int Dz, int Cost)[] Moves =
    [
        (1, 0, 10), (-1, 0, 10), (0, 1, 10), (0, -1, 10),
        (1, 1, 14), (1, -1, 14), (-1, 1, 14), (-1, -1, 14),
    ];

    private const float CostUnit = Step / 10f;

    private readonly bool[] _blocked;
    private readonly int[] _cost;
    private readonly int[] _parent;
    private readonly float[] _goalExtra;
    private readonly List<int> _goalCells = [];
    private readonly List<int>[] _buckets = [.. Enumerable.Range(0, 15).Select(_ => new List<int>())];

    public PilotGrid()
    {
        Columns = (int)MathF.Round((Drag.MaxX - Drag.MinX) / Step) + 1;
        Rows = (int)MathF.Round((Drag.MaxZ - Drag.MinZ) / Step) + 1;
        _blocked = new bool[Columns * Rows];
        _cost = new int[Columns * Rows];
        _parent = new int[Columns * Rows];
        _goalExtra = new float[Columns * Rows];
        Array.Fill(_goalExtra, float.PositiveInfinity);
    }

    public int Columns { get; }
    public int Rows { get; }
    public int Count => Columns * Rows;

    public Vector2 Centre(int cell) => Centre(cell % Columns, cell / Columns);

    /// <summary>The centre of the cell in column <paramref name="i"/> and row <paramref name="j"/>, without the divisions.</summary>
    public static Vector2 Centre(int i, int j) => new(Drag.MinX + i * Step, Drag.MinZ + j * Step);

    /// <summary>The cell the last search started from, or -1.</summary>
    public int Start { get; private set; } = -1;

    /// <summary>
    /// The cheapest goal total the last search met (a cell's cost plus its goal's extra), or infinity: no cell
    /// costing more than this is part of a cheaper one.
    /// </summary>
    public float Bound { get; private set; } = float.PositiveInfinity;

    public int CellOf(Vector2 p)
    {
        int i = Math.Clamp((int)MathF.Round((p.X - Drag.MinX) / Step), 0, Columns - 1);
        int j = Math.Clamp((int)MathF.Round((p.Y - Drag.MinZ) / Step), 0, Rows - 1);
        return j * Columns + i;
    }

    public bool IsBlocked(int cell) => _blocked[cell];

    public bool IsBlocked(Vector2 p) => _blocked[CellOf(p)];

    /// <summary>Path cost from the last search's start; infinity for cells it could not reach.</summary>
    public float CostOf(int cell) => _cost[cell] == int.MaxValue ? float.PositiveInfinity : _cost[cell] * CostUnit;

    public void Block(List<(Vector2 Centre, float Radius)> dangers)
    {
        Array.Clear(_blocked);
        foreach (var (centre, radius) in dangers)
        {
            int i0 = Math.Max(0, (int)MathF.Floor((centre.X - radius - Drag.MinX) / Step));
            int i1 = Math.Min(Columns - 1, (int)MathF.Ceiling((centre.X + radius - Drag.MinX) / Step));
            int j0 = Math.Max(0, (int)MathF.Floor((centre.Y - radius - Drag.MinZ) / Step));
            int j1 = Math.Min(Rows - 1, (int)MathF.Ceiling((centre.Y + radius - Drag.MinZ) / Step));
            float r2 = radius * radius;
            for (int j = j0; j <= j1; j++)
            {
                // A row's cells inside the circle are one run (distance falls, then rises, along it): find its ends
                // from a guess and fill it, testing each end cell exactly as a cell-by-cell walk would.
                int row = j * Columns;
                float dz = Drag.MinZ + j * Step - centre.Y;
                float half = MathF.Sqrt(MathF.Max(0f, r2 - dz * dz));
                int first = Math.Clamp((int)MathF.Round((centre.X - half - Drag.MinX) / Step), i0, i1);
                while (first > i0 && Inside(first - 1, j, centre, r2)) first--;
                while (first <= i1 && !Inside(first, j, centre, r2)) first++;
                if (first > i1) continue;
                int last = Math.Clamp((int)MathF.Round((centre.X + half - Drag.MinX) / Step), first, i1);
                while (last < i1 && Inside(last + 1, j, centre, r2)) last++;
                while (!Inside(last, j, centre, r2)) last--;
                _blocked.AsSpan(row + first, last - first + 1).Fill(true);
            }
        }
    }

    private static bool Inside(int i, int j, Vector2 centre, float r2) => Vector2.DistanceSquared(Centre(i, j), centre) < r2;

    /// <summary>Forgets the goals the next search may stop at.</summary>
    public void ClearGoals()
    {
        foreach (int cell in _goalCells) _goalExtra[cell] = float.PositiveInfinity;
        _goalCells.Clear();
    }

    /// <summary>
    /// A cell from which a goal is in reach, and what a plan adds to the path's cost for going on from there: a
    /// search need not go on past the cheapest such total.
    /// </summary>
    public void AddGoal(int cell, float extra)
    {
        if (extra >= _goalExtra[cell]) return;
        if (float.IsPositiveInfinity(_goalExtra[cell])) _goalCells.Add(cell);
        _goalExtra[cell] = extra;
    }

    /// <summary>
    /// Cheapest paths from <paramref name="from"/> through free cells (a blocked start reaches nothing). With goals,
    /// it stops once no cell left can cost less than the cheapest goal's total: every cell costing at most that has
    /// its cost and path, others cost at least as much as they show or are left unreached.
    /// </summary>
    public void Search(Vector2 from)
    {
        // Step costs are whole tenths of a cell, so a ring of buckets orders the cells without a heap.
        Array.Fill(_cost, int.MaxValue);
        Array.Fill(_parent, -1);
        int start = CellOf(from);
        Start = start;
        Bound = float.PositiveInfinity;
        if (_blocked[start]) return;
        foreach (var bucket in _buckets) bucket.Clear();
        _cost[start] = 0;
        _buckets[0].Add(start);
        int queued = 1;
        float bound = float.PositiveInfinity;
        for (int cost = 0; queued > 0; cost++)
        {
            // Costs as CostOf gives them, so the stop agrees with a caller's comparisons to the last bit.
            if (cost * CostUnit > bound) break;
            var bucket = _buckets[cost % _buckets.Length];
            for (int n = 0; n < bucket.Count; n++)
            {
                int cell = bucket[n];
                queued--;
                if (_cost[cell] != cost) continue;
                float extra = _goalExtra[cell];
                if (extra < float.PositiveInfinity) bound = MathF.Min(bound, cost * CostUnit + extra);
                int i = cell % Columns, j = cell / Columns;
                foreach (var (dx, dz, step) in Moves)
                {
                    int a = i + dx, b = j + dz;
                    if (a < 0 || b < 0 || a >= Columns || b >= Rows) continue;
                    int next = b * Columns + a;
                    if (_blocked[next]) continue;
                    int c = cost + step;
                    if (c >= _cost[next]) continue;
                    _cost[next] = c;
                    _parent[next] = cell;
                    _buckets[c % _buckets.Length].Add(next);
                    queued++;
                }
            }
            bucket.Clear();
        }
        Bound = bound;
    }

    /// <summary>Fills <paramref name="path"/> with the cells from the search's start to <paramref name="cell"/>, start first.</summary>
    public void PathTo(int cell, List<int> path)
    {
        path.Clear();
        for (int c = cell; c >= 0; c = _parent[c]) path.Add(c);
        path.Reverse();
    }

    /// <summary>Whether the straight way from <paramref name="a"/> to <paramref name="b"/> stays on free cells.</summary>
    public bool LineFree(Vector2 a, Vector2 b)
    {
        float length = Vector2.Distance(a, b);
        int samples = Math.Max(1, (int)MathF.Ceiling(length / (Step * 0.5f)));
        for (int k = 1; k <= samples; k++)
            if (IsBlocked(Vector2.Lerp(a, b, k / (float)samples))) return false;
        return true;
    }

    /// <summary>The free cell nearest to <paramref name="p"/>, or -1 when every cell is blocked.</summary>
    public int NearestFree(Vector2 p)
    {
        int best = -1;
        float bestDistance = float.PositiveInfinity;
        for (int cell = 0; cell < Count; cell++)
        {
            if (_blocked[cell]) continue;
            float d = Vector2.DistanceSquared(Centre(cell), p);
            if (d < bestDistance)
            {
                bestDistance = d;
                best = cell;
            }
        }
        return best;
    }
}

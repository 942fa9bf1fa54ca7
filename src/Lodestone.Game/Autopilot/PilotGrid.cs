using System.Numerics;
using Lodestone.Game.Level.Magnet;

namespace Lodestone.Game.Autopilot;

/// <summary>
/// The places the magnet's centre can be (the steering's rectangle) as cells a tenth of a unit wide: which are
/// too close to a danger, and the cheapest way from the magnet to each of the others.
/// </summary>
internal sealed class PilotGrid
{
    public const float Step = 0.1f;

    /// <summary>One bucket for each cost from the cheapest still queued to 1.4 cells more (steps cost 10 and 14 tenths).</summary>
    private const int BucketCount = 15;

    private const float CostUnit = Step / 10f;

    private readonly bool[] _blocked;
    private readonly int[] _cost;
    private readonly int[] _parent;
    private readonly float[] _goalExtra;
    private readonly List<int> _goalCells = [];
    private readonly int[][] _bucketCells;
    private readonly int[] _bucketCounts = new int[BucketCount];

    public PilotGrid()
    {
        Columns = (int)MathF.Round((Drag.MaxX - Drag.MinX) / Step) + 1;
        Rows = (int)MathF.Round((Drag.MaxZ - Drag.MinZ) / Step) + 1;
        _blocked = new bool[Columns * Rows];
        _cost = new int[Columns * Rows];
        _parent = new int[Columns * Rows];
        _goalExtra = new float[Columns * Rows];
        _bucketCells = [.. Enumerable.Range(0, BucketCount).Select(_ => new int[256])];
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
            // A danger wholly off the grid (a cube pushed past the magnet's reach) blocks nothing.
            if (i0 > i1 || j0 > j1) continue;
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
        Array.Clear(_bucketCounts);
        _cost[start] = 0;
        Push(0, start);
        int queued = 1;
        float bound = float.PositiveInfinity;
        var cost = _cost;
        int columns = Columns, rows = Rows;
        for (int now = 0; queued > 0; now++)
        {
            // Costs as CostOf gives them, so the stop agrees with a caller's comparisons to the last bit.
            if (now * CostUnit > bound) break;
            int ring = now % BucketCount;
            var bucket = _bucketCells[ring];
            int count = _bucketCounts[ring];
            queued -= count;
            for (int n = 0; n < count; n++)
            {
                int cell = bucket[n];
                if (cost[cell] != now) continue;
                float extra = _goalExtra[cell];
                if (extra < float.PositiveInfinity) bound = MathF.Min(bound, now * CostUnit + extra);
                int j = cell / columns, i = cell - j * columns;
                bool left = i > 0, right = i < columns - 1, down = j > 0, up = j < rows - 1;
                // The moves in a fixed order, as ties between equal costs go to the first.
                if (right) queued += Relax(cell, cell + 1, now + 10);
                if (left) queued += Relax(cell, cell - 1, now + 10);
                if (up) queued += Relax(cell, cell + columns, now + 10);
                if (down) queued += Relax(cell, cell - columns, now + 10);
                if (right && up) queued += Relax(cell, cell + columns + 1, now + 14);
                if (right && down) queued += Relax(cell, cell - columns + 1, now + 14);
                if (left && up) queued += Relax(cell, cell + columns - 1, now + 14);
                if (left && down) queued += Relax(cell, cell - columns - 1, now + 14);
            }
            _bucketCounts[ring] = 0;
        }
        Bound = bound;
    }

    private int Relax(int from, int next, int c)
    {
        if (_blocked[next] || c >= _cost[next]) return 0;
        _cost[next] = c;
        _parent[next] = from;
        Push(c, next);
        return 1;
    }

    private void Push(int c, int cell)
    {
        int ring = c % BucketCount;
        int count = _bucketCounts[ring];
        // A bucket holds a search's front, a few hundred cells; it grows once and is kept, so searches allocate nothing.
        if (count == _bucketCells[ring].Length) Array.Resize(ref _bucketCells[ring], count * 2);
        _bucketCells[ring][count] = cell;
        _bucketCounts[ring] = count + 1;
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

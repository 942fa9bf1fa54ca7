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

    private static readonly (int Dx, int Dz, float Cost)[] Moves =
    [
        (1, 0, 1f), (-1, 0, 1f), (0, 1, 1f), (0, -1, 1f),
        (1, 1, 1.4142f), (1, -1, 1.4142f), (-1, 1, 1.4142f), (-1, -1, 1.4142f),
    ];

    private readonly bool[] _blocked;
    private readonly float[] _cost;
    private readonly int[] _parent;
    private readonly PriorityQueue<int, float> _open = new();

    public PilotGrid()
    {
        Columns = (int)MathF.Round((Drag.MaxX - Drag.MinX) / Step) + 1;
        Rows = (int)MathF.Round((Drag.MaxZ - Drag.MinZ) / Step) + 1;
        _blocked = new bool[Columns * Rows];
        _cost = new float[Columns * Rows];
        _parent = new int[Columns * Rows];
    }

    public int Columns { get; }
    public int Rows { get; }
    public int Count => Columns * Rows;

    public Vector2 Centre(int cell) => new(Drag.MinX + cell % Columns * Step, Drag.MinZ + cell / Columns * Step);

    public int CellOf(Vector2 p)
    {
        int i = Math.Clamp((int)MathF.Round((p.X - Drag.MinX) / Step), 0, Columns - 1);
        int j = Math.Clamp((int)MathF.Round((p.Y - Drag.MinZ) / Step), 0, Rows - 1);
        return j * Columns + i;
    }

    public bool IsBlocked(int cell) => _blocked[cell];

    public bool IsBlocked(Vector2 p) => _blocked[CellOf(p)];

    /// <summary>Path cost from the last search's start; infinity for cells it could not reach.</summary>
    public float CostOf(int cell) => _cost[cell];

    public void Block(IReadOnlyList<(Vector2 Centre, float Radius)> dangers)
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
                for (int i = i0; i <= i1; i++)
                {
                    int cell = j * Columns + i;
                    if (!_blocked[cell] && Vector2.DistanceSquared(Centre(cell), centre) < r2) _blocked[cell] = true;
                }
            }
        }
    }

    /// <summary>Cheapest paths from <paramref name="from"/> through free cells (a blocked start reaches nothing).</summary>
    public void Search(Vector2 from)
    {
        Array.Fill(_cost, float.PositiveInfinity);
        Array.Fill(_parent, -1);
        int start = CellOf(from);
        if (_blocked[start]) return;
        _open.Clear();
        _cost[start] = 0f;
        _open.Enqueue(start, 0f);
        while (_open.TryDequeue(out int cell, out float cost))
        {
            if (cost > _cost[cell]) continue;
            int i = cell % Columns, j = cell / Columns;
            foreach (var (dx, dz, step) in Moves)
            {
                int a = i + dx, b = j + dz;
                if (a < 0 || b < 0 || a >= Columns || b >= Rows) continue;
                int next = b * Columns + a;
                if (_blocked[next]) continue;
                float c = cost + step * Step;
                if (c >= _cost[next]) continue;
                _cost[next] = c;
                _parent[next] = cell;
                _open.Enqueue(next, c);
            }
        }
    }

    /// <summary>The cells from the search's start to <paramref name="cell"/>, start first.</summary>
    public List<int> PathTo(int cell)
    {
        var path = new List<int>();
        for (int c = cell; c >= 0; c = _parent[c]) path.Add(c);
        path.Reverse();
        return path;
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

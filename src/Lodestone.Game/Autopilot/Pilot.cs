using System.Numerics;
using Lodestone.Engine;
using Lodestone.Game.Core;
using Lodestone.Game.Level;

namespace Lodestone.Game.Autopilot;

/// <summary>
/// Plays a level through the joystick axes a player uses. Call <see cref="Drive"/> before every frame: it looks
/// at the scene, and sets "Horizontal" and "Vertical". It heads for the cheapest yellow cube whose way keeps every
/// black cube out of the magnet's reach (with a margin, more for cubes that move or that a hurdle may push), waits
/// beside a switching cube until it has just turned yellow and then goes in, and steps aside when a black cube comes near.
/// </summary>
public sealed class Pilot
{
    /// <summary>A switching cube stays yellow at least this long once it has turned.</summary>
    private const float SureYellow = ChangeCubeColor.MinPhase;

    private readonly PilotView _view = new();
    private readonly PilotGrid _grid = new();
    private readonly List<(Vector2 Centre, float Radius)> _dangers = [];
    private readonly List<GameObject> _dangerOwners = [];
    private LevelsManager? _level;
    private GameObject? _committed;

    /// <summary>Extra room kept between a black cube and the edge of the magnet's reach.</summary>
    public float Margin { get; set; } = 0.25f;

    /// <summary>Extra room for a black cube that a moving hurdle may push.</summary>
    public float HurdleMargin { get; set; } = 0.4f;

    /// <summary>What the pilot is doing, in a few words (for a demo overlay and for failures in tests).</summary>
    public string Intent { get; private set; } = "waiting";

    public void Drive(Runtime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        var input = runtime.Input;
        var move = Decide(runtime);
        input.SetAxis(InputState.Horizontal, move.X);
        input.SetAxis(InputState.Vertical, move.Y);
    }

    private Vector2 Decide(Runtime runtime)
    {
        var level = runtime.FindObjectOfType<LevelsManager>();
        if (level != _level)
        {
            _level = level;
            _committed = null;
        }
        var state = GameManager.instance;
        if (level is null || state is null || state.isLevelCompleted || state.isLevelFailed || state.GameComplete) return Rest("waiting");
        if (level.circle?.GetComponent<Drag>() is not { canDrag: true }) return Rest("gliding in");
        if (!_view.Look(runtime)) return Rest("no magnet");

        float dt = runtime.Time.deltaTime > 0f ? runtime.Time.deltaTime : 1f / 60f;
        var magnet = _view.Magnet;
        var committed = Committed();
        MarkDangers(committed);
        _grid.Block(_dangers);

        if (committed is SeenCube target && LineFreeIgnoring(target, magnet))
            return GoIn(target, dt);
        _committed = null;

        if (_grid.IsBlocked(magnet))
        {
            // The cell's centre may lie in a danger ring while the magnet itself does not: then plan from the nearest free cell.
            int refuge = _grid.NearestFree(magnet);
            if (refuge < 0) return Rest("cornered");
            if (InDanger(magnet)) return Toward(_grid.Centre(refuge), dt, "stepping away from a black cube");
            _grid.Search(_grid.Centre(refuge));
        }
        else
        {
            _grid.Search(magnet);
        }
        if (BestYellow() is int goal) return Along(goal, dt, "collecting");

        if (BestWait() is (int wait, SeenCube cube))
        {
            if (cube.State == CubeState.SwitchingYellow && CanMakeIt(cube) && LineFreeIgnoring(cube, _view.Magnet))
            {
                _committed = cube.Object;
                return GoIn(cube, dt);
            }
            return Along(wait, dt, "waiting for a switching cube to turn yellow");
        }
        return Rest("nothing safe to reach");
    }

    private static Vector2 Zero => Vector2.Zero;

    private Vector2 Rest(string intent)
    {
        Intent = intent;
        return Zero;
    }

    private SeenCube? Committed()
    {
        if (_committed is null) return null;
        foreach (var cube in _view.Cubes)
        {
            if (cube.Object != _committed) continue;
            if (cube.State == CubeState.SwitchingYellow && cube.PhaseAge < SureYellow) return cube;
            break;
        }
        _committed = null;
        return null;
    }

    private float DangerRadius(SeenCube cube) =>
        _view.Reach + cube.Size * 0.7072f + Margin + (cube.NearMovingHurdle ? HurdleMargin : 0f);

    private void MarkDangers(SeenCube? committed)
    {
        _dangers.Clear();
        _dangerOwners.Clear();
        foreach (var cube in _view.Cubes)
        {
            if (cube.State == CubeState.Yellow) continue;
            if (committed is SeenCube c && c.Object == cube.Object) continue;
            float radius = DangerRadius(cube);
            Danger(cube, cube.Position, radius);
            if (cube.Velocity.LengthSquared() > 0.04f)
            {
                Danger(cube, cube.Position + cube.Velocity * 0.25f, radius);
                Danger(cube, cube.Position + cube.Velocity * 0.5f, radius);
            }
        }
    }

    private bool InDanger(Vector2 p)
    {
        foreach (var (centre, radius) in _dangers)
            if (Vector2.DistanceSquared(p, centre) < radius * radius) return true;
        return false;
    }

    private void Danger(SeenCube cube, Vector2 centre, float radius)
    {
        _dangers.Add((centre, radius));
        _dangerOwners.Add(cube.Object);
    }

    /// <summary>Whether the straight way from <paramref name="from"/> to a cube keeps clear of every danger but that cube's own.</summary>
    private bool LineFreeIgnoring(SeenCube target, Vector2 from)
    {
        // The way ends where the cube comes into reach: from there the pull does the rest.
        float length = Vector2.Distance(from, target.Position) - (_view.Reach + target.Size / 2f - 0.1f);
        if (length <= 0f) return true;
        var end = from + (target.Position - from) * (length / Vector2.Distance(from, target.Position));
        int samples = Math.Max(1, (int)MathF.Ceiling(length / 0.05f));
        for (int k = 0; k <= samples; k++)
        {
            var p = Vector2.Lerp(from, end, k / (float)samples);
            if (p.X < Drag.MinX - 0.01f || p.X > Drag.MaxX + 0.01f || p.Y < Drag.MinZ - 0.01f || p.Y > Drag.MaxZ + 0.01f) continue;
            for (int d = 0; d < _dangers.Count; d++)
            {
                var (centre, radius) = _dangers[d];
                if (_dangerOwners[d] != target.Object && Vector2.DistanceSquared(p, centre) < radius * radius) return false;
            }
        }
        return true;
    }

    /// <summary>The reachable cell from which the cheapest plain yellow cube is in reach; closer to the cube is better.</summary>
    private int? BestYellow()
    {
        int? best = null;
        float bestScore = float.PositiveInfinity;
        foreach (var cube in _view.Cubes)
        {
            if (cube.State != CubeState.Yellow) continue;
            float grab = _view.Reach + cube.Size / 2f - 0.1f;
            foreach (int cell in CellsAround(cube.Position, 0f, grab))
            {
                float cost = _grid.CostOf(cell);
                if (float.IsPositiveInfinity(cost)) continue;
                float score = cost + 1.5f * Vector2.Distance(_grid.Centre(cell), cube.Position);
                if (score < bestScore)
                {
                    bestScore = score;
                    best = cell;
                }
            }
        }
        return best;
    }

    /// <summary>
    /// The cheapest reachable place just outside a switching cube's danger ring from which the straight way in is
    /// free of every other danger, and the cube.
    /// </summary>
    private (int Cell, SeenCube Cube)? BestWait()
    {
        (int, SeenCube)? best = null;
        float bestCost = float.PositiveInfinity;
        foreach (var cube in _view.Cubes)
        {
            if (cube.State is not (CubeState.SwitchingYellow or CubeState.SwitchingBlack)) continue;
            float inner = DangerRadius(cube);
            // Close enough to make it in while the cube is sure to stay yellow, when the danger ring allows.
            float outer = MathF.Max(inner + 0.1f, MathF.Min(inner + 0.35f, FarthestStart(cube)));
            var ring = CellsAround(cube.Position, inner, outer)
                .Where(c => !float.IsPositiveInfinity(_grid.CostOf(c)))
                .OrderBy(_grid.CostOf);
            foreach (int cell in ring)
            {
                if (_grid.CostOf(cell) >= bestCost) break;
                if (!LineFreeIgnoring(cube, _grid.Centre(cell))) continue;
                bestCost = _grid.CostOf(cell);
                best = (cell, cube);
                break;
            }
        }
        return best;
    }

    /// <summary>
    /// Whether a switching cube that shows yellow now will reach the magnet's centre while it is still sure to be
    /// yellow: the way to its reach at full tilt, then the pull with the magnet closing in.
    /// </summary>
    private bool CanMakeIt(SeenCube cube)
    {
        float distance = Vector2.Distance(_view.Magnet, cube.Position);
        float approach = MathF.Max(0f, distance - Touch(cube)) / FullSpeed;
        return cube.PhaseAge + approach + PullTime(cube) + SafetyTime <= SureYellow;
    }

    /// <summary>The farthest the magnet may start from a switching cube that has just turned yellow and still make it.</summary>
    private float FarthestStart(SeenCube cube) => Touch(cube) + (SureYellow - SafetyTime - PullTime(cube) - 1f / 30f) * FullSpeed;

    private const float SafetyTime = 0.08f;

    private float Touch(SeenCube cube) => _view.Reach + cube.Size / 2f;

    /// <summary>How long the pull takes from the edge of the reach to collection, with the magnet closing at full tilt.</summary>
    private float PullTime(SeenCube cube)
    {
        float acceleration = 52f / MathF.Max(0.05f, cube.Mass);
        float gap = Touch(cube) - CollisionManager.CollectDistance;
        // gap = v t + a t^2 / 2
        return (-FullSpeed + MathF.Sqrt(FullSpeed * FullSpeed + 2f * acceleration * gap)) / acceleration;
    }

    /// <summary>
    /// Heads straight at a switching cube that is sure to stay yellow; once the cube is in reach the pull brings
    /// it, so the magnet goes no further than the other dangers allow.
    /// </summary>
    private Vector2 GoIn(SeenCube cube, float dt)
    {
        bool inReach = Vector2.Distance(_view.Magnet, cube.Position) < _view.Reach + cube.Size / 2f;
        var step = Toward(cube.Position, dt, "going in for a switching cube");
        if (inReach && _grid.IsBlocked(_view.Magnet + step * (0.5f * dt))) return Rest("letting a switching cube come");
        return step;
    }

    /// <summary>The magnet's speed at full tilt: 0.5 units per second per unit of axis.</summary>
    private const float FullSpeed = 0.5f * InputState.AxisRange;

    private IEnumerable<int> CellsAround(Vector2 centre, float inner, float outer)
    {
        int i0 = Math.Max(0, (int)MathF.Floor((centre.X - outer - Drag.MinX) / PilotGrid.Step));
        int i1 = Math.Min(_grid.Columns - 1, (int)MathF.Ceiling((centre.X + outer - Drag.MinX) / PilotGrid.Step));
        int j0 = Math.Max(0, (int)MathF.Floor((centre.Y - outer - Drag.MinZ) / PilotGrid.Step));
        int j1 = Math.Min(_grid.Rows - 1, (int)MathF.Ceiling((centre.Y + outer - Drag.MinZ) / PilotGrid.Step));
        for (int j = j0; j <= j1; j++)
        {
            for (int i = i0; i <= i1; i++)
            {
                int cell = j * _grid.Columns + i;
                float d = Vector2.Distance(_grid.Centre(cell), centre);
                if (d >= inner && d <= outer) yield return cell;
            }
        }
    }

    /// <summary>Steers along the searched path to <paramref name="goal"/>, cutting corners where the way is free.</summary>
    private Vector2 Along(int goal, float dt, string intent)
    {
        var path = _grid.PathTo(goal);
        var magnet = _view.Magnet;
        var waypoint = _grid.Centre(goal);
        for (int k = path.Count - 1; k >= 1; k--)
        {
            var p = _grid.Centre(path[k]);
            if (Vector2.Distance(p, magnet) <= 2.5f && _grid.LineFree(magnet, p))
            {
                waypoint = p;
                break;
            }
            if (k == 1) waypoint = p;
        }
        return Toward(waypoint, dt, intent);
    }

    /// <summary>Full tilt towards <paramref name="point"/>, easing off so as to stop on it rather than overshoot.</summary>
    private Vector2 Toward(Vector2 point, float dt, string intent)
    {
        Intent = intent;
        var offset = point - _view.Magnet;
        float distance = offset.Length();
        if (distance < 1e-4f) return Zero;
        // The steering moves 0.5 units per second per unit of axis.
        float axis = MathF.Min(InputState.AxisRange, distance / (0.5f * dt));
        return offset / distance * axis;
    }
}

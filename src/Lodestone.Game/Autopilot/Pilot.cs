using System.Numerics;
using Lodestone.Engine;
using Lodestone.Game.Core;
using Lodestone.Game.Level;
using Lodestone.Game.Level.Cubes;
using Lodestone.Game.Level.Magnet;

namespace Lodestone.Game.Autopilot;

/// <summary>
/// Plays a level through the joystick axes a player uses. Call <see cref="Drive"/> before every frame: it looks
/// at the scene, and sets "Horizontal" and "Vertical". It heads for the cheapest yellow cube whose way keeps every
/// black cube out of the magnet's reach (with a margin, more for cubes that move or that a hurdle may push), waits
/// beside a switching cube until it has just turned yellow and then goes in, and steps aside when a black cube comes near.
/// It plans its way again only when what it sees has changed, it has strayed from its way, or the plan has aged.
/// With a <see cref="Hand"/> it plays with a player's limits instead of exactly.
/// </summary>
public sealed class Pilot
{
    /// <summary>A switching cube stays yellow at least this long once it has turned.</summary>
    private const float SureYellow = ChangeCubeColor.MinPhase;

    /// <summary>Game seconds after which a plan is made afresh even though nothing seemed to change.</summary>
    private const float PlanLifetime = 0.5f;

    /// <summary>How far a danger or a cube may move, or the magnet stray from its way, before the plan is stale.</summary>
    private const float PlanTolerance = 0.05f;

    private const float StrayDistance = 0.3f;

    private const float SafetyTime = 0.08f;

    /// <summary>The room kept when no way keeps the usual margins, e.g. a yellow cube pushed against a black one.</summary>
    private const float SqueezedMargin = 0.03f;

    private readonly PilotView _view = new();
    private readonly PilotGrid _grid = new();
    private readonly List<(Vector2 Centre, float Radius)> _dangers = [];
    private readonly List<GameObject> _dangerOwners = [];
    private readonly List<Vector2> _plannedScene = [];
    private readonly List<Vector2> _scene = [];
    private readonly List<int> _path = [];
    private readonly List<int> _ring = [];
    private readonly Comparison<int> _byCost;
    private LevelsManager? _level;
    private GameObject? _committed;
    private double _plannedAt = double.NegativeInfinity;
    private Plan _plan;
    private int _goal = -1;
    private GameObject? _waitingFor;
    private int _squeezedAt = -1;

    public Pilot(PilotHand? hand = null)
    {
        _byCost = (a, b) => _grid.CostOf(a).CompareTo(_grid.CostOf(b));
        Hand = hand;
        if (hand is not null) Margin += hand.ExtraMargin;
    }

    private enum Plan
    {
        None,
        Collect,
        Wait,
    }

    /// <summary>A player's limits on top of the plan (reaction, overshoot, noise), or null for exact play.</summary>
    public PilotHand? Hand { get; }

    /// <summary>Extra room kept between a black cube and the edge of the magnet's reach.</summary>
    public float Margin { get; set; } = 0.25f;

    /// <summary>Extra room for a black cube that a moving hurdle may push.</summary>
    public float HurdleMargin { get; set; } = 0.4f;

    /// <summary>What the pilot is doing, in a few words (for a demo overlay and for failures in tests).</summary>
    public string Intent { get; private set; } = "waiting";

    /// <summary>
    /// False makes every search cover the whole board instead of stopping once the best yellow cube is settled;
    /// the plans must come out the same either way.
    /// </summary>
    internal bool SearchStopsAtGoals { get; init; } = true;

    /// <summary>How many times the pilot has planned its way (the search is its dearest part).</summary>
    public long Plans { get; private set; }

    public void Drive(Runtime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        var input = runtime.Input;
        var move = Decide(runtime);
        if (Hand is not null) move = Hand.Move(move, runtime.Time.time, runtime.Time.deltaTime);
        input.SetAxis(InputState.Horizontal, move.X);
        input.SetAxis(InputState.Vertical, move.Y);
    }

    private Vector2 Decide(Runtime runtime)
    {
        if (_level is null || _level.IsDestroyed || _level.IsDestroyPending)
        {
            var level = runtime.FindObjectOfType<LevelsManager>();
            if (level != _level)
            {
                _level = level;
                _committed = null;
                _plannedAt = double.NegativeInfinity;
                Hand?.Reset();
            }
        }
        var state = GameManager.instance;
        if (_level is null || state is null || state.isLevelCompleted || state.isLevelFailed || state.GameComplete) return Rest("waiting");
        if (_level.circle?.GetComponent<Drag>() is not { canDrag: true }) return Rest("gliding in");
        int index = state.currentSelectedLevel - 1;
        if (index < 0 || index >= _level.levels.Count || !_view.Look(runtime, _level.levels[index], _level.circle)) return Rest("no magnet");

        float dt = runtime.Time.deltaTime > 0f ? runtime.Time.deltaTime : 1f / 60f;
        var magnet = _view.Magnet;
        var committed = Committed();
        if (_squeezedAt >= 0 && _squeezedAt != YellowCount()) _squeezedAt = -1;
        MarkDangers(committed);

        if (committed is SeenCube target && LineFreeIgnoring(target, magnet))
            return GoIn(target, dt);
        _committed = null;

        if (IsStale(runtime.Time.time)) Replan(runtime.Time.time);

        if (_grid.IsBlocked(magnet))
        {
            int refuge = _grid.NearestFree(magnet);
            if (refuge < 0) return Rest("cornered");
            if (InDanger(magnet)) return Toward(_grid.Centre(refuge), dt, "stepping away from a black cube");
        }
        switch (_plan)
        {
            case Plan.Collect:
                return Along(dt, "collecting");
            case Plan.Wait when Find(_waitingFor) is SeenCube cube:
                if (cube.State == CubeState.SwitchingYellow && CanMakeIt(cube) && LineFreeIgnoring(cube, magnet))
                {
                    _committed = cube.Object;
                    _plannedAt = double.NegativeInfinity;
                    return GoIn(cube, dt);
                }
                return Along(dt, "waiting for a switching cube to turn yellow");
            default:
                return Rest("nothing safe to reach");
        }
    }

    /// <summary>Whether the plan no longer fits: the dangers or cubes moved, the magnet left its way, or it aged.</summary>
    private bool IsStale(double now)
    {
        _scene.Clear();
        foreach (var (centre, radius) in _dangers)
        {
            _scene.Add(centre);
            _scene.Add(new Vector2(radius, 0f));
        }
        // Yellow cubes count by number only: one being pulled in moves without spoiling the way to the others.
        int yellow = 0;
        foreach (var cube in _view.Cubes)
        {
            if (cube.State == CubeState.Yellow) yellow++;
            else if (cube.State == CubeState.SwitchingYellow) _scene.Add(cube.Position);
        }
        _scene.Add(new Vector2(yellow, 0f));
        if (now - _plannedAt > PlanLifetime || _scene.Count != _plannedScene.Count) return true;
        for (int k = 0; k < _scene.Count; k++)
            if (Vector2.DistanceSquared(_scene[k], _plannedScene[k]) > PlanTolerance * PlanTolerance) return true;
        if (_plan == Plan.None) return false;
        float nearest = float.PositiveInfinity;
        foreach (int cell in _path) nearest = MathF.Min(nearest, Vector2.DistanceSquared(_grid.Centre(cell), _view.Magnet));
        return nearest > StrayDistance * StrayDistance;
    }

    private void Replan(double now)
    {
        Plans++;
        _plannedAt = now;
        _plannedScene.Clear();
        _plannedScene.AddRange(_scene);
        _grid.Block(_dangers);
        _plan = Plan.None;
        _path.Clear();
        var magnet = _view.Magnet;
        MarkGoals();
        if (_grid.IsBlocked(magnet))
        {
            // The cell's centre may lie in a danger ring while the magnet itself does not: then plan from the nearest free cell.
            int refuge = _grid.NearestFree(magnet);
            if (refuge < 0) return;
            _grid.Search(_grid.Centre(refuge));
        }
        else
        {
            _grid.Search(magnet);
        }
        if (BestYellow() is int goal)
        {
            _plan = Plan.Collect;
            _goal = goal;
        }
        else if (BestWait() is (int wait, SeenCube cube))
        {
            _plan = Plan.Wait;
            _goal = wait;
            _waitingFor = cube.Object;
        }
        else
        {
            if (_squeezedAt < 0 && YellowCount() > 0)
            {
                // Nothing keeps the usual room: try once more with the least room the pull allows, until a cube goes.
                _squeezedAt = YellowCount();
                MarkDangers(null);
                Replan(now);
            }
            return;
        }
        _grid.PathTo(_goal, _path);
    }

    private int YellowCount()
    {
        int count = 0;
        foreach (var cube in _view.Cubes)
            if (cube.State == CubeState.Yellow) count++;
        return count;
    }

    private SeenCube? Find(GameObject? cube)
    {
        foreach (var seen in _view.Cubes)
            if (seen.Object == cube) return seen;
        return null;
    }

    private Vector2 Rest(string intent)
    {
        Intent = intent;
        return Vector2.Zero;
    }

    private SeenCube? Committed()
    {
        if (_committed is null) return null;
        if (Find(_committed) is SeenCube cube && cube.State == CubeState.SwitchingYellow && cube.PhaseAge < Trust) return cube;
        _committed = null;
        return null;
    }

    private float DangerRadius(SeenCube cube) =>
        _view.Reach + cube.Size * 0.7072f + (_squeezedAt >= 0 ? SqueezedMargin : Margin + (cube.NearMovingHurdle ? HurdleMargin : 0f));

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
                Danger(cube, cube.Position + cube.Velocity * (0.25f + Lag), radius);
                Danger(cube, cube.Position + cube.Velocity * (0.5f + Lag), radius);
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

    /// <summary>The cells <see cref="BestYellow"/> weighs, with what it adds to their cost, so the search stops at the best of them.</summary>
    private void MarkGoals()
    {
        _grid.ClearGoals();
        if (!SearchStopsAtGoals) return;
        foreach (var cube in _view.Cubes)
        {
            if (cube.State != CubeState.Yellow) continue;
            float grab = _view.Reach + cube.Size / 2f - 0.1f;
            // The cube's own row and column are enough for a bound near the best; each is exactly as BestYellow scores it.
            var (i0, i1, j0, j1) = BoxAround(cube.Position, grab);
            int centre = _grid.CellOf(cube.Position);
            int ci = centre % _grid.Columns, cj = centre / _grid.Columns;
            for (int i = i0; i <= i1; i++) MarkGoal(i, cj, cube.Position, grab);
            for (int j = j0; j <= j1; j++) MarkGoal(ci, j, cube.Position, grab);
        }
    }

    private void MarkGoal(int i, int j, Vector2 cube, float grab)
    {
        float d = Vector2.Distance(PilotGrid.Centre(i, j), cube);
        if (d <= grab) _grid.AddGoal(j * _grid.Columns + i, 1.5f * d);
    }

    /// <summary>The reachable cell from which the cheapest plain yellow cube is in reach; closer to the cube is better.</summary>
    private int? BestYellow()
    {
        int? best = null;
        float bestScore = float.PositiveInfinity;
        // No cell costing more than the search's bound can win, nor any cube too far from its start for such a
        // cell (a path costs at least 0.98 of the straight line).
        float bound = _grid.Bound;
        var start = _grid.Centre(_grid.Start);
        foreach (var cube in _view.Cubes)
        {
            if (cube.State != CubeState.Yellow) continue;
            float grab = _view.Reach + cube.Size / 2f - 0.1f;
            if (0.98f * (Vector2.Distance(start, cube.Position) - grab) - 0.01f > bound) continue;
            // The cells of the grab's ring, walked in place, each distance worked out once and only for a cell that could win.
            var (i0, i1, j0, j1) = BoxAround(cube.Position, grab);
            for (int j = j0; j <= j1; j++)
            {
                for (int i = i0; i <= i1; i++)
                {
                    float cost = _grid.CostOf(j * _grid.Columns + i);
                    // The score is the cost and more, so a cell that costs the best score already cannot beat it.
                    if (cost > bound || cost >= bestScore) continue;
                    float d = Vector2.Distance(PilotGrid.Centre(i, j), cube.Position);
                    if (d > grab) continue;
                    float score = cost + 1.5f * d;
                    if (score < bestScore)
                    {
                        bestScore = score;
                        best = j * _grid.Columns + i;
                    }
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
            CellsAround(cube.Position, inner, outer);
            _ring.Sort(_byCost);
            foreach (int cell in _ring)
            {
                // Unreachable cells cost infinity and come last.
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
        return cube.PhaseAge + approach + PullTime(cube) + SafetyTime + Lag <= Trust;
    }

    /// <summary>The farthest the magnet may start from a switching cube that has just turned yellow and still make it.</summary>
    private float FarthestStart(SeenCube cube) => Touch(cube) + (Trust - SafetyTime - Lag - PullTime(cube) - 1f / 30f) * FullSpeed;

    /// <summary>How late the hand carries out a decision: a player who knows it allows for it.</summary>
    private float Lag => Hand?.Lag ?? 0f;

    /// <summary>How long a switching cube is counted on to stay yellow: surely for the exact pilot, typically for a player.</summary>
    private float Trust => Hand?.YellowTrust ?? SureYellow;

    private float Touch(SeenCube cube) => _view.Reach + cube.Size / 2f;

    /// <summary>How long the pull takes from the edge of the reach to collection, with the magnet closing at full tilt.</summary>
    private float PullTime(SeenCube cube)
    {
        float touch = Touch(cube);
        float pull = CollisionManager.Pull(new Vector3(touch, 0f, 0f), CollisionManager.PullForce, CollisionManager.PullRadius).Length();
        float acceleration = pull / MathF.Max(0.05f, cube.Mass);
        float gap = touch - CollisionManager.CollectDistance;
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
        if (inReach && InDanger(_view.Magnet + step * (_view.SteeringSpeed * dt))) return Rest("letting a switching cube come");
        return step;
    }

    /// <summary>The magnet's speed at full tilt, in units per second.</summary>
    private float FullSpeed => _view.SteeringSpeed * InputState.AxisRange;

    /// <summary>Fills the ring buffer with the cells whose centres lie between <paramref name="inner"/> and <paramref name="outer"/> of <paramref name="centre"/>.</summary>
    private void CellsAround(Vector2 centre, float inner, float outer)
    {
        _ring.Clear();
        var (i0, i1, j0, j1) = BoxAround(centre, outer);
        for (int j = j0; j <= j1; j++)
        {
            for (int i = i0; i <= i1; i++)
            {
                int cell = j * _grid.Columns + i;
                float d = Vector2.Distance(_grid.Centre(cell), centre);
                if (d >= inner && d <= outer) _ring.Add(cell);
            }
        }
    }

    /// <summary>The columns and rows of the cells whose centres may lie within <paramref name="radius"/> of <paramref name="centre"/>.</summary>
    private (int I0, int I1, int J0, int J1) BoxAround(Vector2 centre, float radius) => (
        Math.Max(0, (int)MathF.Floor((centre.X - radius - Drag.MinX) / PilotGrid.Step)),
        Math.Min(_grid.Columns - 1, (int)MathF.Ceiling((centre.X + radius - Drag.MinX) / PilotGrid.Step)),
        Math.Max(0, (int)MathF.Floor((centre.Y - radius - Drag.MinZ) / PilotGrid.Step)),
        Math.Min(_grid.Rows - 1, (int)MathF.Ceiling((centre.Y + radius - Drag.MinZ) / PilotGrid.Step)));

    /// <summary>Steers along the planned path, cutting corners where the way is free.</summary>
    private Vector2 Along(float dt, string intent)
    {
        var magnet = _view.Magnet;
        var waypoint = _grid.Centre(_goal);
        for (int k = _path.Count - 1; k >= 1; k--)
        {
            var p = _grid.Centre(_path[k]);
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
        if (distance < 1e-4f) return Vector2.Zero;
        // A player slows down early enough that the hand's lag does not carry the magnet past the point.
        float axis = MathF.Min(InputState.AxisRange, distance / (_view.SteeringSpeed * (dt + Lag)));
        return offset / distance * axis;
    }
}

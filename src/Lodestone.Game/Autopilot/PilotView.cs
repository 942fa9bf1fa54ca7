using System.Numerics;
using Lodestone.Engine;
using Lodestone.Game.Level;

namespace Lodestone.Game.Autopilot;

/// <summary>What the pilot makes of a cube: what it is now and, for a switching cube, since when.</summary>
internal enum CubeState
{
    Yellow,
    Black,
    SwitchingYellow,
    SwitchingBlack,
}

internal readonly record struct SeenCube(GameObject Object, Vector2 Position, Vector2 Velocity, float Size, float Mass, CubeState State, float PhaseAge, bool NearMovingHurdle);

/// <summary>A region a moving hurdle sweeps: a capsule from A to B (a spinner's is a circle, A = B).</summary>
internal readonly record struct Sweep(Vector2 A, Vector2 B, float Radius)
{
    public float DistanceTo(Vector2 p)
    {
        var ab = B - A;
        float len = ab.LengthSquared();
        float t = len == 0f ? 0f : Math.Clamp(Vector2.Dot(p - A, ab) / len, 0f, 1f);
        return Vector2.Distance(A + ab * t, p) - Radius;
    }
}

/// <summary>
/// Reads the scene the way a player looks at the screen: where the magnet is and how far it reaches, where each
/// cube is, which colour it shows and how fast it moves, and where moving hurdles sweep. Board positions are (x, z).
/// </summary>
internal sealed class PilotView
{
    private readonly Dictionary<GameObject, (Vector2 Position, Color Look, double Since)> _memory = [];
    private readonly Dictionary<GameObject, Vector2> _hurdleStarts = [];
    private readonly List<SeenCube> _cubes = [];
    private readonly List<Sweep> _sweeps = [];

    public Vector2 Magnet { get; private set; }
    public float Reach { get; private set; }
    public IReadOnlyList<SeenCube> Cubes => _cubes;
    public IReadOnlyList<Sweep> Sweeps => _sweeps;

    public static Vector2 Flat(Vector3 v) => new(v.X, v.Z);

    /// <summary>Looks at the scene; false when there is no magnet to steer.</summary>
    public bool Look(Runtime runtime)
    {
        var magnet = runtime.FindWithTag(LevelTags.Player);
        if (magnet is null) return false;
        Magnet = Flat(magnet.transform.position);
        Reach = TriggerReach(magnet);

        double now = runtime.Time.time;
        float dt = runtime.Time.deltaTime;
        _sweeps.Clear();
        ReadHurdles(runtime);

        _cubes.Clear();
        var alive = new HashSet<GameObject>();
        foreach (var tag in (ReadOnlySpan<string>)[LevelTags.Collectable, LevelTags.NonCollectable])
        {
            foreach (var cube in runtime.FindAllWithTag(tag))
            {
                if (cube.GetComponent<CollisionManager>() is null) continue;
                alive.Add(cube);
                bool yellow = tag == LevelTags.Collectable;
                bool switching = cube.GetComponent<ChangeCubeColor>() is not null;
                var position = Flat(cube.transform.position);
                // The colour tells a switching cube's phases apart, its first yellow one included (the tag stays).
                var look = cube.GetComponent<MeshRenderer>()?.color ?? default;
                var velocity = Vector2.Zero;
                double since = now;
                if (_memory.TryGetValue(cube, out var before))
                {
                    if (dt > 0f) velocity = (position - before.Position) / dt;
                    since = before.Look == look ? before.Since : now;
                }
                else if (switching)
                {
                    // A phase already under way when first seen: its age is unknown, so treat it as old.
                    since = double.NegativeInfinity;
                }
                _memory[cube] = (position, look, since);
                if (switching && yellow && look != CubeColors.Yellow) since = double.NegativeInfinity;
                var state = (switching, yellow) switch
                {
                    (false, true) => CubeState.Yellow,
                    (false, false) => CubeState.Black,
                    (true, true) => CubeState.SwitchingYellow,
                    _ => CubeState.SwitchingBlack,
                };
                float size = cube.transform.lossyScale.X;
                bool nearHurdle = _sweeps.Exists(s => s.DistanceTo(position) < size);
                _cubes.Add(new SeenCube(cube, position, velocity, size, cube.GetComponent<Rigidbody>()?.mass ?? 1f, state, (float)(now - since), nearHurdle));
            }
        }
        foreach (var gone in _memory.Keys.Where(k => !alive.Contains(k)).ToList()) _memory.Remove(gone);
        return true;
    }

    private void ReadHurdles(Runtime runtime)
    {
        foreach (var slide in runtime.FindObjectsOfType<MoveHurdle>())
        {
            var start = Start(slide.gameObject);
            var end = slide.endPoint is { } e ? Flat(e.position) : start;
            _sweeps.Add(new Sweep(start, end, HalfDiagonal(slide.gameObject)));
        }
        foreach (var mover in runtime.FindObjectsOfType<MoveTarget>())
        {
            var here = Flat(mover.transform.position);
            var goal = mover.target is { } t ? Flat(t.position) : here;
            _sweeps.Add(new Sweep(here, goal, HalfDiagonal(mover.gameObject)));
        }
        foreach (var spinner in runtime.FindObjectsOfType<RotateHurdle>())
        {
            var centre = Flat(spinner.transform.position);
            _sweeps.Add(new Sweep(centre, centre, HalfDiagonal(spinner.gameObject)));
        }
    }

    private Vector2 Start(GameObject hurdle)
    {
        if (!_hurdleStarts.TryGetValue(hurdle, out var start))
        {
            start = Flat(hurdle.transform.position);
            _hurdleStarts[hurdle] = start;
        }
        return start;
    }

    private static float HalfDiagonal(GameObject hurdle)
    {
        var s = hurdle.transform.lossyScale;
        return 0.5f * MathF.Sqrt(s.X * s.X + s.Z * s.Z);
    }

    /// <summary>How far from the magnet's centre its trigger reaches across the board.</summary>
    private static float TriggerReach(GameObject magnet)
    {
        var scale = magnet.transform.lossyScale;
        float across = MathF.Max(MathF.Abs(scale.X), MathF.Abs(scale.Z));
        if (magnet.GetComponent<CylinderCollider>() is { } cylinder) return cylinder.radius * across;
        if (magnet.GetComponent<SphereCollider>() is { } sphere) return sphere.radius * MathF.Max(across, MathF.Abs(scale.Y));
        if (magnet.GetComponent<BoxCollider>() is { } box) return 0.5f * MathF.Max(box.size.X * scale.X, box.size.Z * scale.Z);
        return 1f;
    }
}

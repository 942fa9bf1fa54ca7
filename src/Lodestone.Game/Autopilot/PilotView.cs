using System.Numerics;
using Lodestone.Engine;
using Lodestone.Game.Level;
using Lodestone.Game.Level.Cubes;
using Lodestone.Game.Level.Hurdles;
using Lodestone.Game.Level.Magnet;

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
/// What a level holds is gathered once when it starts; each look after that only reads transforms and colours.
/// </summary>
internal sealed class PilotView
{
    private readonly List<Watched> _watched = [];
    private readonly List<WatchedHurdle> _hurdles = [];
    private readonly List<SeenCube> _cubes = [];
    private readonly List<Sweep> _sweeps = [];
    private GameObject? _levelObject;
    private GameObject? _magnet;

    public Vector2 Magnet { get; private set; }
    public float Reach { get; private set; }

    /// <summary>Units per second per unit of axis, read from the magnet's steering.</summary>
    public float SteeringSpeed { get; private set; }

    public List<SeenCube> Cubes => _cubes;
    public List<Sweep> Sweeps => _sweeps;

    public static Vector2 Flat(Vector3 v) => new(v.X, v.Z);

    private sealed class Watched(GameObject cube, MeshRenderer? look, bool switching, float mass)
    {
        public GameObject Cube { get; } = cube;
        public MeshRenderer? Look { get; } = look;
        public bool Switching { get; } = switching;
        public float Mass { get; } = mass;
        public bool Seen { get; set; }
        public Vector2 Position { get; set; }
        public Color Colour { get; set; }
        public double Since { get; set; }
    }

    /// <summary>Looks at <paramref name="levelObject"/>, the level being played; false when there is no magnet to steer.</summary>
    public bool Look(Runtime runtime, GameObject levelObject, GameObject? magnet)
    {
        if (levelObject != _levelObject || magnet != _magnet) Gather(runtime, levelObject, magnet);
        if (magnet is null || magnet.IsDestroyed) return false;
        Magnet = Flat(magnet.transform.position);
        SteeringSpeed = magnet.GetComponent<Drag>()?.dragSpeed ?? CircleMoveManager.SteeringSpeed;

        double now = runtime.Time.time;
        float dt = runtime.Time.deltaTime;
        ReadHurdles();
        _cubes.Clear();
        foreach (var w in _watched)
        {
            var cube = w.Cube;
            if (cube.IsDestroyed || cube.IsDestroyPending || !cube.activeInHierarchy) continue;
            bool yellow = cube.CompareTag(LevelTags.Collectable);
            if (!yellow && !cube.CompareTag(LevelTags.NonCollectable)) continue;
            var position = Flat(cube.transform.position);
            // The colour tells a switching cube's phases apart, its first yellow one included (the tag stays).
            var look = w.Look?.color ?? default;
            var velocity = Vector2.Zero;
            double since = now;
            if (w.Seen)
            {
                if (dt > 0f) velocity = (position - w.Position) / dt;
                since = w.Colour == look ? w.Since : now;
            }
            else if (w.Switching)
            {
                // A phase already under way when first seen: its age is unknown, so treat it as old.
                since = double.NegativeInfinity;
            }
            w.Seen = true;
            w.Position = position;
            w.Colour = look;
            w.Since = since;
            if (w.Switching && yellow && look != CubeColors.Yellow) since = double.NegativeInfinity;
            var state = (w.Switching, yellow) switch
            {
                (false, true) => CubeState.Yellow,
                (false, false) => CubeState.Black,
                (true, true) => CubeState.SwitchingYellow,
                _ => CubeState.SwitchingBlack,
            };
            float size = cube.transform.lossyScale.X;
            _cubes.Add(new SeenCube(cube, position, velocity, size, w.Mass, state, (float)(now - since), NearHurdle(position, size)));
        }
        return true;
    }

    private bool NearHurdle(Vector2 position, float size)
    {
        foreach (var sweep in _sweeps)
            if (sweep.DistanceTo(position) < size) return true;
        return false;
    }

    private void Gather(Runtime runtime, GameObject levelObject, GameObject? magnet)
    {
        _levelObject = levelObject;
        _magnet = magnet;
        Reach = magnet is null ? 1f : TriggerReach(magnet);
        _watched.Clear();
        foreach (var manager in levelObject.GetComponentsInChildren<CollisionManager>(includeInactive: true))
        {
            var cube = manager.gameObject;
            _watched.Add(new Watched(cube, cube.GetComponent<MeshRenderer>(), cube.GetComponent<ChangeCubeColor>() is not null,
                cube.GetComponent<Rigidbody>()?.mass ?? 1f));
        }
        _hurdles.Clear();
        foreach (var kind in HurdleKind.All) _hurdles.AddRange(kind.Watch(runtime));
    }

    private void ReadHurdles()
    {
        _sweeps.Clear();
        foreach (var h in _hurdles)
        {
            if (h.Object.IsDestroyed) continue;
            _sweeps.Add(h.Kind.SweepOf(h, Flat(h.Object.transform.position)));
        }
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

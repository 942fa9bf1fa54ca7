using System.Numerics;
using Jitter2;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Lodestone.Engine;
using Lodestone.Engine.Tests.Physics;

namespace Lodestone.Benchmarks.Physics;

/// <summary>
/// The arena of <see cref="PhysicsScenes.Arena"/> as bodies of a bare Jitter2 world, stepped directly. It feeds
/// Jitter2 bit for bit what the engine feeds it (hurdle velocities, pulls as per-substep velocity changes, the
/// sweeping rule), so both worlds do the same work and a benchmark compares only the engine's own layer;
/// <see cref="CubePositionHash"/> shows that they stay the same.
/// </summary>
internal sealed class BareArena
{
    private const float Dt = GameTime.FixedStep;
    private static readonly Vector3 MagnetPosition = new(0f, 0.3f, 0f);

    private readonly World _world;
    private readonly RigidBody[] _cubes;
    private readonly RigidBody[] _hurdles;
    private readonly Vector3[] _hurdleStarts;
    private readonly bool _pulled;
    private float _time;
    private int _steps;
    private readonly JitterWorkers _workers = new();

    public BareArena(int cubes, int hurdles, bool pulled)
    {
        _pulled = pulled;
        _world = new World
        {
            SubstepCount = PhysicsWorld.DefaultSubstepCount,
            SolveMode = SolveMode.Deterministic,
        };
        const float width = PhysicsScenes.BoardWidth, length = PhysicsScenes.BoardLength;
        Static(new Vector3(0f, -0.5f, 0f), new Vector3(width, 1f, length));
        Static(new Vector3(-width / 2 - 0.5f, 1f, 0f), new Vector3(1f, 2f, length + 2f));
        Static(new Vector3(width / 2 + 0.5f, 1f, 0f), new Vector3(1f, 2f, length + 2f));
        Static(new Vector3(0f, 1f, -length / 2 - 0.5f), new Vector3(width, 2f, 1f));
        Static(new Vector3(0f, 1f, length / 2 + 0.5f), new Vector3(width, 2f, 1f));

        _cubes = new RigidBody[cubes];
        const int across = 14, along = 23;
        for (int i = 0; i < cubes; i++)
        {
            int x = i % across, z = i / across % along, layer = i / (across * along);
            var position = new Vector3(-5.2f + x * 0.8f, PhysicsScenes.CubeSize / 2 + layer * PhysicsScenes.CubeSize, -8.8f + z * 0.8f);
            var body = Body(position, new Vector3(PhysicsScenes.CubeSize));
            body.SetMassInertia(1f);
            body.Friction = 0.6f;
            body.Damping = (0f, 1f - 1f / (1f + 0.05f * Dt));
            _cubes[i] = body;
        }

        _hurdles = new RigidBody[hurdles];
        _hurdleStarts = new Vector3[hurdles];
        for (int i = 0; i < hurdles; i++)
        {
            var start = new Vector3(i % 2 == 0 ? -3f : 3f, 0.4f, -7.5f + i * 3f);
            var body = Body(start, new Vector3(2f, 0.8f, 0.4f));
            body.MotionType = MotionType.Kinematic;
            body.Friction = 0.6f;
            _hurdles[i] = body;
            _hurdleStarts[i] = start;
        }
    }

    public int AwakeCubes
    {
        get
        {
            int awake = 0;
            foreach (var cube in _cubes)
                if (cube.IsActive) awake++;
            return awake;
        }
    }

    /// <summary>A hash of the bits of every cube's position, in the order of <see cref="PhysicsScenes.CubeField"/>.</summary>
    public ulong CubePositionHash()
    {
        ulong hash = 14695981039346656037UL;
        foreach (var cube in _cubes) hash = HashPosition(hash, new Vector3(cube.Position.X, cube.Position.Y, cube.Position.Z));
        return hash;
    }

    public static ulong HashPosition(ulong hash, Vector3 p)
    {
        foreach (var f in (ReadOnlySpan<float>)[p.X, p.Y, p.Z])
        {
            hash ^= (uint)BitConverter.SingleToInt32Bits(f);
            hash *= 1099511628211UL;
        }
        return hash;
    }

    public void Step(bool multiThreaded = false)
    {
        _workers.BeforePrepare(multiThreaded);
        for (int i = 0; i < _hurdles.Length; i++)
        {
            // Where SlideBackAndForth put the transform in the frame before: the engine drives there within the step.
            var target = _hurdleStarts[i] + new Vector3(SlideBackAndForth.Offset(PhysicsScenes.HurdleAmplitude(i), _time), 0f, 0f);
            var position = _hurdles[i].Position;
            var linear = (target - new Vector3(position.X, position.Y, position.Z)) / Dt;
            if (linear.LengthSquared() < 1e-10f) linear = Vector3.Zero;
            var current = _hurdles[i].Velocity;
            if (linear != new Vector3(current.X, current.Y, current.Z)) _hurdles[i].Velocity = new JVector(linear.X, linear.Y, linear.Z);
        }

        float gravityPerStep = _world.Gravity.Length() * Dt;
        foreach (var cube in _cubes)
        {
            float added = 0f;
            // The magnet's trigger reports the cubes after the first step; from then on they are pulled.
            if (_pulled && _steps > 0) added = Pull(cube);
            var v = cube.Velocity;
            float speed = MathF.Sqrt(v.X * v.X + v.Y * v.Y + v.Z * v.Z) + (added + gravityPerStep);
            bool sweep = speed * Dt > 0.5f * (PhysicsScenes.CubeSize / 2);
            if (sweep != cube.EnableCcd) cube.EnableCcd = sweep;
        }
        // The engine's policy for Jitter2's workers on both sides: woken before the step's preparation, kept
        // spinning between threaded steps that follow closely, resting before a step on one thread.
        _workers.Chosen(multiThreaded);
        _world.Step(Dt, multiThreaded);
        _workers.AfterStep(multiThreaded, expectThreadsNext: multiThreaded);
        _time += Dt;
        _steps++;
    }

    /// <summary>The pull of PullWhileInside, applied as the engine applies a force; returns the speed it adds.</summary>
    private float Pull(RigidBody cube)
    {
        var position = new Vector3(cube.Position.X, cube.Position.Y, cube.Position.Z);
        var d = MagnetPosition - position;
        var force = 50f * d * ((25f - d.Length()) / 25f);
        if (!cube.IsActive) cube.SetActivationState(true);
        var change = force * (Dt / 1f);
        float length = change.Length();
        float limit = PhysicsWorld.DefaultMaxForceAcceleration * Dt;
        if (length > limit) change *= limit / length;
        var perSubstep = change / _world.SubstepCount;
        ref var data = ref cube.Data;
        data.DeltaVelocity += new JVector(perSubstep.X, perSubstep.Y, perSubstep.Z);
        return MathF.Min(length, limit);
    }

    private void Static(Vector3 position, Vector3 size) => Body(position, size).MotionType = MotionType.Static;

    private RigidBody Body(Vector3 position, Vector3 size)
    {
        var body = _world.CreateRigidBody();
        body.Position = new JVector(position.X, position.Y, position.Z);
        body.AddShape(new BoxShape(new JVector(size.X, size.Y, size.Z)));
        return body;
    }
}

using System.Numerics;
using Jitter2;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Lodestone.Engine;
using Lodestone.Engine.Tests.Physics;

namespace Lodestone.Benchmarks.Physics;

/// <summary>
/// The arena of <see cref="PhysicsScenes.Arena"/> as bodies of a bare Jitter2 world with the same settings,
/// stepped directly: the hurdles get their velocities, the pulled cubes their force as the engine applies it
/// (a share of the velocity change in each substep), then the world steps.
/// </summary>
internal sealed class BareArena
{
    private readonly World _world;
    private readonly RigidBody[] _cubes;
    private readonly RigidBody[] _hurdles;
    private readonly Vector3[] _hurdleStarts;
    private readonly bool _pulled;
    private float _time;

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
            var body = _world.CreateRigidBody();
            body.AddShape(new BoxShape(PhysicsScenes.CubeSize));
            body.Position = new JVector(-5.2f + x * 0.8f, PhysicsScenes.CubeSize / 2 + layer * PhysicsScenes.CubeSize, -8.8f + z * 0.8f);
            body.SetMassInertia(1f);
            body.Friction = 0.6f;
            body.Damping = (0f, 1f - 1f / (1f + 0.05f * GameTime.FixedStep));
            _cubes[i] = body;
        }

        _hurdles = new RigidBody[hurdles];
        _hurdleStarts = new Vector3[hurdles];
        for (int i = 0; i < hurdles; i++)
        {
            var start = new Vector3(i % 2 == 0 ? -3f : 3f, 0.4f, -7.5f + i * 3f);
            var body = _world.CreateRigidBody();
            body.AddShape(new BoxShape(new JVector(2f, 0.8f, 0.4f)));
            body.Position = new JVector(start.X, start.Y, start.Z);
            body.MotionType = MotionType.Kinematic;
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

    public void Step(PhysicsThreading threading = PhysicsThreading.Auto)
    {
        const float dt = GameTime.FixedStep;
        _time += dt;
        for (int i = 0; i < _hurdles.Length; i++)
        {
            // The same slide as SlideBackAndForth, reached by velocity within the step.
            var target = _hurdleStarts[i] + new Vector3(SlideBackAndForth.Offset(PhysicsScenes.HurdleAmplitude(i), _time), 0f, 0f);
            var position = _hurdles[i].Position;
            _hurdles[i].Velocity = new JVector((target.X - position.X) / dt, 0f, 0f);
        }
        float gravityPerStep = _world.Gravity.Length() * dt;
        foreach (var cube in _cubes)
        {
            float added = gravityPerStep;
            if (_pulled)
            {
                var d = new JVector(0f, 0.3f, 0f) - cube.Position;
                var force = 50f * d * ((25f - d.Length()) / 25f);
                // In-step, as the engine applies a force: a share of the velocity change in every substep.
                var change = force * (dt / cube.Mass);
                float length = change.Length();
                float limit = PhysicsWorld.DefaultMaxForceAcceleration * dt;
                if (length > limit) change *= limit / length;
                if (!cube.IsActive) cube.SetActivationState(true);
                ref var data = ref cube.Data;
                data.DeltaVelocity += change * (1f / _world.SubstepCount);
                added += MathF.Min(length, limit);
            }
            // The engine's sweeping rule: CCD only for a step longer than half the cube's half extent.
            bool sweep = (cube.Velocity.Length() + added) * dt > 0.5f * PhysicsScenes.CubeSize / 2;
            if (sweep != cube.EnableCcd) cube.EnableCcd = sweep;
        }
        bool multiThreaded = threading switch
        {
            PhysicsThreading.SingleThreaded => false,
            PhysicsThreading.MultiThreaded => true,
            _ => AwakeCubes >= PhysicsWorld.DefaultParallelBodyThreshold,
        };
        _world.Step(dt, multiThreaded);
    }

    private void Static(Vector3 position, Vector3 size)
    {
        var body = _world.CreateRigidBody();
        body.AddShape(new BoxShape(new JVector(size.X, size.Y, size.Z)));
        body.Position = new JVector(position.X, position.Y, position.Z);
        body.MotionType = MotionType.Static;
    }
}

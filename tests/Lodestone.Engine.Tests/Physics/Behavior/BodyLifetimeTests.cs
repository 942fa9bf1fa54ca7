/*
 * Checks that the physics world follows what game code does to objects: destroying, deactivating,
 * teleporting and re-parenting them, or putting a collider below a body. Results are read from
 * transforms, IsSleeping, PhysicsWorld.BodyCount and the events a TriggerRecorder logs. Frames
 * last one fixed step, so host.Step runs a single physics step, while host.RunFor gives bodies
 * time to fall and settle. The trigger tests start from Overlapping; elsewhere a cube at rest on
 * the board has its centre at 0.3.
 */
using System.Numerics;

namespace Lodestone.Engine.Tests.Physics.Behavior;

public sealed class BodyLifetimeTests
{
    // Jitter2 lets resting contacts sink about 0.01 into each other.
    private const float RestTolerance = 0.02f;

    private static HeadlessHost Host() => new(frameDelta: GameTime.FixedStep);

    private static PhysicsWorld World(HeadlessHost host) => PhysicsWorld.Of(host.Runtime);

    /// <summary>A cube resting at the origin inside a static magnet trigger, both recording, after the enter calls.</summary>
    private static (HeadlessHost Host, Rigidbody Cube, GameObject Magnet, TriggerRecorder CubeLog, TriggerRecorder MagnetLog) Overlapping()
    {
        var host = Host();
        PhysicsScenes.Board(host.Runtime);
        var cube = PhysicsScenes.Cube(host.Runtime, new Vector3(0f, 0.3f, 0f));
        var cubeLog = cube.gameObject.AddComponent<TriggerRecorder>();
        var magnet = PhysicsScenes.Magnet(host.Runtime, new Vector3(0f, 0.3f, 0f), radius: 1f);
        var magnetLog = magnet.AddComponent<TriggerRecorder>();
        host.RunFor(0.2f);
        // Checked here so that the tests built on this scene start from a known log, and what
        // follows in it comes from their own actions.
        Assert.Equal(["enter Magnet"], cubeLog.Events);
        return (host, cube, magnet, cubeLog, magnetLog);
    }

    [Fact]
    public void Destroying_an_overlapping_cube_removes_its_body_and_the_trigger_side_gets_one_exit()
    {
        var (host, cube, _, cubeLog, magnetLog) = Overlapping();
        // Counted while the cube is alive, so the check below does not depend on how many bodies
        // the board brings along.
        int bodies = World(host).BodyCount;

        host.Runtime.Destroy(cube.gameObject);
        host.RunFor(0.5f);

        Assert.Equal(bodies - 1, World(host).BodyCount);
        Assert.Equal(["enter Cube", "exit Cube"], magnetLog.Events);
        // The destroyed cube is not told of its own exit; the magnet, which lives on, is.
        Assert.Equal(["enter Magnet"], cubeLog.Events);
    }

    [Fact]
    public void A_cube_destroyed_in_its_physics_step_leaves_the_simulation_in_that_step()
    {
        var (host, cube, _, _, magnetLog) = Overlapping();
        var destroyer = cube.gameObject.AddComponent<DestroySelfInFixedUpdate>();

        // The destroy is asked for in this step's FixedUpdate, and the same step has to deliver
        // the exit and complete the destruction.
        host.Step();

        Assert.Equal(["enter Cube", "exit Cube"], magnetLog.Events);
        Assert.True(destroyer.IsDestroyed);
    }

    [Fact]
    public void Deactivating_the_trigger_sends_exit_to_the_cube_and_reactivating_sends_enter()
    {
        var (host, _, magnet, cubeLog, magnetLog) = Overlapping();

        magnet.SetActive(false);
        host.RunFor(0.2f);
        Assert.Equal(["enter Magnet", "exit Magnet"], cubeLog.Events);
        magnet.SetActive(true);
        host.RunFor(0.2f);

        Assert.Equal(["enter Magnet", "exit Magnet", "enter Magnet"], cubeLog.Events);
        // The magnet was inactive when the overlap ended, so its log holds no exit between the two
        // enters.
        Assert.Equal(["enter Cube", "enter Cube"], magnetLog.Events);
    }

    [Fact]
    public void An_inactive_body_stands_still_and_comes_back_at_its_transform_pose()
    {
        var host = Host();
        PhysicsScenes.Board(host.Runtime);
        var cube = PhysicsScenes.Cube(host.Runtime, new Vector3(0f, 5f, 0f));
        // In 0.3 s the cube drops about 0.44 from height 5, so it is still in the air and moving
        // when it is deactivated.
        host.RunFor(0.3f);
        int bodies = World(host).BodyCount;

        cube.gameObject.SetActive(false);
        host.Step();
        // Taken after a step, once the deactivation has had the chance to reach the physics world;
        // from here on the pose must not change at all.
        var parked = cube.transform.position;
        host.RunFor(0.5f);
        Assert.Equal(parked, cube.transform.position);
        Assert.Equal(bodies - 1, World(host).BodyCount);

        cube.transform.position = new Vector3(2f, 3f, 0f);
        cube.gameObject.SetActive(true);
        host.Step();
        Assert.Equal(2f, cube.transform.position.X, 1e-4f);
        // One step of falling costs little height: even with the earlier speed of about 3 units a
        // second kept, it is some 0.06, so the range accepts a kept or a reset speed.
        Assert.InRange(cube.transform.position.Y, 2.8f, 3f);
        host.RunFor(2f);

        Assert.Equal(0.3f, cube.transform.position.Y, RestTolerance);
    }

    [Fact]
    public void Cubes_under_an_inactive_level_object_do_not_simulate_until_it_is_activated()
    {
        var host = Host();
        var rt = host.Runtime;
        PhysicsScenes.Board(rt);
        var level = rt.CreateObject("Level");
        level.SetActive(false);
        var cube = PhysicsScenes.Cube(rt, new Vector3(1f, 2f, 1f), parent: level.transform);
        host.Step();
        // Counted with the cube already created, so the later check shows that the number does not
        // change; that the cube is not simulated shows in its position, which would otherwise drop
        // from 2.
        int boardBodies = World(host).BodyCount;

        host.RunFor(1f);
        Assert.Equal(new Vector3(1f, 2f, 1f), cube.transform.position);
        Assert.Equal(boardBodies, World(host).BodyCount);

        level.SetActive(true);
        host.RunFor(2f);
        Assert.Equal(0.3f, cube.transform.position.Y, RestTolerance);
    }

    [Fact]
    public void A_dynamic_body_that_game_code_teleports_goes_on_from_the_new_pose()
    {
        var host = Host();
        PhysicsScenes.Board(host.Runtime);
        var cube = PhysicsScenes.Cube(host.Runtime, new Vector3(0f, 0.3f, 0f));
        host.RunFor(0.5f);

        // The pose is set on the transform of a simulated body, so the physics world has to pick
        // it up from there instead of writing its own pose back.
        cube.transform.SetPositionAndRotation(new Vector3(-3f, 2f, 4f), Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.5f));
        host.Step();
        Assert.Equal(-3f, cube.transform.position.X, 1e-3f);
        Assert.Equal(4f, cube.transform.position.Z, 1e-3f);
        // The fall from 2 to 0.3 takes about 0.6 s, which leaves the rest of the two seconds for
        // settling.
        host.RunFor(2f);

        Assert.Equal(0.3f, cube.transform.position.Y, RestTolerance);
        Assert.Equal(-3f, cube.transform.position.X, RestTolerance);
    }

    [Fact]
    public void Re_parenting_a_resting_cube_keeping_its_place_leaves_it_asleep_where_it_is()
    {
        var host = Host();
        var rt = host.Runtime;
        PhysicsScenes.Board(rt);
        var yellow = rt.CreateObject("Yellow").At(new Vector3(2f, 0f, 1f)).transform;
        var black = rt.CreateObject("Black").At(new Vector3(-4f, 1f, 0f)).transform;
        var cube = PhysicsScenes.Cube(rt, new Vector3(0.5f, 0.3f, 0.5f), parent: yellow);
        // Long enough for the cube to fall asleep, which the test needs: a body still awake could
        // not show that re-parenting leaves its sleep alone.
        host.RunFor(3f);
        Assert.True(cube.IsSleeping);
        var rested = cube.transform.position;

        // The parents stand apart by (6, -1, 1), so the local position changes by that much while
        // the world pose stays. A check that took a new local position for a move would wake the
        // cube.
        cube.transform.SetParent(black, worldPositionStays: true);
        host.Step();
        cube.transform.SetParent(yellow, worldPositionStays: true);
        host.Step();

        Assert.True(cube.IsSleeping);
        Assert.True(Vector3.Distance(rested, cube.transform.position) < 1e-4f);
    }

    [Fact]
    public void Destroying_only_the_rigid_body_leaves_its_collider_as_a_static_one()
    {
        var host = Host();
        var rt = host.Runtime;
        PhysicsScenes.Board(rt);
        var lower = PhysicsScenes.Cube(rt, new Vector3(0f, 0.3f, 0f), name: "Lower");
        host.RunFor(0.5f);

        // Destroys the component and not its game object, so the BoxCollider stays behind.
        rt.Destroy(lower);
        host.Step();
        var upper = PhysicsScenes.Cube(rt, new Vector3(0f, 1.5f, 0f), name: "Upper");
        host.RunFor(2f);

        Assert.Null(lower.gameObject.GetComponent<Rigidbody>());
        // The lower cube's full height of 0.6 plus half the upper one, 0.3; with the lower
        // collider gone it would be 0.3.
        Assert.Equal(0.9f, upper.transform.position.Y, RestTolerance);
    }

    [Fact]
    public void A_collider_on_a_child_of_a_rigid_body_is_part_of_that_body()
    {
        var host = Host();
        var rt = host.Runtime;
        PhysicsScenes.Board(rt);
        var root = rt.CreateObject("Compound").At(new Vector3(0f, 2f, 0f));
        // The root has a body but no collider, so the child's box has to carry it.
        var body = root.AddComponent<Rigidbody>();
        var part = rt.CreateObject("Part", root.transform);
        part.transform.localPosition = new Vector3(0f, -0.5f, 0f);
        part.AddComponent<BoxCollider>().size = new Vector3(2f, 0.4f, 2f);

        host.RunFor(2f);

        Assert.Equal(6, World(host).BodyCount); // the board, four walls and one compound body
        // The box is 0.4 thick, so its centre rests at 0.2, and the root, 0.5 above its part, ends
        // at 0.7.
        Assert.Equal(0.2f, part.transform.position.Y, RestTolerance);
        Assert.Equal(0.7f, root.transform.position.Y, RestTolerance);
        Assert.True(body.IsSleeping);
    }

    private sealed class DestroySelfInFixedUpdate : Component
    {
        protected internal override void FixedUpdate() => Destroy(gameObject);
    }
}

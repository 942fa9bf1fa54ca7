/*
 * Checks when triggers report enter and exit, and that they do not push what they overlap. Scene
 * sets up a board, a cube and a magnet trigger, and each test then moves the magnet or leaves it
 * in place while TriggerRecorder components log events in order. Comparing whole logs catches
 * doubled events as well as missing ones. The last two tests build their own scenes, for a falling
 * trigger and for many cubes at once.
 */
using System.Numerics;

namespace Lodestone.Engine.Tests.Physics.Behavior;

public sealed class TriggerTests
{
    /// <summary>A board, a cube resting at the origin and a magnet trigger of radius 1 at <paramref name="magnetX"/>, each with a recorder.</summary>
    private static (HeadlessHost Host, Rigidbody Cube, GameObject Magnet, TriggerRecorder CubeLog, TriggerRecorder MagnetLog) Scene(float magnetX, float settle = 1.5f)
    {
        var host = new HeadlessHost(frameDelta: GameTime.FixedStep);
        var rt = host.Runtime;
        PhysicsScenes.Board(rt).AddComponent<TriggerRecorder>();
        var cube = PhysicsScenes.Cube(rt, new Vector3(0f, PhysicsScenes.CubeSize / 2, 0f));
        var cubeLog = cube.gameObject.AddComponent<TriggerRecorder>();
        // The cube settles before the magnet exists, so settle decides how deeply it is at rest;
        // the sleeping test passes 3 s for this reason.
        host.RunFor(settle);
        var magnet = PhysicsScenes.Magnet(rt, new Vector3(magnetX, 0.3f, 0f), radius: 1f);
        var magnetLog = magnet.AddComponent<TriggerRecorder>();
        return (host, cube, magnet, cubeLog, magnetLog);
    }

    [Fact]
    public void Enter_fires_once_when_a_trigger_reaches_a_cube_and_exit_once_when_it_has_passed()
    {
        var (host, cube, magnet, cubeLog, magnetLog) = Scene(magnetX: -4f);
        magnet.AddComponent<MoveEveryFrame>().velocity = new Vector3(4f, 0f, 0f);

        // The magnet's front edge starts at -3 and reaches -1 here, short of the cube's side at
        // -0.3. Half a second later the magnet is centred on the cube, and at 2.5 s it stands at
        // 6, well past it.
        host.RunFor(0.5f);
        Assert.Empty(cubeLog.Events);
        host.RunFor(0.5f);
        Assert.Equal(["enter Magnet"], cubeLog.Events);
        host.RunFor(1.5f);

        Assert.Equal(["enter Magnet", "exit Magnet"], cubeLog.Events);
        Assert.Equal(["enter Cube", "exit Cube"], magnetLog.Events);
    }

    [Fact]
    public void A_trigger_never_pushes_what_it_passes_through()
    {
        var (host, cube, magnet, _, _) = Scene(magnetX: -4f);
        var before = cube.transform.position;
        // At this speed the magnet travels from -4 to 4 in the second, right through the cube.
        magnet.AddComponent<MoveEveryFrame>().velocity = new Vector3(8f, 0f, 0f);

        host.RunFor(1f);

        Assert.True(Vector3.Distance(before, cube.transform.position) < 1e-3f, $"the cube moved from {before} to {cube.transform.position}");
    }

    [Fact]
    public void A_trigger_reaches_a_sleeping_cube()
    {
        var (host, cube, magnet, cubeLog, _) = Scene(magnetX: -3f, settle: 3f);
        Assert.True(cube.IsSleeping);
        magnet.AddComponent<MoveEveryFrame>().velocity = new Vector3(4f, 0f, 0f);

        // The magnet stops being watched at X = 1, where it still overlaps the cube, so no exit is
        // expected.
        host.RunFor(1f);

        Assert.Equal(["enter Magnet"], cubeLog.Events);
    }

    [Fact]
    public void A_static_trigger_and_a_static_collider_never_report_each_other()
    {
        // The magnet has no rigid body and sits in the board from the start.
        var (host, _, _, _, magnetLog) = Scene(magnetX: 3f);
        var boardLog = host.Runtime.Find("Board")!.GetComponent<TriggerRecorder>()!;

        host.RunFor(0.5f);

        Assert.Empty(magnetLog.Events);
        Assert.Empty(boardLog.Events);
    }

    [Fact]
    public void A_falling_trigger_body_reports_the_static_board_and_falls_through_it()
    {
        var host = new HeadlessHost(frameDelta: GameTime.FixedStep);
        var rt = host.Runtime;
        var boardLog = PhysicsScenes.Board(rt).AddComponent<TriggerRecorder>();
        var probe = PhysicsScenes.Cube(rt, new Vector3(0f, 1f, 0f), name: "Probe");
        // As a trigger the box no longer holds the probe up, while its rigid body goes on falling.
        probe.GetComponent<BoxCollider>()!.isTrigger = true;
        var probeLog = probe.gameObject.AddComponent<TriggerRecorder>();

        host.RunFor(1.5f);

        Assert.Equal(["enter Board", "exit Board"], probeLog.Events);
        Assert.Equal(["enter Probe", "exit Probe"], boardLog.Events);
        // Free fall for 1.5 s covers about 11 units, so a probe that passed through the board is
        // far below -2 by now.
        Assert.True(probe.transform.position.Y < -2f);
    }

    [Fact]
    public void A_trigger_moved_onto_several_cubes_reports_each_of_them_once()
    {
        var host = new HeadlessHost(frameDelta: GameTime.FixedStep);
        var rt = host.Runtime;
        PhysicsScenes.Board(rt);
        var cubes = PhysicsScenes.CubeField(rt, 42);
        host.RunFor(0.5f);
        var magnet = PhysicsScenes.Magnet(rt, new Vector3(0f, 0.3f, -20f), radius: 3f);
        var log = magnet.AddComponent<TriggerRecorder>();

        // One jump from out of reach into the field, so the enters for several cubes fall into a
        // single step.
        magnet.transform.position = new Vector3(0f, 0.3f, -7.6f);
        host.Step();

        int expected = cubes.Count(c => DistanceToCube(magnet.transform.position, c.transform) <= 3f);
        // Keeps the comparison meaningful: at least 5 of the 42 cubes must be reached, and at
        // least 2 must be left out.
        Assert.InRange(expected, 5, 40);
        Assert.Equal(expected, log.Events.Count);
        Assert.All(log.Events, e => Assert.StartsWith("enter Cube", e));
    }

    /// <summary>
    /// Brings the point into the cube's own frame, where the conjugate undoes the rotation, and
    /// clamps it to the box to find the nearest point. With a half size of 0.3, a point 1 to the
    /// side of an unturned cube gives 0.7, and a point inside gives 0.
    /// </summary>
    private static float DistanceToCube(Vector3 point, Transform cube)
    {
        var local = Vector3.Transform(point - cube.position, Quaternion.Conjugate(cube.rotation));
        var half = new Vector3(PhysicsScenes.CubeSize / 2);
        return Vector3.Distance(local, Vector3.Clamp(local, -half, half));
    }
}

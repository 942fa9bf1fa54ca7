/*
 * Lets a cube fall asleep on the board, changes something about it and checks that the change is
 * not lost on a resting body. Changes lists the cases as pairs of actions: Make alters the scene,
 * and Check looks at the result 1.5 s later. Resting confirms the sleep before a case begins.
 */
using System.Numerics;

namespace Lodestone.Engine.Tests.Physics.Behavior;

/// <summary>What game code does to a body at rest takes effect at the next step, as it does on a moving body.</summary>
public sealed class SleepingBodyTests
{
    public sealed record Change(string Name, Action<HeadlessHost, Rigidbody> Make, Action<HeadlessHost, Rigidbody> Check)
    {
        /// <summary>
        /// Names the case in the test output, in place of the record's own printout with both
        /// delegates.
        /// </summary>
        public override string ToString() => Name;
    }

    public static TheoryData<Change> Changes() =>
    [
        new("a force", (_, cube) => cube.AddForce(new Vector3(300f, 0f, 0f)),
            (_, cube) => Assert.True(cube.transform.position.X > 0.5f, $"the cube is at {cube.transform.position}")),
        new("a move by game code into the air", (_, cube) => cube.transform.position = new Vector3(2f, 2f, 1f),
            (_, cube) =>
            {
                // X stays where it was put while Y is back at 0.3, so the cube neither snapped
                // back nor hung in the air.
                Assert.Equal(2f, cube.transform.position.X, 1e-3f);
                Assert.Equal(0.3f, cube.transform.position.Y, 0.02f);
            }),
        new("a taller collider", (host, cube) =>
            {
                // On the old collider the upper cube would rest at 0.9, well below the 1.4 the
                // check asks for.
                cube.GetComponent<BoxCollider>()!.size = new Vector3(1f, 3f, 1f);
                PhysicsScenes.Cube(host.Runtime, new Vector3(0f, 3f, 0f), name: "Upper");
            },
            (host, _) => Assert.True(host.Runtime.Find("Upper")!.transform.position.Y > 1.4f, "the upper cube did not land on the taller one")),
        new("its collider made a trigger", (_, cube) =>
            {
                // Added before the switch, so the recorder is in place when the enter arrives.
                cube.gameObject.AddComponent<TriggerRecorder>();
                cube.GetComponent<BoxCollider>()!.isTrigger = true;
            },
            (_, cube) => Assert.Contains("enter Board", cube.GetComponent<TriggerRecorder>()!.Events)),
    ];

    private static (HeadlessHost Host, Rigidbody Cube) Resting()
    {
        var host = new HeadlessHost(frameDelta: GameTime.FixedStep);
        PhysicsScenes.Board(host.Runtime);
        var cube = PhysicsScenes.Cube(host.Runtime, new Vector3(0f, 0.3f, 0f));
        host.RunFor(3f);
        Assert.True(cube.IsSleeping);
        return (host, cube);
    }

    [Theory]
    [MemberData(nameof(Changes))]
    public void A_change_to_a_sleeping_cube_takes_effect(Change change)
    {
        var (host, cube) = Resting();

        change.Make(host, cube);
        host.RunFor(1.5f);

        change.Check(host, cube);
    }

    [Fact]
    public void A_cube_woken_in_a_step_shows_that_step_s_motion()
    {
        var (host, cube) = Resting();

        // Jitter2 wakes it as the step begins, so it was asleep while the step was prepared.
        cube.velocity = new Vector3(1f, 0f, 0f);
        host.Step();

        Assert.False(cube.IsSleeping);
        // One step at speed 1 covers 0.02; a transform left out of that step would still be near
        // 0, which the tolerance of 0.002 tells apart.
        Assert.Equal(GameTime.FixedStep, cube.transform.position.X, 2e-3f);
    }
}

/*
 * Tests how cubes behave near the magnet: the pull, collection at the centre, the burst left
 * behind, failure on black, and the colour changes of switching cubes. Each test builds a PullLab,
 * adds cubes at chosen places, advances the host by fixed steps and reads velocity, tags, bursts
 * or level state. The magnet's centre is the origin, so a cube's position is also its offset from
 * the magnet. A first step usually runs before the one measured, since a new cube is still at rest
 * and uncollected after it.
 */
using System.Numerics;
using Lodestone.Engine;
using Lodestone.Game.Level;
using Lodestone.Game.Level.Cubes;
using Lodestone.Game.LevelData;
using Lodestone.Game.TestSupport;

namespace Lodestone.Game.SceneTests.Level;

public sealed class CubeTests
{
    private const float Step = GameTime.FixedStep;

    /// <summary>
    /// The expected pulls follow 50 × d × (5 − d) / 5: at 2.5 that is 50 × 2.5 × 2.5 / 5 = 62.5,
    /// and at 6 it is −60. Doubling the mass leaves the force alone but halves the velocity gained.
    /// The first distance sits just outside 0.5, where a cube would be collected instead.
    /// </summary>
    [Theory]
    [InlineData(0.5001f, 1f, 22.5f)]
    [InlineData(1f, 1f, 40f)]
    [InlineData(2.5f, 1f, 62.5f)]
    [InlineData(2.5f, 2f, 62.5f)]
    [InlineData(4f, 1f, 40f)]
    [InlineData(5f, 1f, 0f)]
    [InlineData(6f, 1f, -60f)]
    [InlineData(8f, 1f, -240f)]
    public void The_pull_rises_to_its_strongest_halfway_out_falls_to_zero_at_five_and_pushes_beyond(float distance, float mass, float expectedPull)
    {
        var lab = new PullLab();
        var direction = Vector3.Normalize(new Vector3(3f, 0f, -4f));
        var cube = lab.AddCube(direction * distance, mass: mass);
        lab.Host.Step();
        Assert.Equal(Vector3.Zero, PullLab.Velocity(cube));

        lab.Host.Step();

        // A continuous force over one step: velocity change = force / mass × step, towards the magnet when positive.
        var pull = -direction * expectedPull;
        var expectedVelocity = pull / mass * Step;
        var velocity = PullLab.Velocity(cube);
        // The tolerance is a fixed 0.002 plus 0.2 % of the expected speed; the fixed part leaves
        // room when the expected speed is zero, as at distance 5.
        Assert.True(Vector3.Distance(expectedVelocity, velocity) < 0.002f + 0.002f * expectedVelocity.Length(),
            $"Expected {expectedVelocity}, got {velocity}.");
    }

    /// <summary>
    /// The limit itself counts as reached: 0.5 collects, 0.5001 does not.
    /// </summary>
    [Theory]
    [InlineData(0.5f, true)]
    [InlineData(0.5001f, false)]
    public void A_cube_is_collected_once_its_centre_is_half_a_unit_from_the_magnets(float distance, bool collected)
    {
        var lab = new PullLab();
        var cube = lab.AddCube(new Vector3(distance, 0f, 0f));
        lab.Host.Step();
        Assert.False(cube.IsDestroyed);

        lab.Host.Step();

        Assert.Equal(collected, cube.IsDestroyed);
        Assert.Equal(collected ? 1 : 0, lab.Bursts().Count);
        Assert.False(lab.State.isLevelFailed);
    }

    [Fact]
    public void A_collected_cube_leaves_a_half_second_burst_at_the_magnets_centre_turned_to_rise()
    {
        var lab = new PullLab();
        lab.AddCube(new Vector3(0.3f, 0f, 0f));
        lab.Host.Step(2);

        var burst = Assert.Single(lab.Bursts());
        Assert.True(burst.activeInHierarchy);
        Assert.Equal(Vector3.Zero, burst.transform.localPosition);
        Assert.True(MathUtil.Angle(MathUtil.Euler(270f, 0f, 0f), burst.transform.localRotation) < 0.01f);
        Assert.Equal(lab.Magnet.transform.position, burst.transform.position);
        Assert.Equal(LevelTags.Particle, burst.tag);

        // Still there after 24 more steps and gone two later, which brackets the half second
        // without fixing the exact step.
        lab.Host.Step(24);
        Assert.Single(lab.Bursts());
        lab.Host.Step(2);
        Assert.Empty(lab.Bursts());
    }

    [Fact]
    public void A_black_cube_at_the_centre_fails_the_level_vibrates_once_and_is_collected_like_a_yellow_one()
    {
        var lab = new PullLab();
        var cube = lab.AddCube(new Vector3(0f, 0f, 0.3f), CubeKind.Black);

        // More steps than collecting takes, so a repeated vibration or burst would be counted.
        lab.Host.Step(5);

        Assert.True(cube.IsDestroyed);
        Assert.True(lab.State.isLevelFailed);
        Assert.Equal(1, lab.Vibrations);
        Assert.Single(lab.Bursts());
    }

    [Fact]
    public void Two_cubes_reaching_the_centre_in_the_same_step_are_both_collected()
    {
        var lab = new PullLab();
        // Equal distances on opposite sides, both within 0.5, bring the two into reach in the same
        // step.
        var a = lab.AddCube(new Vector3(0.35f, 0f, 0f));
        var b = lab.AddCube(new Vector3(-0.35f, 0f, 0f));

        lab.Host.Step(2);

        Assert.True(a.IsDestroyed && b.IsDestroyed);
        Assert.Equal(2, lab.Bursts().Count);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_cube_the_magnet_leaves_is_let_go_unless_the_level_was_completed_first(bool completed)
    {
        var lab = new PullLab(triggerRadius: 3f);
        var cube = lab.AddCube(new Vector3(2f, 0f, 0f));
        lab.Host.Step();
        // Completion is set while the cube is still inside the trigger radius of 3, before it is
        // moved out to 12.
        if (completed) lab.State.isLevelCompleted = true;

        PullLab.Place(cube, new Vector3(12f, 0f, 0f));
        lab.Host.Step();
        // Placed again because the step before may have moved it; the measured step must start
        // from 12.
        PullLab.Place(cube, new Vector3(12f, 0f, 0f));
        lab.Host.Step();

        // Kept inside after completion, a cube 12 away is pushed off: 50 × 12 × (5 − 12) / 5 = −840, which the
        // physics holds to its strongest push so the cube cannot be shot through a wall.
        var expected = completed ? new Vector3(PhysicsWorld.DefaultMaxForceAcceleration * Step, 0f, 0f) : Vector3.Zero;
        Assert.True(Vector3.Distance(expected, PullLab.Velocity(cube)) < 0.05f, $"Expected {expected}, got {PullLab.Velocity(cube)}.");
    }

    [Fact]
    public void A_switching_cube_keeps_its_scene_colour_half_a_second_then_alternates_in_phases_of_half_to_one_and_a_half_seconds()
    {
        // At 20 units out, with a trigger radius of 1, the cube is beyond the magnet's reach and
        // lives long enough to show its colours.
        var lab = new PullLab(triggerRadius: 1f);
        var cube = lab.AddCube(new Vector3(0f, 0f, 20f), CubeKind.Switching);
        var look = cube.GetComponent<MeshRenderer>()!;
        var sceneColour = look.color;
        Assert.NotEqual(CubeColors.Yellow, sceneColour);
        lab.Host.Step();
        double born = lab.Runtime.Time.time;

        var switches = new List<(double Time, Color Colour)>();
        var last = sceneColour;
        for (int i = 0; i < 600; i++)
        {
            lab.Host.Step();
            // Before its first switch it sits with the yellow cubes; after it, tag and container follow the colour.
            bool counts = look.color != CubeColors.Black;
            Assert.Equal(counts ? LevelTags.Collectable : LevelTags.NonCollectable, cube.tag);
            Assert.Equal(counts ? "Collectable" : "NonCollectable", cube.transform.parent!.gameObject.name);
            if (look.color != last) switches.Add((lab.Runtime.Time.time, look.color));
            last = look.color;
        }

        // A switch is noticed after a step has run, so it may be seen up to one Step late; 1e-4
        // covers rounding.
        Assert.InRange(switches[0].Time - born, 0.5 - 1e-4, 0.5 + Step + 1e-4);
        Assert.Equal(CubeColors.Yellow, switches[0].Colour);
        Assert.True(switches.Count >= 8);
        for (int i = 1; i < switches.Count; i++)
        {
            // Entry 0 is the switch to yellow, so odd entries are black and even ones yellow.
            Assert.Equal(i % 2 == 1 ? CubeColors.Black : CubeColors.Yellow, switches[i].Colour);
            Assert.InRange(switches[i].Time - switches[i - 1].Time, 0.5 - 1e-4, 1.5 + Step + 1e-4);
        }
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_switching_cube_collected_while_yellow_is_safe_and_while_black_fails_the_level(bool whileYellow)
    {
        var lab = new PullLab(triggerRadius: 1f);
        var cube = lab.AddCube(new Vector3(0f, 0f, 20f), CubeKind.Switching);
        var look = cube.GetComponent<MeshRenderer>()!;
        var switching = cube.GetComponent<ChangeCubeColor>()!;
        var wanted = whileYellow ? CubeColors.Yellow : CubeColors.Black;
        // Black comes at about 0.5 + 1.5 = 2 s at the latest, well within 5 s. Stopping right at a
        // switch leaves at least half a second of that colour, so it holds through the two steps
        // below.
        Assert.True(lab.Host.RunUntil(() => look.color == wanted, 5f));

        PullLab.Place(cube, new Vector3(0.3f, 0f, 0f));
        lab.Host.Step(2);

        Assert.True(cube.IsDestroyed);
        Assert.Equal(!whileYellow, lab.State.isLevelFailed);
        Assert.Equal(whileYellow ? 0 : 1, lab.Vibrations);
        // Being collected also ends the colour changes, seen here through the component reference
        // taken earlier.
        Assert.False(switching.canChangeColor);
    }
}

/*
 * Checks how the magnet enters a level and how the player then moves it. A CircleMoveManager
 * glides an object to its end point and, once within half a unit, hands over to a Drag, which
 * follows the joystick within the board. Some tests play level 1 and wait with RunUntilSteering,
 * while others use BareGlideScene to try a glide on a plain object. Both ways share the one
 * fixture, which xUnit builds afresh for each test case.
 */
using System.Numerics;
using Lodestone.Engine;
using Lodestone.Game.Level;
using Lodestone.Game.Level.Magnet;
using Lodestone.Game.TestSupport;

namespace Lodestone.Game.SceneTests.Level;

public sealed class GlideAndSteeringTests
{
    private readonly LevelFixture _fixture = new();

    [Fact]
    public void The_entry_glide_brings_the_magnet_to_its_start_point_and_hands_it_to_steering_at_half_speed()
    {
        _fixture.Play(1, 1);
        var magnet = _fixture.Magnet;
        Assert.Equal(LevelSceneLayout.MagnetStart, magnet.transform.position);

        _fixture.Host.Step();
        var glide = Assert.Single(magnet.GetComponents<CircleMoveManager>());
        Assert.Equal((7f, _fixture.Scene.Endpoint1), (glide.speed, glide.endPoint));

        double start = _fixture.GameTime;
        _fixture.RunUntilSteering();
        double glideTime = _fixture.GameTime - start;

        // 5.5 units to within 0.5 at 7 units per second.
        Assert.InRange(glideTime, 5f / 7f - 0.03, 5f / 7f + 0.03);
        var steering = magnet.GetComponent<Drag>()!;
        Assert.Equal((0.5f, true), (steering.dragSpeed, steering.canDrag));
        Assert.True(Vector3.Distance(magnet.transform.position, LevelSceneLayout.Endpoint1) < 0.5f);

        // The glide component is counted one frame after the hand-over, when it must be gone and
        // exactly one Drag left.
        _fixture.Host.Step();
        Assert.Empty(magnet.GetComponents<CircleMoveManager>());
        Assert.Single(magnet.GetComponents<Drag>());
    }

    /// <summary>
    /// Expected time is the distance less half a unit, divided by the speed: (7.2 - 0.5) / 7 =
    /// 0.957 s. At 0.3 the mover is already inside the half unit, so the time is 0.
    /// </summary>
    [Theory]
    [InlineData(7.2f, 7f, 0.957f)]
    [InlineData(0.3f, 7f, 0f)]
    public void A_glide_hands_over_once_it_is_within_half_a_unit_of_its_end(float distance, float speed, float expectedSeconds)
    {
        var (mover, end) = BareGlideScene();
        mover.transform.position = new Vector3(0f, 0f, -distance);
        var glide = mover.AddComponent<CircleMoveManager>();
        glide.speed = speed;
        glide.endPoint = end;
        var start = mover.transform.position;
        double startTime = _fixture.GameTime;

        Assert.True(_fixture.Host.RunUntil(() => mover.GetComponent<Drag>() is not null, 3f));

        // The hand-over happens in the frame after the last move, one frame after the arithmetic's arrival.
        Assert.InRange(_fixture.GameTime - startTime, expectedSeconds, expectedSeconds + 2.5 / 60);
        // A glide that starts inside the half unit must hand over without taking a single step.
        if (expectedSeconds == 0f) Assert.Equal(start, mover.transform.position);
        Assert.Equal(0.5f, mover.GetComponent<Drag>()!.dragSpeed);
    }

    [Fact]
    public void A_glide_arriving_at_a_steered_magnet_switches_the_steering_off_and_adds_no_second_one()
    {
        var (mover, end) = BareGlideScene();
        var steering = mover.AddComponent<Drag>();
        var glide = mover.AddComponent<CircleMoveManager>();
        end.position = new Vector3(0f, -0.79f, 5f);
        glide.endPoint = end;
        // Only 0.2 units from the end point, so the glide counts as arrived at once. With a Drag
        // already present it must reuse that one and turn canDrag off, the opposite of the entry
        // glide.
        mover.transform.position = new Vector3(0f, -0.79f, 5.2f);

        _fixture.Host.Step(2);

        Assert.Same(steering, Assert.Single(mover.GetComponents<Drag>()));
        Assert.False(steering.canDrag);
        Assert.Empty(mover.GetComponents<CircleMoveManager>());
    }

    [Fact]
    public void A_glide_without_an_end_point_stays_put()
    {
        var (mover, _) = BareGlideScene();
        mover.AddComponent<CircleMoveManager>();
        // Half a second of frames: with no end point there is neither movement nor a hand-over,
        // and no exception.
        _fixture.Host.Step(30);
        Assert.Equal(Vector3.Zero, mover.transform.position);
        Assert.Null(mover.GetComponent<Drag>());
    }

    [Fact]
    public void The_joystick_moves_the_magnet_half_a_unit_per_second_per_unit_of_axis()
    {
        _fixture.Play(1, 1);
        _fixture.RunUntilSteering();
        // Lets the finished glide go first, so that the distance measured below comes from
        // steering alone.
        _fixture.Host.Step();
        var before = _fixture.Magnet.transform.position;

        _fixture.Steer(1f, 0f);
        _fixture.Host.RunFor(1f);

        var after = _fixture.Magnet.transform.position;
        // Axis 1 for one second at a dragSpeed of 0.5 gives 0.5 units along X and nothing along Z.
        Assert.Equal(before.X + 0.5f, after.X, 3);
        Assert.Equal(before.Z, after.Z, 4);
    }

    /// <summary>
    /// Each row pushes one way for three seconds, long enough to reach that edge. A null marks the
    /// axis that the row does not check.
    /// </summary>
    [Theory]
    [InlineData(InputState.AxisRange, 0f, 2.6f, null)]
    [InlineData(-InputState.AxisRange, 0f, -2.6f, null)]
    [InlineData(0f, -InputState.AxisRange, null, 0.9f)]
    [InlineData(0f, InputState.AxisRange, null, 11.5f)]
    public void Steering_keeps_the_magnet_inside_the_board_at_its_fixed_height(float horizontal, float vertical, float? expectedX, float? expectedZ)
    {
        _fixture.Play(1, 1);
        _fixture.RunUntilSteering();
        // Lifts the magnet off its height, so the last assertion proves that steering puts Y back
        // to -0.79 and does not merely leave it alone.
        _fixture.Magnet.transform.position += new Vector3(0f, 0.4f, 0f);

        _fixture.Steer(horizontal, vertical);
        _fixture.Host.RunFor(3f);

        var p = _fixture.Magnet.transform.position;
        // Compared without a tolerance: at the edge the position must be the limit itself, not a
        // value near it.
        if (expectedX is { } x) Assert.Equal(x, p.X);
        if (expectedZ is { } z) Assert.Equal(z, p.Z);
        Assert.Equal(-0.79f, p.Y);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void After_the_level_ends_the_magnet_no_longer_follows_the_joystick(bool failed)
    {
        _fixture.Play(1, 1);
        _fixture.RunUntilSteering();
        // The flag is set by hand with the cubes still on the board, so the test sees the effect
        // of the flag on steering without playing to an end.
        if (failed) _fixture.State.isLevelFailed = true;
        else _fixture.State.isLevelCompleted = true;
        var before = _fixture.Magnet.transform.position;

        _fixture.Steer(InputState.AxisRange, InputState.AxisRange);
        _fixture.Host.RunFor(0.5f);

        Assert.Equal(before, _fixture.Magnet.transform.position);
    }

    /// <summary>
    /// Boots the game without playing a level, so nothing but the components a test adds moves
    /// these objects. Both start at the origin, which the distances in the tests rely on.
    /// </summary>
    private (GameObject Mover, Transform End) BareGlideScene()
    {
        _fixture.Boot();
        var mover = _fixture.Runtime.CreateObject("Mover");
        var end = _fixture.Runtime.CreateObject("End").transform;
        return (mover, end);
    }
}

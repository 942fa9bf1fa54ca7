/*
 * Checks the moving parts of level 3: a hurdle that slides to and fro, a mover that travels once
 * to its target, and two that spin. Tests start the level, fetch a part by number through Hurdle
 * and compare its transform before and after a stretch of game time. Expected times and angles
 * follow from distance, speed and the 60 frames per second of the host. Two tests build a lone
 * object instead, for starting conditions that the level does not have.
 */
using System.Numerics;
using Lodestone.Engine;
using Lodestone.Game.Level.Hurdles;
using Lodestone.Game.TestSupport;

namespace Lodestone.Game.SceneTests.Level;

public sealed class HurdleTests
{
    private readonly LevelFixture _fixture = new();

    /// <summary>
    /// Numbers count from 1, in the order of the level's list: 1 slides, 2 is the mover, 3 and 4
    /// spin. Reordering the fixture's hurdles breaks these tests.
    /// </summary>
    private GameObject Hurdle(int number) => _fixture.Level(3).Hurdles[number - 1];

    private void PlayHurdleLevel()
    {
        _fixture.Play(1, 3);
        _fixture.Host.Step();
    }

    [Fact]
    public void A_sliding_hurdle_reaches_its_end_in_about_095_seconds_rests_a_frame_and_heads_back()
    {
        _fixture.Play(1, 3);
        var slide = Hurdle(1).transform;
        var start = slide.position;
        var end = slide.GetComponent<MoveHurdle>()!.endPoint!.position;
        // The timing below rests on this length: 10 units less the half unit of arrival is 9.5,
        // covered in about 0.95 s.
        Assert.Equal(10f, Vector3.Distance(start, end), 4);

        var path = new List<(double Time, Vector3 Position)>();
        // 150 frames are 2.5 s, enough for the way out, the turn and a good part of the movement
        // after it.
        for (int i = 0; i < 150; i++)
        {
            _fixture.Host.Step();
            path.Add((_fixture.GameTime, slide.position));
        }

        // Arrival is the first frame within half a unit of the end; the hurdle never has to land
        // on the point itself.
        int arrival = path.FindIndex(p => Vector3.Distance(p.Position, end) < 0.5f);
        Assert.InRange(path[arrival].Time - path[0].Time, 0.93, 0.98);
        // The frame after arriving it only turns round; the next one it moves back towards the start.
        Assert.Equal(path[arrival].Position, path[arrival + 1].Position);
        Assert.True(path[arrival + 2].Position.Z < path[arrival + 1].Position.Z);
        Assert.True(Vector3.Distance(path[^1].Position, start) < Vector3.Distance(path[arrival + 2].Position, start));
        Assert.All(path, p => Assert.Equal((start.X, start.Y), (p.Position.X, p.Position.Y)));
    }

    [Fact]
    public void Sliding_hurdles_stop_where_they_are_when_the_level_fails_but_slide_on_after_completion()
    {
        PlayHurdleLevel();
        var slide = Hurdle(1).transform;
        _fixture.Host.RunFor(0.3f);

        // Completion has to be tried before failure, since failure stops the hurdle for good and
        // would hide whether completion does.
        _fixture.State.isLevelCompleted = true;
        var atCompletion = slide.position;
        _fixture.Host.RunFor(0.3f);
        Assert.NotEqual(atCompletion, slide.position);

        _fixture.State.isLevelFailed = true;
        var atFailure = slide.position;
        _fixture.Host.RunFor(0.5f);
        Assert.Equal(atFailure, slide.position);
    }

    [Fact]
    public void A_mover_goes_to_its_target_once_and_stays()
    {
        PlayHurdleLevel();
        var mover = Hurdle(2).GetComponent<MoveTarget>()!;
        var goal = mover.target!.position;

        // A cleared target is the mover's sign of arrival. The time is read straight from the game
        // clock with no start subtracted, so the level must be the first thing the fixture plays.
        Assert.True(_fixture.Host.RunUntil(() => mover.target is null, 2f));
        // 3 units to within 0.5 at 5 units per second.
        Assert.InRange(_fixture.GameTime, 0.5, 0.56);
        var stop = mover.transform.position;
        Assert.True(Vector3.Distance(stop, goal) <= 0.5f);

        _fixture.Host.RunFor(0.5f);
        Assert.Equal(stop, mover.transform.position);
    }

    /// <summary>
    /// One frame at 5 units per second is 5/60, about 0.083 units. From 0.3 away the mover takes
    /// that full step and stops short; from 0.05 away the step is cut to 0.05, so it lands on the
    /// target and does not overshoot.
    /// </summary>
    [Theory]
    [InlineData(0.3f, 5f / 60f)]
    [InlineData(0.05f, 0.05f)]
    public void A_mover_that_starts_near_its_target_steps_towards_it_once_and_clears_it(float startDistance, float expectedStep)
    {
        _fixture.Boot();
        var mover = _fixture.Runtime.CreateObject("Mover").AddComponent<MoveTarget>();
        mover.target = _fixture.Runtime.CreateObject("Target").At(new Vector3(startDistance, 0f, 0f)).transform;

        _fixture.Host.Step();

        Assert.Null(mover.target);
        Assert.Equal(expectedStep, mover.transform.position.X, 5);
        _fixture.Host.Step(10);
        Assert.Equal(expectedStep, mover.transform.position.X, 5);
    }

    [Theory]
    [InlineData(3, 90f)]
    [InlineData(4, -90f)]
    public void A_spinning_hurdle_turns_its_amount_in_degrees_per_second_of_game_time(int hurdle, float expectedDegrees)
    {
        PlayHurdleLevel();
        var spinner = Hurdle(hurdle).transform;
        var before = spinner.rotation;
        double startTime = _fixture.GameTime;

        _fixture.Host.RunFor(1f);

        double seconds = _fixture.GameTime - startTime;
        var turn = Quaternion.Inverse(before) * spinner.rotation;
        // For a turn about Y the quaternion's Y is the sine of half the angle, so twice the
        // arcsine gives the angle. A quaternion and its negative are the same rotation, and the
        // sign of W settles which came out: Y and W both 0.707 give 90 degrees, and both -0.707
        // also give 90.
        float signedDegrees = 2f * MathF.Asin(turn.Y) * MathUtil.Rad2Deg * MathF.Sign(turn.W);
        // Scaled by the game time that really passed, as whole frames need not add up to exactly
        // one second; the tolerance is 2 percent, 1.8 degrees here.
        Assert.Equal(expectedDegrees * seconds, signedDegrees, 0.02f * MathF.Abs(expectedDegrees));
    }

    [Fact]
    public void A_spinner_with_no_amount_stands_still()
    {
        _fixture.Boot();
        var spinner = _fixture.Runtime.CreateObject("Spinner").AddComponent<RotateHurdle>();
        _fixture.Host.RunFor(1f);
        Assert.Equal(Quaternion.Identity, spinner.transform.rotation);
    }

    [Fact]
    public void Pausing_freezes_every_hurdle()
    {
        PlayHurdleLevel();
        _fixture.Host.RunFor(0.2f);
        var parts = Enumerable.Range(1, 4).Select(n => Hurdle(n).transform).ToArray();

        _fixture.Host.Tap(_fixture.Scene.Ui.PauseButton);
        // Taken after the tap, because the tap may itself run frames. The tuples hold values, so
        // they stay as they were while the transforms move on.
        var frozen = parts.Select(t => (t.position, t.rotation)).ToArray();
        _fixture.Host.RunFor(1f);
        Assert.Equal(frozen, parts.Select(t => (t.position, t.rotation)).ToArray());

        _fixture.Host.Tap(_fixture.Scene.Ui.PauseResume);
        _fixture.Host.RunFor(0.2f);
        // Compares the four parts as a whole, so one part moving again is enough to pass.
        Assert.NotEqual(frozen, parts.Select(t => (t.position, t.rotation)).ToArray());
    }
}

/*
 * Plays levels through the physics of the scene and checks how they end. A test starts a level
 * with Play, usually waits with RunUntilSteering until the magnet can be steered, then either
 * steers with the joystick or puts cubes or the magnet where it wants them, and steps the host
 * until the outcome shows. Other tests watch that cubes stay within the board, lie still when left
 * alone and end up the same when the same input is repeated.
 */
using System.Numerics;
using Lodestone.Engine;
using Lodestone.Game.Level;
using Lodestone.Game.Level.Cubes;
using Lodestone.Game.Level.Magnet;
using Lodestone.Game.LevelData;
using Lodestone.Game.TestSupport;

namespace Lodestone.Game.SceneTests.Level;

/// <summary>Whole levels played with the joystick, through the physics of the level scene.</summary>
public sealed class PlayTests
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so no test sees the levels or
    /// stored values of another.
    /// </summary>
    private readonly LevelFixture _fixture = new();

    [Fact]
    public void Steering_over_every_yellow_cube_collects_them_and_completes_the_level()
    {
        _fixture.Play(1, 1);
        _fixture.RunUntilSteering();
        var container = _fixture.Level(1).Collectable.transform;

        foreach (var (x, z) in new[] { (-2f, 8f), (2f, 8f), (0f, 10.5f) })
        {
            // The count is taken before steering, so the wait ends when the container loses a cube
            // on this leg and not because of an earlier one.
            int before = container.childCount;
            _fixture.SteerTowards(x, z);
            Assert.True(_fixture.Host.RunUntil(() => container.childCount < before, 6f), $"The cube near ({x}, {z}) was never collected.");
            Assert.Contains(_fixture.Scene.CircleParent.transform.Children, c => c.gameObject.CompareTag(LevelTags.Particle));
        }

        _fixture.Host.Step();
        Assert.True(_fixture.State.isLevelCompleted);
        Assert.False(_fixture.State.isLevelFailed);
        Assert.Equal(0, _fixture.Vibrations);
        // Clearing level 1 opens level 2, which is stored as the number of unlocked levels.
        Assert.Equal(2, _fixture.Store.GetInt("grasslevelsunlocked"));
    }

    [Fact]
    public void Steering_into_the_black_cube_fails_the_level_with_one_vibration()
    {
        _fixture.Play(1, 2);
        _fixture.RunUntilSteering();

        _fixture.SteerTowards(2f, 7f);
        Assert.True(_fixture.Host.RunUntil(() => _fixture.Scene.Ui.FailPopup.activeSelf, 6f));

        Assert.True(_fixture.State.isLevelFailed);
        Assert.Equal(1, _fixture.Vibrations);
        // The black cube is used up by the collision while the yellow one is left, so the level
        // ended by failure and not for want of cubes.
        Assert.Empty(_fixture.Level(2).NonCollectable.transform.Children);
        Assert.Single(_fixture.Level(2).Collectable.transform.Children);
        // Two more seconds of play would reveal a completion popup that comes late.
        _fixture.Host.RunFor(2f);
        Assert.False(_fixture.Scene.Ui.CompletePopup.activeSelf);
    }

    [Fact]
    public void A_black_cube_and_the_last_yellow_one_collected_in_the_same_step_end_in_failure_with_nothing_unlocked()
    {
        // A frame as long as the fixed step keeps a Host.Step to one physics step, which the test
        // needs for both cubes to be collected in the same one.
        _fixture.Host.FrameDelta = GameTime.FixedStep;
        _fixture.Play(1, 2);
        _fixture.RunUntilSteering();
        // Writes made while the level started are dropped, so the empty check at the end covers
        // only what the collisions caused.
        _fixture.Store.Writes.Clear();
        var level = _fixture.Level(2);
        var yellow = level.Collectable.transform.GetChild(0).gameObject;
        var black = level.NonCollectable.transform.GetChild(0).gameObject;
        var centre = _fixture.Magnet.transform.position;

        // The cubes stand on opposite sides at equal distances, first 1 and then 0.2 from the
        // centre, so neither is nearer to the magnet than the other.
        PlaceAtRest(yellow, centre + new Vector3(1f, 0.015f, 0f));
        PlaceAtRest(black, centre + new Vector3(-1f, 0.015f, 0f));
        _fixture.Host.Step();
        PlaceAtRest(yellow, centre + new Vector3(0.2f, 0.015f, 0f));
        PlaceAtRest(black, centre + new Vector3(-0.2f, 0.015f, 0f));
        _fixture.Host.Step();

        // Both must be gone after that single step; otherwise the case under test did not occur.
        Assert.True(yellow.IsDestroyed && black.IsDestroyed);
        Assert.True(_fixture.Scene.Ui.FailPopup.activeSelf);
        _fixture.Host.RunFor(2.5f);
        Assert.False(_fixture.State.isLevelCompleted);
        Assert.False(_fixture.Scene.Ui.CompletePopup.activeSelf);
        Assert.Empty(_fixture.Store.Writes);
    }

    /// <summary>
    /// The magnet is put beyond the side wall, under the floor, and beyond the far wall, in that
    /// order.
    /// </summary>
    [Theory]
    [InlineData(4.7f, -0.79f, 8f)]
    [InlineData(-2f, -3.5f, 8f)]
    [InlineData(0f, -0.79f, 13f)]
    public void A_cube_pulled_at_full_strength_stays_on_the_board_against_walls_and_floor(float magnetX, float magnetY, float magnetZ)
    {
        // A reach wide enough to pull at the strongest, 2.5 from the centre, from beyond a wall or under the floor.
        var fixture = new LevelFixture(options: new LevelSceneOptions { MagnetTriggerRadius = 3.2f });
        fixture.Play(1, 1);
        fixture.RunUntilSteering();
        // With Drag enabled, steering could move the magnet away from the spot set next.
        fixture.Magnet.GetComponent<Drag>()!.enabled = false;
        fixture.Magnet.transform.position = new Vector3(magnetX, magnetY, magnetZ);

        var cubes = fixture.Level(1).Cubes;
        float half = BoardLayout.DefaultCubeSize / 2f;
        for (int frame = 0; frame < 240; frame++)
        {
            fixture.Host.Step();
            foreach (var cube in cubes.Where(c => !c.IsDestroyed))
            {
                var p = cube.transform.position;
                Assert.InRange(p.X, BoardLayout.MinX, BoardLayout.MaxX);
                Assert.InRange(p.Z, BoardLayout.MinZ, BoardLayout.MaxZ);
                // A resting cube's centre is half a cube above the top of the board. The lower
                // bound lets it sink by a fifth of that half, and the upper one lets it rise to
                // 1.2 above the top.
                Assert.InRange(p.Y, BoardLayout.TopY + half * 0.8f, BoardLayout.TopY + 1.2f);
            }
        }
        Assert.All(cubes, c => Assert.False(c.IsDestroyed));
        // The cube nearest to the magnet at the end is taken as the pulled one.
        var pulled = cubes.MinBy(c => Vector3.Distance(c.transform.position, fixture.Magnet.transform.position))!.transform.position;
        // Only the two wall cases pass this test. With the magnet at y = -3.5 the pull is
        // downwards, and no wall is there to press against.
        if (magnetY > BoardLayout.TopY)
        {
            // The pulled cube ends pressed against the wall between it and the magnet.
            Assert.True(MathF.Abs(pulled.X) > BoardLayout.MaxX - half - 0.05f || pulled.Z > BoardLayout.MaxZ - half - 0.05f, $"The cube stopped at {pulled}.");
        }
    }

    [Fact]
    public void Cubes_resting_on_the_board_stay_still()
    {
        _fixture.Play(1, 1);
        _fixture.RunUntilSteering();
        var cubes = _fixture.Level(1).Cubes;
        // One second lets the cubes settle first, so the comparison after three more seconds
        // measures drift and not the first drop onto the board.
        _fixture.Host.RunFor(1f);
        var settled = cubes.Select(c => (c.transform.position, c.transform.rotation)).ToArray();

        _fixture.Host.RunFor(3f);

        for (int i = 0; i < cubes.Count; i++)
        {
            var t = cubes[i].transform;
            Assert.True(Vector3.Distance(settled[i].position, t.position) < 1e-3f, $"{cubes[i].name} drifted from {settled[i].position} to {t.position}.");
            Assert.True(MathUtil.Angle(settled[i].rotation, t.rotation) < 0.1f);
            Assert.True(cubes[i].GetComponent<Rigidbody>()!.velocity.Length() < 1e-2f);
            Assert.Equal(BoardLayout.TopY + BoardLayout.DefaultCubeSize / 2f, t.position.Y, 2);
        }
    }

    [Fact]
    public void The_last_yellow_cube_collected_while_every_switching_cube_is_black_completes_the_level()
    {
        _fixture.Play(1, 3);
        _fixture.RunUntilSteering();
        var level = _fixture.Level(3);
        // Switching cubes are told apart by their ChangeCubeColor component, since their tag
        // changes with their colour. Single also fails the test if the level has more than one
        // plain cube.
        var switching = level.Cubes.Where(c => c.GetComponent<ChangeCubeColor>() is not null).ToArray();
        var yellow = level.Cubes.Single(c => c.GetComponent<ChangeCubeColor>() is null);
        Assert.True(_fixture.Host.RunUntil(() => switching.All(c => c.CompareTag(LevelTags.NonCollectable)), 20f), "The switching cubes were never black together.");

        // The yellow cube must be placed at once, while the others are still black, and collected
        // within 0.2 s. Completion then shows that cubes which are black at the moment do not hold
        // the level open.
        PlaceAtRest(yellow, _fixture.Magnet.transform.position + new Vector3(0.2f, 0.015f, 0f));
        Assert.True(_fixture.Host.RunUntil(() => _fixture.State.isLevelCompleted, 0.2f));

        Assert.False(_fixture.State.isLevelFailed);
        Assert.All(switching, c => Assert.False(c.IsDestroyed));
    }

    [Fact]
    public void The_same_level_played_with_the_same_input_ends_in_the_same_state()
    {
        Assert.Equal(PlayScripted(), PlayScripted());
    }

    /// <summary>
    /// Returns the end state of one run as text, so two runs can be compared as a whole. Each call
    /// builds its own fixture, and the input depends on nothing but the frame number, so a
    /// difference can only come from the simulation.
    /// </summary>
    private static string PlayScripted()
    {
        var fixture = new LevelFixture();
        fixture.Play(1, 3);
        int frame = 0;
        fixture.Host.Script = input =>
        {
            frame++;
            // Sine and cosine scaled by AxisRange keep the stick within its range, and their
            // different speeds make the path wander: frame 10 gives about 0.48 and 0.95 of the
            // range.
            input.SetAxis(InputState.Horizontal, MathF.Sin(frame * 0.05f) * InputState.AxisRange);
            input.SetAxis(InputState.Vertical, MathF.Cos(frame * 0.031f) * InputState.AxisRange);
        };
        fixture.Host.RunFor(8f);
        // The query runs only when string.Join reads it. The order of the runtime's objects is
        // part of the text, so a changed order counts as a difference too.
        var state = fixture.Runtime.Objects
            .Where(o => o.GetComponent<Rigidbody>() is not null || o.GetComponent<CollisionManager>() is not null)
            .Select(o => $"{o.name}:{o.transform.position}:{o.transform.rotation}:{o.tag}");
        return string.Join("|", state) + $"|failed={fixture.State.isLevelFailed}|completed={fixture.State.isLevelCompleted}";
    }

    /// <summary>
    /// Speeds are cleared along with the move; otherwise a cube would carry its earlier motion away
    /// from the new position.
    /// </summary>
    private static void PlaceAtRest(GameObject cube, Vector3 position)
    {
        cube.transform.position = position;
        var body = cube.GetComponent<Rigidbody>()!;
        body.velocity = Vector3.Zero;
        body.angularVelocity = Vector3.Zero;
    }
}

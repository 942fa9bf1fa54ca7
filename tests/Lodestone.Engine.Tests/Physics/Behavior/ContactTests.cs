/*
 * Checks contact between solid bodies on the walled board: kinematic bars that push a cube, a
 * field of cubes that must settle, and a cube forced against the floor and walls. PhysicsScenes
 * builds the scenes, and components such as MoveEveryFrame, TurnEveryStep and PushEveryStep drive
 * them while the host steps. Host uses frames of 1/60 s, which do not line up with the fixed step,
 * so a transform can run ahead of its body; the settling test uses frames of one fixed step
 * instead.
 */
using System.Numerics;

namespace Lodestone.Engine.Tests.Physics.Behavior;

public sealed class ContactTests
{
    private static HeadlessHost Host() => new(frameDelta: 1f / 60f);

    /// <summary>
    /// Being kinematic, the bar follows its transform and does not give way to the cube it meets.
    /// </summary>
    private static GameObject Bar(Runtime rt, Vector3 position, Vector3 size)
    {
        var bar = rt.CreateObject("Bar").At(position);
        bar.AddComponent<BoxCollider>().size = size;
        bar.AddComponent<Rigidbody>().isKinematic = true;
        return bar;
    }

    [Fact]
    public void A_kinematic_bar_moved_by_its_transform_pushes_a_resting_cube_ahead_of_it()
    {
        var host = Host();
        var rt = host.Runtime;
        PhysicsScenes.Board(rt);
        var cube = PhysicsScenes.Cube(rt, new Vector3(0f, 0.3f, 0f));
        var bar = Bar(rt, new Vector3(-3f, 0.4f, 0f), new Vector3(0.4f, 0.8f, 3f));
        host.RunFor(1f);
        bar.AddComponent<MoveEveryFrame>().velocity = new Vector3(3f, 0f, 0f);

        float closest = float.MaxValue;
        // 120 frames are two seconds, which take the bar from -3 to 3. The gap is sampled after
        // each frame because a brief overlap would not show in the final positions.
        for (int frame = 0; frame < 120; frame++)
        {
            host.Step();
            closest = MathF.Min(closest, cube.transform.position.X - bar.transform.position.X);
        }

        Assert.InRange(bar.transform.position.X, 2.9f, 3.1f);
        // A cube pushed by a bar near 3 ends near 3.5 or beyond; one the bar had passed through
        // would be left near 0.
        Assert.True(cube.transform.position.X > 3.3f, $"the cube is at {cube.transform.position}");
        // Touching is 0.5 apart. The transform leads the body by the motion of the frames since the last step (up to 0.1).
        Assert.True(closest > 0.38f, $"the cube came within {closest} of the bar's centre");
    }

    [Fact]
    public void A_kinematic_plank_turned_every_physics_step_sweeps_a_cube_aside()
    {
        var host = Host();
        var rt = host.Runtime;
        PhysicsScenes.Board(rt);
        var cube = PhysicsScenes.Cube(rt, new Vector3(0f, 0.3f, 2f));
        var plank = Bar(rt, new Vector3(0f, 0.4f, 0f), new Vector3(0.3f, 0.8f, 6f));
        host.RunFor(1f);
        var start = cube.transform.position;
        // The plank reaches 3 to either side along Z, so the cube at 2 lies in its path. One
        // second at 90 degrees is a quarter turn, which carries +Z to +X.
        plank.AddComponent<TurnEveryStep>().degreesPerSecond = 90f;

        host.RunFor(1f);

        Assert.True(Vector3.Distance(start, cube.transform.position) > 0.5f, $"the cube stayed at {cube.transform.position}");
        var turned = Vector3.Transform(Vector3.UnitZ, plank.transform.rotation);
        Assert.Equal(1f, turned.X, 0.05f);
    }

    [Fact]
    public void Cubes_resting_on_the_board_come_to_rest_without_jitter_and_sleep()
    {
        var host = new HeadlessHost(frameDelta: GameTime.FixedStep);
        var rt = host.Runtime;
        PhysicsScenes.Board(rt);
        var cubes = PhysicsScenes.CubeField(rt, 400);
        host.RunFor(3f);
        var settled = cubes.Select(c => c.transform.position).ToArray();

        host.RunFor(1f);

        float moved = cubes.Select((c, i) => Vector3.Distance(settled[i], c.transform.position)).Max();
        Assert.True(moved < 1e-3f, $"a cube moved {moved} in a second of rest");
        Assert.All(cubes, c => Assert.True(c.IsSleeping, $"{c.name} at {c.transform.position} is awake"));
        // 0.3 is the height of a cube on the board and 0.9 that of a cube on top of another, so
        // the range admits both, with a little room for sinking.
        Assert.All(cubes, c => Assert.InRange(c.transform.position.Y, 0.27f, 0.91f));
    }

    [Theory]
    [InlineData(1500f, 0f, 0f)]
    [InlineData(1500f, -1500f, 0f)]
    [InlineData(0f, -3000f, 1500f)]
    [InlineData(1000f, 0f, 1000f)]
    public void A_cube_pulled_hard_towards_a_wall_stays_out_of_the_wall_and_the_floor(float x, float y, float z)
    {
        var host = Host();
        var rt = host.Runtime;
        PhysicsScenes.Board(rt);
        var cube = PhysicsScenes.Cube(rt, new Vector3(0f, 0.3f, 0f));
        host.RunFor(0.5f);
        cube.gameObject.AddComponent<PushEveryStep>().force = new Vector3(x, y, z);
        const float halfWidth = PhysicsScenes.BoardWidth / 2, halfLength = PhysicsScenes.BoardLength / 2;

        for (int frame = 0; frame < 180; frame++)
        {
            host.Step();
            var p = cube.transform.position;
            // Past the surface with its centre means on its way through; Jitter2 lets a hard-pressed cube sink in a little.
            Assert.True(p.Y > 0f && MathF.Abs(p.X) < halfWidth && MathF.Abs(p.Z) < halfLength, $"frame {frame}: the cube's centre is at {p}, past the floor or a wall");
        }
        var rest = cube.transform.position;
        // A cube lying flat has its centre at 0.3; the upper bound of 0.65 leaves room for one
        // tilted or pressed up against a wall.
        Assert.True(rest.Y < 0.35f + 0.3f && rest.Y > 0.25f, $"the cube ended at {rest}, not on the floor");
        // The centre can come within 0.3 of a wall's surface. Each term is the distance past that
        // point, negative while clear of the wall, and the larger one decides.
        Assert.True(MathF.Max(MathF.Abs(rest.X) - (halfWidth - 0.3f), MathF.Abs(rest.Z) - (halfLength - 0.3f)) < 0.05f, $"the cube ended at {rest}, in a wall");
    }
}

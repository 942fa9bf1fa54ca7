/*
 * Watches the ring on a switching cube frame by frame in a PullLab and checks that its warning
 * runs ahead of each turn to black. The loop compares each frame with the one before it, so the
 * order of its steps matters.
 */
using System.Numerics;
using Lodestone.Engine;
using Lodestone.Game.Level.Cubes;
using Lodestone.Game.LevelData;
using Lodestone.Game.TestSupport;

namespace Lodestone.Game.SceneTests.Level;

public sealed class SwitchingCubeMarkTests
{
    private const float Step = 1f / 60f;

    [Fact]
    public void Only_a_switching_cube_wears_a_ring_and_it_warns_ahead_of_every_turn_to_black_while_the_cube_keeps_its_two_colours()
    {
        var lab = new PullLab(triggerRadius: 1f);
        var plain = lab.AddCube(new Vector3(-3f, 0f, 20f), CubeKind.Yellow);
        var black = lab.AddCube(new Vector3(3f, 0f, 20f), CubeKind.Black);
        var cube = lab.AddCube(new Vector3(0f, 0f, 20f), CubeKind.Switching);
        Assert.Empty(plain.transform.Children);
        Assert.Empty(black.transform.Children);
        var mark = cube.GetComponent<SwitchingCubeMark>()!;
        Assert.Equal(MeshShape.Torus, mark.mark!.mesh);
        Assert.Same(cube.transform, mark.mark.transform.parent);

        var look = cube.GetComponent<MeshRenderer>()!;
        // The starting colour is allowed as well, since it need not equal either of the two.
        var allowed = new[] { look.color, CubeColors.Yellow, CubeColors.Black };
        // NaN lies within no range, so a turn to black before any warning has been timed cannot
        // pass the lead check.
        double warnedSince = double.NaN;
        int turnsToBlack = 0;
        var last = look.color;
        for (int i = 0; i < 900; i++)
        {
            // Read before the step, this is the warning as the player saw it one frame earlier.
            bool warnedBefore = mark.warning;
            lab.Host.Step();
            double now = lab.Runtime.Time.time;
            Assert.Contains(look.color, allowed);
            if (look.color == CubeColors.Black && last != CubeColors.Black)
            {
                turnsToBlack++;
                Assert.True(warnedBefore, $"No warning in the frame before the turn to black at {now:0.000} s.");
                Assert.InRange(now - warnedSince, SwitchingCubeMark.WarningLead - 2 * Step, SwitchingCubeMark.WarningLead + 2 * Step);
            }
            if (look.color == CubeColors.Yellow && last != CubeColors.Yellow) Assert.False(mark.warning);
            if (mark.warning && !warnedBefore) warnedSince = now;
            Assert.Equal(mark.warning ? SwitchingCubeMark.WarningColor : SwitchingCubeMark.MarkColor, mark.mark.color);
            last = look.color;
        }
        // Without this count the checks inside the loop could pass because no turn ever happened.
        Assert.True(turnsToBlack >= 4, $"Only {turnsToBlack} turns to black were seen.");
    }
}

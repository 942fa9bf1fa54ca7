/*
 * Covers a trigger sphere that overlaps 150 cubes at once: each cube must record one enter and,
 * once the magnet is deactivated, one exit.
 */
using System.Numerics;

namespace Lodestone.Engine.Tests.Physics.Regression;

public sealed class TriggerBufferTests
{
    [Fact]
    public void A_trigger_over_more_cubes_than_its_first_buffer_holds_reports_each_once_and_keeps_stepping()
    {
        var host = new HeadlessHost(frameDelta: GameTime.FixedStep);
        var rt = host.Runtime;
        PhysicsScenes.Board(rt);
        var logs = PhysicsScenes.CubeField(rt, 150).Select(c => c.gameObject.AddComponent<TriggerRecorder>()).ToList();
        // The farthest cube centre is about 10.2 units away, so radius 15 reaches them all.
        var magnet = PhysicsScenes.Magnet(rt, new Vector3(0f, 0.3f, 0f), radius: 15f);

        host.RunFor(1f);
        magnet.SetActive(false);
        host.RunFor(0.2f);

        Assert.All(logs, log => Assert.Equal(["enter Magnet", "exit Magnet"], log.Events));
    }
}

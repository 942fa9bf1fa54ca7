using System.Diagnostics;
using Xunit.Abstractions;

namespace Lodestone.Engine.Tests.Services;

/// <summary>
/// Kills a process that saves settings as fast as it can, at random moments, and checks after every kill
/// that the store opens clean and holds every save the process had seen return.
/// </summary>
public sealed class SettingsCrashTests(ITestOutputHelper output)
{
    private const int Lanes = 4;
    private const int KillsPerLane = 60;
    private const int Seed = 20240611;

    [Fact]
    [Trait("Category", "Crash")]
    public void Every_acknowledged_save_survives_a_kill_at_a_random_moment()
    {
        var watch = Stopwatch.StartNew();
        // Each lane works in its own folder, so the lanes run side by side without meeting.
        var acks = new int[Lanes];
        Parallel.For(0, Lanes, new ParallelOptions { MaxDegreeOfParallelism = Lanes }, lane => acks[lane] = RunLane(lane));
        output.WriteLine($"{Lanes * KillsPerLane} kills, {acks.Sum()} acknowledged saves, {watch.Elapsed.TotalSeconds:F1} s");
    }

    /// <returns>How many saves the children acknowledged.</returns>
    private static int RunLane(int lane)
    {
        using var folder = new TempFolder();
        var random = new Random(Seed + lane);
        var expected = new Dictionary<string, int>(StringComparer.Ordinal);
        int next = 0;
        int acknowledged = 0;

        for (int kill = 0; kill < KillsPerLane; kill++)
        {
            string stderr;
            int lastAck = next - 1;
            using (var child = StoreChild.Start("write", folder.Path, next.ToString()))
            {
                child.WaitForReady();
                Thread.Sleep(random.Next(1, 40));
                child.Kill();
                foreach (string line in child.LinesAfterReady())
                {
                    string[] ack = line.Split(' ');
                    Assert.True(ack is ["ack", _, _], $"Unexpected line from the child: \"{line}\"");
                    int value = int.Parse(ack[2]);
                    expected[ack[1]] = value;
                    lastAck = value;
                    acknowledged++;
                }
                stderr = child.Stderr;
            }

            string where = $"lane {lane}, kill {kill}, last acknowledged {lastAck}";
            Assert.False(stderr.Contains("[warning]", StringComparison.Ordinal), $"{where}: the child warned: {stderr}");

            var log = new CapturedLog();
            var actual = FileSettingsStore.Open(folder.Path, log).Snapshot();
            Assert.DoesNotContain(log.Entries, e => e.Level != LogLevel.Info);
            Assert.DoesNotContain(folder.Names(), n => n.Contains("damaged", StringComparison.Ordinal));

            // The save after the last acknowledged one may have landed before the kill hit its ack line.
            int unacknowledged = lastAck + 1;
            string unacknowledgedKey = $"k{unacknowledged % 7}";
            foreach (string key in expected.Keys.Union(actual.Keys))
            {
                bool landedEarly = key == unacknowledgedKey && actual.GetValueOrDefault(key, -1) == unacknowledged;
                if (landedEarly) continue;
                Assert.True(expected.TryGetValue(key, out int want) && actual.TryGetValue(key, out int got) && want == got,
                    $"{where}: \"{key}\" should be {(expected.TryGetValue(key, out int w) ? w : "missing")}, " +
                    $"the store has {(actual.TryGetValue(key, out int g) ? g : "nothing")}");
            }

            expected = new Dictionary<string, int>(actual, StringComparer.Ordinal);
            next = unacknowledged + 1;
        }
        return acknowledged;
    }
}

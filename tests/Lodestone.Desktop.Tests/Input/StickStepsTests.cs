/*
 * Feeds one StickSteps a run of readings and checks that each push gives a single unit step along
 * its stronger axis.
 */
using System.Numerics;
using Lodestone.Desktop.Input;

namespace Lodestone.Desktop.Tests.Input;

public sealed class StickStepsTests
{
    [Fact]
    public void A_push_is_one_step_the_way_it_leans_most_and_the_next_waits_for_the_stick_to_come_back()
    {
        var stick = new StickSteps();
        (Vector2 Reading, Vector2 Step)[] frames =
        [
            (new(0.5f, 0f), Vector2.Zero),
            (new(0.7f, 0.4f), new(1f, 0f)),
            (new(0.9f, 0.2f), Vector2.Zero),
            (new(0.35f, 0f), Vector2.Zero),
            (new(0.2f, -0.1f), Vector2.Zero),
            (new(0.1f, -0.8f), new(0f, -1f)),
            (new(0f, -0.1f), Vector2.Zero),
            (new(-0.65f, 0f), new(-1f, 0f)),
        ];
        // State carries from row to row: 0.9 gives nothing because 0.7 already stepped.
        foreach (var (reading, step) in frames) Assert.Equal(step, stick.Read(reading));
    }
}

namespace Lodestone.Engine.Tests.Physics.Behavior;

public sealed class ThreadingChooserTests
{
    /// <summary>
    /// A step whose cost grows with the awake bodies, on one thread or with a fixed price for spreading it:
    /// few bodies are cheaper on one thread, many on several.
    /// </summary>
    private static double Cost(int awake, bool threads) => threads ? 0.3 + 0.0005 * awake : 0.002 * awake;

    [Fact]
    public void The_expected_choice_is_the_one_made_and_the_cheaper_mode_wins()
    {
        var chooser = new ThreadingChooser();
        int[] awakeRuns = [10, 500, 100, 800, 0];
        foreach (int awake in awakeRuns)
        {
            int threaded = 0;
            for (int step = 0; step < 300; step++)
            {
                bool expected = chooser.Expects(awake);
                bool chosen = chooser.Choose(awake);
                Assert.Equal(expected, chosen);
                chooser.Record(chosen, Cost(awake, chosen));
                if (step >= 100 && chosen) threaded++;
            }
            bool threadsCheaper = Cost(awake, true) < Cost(awake, false);
            // Apart from a probe of the other mode now and then.
            Assert.InRange(threaded, threadsCheaper ? 190 : 0, threadsCheaper ? 200 : 10);
        }
    }
}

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

    [Fact]
    public void A_slow_first_threaded_step_does_not_keep_the_threads_out_for_long()
    {
        // As when the workers start in the first threaded step of the process: 4 ms once, 0.5 ms from then on.
        var chooser = new ThreadingChooser();
        bool started = false;
        var choices = new List<bool>();
        for (int step = 0; step < 50; step++)
        {
            bool threads = chooser.Choose(500);
            double cost = threads ? (started ? 0.5 : 4.0) : 1.6;
            started |= threads;
            chooser.Record(threads, cost);
            choices.Add(threads);
        }

        // Within a second of 50 steps, settling cubes' first one, the threads carry nearly every step.
        Assert.InRange(choices.Skip(5).Count(t => t), 40, 45);
    }
}

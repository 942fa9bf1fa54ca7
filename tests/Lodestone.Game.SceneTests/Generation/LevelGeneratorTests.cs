/*
 * Checks level generation from the bottom up: the random numbers, the sketches made from them, the
 * choice among candidates and the difficulty of whole runs. Layouts are compared as the text
 * LevelFileWriter produces, which makes equality and hashing simple. Tests of the choice pass
 * their own candidates to LevelGenerator.Serve through callbacks and collect the verdicts, using
 * small fixtures from Level and Ring and a LevelJudge with few seeds. The ramp test uses the
 * default generator and replays its levels with LevelTrials.
 */
using System.Security.Cryptography;
using System.Text;
using Lodestone.Game.Autopilot;
using Lodestone.Game.LevelData;
using Lodestone.Game.LevelData.Files;
using Lodestone.Game.LevelData.Generation;

namespace Lodestone.Game.SceneTests.Generation;

public sealed class LevelGeneratorTests
{
    [Fact]
    public void The_random_numbers_are_splitmix64_on_every_machine()
    {
        // The published SplitMix64 sequence for state 1234567.
        var random = new LevelRandom(1234567);
        ulong[] expected = [6457827717110365317, 3203168211198807973, 9817491932198370423, 4593380528125082431, 16408922859458223821];
        // Select draws lazily, one number per expected entry, so five successive draws are
        // compared in order.
        Assert.Equal(expected, expected.Select(_ => random.NextBits()));
    }

    [Theory]
    // Pinned layouts: a change here changes every player's daily and endless levels, so it must be on purpose.
    [InlineData(42UL, 0.2, 1, "06FE1BE32868AD3A")]
    [InlineData(7UL, 0.9, 2, "55A90301DF350896")]
    public void A_sketch_is_a_function_of_its_seed_dial_and_arena(ulong seed, double dial, int arena, string pinned)
    {
        string text = LevelFileWriter.Level(LevelSketcher.Sketch(seed, dial, arena, 1), LevelSketcher.Grass);
        Assert.Equal(text, LevelFileWriter.Level(LevelSketcher.Sketch(seed, dial, arena, 1), LevelSketcher.Grass));
        Assert.NotEqual(text, LevelFileWriter.Level(LevelSketcher.Sketch(seed + 1, dial, arena, 1), LevelSketcher.Grass));
        // Sixteen hex digits are the first eight bytes of the hash, enough to notice a changed
        // layout.
        Assert.Equal(pinned, Convert.ToHexString(SHA256.HashData(Encoding.UTF8.GetBytes(text)))[..16]);
    }

    [Fact]
    public void The_same_seed_and_target_serve_the_same_level_and_it_reads_back_as_written()
    {
        var generator = new LevelGenerator();
        var first = generator.Serve(2027, 0.3, 2, 4);
        // Asked of the same generator, so state left over from the first call would show up here.
        var again = generator.Serve(2027, 0.3, 2, 4);

        string text = LevelFileWriter.Level(first.Design, LevelSketcher.Grass);
        Assert.Equal(text, LevelFileWriter.Level(again.Design, LevelSketcher.Grass));
        Assert.Equal((first.Candidate, first.Verdict), (again.Candidate, again.Verdict));
        // Loading the text and writing it again must lose nothing; the cubes are then compared
        // directly as well.
        Assert.Equal(text, LevelFileWriter.Level(LevelFileLoader.LoadLevel("again", text, LevelSketcher.Grass), LevelSketcher.Grass));
        Assert.Equal(first.Design.Cubes, LevelFileLoader.LoadLevel("again", text, LevelSketcher.Grass).Cubes);
        Assert.Equal(LevelSketcher.Snow, first.Design.Physics);
        Assert.Equal(4, first.Design.Number);
    }

    [Fact]
    public void A_candidate_that_breaks_the_rules_or_that_the_exact_pilot_cannot_clear_is_never_served()
    {
        var open = Level([new CubeDesign(-1f, 6f, CubeKind.Yellow), new CubeDesign(1f, 6f, CubeKind.Yellow)]);
        // Overlapping cubes; then a yellow cube in a tight ring of black ones, which nothing can take alone.
        var overlapping = Level([new CubeDesign(0f, 6f, CubeKind.Yellow), new CubeDesign(0.1f, 6.1f, CubeKind.Yellow)]);
        var walled = Level([new CubeDesign(0f, 6f, CubeKind.Yellow), .. Ring(0f, 6f, 0.6f).Select(p => new CubeDesign(p.X, p.Z, CubeKind.Black))]);
        LevelDesign[] candidates = [overlapping, walled, open];

        var judged = new List<LevelVerdict>();
        // The candidate callback ignores the dial and hands out the array by index, so a fourth
        // request would run past its end and throw. The second callback collects the verdicts in
        // order.
        var served = new LevelGenerator(new LevelJudge(exactSeeds: 2, humanSeeds: 4)).Serve(5, 0.05, 1, 1, (i, _) => candidates[i], (_, v) => judged.Add(v));

        Assert.Equal([VerdictKind.Invalid, VerdictKind.NotCleared, VerdictKind.Served], judged.Select(v => v.Kind));
        Assert.Contains("overlaps", judged[0].Fault, StringComparison.Ordinal);
        // Candidate counts from zero, so index 2 is the third one tried. NotCleared is 1 for the
        // walled level; the overlapping one was judged invalid and is not in that count.
        Assert.Equal((2, 3, 1), (served.Candidate, served.Tried, served.NotCleared));
        Assert.Equal(open.Cubes, served.Design.Cubes);
        Assert.Equal((2, 2), (served.Verdict.ExactCleared, served.Verdict.ExactRuns));
    }

    [Fact]
    public void A_level_outside_the_band_is_passed_over_with_the_dial_moved_towards_the_target()
    {
        // Nothing to fail on: the human model clears it every time, far below a 60 % target.
        var easy = Level([new CubeDesign(0f, 6f, CubeKind.Yellow)]);
        var generator = new LevelGenerator(new LevelJudge(exactSeeds: 1, humanSeeds: 4));
        // Against a target of 0 the same level is taken at once, as candidate 0.
        Assert.Equal(0, generator.Serve(5, 0.0, 1, 1, (_, _) => easy).Candidate);

        var dials = new List<double>();
        var verdicts = new List<LevelVerdict>();
        // The throw at index 4 ends a search that is being offered nothing but levels too easy for
        // it. That fifth call has already noted its dial, so there are five dials but four
        // verdicts.
        Assert.Throws<InvalidOperationException>(() => generator.Serve(5, 0.6, 1, 1, (i, dial) =>
        {
            dials.Add(dial);
            return i < 4 ? easy : throw new InvalidOperationException("enough");
        }, (_, v) => verdicts.Add(v)));
        Assert.Equal(4, verdicts.Count);
        Assert.All(verdicts, v => Assert.Equal(VerdictKind.TooEasy, v.Kind));
        // Neighbouring dials may be equal but must not fall, and the last must exceed the first.
        Assert.True(dials.Zip(dials.Skip(1)).All(p => p.Second >= p.First) && dials[^1] > dials[0], string.Join(", ", dials));
    }

    [Fact]
    public void Served_levels_along_the_ramp_are_cleared_by_the_exact_pilot_and_fail_the_human_model_inside_their_band()
    {
        // The generator's own judging, then the served levels again on fresh seeds of the human model: the rate it
        // was chosen on must sit in the band, and the rate on new seeds must still climb with the target.
        var generator = new LevelGenerator();
        var fresh = new Dictionary<string, List<double>> { ["low"] = [], ["middle"] = [], ["high"] = [] };
        for (ulong run = 1; run <= 2; run++)
        {
            for (int k = 1; k <= EndlessRamp.RampLength; k++)
            {
                var level = EndlessRamp.Serve(generator, run, k);
                Assert.True(level.Band.Holds(level.Verdict.HumanFailRate), level.Provenance);
                Assert.Equal((level.Verdict.ExactRuns, level.Verdict.HumanRuns), (LevelTrials.DefaultExactSeeds, LevelTrials.DefaultHumanSeeds));
                Assert.NotNull(LevelJudge.Validate(level.Design, out _));

                // Renumbered to 1 because it is the sole level of its own arena and is played as
                // level 1.
                var trials = new LevelTrials(new ArenaDesign(level.Arena, "Generated", [level.Design with { Number = 1 }]));
                Assert.True(trials.Play(1, 7, null).Completed, level.Provenance);
                // Eight seeds, 101 to 108, each used for both the play and the hand; three
                // failures would give 3 / 8 = 0.375.
                double failed = Enumerable.Range(101, 8).Count(s => !trials.Play(1, s, new PilotHand(s)).Completed) / 8.0;
                // Levels 1 to 7 go to low, 8 to 14 to middle and the rest to high. Both runs feed
                // the same lists, so the averages rest on more levels.
                fresh[k <= 7 ? "low" : k <= 14 ? "middle" : "high"].Add(failed);
            }
        }
        double low = fresh["low"].Average(), middle = fresh["middle"].Average(), high = fresh["high"].Average();
        Assert.True(low < 0.2 && low < middle && middle < high && high > 0.3, $"fresh-seed failure: low {low:P0}, middle {middle:P0}, high {high:P0}");
    }

    private static LevelDesign Level(IReadOnlyList<CubeDesign> cubes) => new(1, "Fixture", cubes, [], LevelSketcher.Grass);

    /// <summary>
    /// Eight points round the centre: four at distance r and four corners at r times the square
    /// root of two, so 0.6 gives 0.6 and about 0.85.
    /// </summary>
    private static IEnumerable<(float X, float Z)> Ring(float x, float z, float r) =>
        [(x + r, z), (x - r, z), (x, z + r), (x, z - r), (x + r, z + r), (x - r, z + r), (x + r, z - r), (x - r, z - r)];
}

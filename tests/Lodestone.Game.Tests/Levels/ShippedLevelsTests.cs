/*
 * Checks the content of the two shipped arenas: their names and level numbers, the order in which
 * new obstacles appear, that no layout repeats, and that snow is harder than grass. Both are
 * loaded once into static fields that the tests only read, so a file that fails to load fails the
 * whole class.
 */
using Lodestone.Game.LevelData;
using Lodestone.Game.LevelData.Files;

namespace Lodestone.Game.Tests.Levels;

[Collection(nameof(ShippedLevelsTests))]
public sealed class ShippedLevelsTests
{
    private static readonly ArenaDesign Grass = ArenaFiles.Load(1);
    private static readonly ArenaDesign Snow = ArenaFiles.Load(2);

    [Fact]
    public void Both_shipped_files_load_with_thirty_titled_levels_each()
    {
        Assert.Equal((1, "GrassLand"), (Grass.Number, Grass.Name));
        Assert.Equal((2, "SnowLand"), (Snow.Number, Snow.Name));
        foreach (var arena in new[] { Grass, Snow })
        {
            Assert.Equal(Enumerable.Range(1, 30), arena.Levels.Select(l => l.Number));
            // Titles must differ within an arena; the same title may appear in both.
            Assert.Equal(30, arena.Levels.Select(l => l.Title).Distinct().Count());
        }
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void Each_arena_brings_in_black_cubes_then_switching_cubes_then_hurdles_in_that_order(int arenaNumber)
    {
        var levels = (arenaNumber == 1 ? Grass : Snow).Levels;

        // First throws when no level matches, so each call also proves that the arena has such a
        // level.
        int FirstWith(Func<LevelDesign, bool> has) => levels.First(has).Number;
        int black = FirstWith(l => l.Cubes.Any(c => c.Kind == CubeKind.Black));
        int switching = FirstWith(l => l.Cubes.Any(c => c.Kind == CubeKind.Switching));
        int slide = FirstWith(l => l.Hurdles.Any(h => h.Motion == HurdleMotion.Slide));
        int targetOrSpin = FirstWith(l => l.Hurdles.Any(h => h.Motion is HurdleMotion.Target or HurdleMotion.Spin));

        Assert.All(levels.Take(3), l => Assert.All(l.Cubes, c => Assert.Equal(CubeKind.Yellow, c.Kind)));
        Assert.All(levels.Take(3), l => Assert.Empty(l.Hurdles));
        // Slides may arrive together with targets or spins, but the earlier steps need separate
        // levels: 4, 8, 12, 12 passes and 4, 4, 12, 12 does not.
        Assert.True(black < switching && switching < slide && slide <= targetOrSpin, $"black {black}, switching {switching}, slide {slide}, target or spin {targetOrSpin}");
    }

    [Fact]
    public void No_two_of_the_sixty_levels_are_alike()
    {
        // Cube positions are compared to two decimals, so a shift of 0.001 usually does not make a
        // level new. Titles, physics and cube sizes are left out, while the order of the cubes
        // counts.
        var layouts = Grass.Levels.Concat(Snow.Levels)
            .Select(l => string.Join(";", l.Cubes.Select(c => $"{c.X:0.00},{c.Z:0.00},{c.Kind}")) + "|" + string.Join(";", l.Hurdles.Select(h => $"{h.Motion},{h.Position},{h.Speed},{h.Amount}")))
            .ToList();

        Assert.Equal(60, layouts.Distinct().Count());
    }

    [Fact]
    public void The_snow_arena_is_slipperier_switches_more_and_moves_its_hurdles_faster_than_the_grass_arena()
    {
        static int Switching(ArenaDesign a) => a.Levels.Sum(l => l.Cubes.Count(c => c.Kind == CubeKind.Switching));
        static float FastestSlide(ArenaDesign a) => a.Levels.SelectMany(l => l.Hurdles).Where(h => h.Motion == HurdleMotion.Slide).Max(h => h.Speed);
        // The sign is dropped, so a spin of -90 counts as faster than one of 60. Max throws on an
        // empty sequence, so both arenas need a spin, and likewise a slide above.
        static float FastestSpin(ArenaDesign a) => a.Levels.SelectMany(l => l.Hurdles).Where(h => h.Motion == HurdleMotion.Spin).Max(h => MathF.Abs(h.Amount));

        // Every snow level is measured against the first grass level only.
        Assert.All(Snow.Levels, s => Assert.True(s.Physics.Friction < Grass.Levels[0].Physics.Friction && s.Physics.Drag < Grass.Levels[0].Physics.Drag));
        Assert.True(Switching(Snow) > Switching(Grass));
        Assert.True(FastestSlide(Snow) > FastestSlide(Grass));
        Assert.True(FastestSpin(Snow) > FastestSpin(Grass));
    }
}

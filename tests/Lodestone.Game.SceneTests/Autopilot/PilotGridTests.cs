/*
 * Compares the pilot's grid with simpler reference calculations. Blocking is checked cell by cell
 * against the plain distance formula. A search that may stop early at its goals is checked against
 * a search of the same grid without goals, whose costs and paths are copied out first. Random
 * places come from a seeded generator, so a failing case can be repeated.
 */
using System.Numerics;
using Lodestone.Game.Autopilot;
using Lodestone.Game.Level.Magnet;

namespace Lodestone.Game.SceneTests.Autopilot;

public sealed class PilotGridTests
{
    /// <summary>
    /// Each row is x, z and radius. The radii run from 0.01 to 9, to try tiny dangers as well as
    /// very large ones.
    /// </summary>
    public static TheoryData<float, float, float> Circles => new()
    {
        { 0f, 6f, 1.5f },
        { 0.05f, 6.05f, 0.05f },
        { 0.03f, 6.02f, 0.01f },
        { -2.6f, 0.9f, 0.8f },
        { 2.65f, 11.55f, 1.23f },
        { -3.5f, 6f, 1f },
        { 0f, 6f, 9f },
        { 1.234f, 4.567f, 0.999f },
    };

    [Theory]
    [MemberData(nameof(Circles))]
    public void Blocking_marks_exactly_the_cells_whose_centres_lie_inside_a_danger(float x, float z, float radius)
    {
        var grid = new PilotGrid();
        var centre = new Vector2(x, z);
        grid.Block([(centre, radius)]);

        // The comparison is strict: a cell whose centre lies exactly on the rim stays free.
        for (int cell = 0; cell < grid.Count; cell++)
            Assert.True(grid.IsBlocked(cell) == Vector2.DistanceSquared(grid.Centre(cell), centre) < radius * radius, $"cell {cell}");
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void A_search_that_stops_at_its_goals_agrees_with_a_full_search_on_every_cell_up_to_its_bound(int seed)
    {
        var random = new Random(seed);
        var grid = new PilotGrid();
        // Eight dangers with radii from 0.3 to just under 1.3; the start is then redrawn until it
        // falls on a free cell.
        grid.Block([.. Enumerable.Range(0, 8).Select(_ => (RandomPlace(random), 0.3f + random.NextSingle()))]);
        var from = RandomPlace(random);
        while (grid.IsBlocked(from)) from = RandomPlace(random);

        // Without goals nothing limits the search, so the bound stays infinite and every reachable
        // cell gets its final cost.
        grid.ClearGoals();
        grid.Search(from);
        Assert.True(float.IsPositiveInfinity(grid.Bound));
        // ToArray is essential: a lazy sequence would read the costs of the second search and
        // compare it with itself.
        var fullCosts = Enumerable.Range(0, grid.Count).Select(grid.CostOf).ToArray();
        var fullPaths = Enumerable.Range(0, grid.Count).Select(c => PathTo(grid, c)).ToArray();

        // Reachable goals and out-of-reach ones, one of them without an extra.
        var reachable = Enumerable.Range(0, grid.Count).Where(c => !float.IsPositiveInfinity(fullCosts[c])).ToArray();
        // Goals 0, 3, 6 and 9 may be any cell, even an unreachable one; the others are drawn from
        // reachable cells, which keeps the bound finite.
        var goals = Enumerable.Range(0, 12)
            .Select(k => (Cell: k % 3 == 0 ? random.Next(grid.Count) : reachable[random.Next(reachable.Length)], Extra: k == 1 ? 0f : random.NextSingle()))
            .ToList();
        foreach (var (cell, extra) in goals) grid.AddGoal(cell, extra);
        grid.Search(from);

        // The cheapest goal sets the bound. Costs of 4.0 with extra 0.5 and 4.2 with extra 0 give
        // 4.2, so the nearest goal need not win. An unreachable goal adds infinity and drops out.
        float bound = goals.Min(g => fullCosts[g.Cell] + g.Extra);
        Assert.Equal(bound, grid.Bound);
        int agreed = 0;
        for (int cell = 0; cell < grid.Count; cell++)
        {
            if (fullCosts[cell] <= bound)
            {
                Assert.Equal(fullCosts[cell], grid.CostOf(cell));
                Assert.Equal(fullPaths[cell], PathTo(grid, cell));
                agreed++;
            }
            else
            {
                // Beyond the bound a cost may be missing or not final, but it may never be lower
                // than the true one.
                Assert.True(grid.CostOf(cell) >= fullCosts[cell], $"cell {cell}");
            }
        }
        // Guards against a loop that passes without having compared a single path.
        Assert.True(agreed > 0);
    }

    private static Vector2 RandomPlace(Random random) =>
        new(Drag.MinX + random.NextSingle() * (Drag.MaxX - Drag.MinX), Drag.MinZ + random.NextSingle() * (Drag.MaxZ - Drag.MinZ));

    /// <summary>
    /// An unreachable cell gives an empty list, and the grid is asked for a path only where a
    /// finite cost exists.
    /// </summary>
    private static List<int> PathTo(PilotGrid grid, int cell)
    {
        var path = new List<int>();
        if (!float.IsPositiveInfinity(grid.CostOf(cell))) grid.PathTo(cell, path);
        return path;
    }
}

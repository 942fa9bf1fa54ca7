/*
 * Tests the lower limits of three level-file fields from both sides. Each LowerBounds row pairs a
 * setter, which writes a value into level 7 of the JSON fixture, with the limit and a value just
 * under it. The test loads one arena with each, the first through TryLoad on UTF-8 bytes and the
 * second through Load on text.
 */
using System.Text.Json.Nodes;
using Lodestone.Game.LevelData.Files;
using Lodestone.Game.TestSupport;

namespace Lodestone.Game.Tests.Levels;

[Collection(nameof(LevelFileBoundsTests))]
public sealed class LevelFileBoundsTests
{
    private static JsonObject Cube(JsonObject arena) => LevelFileFixture.Level(arena, 7)["cubes"]![0]!.AsObject();

    private static void SetSize(JsonObject a, double v) => Cube(a)["size"] = v;

    /// <summary>
    /// Swaps all of level 7's cubes for a ring of one small cube, so that no neighbour can overlap
    /// it at radius 0.1 and hide the radius check behind another fault.
    /// </summary>
    private static void SetRadius(JsonObject a, double v) =>
        LevelFileFixture.Level(a, 7)["cubes"] = new JsonArray(new JsonObject
        {
            ["kind"] = "yellow",
            ["size"] = 0.2,
            ["ring"] = new JsonObject { ["center"] = new JsonArray(0, 6), ["radius"] = v, ["count"] = 1 },
        });

    private static void SetMass(JsonObject a, double v) => LevelFileFixture.Level(a, 7)["physics"] = new JsonObject { ["mass"] = v };

    /// <summary>Each field with its lower bound as the docs give it, and the first value below it the file can say.</summary>
    public static TheoryData<string, Action<JsonObject, double>, double, double> LowerBounds => new()
    {
        { "size", SetSize, 0.2, 0.19 },
        { "ring.radius", SetRadius, 0.1, 0.09 },
        { "physics.mass", SetMass, 0.05, 0.049 },
    };

    [Theory]
    [MemberData(nameof(LowerBounds))]
    public void A_documented_bound_is_accepted_exactly_and_a_value_just_past_it_is_refused(string field, Action<JsonObject, double> set, double bound, double below)
    {
        var atBound = LevelFileFixture.Arena();
        set(atBound, bound);
        Assert.True(LevelFileLoader.TryLoad("grassland.json", System.Text.Encoding.UTF8.GetBytes(atBound.ToJsonString()), out _, out var error),
            $"{field} = {bound}: {error?.Message}");

        var past = LevelFileFixture.Arena();
        set(past, below);
        var refused = Assert.Throws<LevelFileException>(() => LevelFileLoader.Load("grassland.json", past.ToJsonString()));
        // The expected text stops after the lower limit, so it matches whatever follows. The
        // invariant culture keeps the decimal point, as in "size: 0.19 is out of range (from 0.2".
        Assert.Contains($"{field}: {below.ToString(System.Globalization.CultureInfo.InvariantCulture)} is out of range (from {bound.ToString(System.Globalization.CultureInfo.InvariantCulture)}", refused.Message, StringComparison.Ordinal);
    }
}

/*
 * Tests how LevelFileLoader turns arena JSON into level designs, and what it says when it refuses
 * a file. Most tests take a fresh tree from LevelFileFixture, change it through the Cube and
 * Hurdle helpers or directly, serialise it and load the text. The broken-file cases compare the
 * start of the error message; the others compare the loaded levels, cubes, hurdles and physics
 * with values worked out by hand. One test goes the other way round as well, writing a level with
 * LevelFileWriter before reading it back.
 */
using System.Text.Json.Nodes;
using Lodestone.Game.Level.Hurdles;
using Lodestone.Game.LevelData;
using Lodestone.Game.LevelData.Files;
using Lodestone.Game.TestSupport;

namespace Lodestone.Game.Tests.Levels;

/// <summary>
/// A collection of its own lets these tests run beside the rest of the assembly, so they must not
/// touch the game's static state or build a runtime.
/// </summary>
[Collection(nameof(LevelFileLoaderTests))]
public sealed class LevelFileLoaderTests
{
    /// <summary>
    /// Index 0 is the yellow cube at (-1, 5), index 1 the black row and index 2 the yellow cube at
    /// (1, 5). The position limits in the messages come from the default size 0.45: half of it is
    /// 0.225, so x may reach 3.2 - 0.225 = 2.975 and z may reach 12.1 - 0.225 = 11.875.
    /// </summary>
    private static JsonObject Cube(JsonObject arena, int index) => LevelFileFixture.Level(arena, 7)["cubes"]![index]!.AsObject();

    /// <summary>
    /// The fixture's only hurdle is a slide with both "to" and "speed". A case that changes its
    /// motion must therefore remove the fields that the new motion refuses, unless one of them is
    /// the fault wanted: the spinner at rate 0 drops both, or the complaint about the end point
    /// would come instead.
    /// </summary>
    private static JsonObject Hurdle(JsonObject arena) => LevelFileFixture.Level(arena, 7)["hurdles"]![0]!.AsObject();

    /// <summary>Each case breaks the fixture in one way and gives the message the player and the log see.</summary>
    public static TheoryData<string, Func<JsonObject, string>, string> BrokenFiles => new()
    {
        { "not JSON", a => a.ToJsonString()[..40], "grassland.json: not valid JSON at line 1, column 41" },
        { "missing field", a => { LevelFileFixture.Level(a, 7).Remove("title"); return a.ToJsonString(); }, "grassland.json: level 7, title: missing field" },
        { "unknown field", a => { Cube(a, 0)["colour"] = "red"; return a.ToJsonString(); },
            "grassland.json: level 7, cubes[0].colour: unknown field (the fields here are kind, size, x, z, row, ring, grid, word)" },
        { "wrong type", a => { Cube(a, 0)["x"] = "1"; return a.ToJsonString(); }, "grassland.json: level 7, cubes[0].x: expected a number, found the text \"1\"" },
        { "unknown kind", a => { Cube(a, 2)["kind"] = "red"; return a.ToJsonString(); },
            "grassland.json: level 7, cubes[2].kind: expected one of \"yellow\", \"black\", \"switching\", found the text \"red\"" },
        { "cube outside the board", a => { Cube(a, 2)["x"] = 3.9; return a.ToJsonString(); },
            "grassland.json: level 7, cubes[2].x: 3.9 is outside the board (x from -3.2 to 3.2; a cube of size 0.45 needs its centre from -2.975 to 2.975)" },
        { "cube over the far edge", a => { Cube(a, 0)["z"] = 12; return a.ToJsonString(); },
            "grassland.json: level 7, cubes[0].z: 12 is outside the board (z from 0.3 to 12.1; a cube of size 0.45 needs its centre from 0.525 to 11.875)" },
        { "pattern cube outside the board", a => { Cube(a, 1)["row"]!["to"] = new JsonArray(3.5, 8); return a.ToJsonString(); },
            "grassland.json: level 7, cubes[1].row: cube 3 of 3 at (3.5, 8) is outside the board (x from -3.2 to 3.2, z from 0.3 to 12.1, for the cube's edges)" },
        { "hurdle end point outside", a => { Hurdle(a)["to"] = new JsonArray(2, 13); return a.ToJsonString(); },
            "grassland.json: level 7, hurdles[0].to[1]: 13 puts the end point outside the board (z from 0.3 to 12.1)" },
        { "end point on a spinner", a => { Hurdle(a)["motion"] = "spin"; Hurdle(a)["rate"] = 90; return a.ToJsonString(); },
            "grassland.json: level 7, hurdles[0].to: only a sliding or target hurdle has an end point" },
        { "speed on a target", a => { Hurdle(a)["motion"] = "target"; return a.ToJsonString(); },
            "grassland.json: level 7, hurdles[0].speed: a target hurdle always moves at 5 units per second" },
        { "unknown hurdle kind", a => { Hurdle(a)["motion"] = "fly"; return a.ToJsonString(); },
            "grassland.json: level 7, hurdles[0].motion: expected one of \"still\", \"slide\", \"target\", \"spin\", found the text \"fly\"" },
        { "speed on a still hurdle", a => { var h = Hurdle(a); h["motion"] = "still"; h.Remove("to"); return a.ToJsonString(); },
            "grassland.json: level 7, hurdles[0].speed: only a sliding hurdle has a speed" },
        { "rate on a slider", a => { Hurdle(a)["rate"] = 90; return a.ToJsonString(); },
            "grassland.json: level 7, hurdles[0].rate: only a spinning hurdle has a rate" },
        { "spinner at rate 0", a => { var h = Hurdle(a); h["motion"] = "spin"; h.Remove("to"); h.Remove("speed"); h["rate"] = 0; return a.ToJsonString(); },
            "grassland.json: level 7, hurdles[0].rate: 0 does not spin; give a rate in degrees per second (negative turns the other way)" },
        { "29 levels", a => { a["levels"]!.AsArray().RemoveAt(29); return a.ToJsonString(); },
            "grassland.json: levels: the file has 29 levels, an arena has exactly 30 (level 30 is missing)" },
        { "31 levels", a => { a["levels"]!.AsArray().Add(JsonNode.Parse("""{ "number": 31, "title": "x", "cubes": [] }""")); return a.ToJsonString(); },
            "grassland.json: levels[30].number: 31 is out of range (from 1 to 30)" },
        { "a level twice", a => { LevelFileFixture.Level(a, 9)["number"] = 7; return a.ToJsonString(); },
            "grassland.json: levels[8].number: level 7 is given twice (first at levels[6]); number the levels 1 to 30 once each" },
        { "overlapping cubes", a => { Cube(a, 2)["x"] = -0.8; return a.ToJsonString(); },
            "grassland.json: level 7, cubes[2]: the cube at (-0.8, 5) overlaps the cube at (-1, 5) of cubes[0]; move one of them at least 0.45 away" },
        { "a cube inside a hurdle", a => { Cube(a, 0)["x"] = -2.2; Cube(a, 0)["z"] = 3.2; return a.ToJsonString(); },
            "grassland.json: level 7, cubes[0]: the cube at (-2.2, 3.2) starts inside hurdles[0]; move the cube or the hurdle" },
        { "nothing to collect", a => { Cube(a, 0)["kind"] = "black"; Cube(a, 2)["kind"] = "black"; return a.ToJsonString(); },
            "grassland.json: level 7, cubes: the level has no yellow or switching cube, so there is nothing to collect" },
        { "two places for one cube", a => { Cube(a, 0)["row"] = new JsonObject(); return a.ToJsonString(); },
            "grassland.json: level 7, cubes[0]: give only one of x/z, row, ring, grid, word (found x and row)" },
        { "a field twice", a => a.ToJsonString().Replace("\"title\":\"Seven\"", "\"title\":\"Seven\",\"title\":\"Again\"", StringComparison.Ordinal),
            "grassland.json: level 7, title: the field is given twice" },
        { "a letter the font lacks", a => { Cube(a, 0).Remove("x"); Cube(a, 0).Remove("z"); Cube(a, 0)["word"] = JsonNode.Parse("""{ "text": "Hi", "at": [0, 6] }"""); return a.ToJsonString(); },
            "grassland.json: level 7, cubes[0].word.text: 'i' has no cube letter (letters are A-Z, 0-9, space and + - ! ?)" },
        { "a fractional count", a => { Cube(a, 1)["row"]!["count"] = 2.5; return a.ToJsonString(); },
            "grassland.json: level 7, cubes[1].row.count: 2.5 is not a whole number from 1 to 60" },
        { "a level that is not an object", a => { a["levels"]![4] = 5; return a.ToJsonString(); },
            "grassland.json: levels[4]: expected an object {...}, found 5" },
        { "physics out of range", a => { LevelFileFixture.Level(a, 7)["physics"] = new JsonObject { ["friction"] = -1 }; return a.ToJsonString(); },
            "grassland.json: level 7, physics.friction: -1 is out of range (from 0 to 2)" },
    };

    /// <summary>
    /// Messages name a level by its number where that is known, and by its place in the array where
    /// the number itself is at fault: level 9 renumbered to 7 is reported as levels[8], and its
    /// first holder as levels[6].
    /// </summary>
    [Theory]
    [MemberData(nameof(BrokenFiles))]
    public void A_broken_file_is_refused_with_a_message_naming_the_file_the_level_and_the_field(string fault, Func<JsonObject, string> breakIt, string message)
    {
        // A case returns text and not a tree, because some faults cannot be held in a JsonObject:
        // a file cut off after 40 characters, or one field given twice.
        var text = breakIt(LevelFileFixture.Arena());

        var error = Assert.Throws<LevelFileException>(() => LevelFileLoader.Load("grassland.json", text));

        // Only the start is compared, so the message may go on after the expected text. On a
        // mismatch the case's name is printed with the message received.
        Assert.True(error.Message.StartsWith(message, StringComparison.Ordinal), $"{fault}: {error.Message}");
    }

    [Fact]
    public void The_fixture_itself_loads_with_levels_in_number_order_and_patterns_laid_out()
    {
        var arena = LevelFileFixture.Arena();
        // Puts a copy of level 30 in front, giving the file order 30, 1, 2 and so on, to show that
        // the loader sorts by number. The copy is needed because a JsonNode can have only one
        // parent.
        arena["levels"]!.AsArray().Insert(0, arena["levels"]![29]!.DeepClone());
        // After the insertion the original level 30 sits at index 30; removing it brings the count
        // back to 30 and avoids a duplicate number.
        arena["levels"]!.AsArray().RemoveAt(30);

        var design = LevelFileLoader.Load("grassland.json", arena.ToJsonString());

        Assert.Equal(Enumerable.Range(1, 30), design.Levels.Select(l => l.Number));
        var seven = design.Levels[6];
        // The row of 3 from x = -2 to 2 has a step of 4 / 2 = 2, giving -2, 0 and 2. Its cubes
        // take the row's place in the list, between the two single ones.
        Assert.Equal(
            [(-1f, 5f, CubeKind.Yellow), (-2f, 8f, CubeKind.Black), (0f, 8f, CubeKind.Black), (2f, 8f, CubeKind.Black), (1f, 5f, CubeKind.Yellow)],
            seven.Cubes.Select(c => (c.X, c.Z, c.Kind)));
        var slide = Assert.Single(seven.Hurdles);
        // The file gives only x and z for a hurdle's place. Its height comes from the size: 0.5 /
        // 2 = 0.25 above the board's top at -1 is -0.75, and the end point gets the same height.
        Assert.Equal((HurdleMotion.Slide, 4f, -0.75f), (slide.Motion, slide.Speed, slide.Position.Y));
        Assert.Equal(new System.Numerics.Vector3(2, -0.75f, 3), slide.EndPoint);
    }

    [Fact]
    public void Every_hurdle_kind_reads_back_as_it_was_written()
    {
        // Hurdles rest on the board, and the file has no field for their height above it. A
        // position with any other Y could not come back equal.
        static float Y(float height) => BoardLayout.TopY + height / 2f;
        // The order must match HurdleKind.All, since the motions are compared as sequences. The
        // target carries FixedSpeed because the file refuses a speed on that kind, so no other
        // value could survive the trip.
        HurdleDesign[] hurdles =
        [
            new(HurdleMotion.Still, HurdleShape.Box, new(1.5f, Y(0.5f), 9f), new(1f, 0.5f, 0.3f), RotationY: 30f),
            new(HurdleMotion.Slide, HurdleShape.Box, new(-2f, Y(0.5f), 3f), new(1f, 0.5f, 0.3f), EndPoint: new(2f, Y(0.5f), 3f), Speed: 4.5f),
            new(HurdleMotion.Target, HurdleShape.Cylinder, new(2.2f, Y(0.6f), 6f), new(0.6f, 0.6f, 0.6f), EndPoint: new(0.5f, Y(0.6f), 6f), Speed: TargetHurdleKind.FixedSpeed),
            new(HurdleMotion.Spin, HurdleShape.Box, new(0f, Y(0.4f), 11f), new(2f, 0.4f, 0.25f), Amount: -120f),
        ];
        // A new kind needs its row here.
        Assert.Equal(HurdleKind.All.Select(k => k.Motion), hurdles.Select(h => h.Motion));
        var physics = new CubePhysics();
        var level = new LevelDesign(1, "Every hurdle", [new CubeDesign(0f, 1.2f, CubeKind.Yellow)], hurdles, physics);

        // The same physics goes to the writer and the loader as the arena's values, so both sides
        // start from equal defaults.
        var back = LevelFileLoader.LoadLevel("every.json", LevelFileWriter.Level(level, physics), physics);

        Assert.Equal(hurdles, back.Hurdles);
    }

    [Fact]
    public void Level_physics_override_the_arena_physics_field_by_field()
    {
        var arena = LevelFileFixture.Arena();
        // No mass is given here, so level 1 must fall back to the default of 1.
        arena["physics"] = new JsonObject { ["friction"] = 0.05, ["drag"] = 0.2 };
        LevelFileFixture.Level(arena, 7)["physics"] = new JsonObject { ["mass"] = 2 };

        var design = LevelFileLoader.Load("snowland.json", arena.ToJsonString());

        Assert.Equal(new CubePhysics(1f, 0.2f, 0.05f), design.Levels[0].Physics);
        // Level 7 sets only the mass, and must still take its drag of 0.2 and friction of 0.05
        // from the arena.
        Assert.Equal(new CubePhysics(2f, 0.2f, 0.05f), design.Levels[6].Physics);
    }

    [Fact]
    public void Rings_grids_and_words_lay_their_cubes_where_the_docs_say()
    {
        var arena = LevelFileFixture.Arena();
        // The word's cubes are 0.3 wide because its cells are 0.4 apart; at the default size of
        // 0.45 they would overlap and the file would be refused.
        LevelFileFixture.Level(arena, 1)["cubes"] = JsonNode.Parse("""
            [
              { "kind": "yellow", "ring": { "center": [0, 6], "radius": 2, "count": 4, "start": 90 } },
              { "kind": "black", "grid": { "from": [-2, 1], "to": [2, 2], "columns": 3, "rows": 2 } },
              { "kind": "switching", "size": 0.3, "word": { "text": "L", "at": [0, 10], "cell": 0.4 } }
            ]
            """);

        var cubes = LevelFileLoader.Load("grassland.json", arena.ToJsonString()).Levels[0].Cubes;

        // Ring positions come from angles and carry small float errors, so they are rounded to 3
        // decimals before the exact comparison.
        var rounded = cubes.Select(c => (MathF.Round(c.X, 3), MathF.Round(c.Z, 3), c.Kind)).ToList();
        // Four cubes stand 360 / 4 = 90 degrees apart. Starting at 90 degrees, the first is at z =
        // 6 + 2 = 8, and the angle then grows towards negative x.
        Assert.Equal([(0f, 8f, CubeKind.Yellow), (-2f, 6f, CubeKind.Yellow), (0f, 4f, CubeKind.Yellow), (2f, 6f, CubeKind.Yellow)], rounded[..4]);
        // Indices 4 to 9 are the 3 x 2 grid, laid row by row: x runs through -2, 0 and 2 at z = 1,
        // then again at z = 2.
        Assert.Equal([(-2f, 1f), (0f, 1f), (2f, 1f), (-2f, 2f), (0f, 2f), (2f, 2f)], rounded[4..10].Select(c => (c.Item1, c.Item2)));
        // "L": the left column top to bottom, then the foot; centred on (0, 10) with cells 0.4 apart.
        Assert.Equal([(-0.4f, 10.8f), (-0.4f, 10.4f), (-0.4f, 10f), (-0.4f, 9.6f), (-0.4f, 9.2f), (0f, 9.2f), (0.4f, 9.2f)], rounded[10..].Select(c => (c.Item1, c.Item2)));
        // The 4 ring cubes and 6 grid cubes come first, so skipping 10 leaves the word, the only
        // pattern that sets a size.
        Assert.All(cubes.Skip(10), c => Assert.Equal(0.3f, c.Size));
    }
}

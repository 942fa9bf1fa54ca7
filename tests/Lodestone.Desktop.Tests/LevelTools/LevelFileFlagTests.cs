/*
 * Tests the level file flags by running the executable as a player or level author would: --levels
 * with --autoplay, --render-levels, --generate and --check-levels. Input files are written into
 * _folder, which is made for each test and deleted by Dispose, and results are read from the exit
 * code, the printed lines and the files produced. The generator test chains the tools: the file it
 * makes is loaded in process, checked, played and then generated again for comparison.
 */
using System.Text.Json.Nodes;
using Lodestone.Desktop.Tests.Window;
using Lodestone.Game.LevelData.Files;

namespace Lodestone.Desktop.Tests.LevelTools;

public sealed class LevelFileFlagTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "lodestone-levels-" + Guid.NewGuid().ToString("N"));

    public LevelFileFlagTests() => Directory.CreateDirectory(_folder);

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Fact]
    public void A_level_file_is_played_in_place_of_the_shipped_arena_and_a_broken_one_stops_the_start()
    {
        // Snow level 1 ships with 13 yellow cubes; the file's has two.
        var snow = ShippedArena(2);
        // The level is looked up by its number, not its position. With two cubes left, the 2/2 in
        // the autoplay line can only come from this file.
        snow["levels"]!.AsArray().First(l => (int)l!["number"]! == 1)!["cubes"] = JsonNode.Parse("""
            [ { "kind": "yellow", "x": -1, "z": 6 }, { "kind": "yellow", "x": 1, "z": 6 } ]
            """);
        string file = Write("snow.json", snow.ToJsonString());

        var played = GameProcess.Run(["--headless", "--levels", file, "--autoplay", "2:1-1", "--data", Data()]);
        Assert.True(played.ExitCode == 0, played.Errors);
        Assert.Matches(@"autoplay: arena 2, level 1, completed, \d+\.\d\d s, 2/2 cubes", played.Output);

        // The JSON lacks its closing brace, so parsing fails; the error must name the file, and no
        // level may be played.
        var broken = GameProcess.Run(["--headless", "--levels", Write("broken.json", "{ \"arena\": 2"), "--autoplay", "2:1-1", "--data", Data()]);
        Assert.Equal(2, broken.ExitCode);
        Assert.Contains("broken.json", broken.Errors, StringComparison.Ordinal);
        Assert.DoesNotContain("autoplay:", broken.Output, StringComparison.Ordinal);
    }

    [WindowFact]
    public void The_contact_sheets_show_every_level_of_each_arena_in_a_grid()
    {
        string sheets = Path.Combine(_folder, "sheets");
        var drawn = GameProcess.Run(["--render-levels", sheets], display: DisplayServer.Instance.Display);

        Assert.True(drawn.ExitCode == 0, $"exit {drawn.ExitCode}: {drawn.Errors}{drawn.Output}");
        foreach (int arena in new[] { 1, 2 })
        {
            var png = File.ReadAllBytes(Path.Combine(sheets, $"arena{arena}.png"));
            // The PNG header's width and height: six thumbnails across, five rows for 30 levels.
            int width = System.Buffers.Binary.BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(16));
            // A PNG starts with an 8-byte signature, then the header chunk's 4-byte length and
            // 4-byte type, so the width is at byte 16 and the height at byte 20, both big-endian.
            int height = System.Buffers.Binary.BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(20));
            // This comes to 1380 by 2162 pixels; a changed thumbnail size, column count or level
            // count moves these numbers.
            Assert.Equal((12 + 6 * 228, 12 + 5 * 430), (width, height));
            Assert.Contains($"arena {arena}", drawn.Output, StringComparison.Ordinal);
        }
    }

    [Fact]
    public void A_generated_level_file_passes_the_check_and_plays_in_place_of_the_grass_arena()
    {
        string file = Path.Combine(_folder, "generated.json");
        // The arguments are seed 11, 30 levels and the file to write.
        var generated = GameProcess.Run(["--generate", "11", "30", file]);
        Assert.True(generated.ExitCode == 0, generated.Errors);
        Assert.Matches(@"level 30: "".+"", seed \d+, target 60%, arena 2: candidate \d+", generated.Output);
        Assert.Equal(30, LevelFileLoader.Load("generated.json", File.ReadAllText(file)).Levels.Count);

        var checkedFile = GameProcess.Run(["--check-levels", file]);
        Assert.True(checkedFile.ExitCode == 0, checkedFile.Output + checkedFile.Errors);
        Assert.Contains("every level valid and cleared by the exact pilot on every seed", checkedFile.Output, StringComparison.Ordinal);

        // 1:1-3 plays levels 1 to 3 of arena 1, so the line for level 3 shows that the run got to
        // its end.
        var played = GameProcess.Run(["--headless", "--levels", file, "--autoplay", "1:1-3", "--data", Data()]);
        Assert.True(played.ExitCode == 0, played.Output + played.Errors);
        Assert.Matches(@"autoplay: arena 1, level 3, completed", played.Output);

        // The same seed and count must give the same text again; anything drawn from the clock or
        // an unseeded random source would break this.
        string again = Path.Combine(_folder, "again.json");
        Assert.Equal(0, GameProcess.Run(["--generate", "11", "30", again]).ExitCode);
        Assert.Equal(File.ReadAllText(file), File.ReadAllText(again));
    }

    /// <summary>
    /// The first two rows have a bad seed with a count that is accepted elsewhere; the last has a
    /// good seed, so its refusal is due to the count of 12.
    /// </summary>
    [Theory]
    [InlineData("x", "30")]
    [InlineData("-3", "30")]
    [InlineData("5", "12")]
    public void A_generate_flag_with_a_bad_seed_or_count_stops_before_writing(string seed, string count)
    {
        string file = Path.Combine(_folder, "never.json");
        var refused = GameProcess.Run(["--generate", seed, count, file]);
        Assert.Equal(2, refused.ExitCode);
        Assert.Contains("--generate needs SEED COUNT FILE", refused.Errors, StringComparison.Ordinal);
        Assert.False(File.Exists(file));
    }

    private static JsonObject ShippedArena(int arena)
    {
        var text = System.Text.Encoding.UTF8.GetString(ArenaFiles.ReadEmbedded(ArenaFiles.FileOf(arena)));
        // Comments must be skipped explicitly, because the parser's default is to throw on them.
        return JsonNode.Parse(text, documentOptions: new System.Text.Json.JsonDocumentOptions { CommentHandling = System.Text.Json.JsonCommentHandling.Skip })!.AsObject();
    }

    private string Write(string name, string text)
    {
        string path = Path.Combine(_folder, name);
        File.WriteAllText(path, text);
        return path;
    }

    /// <summary>
    /// Returns a new path on each call and does not create it, so no run sees progress saved by an
    /// earlier one.
    /// </summary>
    private string Data() => Path.Combine(_folder, "data-" + Guid.NewGuid().ToString("N"));
}

/*
 * Turns the command-line arguments into a LaunchOptions record, or into one line of text saying
 * why they were refused. Parse walks the arguments once from left to right and shares its index by
 * reference with the helpers, so a helper that takes a value also moves the walk past it. The
 * helpers return false with the error set, and Parse stops at the first error. Rules that involve
 * two flags run only after the walk, so the order of the flags on the line does not matter.
 * Nothing is kept between calls.
 */
using System.Globalization;

namespace Lodestone.Desktop.Options;

/// <summary>The outcome of reading the flags: options, or one line that names what was wrong.</summary>
public sealed record ParseResult(LaunchOptions? Options, string? Error)
{
    /// <summary>
    /// Parse fills exactly one of the two members, so when this is true for its result, Options is
    /// not null. The constructor itself does not enforce that.
    /// </summary>
    public bool Ok => Error is null;
}

/// <summary>Reads the command line. A flag that is unknown, repeated, missing its value or given a bad value is an error.</summary>
public static class LaunchOptionsParser
{
    /// <summary>
    /// Both the highest level --autoplay accepts and the exact COUNT --generate demands. The usage
    /// text and the 1:1-30 example in the autoplay error spell the number out, so they have to
    /// change with it.
    /// </summary>
    public const int MaxArenaLevel = 30;

    /// <summary>
    /// Plain text, not built from the switch in Parse: a new flag has to be added in both places.
    /// The indentation of the closing quotes is stripped from the lines, so none of them may be
    /// indented less than that.
    /// </summary>
    public static string Usage => """
        Usage: Lodestone [flags]
          --headless                 run without a window (every frame is 1/60 s of game time;
                                     0.1 s with --autoplay, which then ends with a "pace:" line)
          --frames N                 stop after N frames
          --fixed-step               every window frame is 1/60 s of game time, so runs repeat exactly
          --screenshot FILE          save a PNG of the window after the last frame
          --data DIR                 folder for settings, log and screenshots
          --seed N                   seed of the random numbers
          --window WxH               window size in pixels (default 540x960)
          --fullscreen               start in borderless full screen (F11 or Alt+Enter toggles)
          --scene NAME               start in the scene NAME
          --banner top|bottom        the edge of the window the ad banners sit on (default top)
          --autoplay ARENA:FROM-TO   a built-in pilot plays levels FROM to TO of arena ARENA (1 or 2),
                                     prints one line per level, then exits: 0 when it completed
                                     every level, 1 when one failed or the run stopped early
          --levels FILE              play the arena in the level file FILE in place of the shipped one
          --check-levels FILE        validate a level file, play each level with the exact pilot and the
                                     human model, print a table; exit 0 when every level is valid and cleared
          --generate SEED COUNT FILE write a level file of COUNT (30, an arena's count) generated levels,
                                     the first levels of the endless run seeded SEED; exit 0 when written
          --render-levels DIR        draw one contact sheet per arena (each level's start, numbered) into DIR
          --bench                    the benches left the game: prints their command, exits with 2
          --version                  print the game's version
          --help                     show this list
        """;

    public static ParseResult Parse(IReadOnlyList<string> args)
    {
        // The record's properties are init-only, so a flag replaces this variable with a changed
        // copy and the earlier settings carry over.
        var options = new LaunchOptions();
        // Holds flags only, since Value moves the index past what it takes: "--scene a --data a"
        // is no repeat. The comparison is case-sensitive, as is the switch.
        var seen = new HashSet<string>(StringComparer.Ordinal);
        for (int i = 0; i < args.Count; i++)
        {
            string flag = args[i];
            // Add has to run first so that the flag is recorded whatever its form. Only repeats
            // starting with two dashes are refused, so "-h -h" passes.
            if (!seen.Add(flag) && flag.StartsWith("--", StringComparison.Ordinal))
                return Fail($"The flag {flag} is given twice; give it once.");

            string? error = null;
            switch (flag)
            {
                case "--headless": options = options with { Headless = true }; break;
                case "--fullscreen": options = options with { Fullscreen = true }; break;
                case "--bench": options = options with { Bench = true }; break;
                case "--fixed-step": options = options with { FixedStep = true }; break;
                case "--help" or "-h": options = options with { Help = true }; break;
                case "--version": options = options with { Version = true }; break;
                case "--banner":
                    if (Value(args, ref i, flag, out var side, ref error))
                    {
                        if (side is "top" or "bottom") options = options with { BannerAtBottom = side == "bottom" };
                        else error = $"--banner needs top or bottom, not '{side}'.";
                    }
                    break;
                case "--frames":
                    // The && keeps the first error: when the value is missing, ParsePositive does
                    // not run and cannot replace the message.
                    if (Value(args, ref i, flag, out var frames, ref error) && ParsePositive(frames, flag, out int n, ref error))
                        options = options with { Frames = n };
                    break;
                case "--seed":
                    if (Value(args, ref i, flag, out var seedText, ref error))
                    {
                        // A leading sign is allowed here, unlike in the other numbers: "--seed -5"
                        // works because Value refuses only two dashes. A number outside the int
                        // range gets the same error as a word.
                        if (int.TryParse(seedText, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int seed))
                            options = options with { Seed = seed };
                        else error = $"--seed needs a whole number, not '{seedText}'.";
                    }
                    break;
                case "--screenshot":
                    if (Value(args, ref i, flag, out var shot, ref error)) options = options with { ScreenshotPath = shot };
                    break;
                case "--data":
                    if (Value(args, ref i, flag, out var data, ref error)) options = options with { DataDirectory = data };
                    break;
                case "--scene":
                    if (Value(args, ref i, flag, out var scene, ref error)) options = options with { Scene = scene };
                    break;
                case "--window":
                    // WindowGiven is set here and not worked out from the size, so "--window
                    // 540x960" still counts as given although it equals the default.
                    if (Value(args, ref i, flag, out var size, ref error) && ParseWindow(size, out int w, out int h, ref error))
                        options = options with { WindowWidth = w, WindowHeight = h, WindowGiven = true };
                    break;
                case "--autoplay":
                    if (Value(args, ref i, flag, out var range, ref error) && ParseAutoplay(range, out var autoplay, ref error))
                        options = options with { Autoplay = autoplay };
                    break;
                case "--levels":
                    if (Value(args, ref i, flag, out var levels, ref error)) options = options with { LevelsFile = levels };
                    break;
                case "--render-levels":
                    if (Value(args, ref i, flag, out var sheets, ref error)) options = options with { RenderLevelsDirectory = sheets };
                    break;
                case "--generate":
                    if (ParseGenerate(args, ref i, out var request, ref error)) options = options with { Generate = request };
                    break;
                case "--check-levels":
                    if (Value(args, ref i, flag, out var check, ref error)) options = options with { CheckLevelsFile = check };
                    break;
                default:
                    error = $"Unknown flag '{flag}'. Run with --help to see the flags.";
                    break;
            }
            if (error is not null) return Fail(error);
        }
        // The checks run in this order and the first that fails is reported: "--headless --bench"
        // alone is told about the missing --frames, not about the window.
        if (options.Headless && options.ScreenshotPath is not null)
            return Fail("--screenshot needs a window; drop --headless.");
        if (options.Headless && options.Frames is null && options.Autoplay is null)
            return Fail("--headless needs --frames N (or --autoplay) to know when to stop.");
        if (options.Headless && options.Bench)
            return Fail("--bench needs a window; drop --headless.");
        return new ParseResult(options, null);
    }

    private static ParseResult Fail(string error) => new(null, error);

    /// <summary>
    /// On entry i is at the flag; on success it is at the value, and the loop's own i++ then
    /// reaches the next flag. On failure i stays where it was.
    /// </summary>
    private static bool Value(IReadOnlyList<string> args, ref int i, string flag, out string value, ref string? error)
    {
        // In "--data --headless" the second flag is not swallowed as a folder name; --data is
        // reported as lacking its value. A path that really starts with two dashes has to be
        // written another way, such as "./--x".
        if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal) || args[i + 1].Length == 0)
        {
            value = "";
            error = $"{flag} needs a value.";
            return false;
        }
        value = args[++i];
        return true;
    }

    private static bool ParsePositive(string text, string flag, out int value, ref string? error)
    {
        // NumberStyles.None takes digits alone, so "+5", "-5" and " 5" fail, as does a number too
        // large for an int. Zero parses and is turned down by the second test.
        if (int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out value) && value > 0) return true;
        error = $"{flag} needs a whole number above 0, not '{text}'.";
        return false;
    }

    private static bool ParseWindow(string text, out int width, out int height, ref string? error)
    {
        // Both are assigned up front because the && chain may stop before either TryParse runs.
        // After a failure, width can still hold the first number, so callers read them only on
        // true.
        width = height = 0;
        var parts = text.Split('x', 'X');
        // Exactly two parts, so "540x960x2" fails. The upper bound equals WindowPlacement.MaxSide,
        // and the error text repeats both bounds.
        if (parts.Length == 2
            && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out width)
            && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out height)
            && width is >= 120 and <= 16384 && height is >= 120 and <= 16384)
            return true;
        error = $"--window needs WIDTHxHEIGHT in pixels from 120 to 16384, such as 540x960, not '{text}'.";
        return false;
    }

    /// <summary>
    /// Takes three values through Value, which moves i each time: from the flag at 0, "--generate 7
    /// 30 out.txt" ends with i at 3. A failure midway leaves i between them, which does no harm
    /// because Parse then returns.
    /// </summary>
    private static bool ParseGenerate(IReadOnlyList<string> args, ref int i, out GenerateRequest request, ref string? error)
    {
        request = default;
        if (!Value(args, ref i, "--generate", out var seedText, ref error)) return false;
        if (!ulong.TryParse(seedText, NumberStyles.None, CultureInfo.InvariantCulture, out ulong seed))
        {
            error = $"--generate needs SEED COUNT FILE with SEED a whole number from 0 to {ulong.MaxValue}, not '{seedText}'.";
            return false;
        }
        if (!Value(args, ref i, "--generate", out var countText, ref error)) return false;
        // Only one count is accepted, so a request that gets through has Count equal to
        // MaxArenaLevel.
        if (!int.TryParse(countText, NumberStyles.None, CultureInfo.InvariantCulture, out int count) || count != MaxArenaLevel)
        {
            error = $"--generate needs SEED COUNT FILE with COUNT {MaxArenaLevel}: a level file holds exactly {MaxArenaLevel} levels, not '{countText}'.";
            return false;
        }
        if (!Value(args, ref i, "--generate", out var file, ref error)) return false;
        request = new GenerateRequest(seed, count, file);
        return true;
    }

    private static bool ParseAutoplay(string text, out AutoplayRange range, ref string? error)
    {
        range = default;
        int colon = text.IndexOf(':', StringComparison.Ordinal);
        // The dash is looked for after the colon only. When the colon is the last character, the
        // search starts at the end of the text and gives -1 without throwing.
        int dash = colon < 0 ? -1 : text.IndexOf('-', colon + 1);
        // For "1:5-12" the colon is at 1 and the dash at 3, giving the slices "1", "5" and "12".
        // An empty slice, as in "1:-5", fails to parse. FROM at least 1, TO at most the maximum
        // and FROM not above TO together keep both ends in range.
        if (colon > 0 && dash > colon
            && int.TryParse(text.AsSpan(0, colon), NumberStyles.None, CultureInfo.InvariantCulture, out int arena)
            && int.TryParse(text.AsSpan(colon + 1, dash - colon - 1), NumberStyles.None, CultureInfo.InvariantCulture, out int from)
            && int.TryParse(text.AsSpan(dash + 1), NumberStyles.None, CultureInfo.InvariantCulture, out int to)
            && arena is 1 or 2 && from >= 1 && to <= MaxArenaLevel && from <= to)
        {
            range = new AutoplayRange(arena, from, to);
            return true;
        }
        error = $"--autoplay needs ARENA:FROM-TO with arena 1 or 2 and levels 1 to {MaxArenaLevel}, FROM not above TO, such as 1:1-30, not '{text}'.";
        return false;
    }
}

/*
 * Gathers the characters the game can show and checks them in two steps. ShownCodePoints joins the
 * string literals, scene texts, level titles and loader errors into one set of code points. The
 * test first compares that set with GlyphSet, then rasterises it from the regular and the bold
 * embedded font and looks for pictures that are empty or equal the font's substitute for a missing
 * glyph. The second step is needed because a code point can be on the loaded list while the font
 * has no drawing for it.
 */
using System.Reflection.Metadata;
using System.Reflection.Metadata.Ecma335;
using System.Reflection.PortableExecutable;
using Lodestone.Desktop.Hosting;
using Lodestone.Desktop.UI;
using Lodestone.Engine;
using Lodestone.Game.Ads;
using Lodestone.Game.Level;
using Lodestone.Game.LevelData.Files;
using Raylib_cs;

namespace Lodestone.Desktop.Tests.UI;

/// <summary>
/// Every character any text of the game can show is rasterised from the UI font: the string literals of
/// the game's assemblies (scene texts, ad labels, error messages are built from them), the shipped levels'
/// names, the texts the scenes actually carry, and the messages of damaged level files.
/// </summary>
public sealed class GlyphCoverageTests
{
    private static readonly string[] GameAssemblies = ["Lodestone.Game", "Lodestone.AdNetworks", "Lodestone.Engine"];

    /// <summary>
    /// Walks the assembly's user-string heap, where the literals loaded by method bodies are kept.
    /// Attribute arguments are stored elsewhere and do not turn up here.
    /// </summary>
    private static IEnumerable<string> Literals(string assembly)
    {
        using var pe = new PEReader(File.OpenRead(Path.Combine(AppContext.BaseDirectory, assembly + ".dll")));
        var reader = pe.GetMetadataReader();
        var literals = new List<string>();
        // Offset 0 of the heap holds its empty entry, so the walk starts at 1 and ends when the
        // next handle is nil.
        for (var handle = MetadataTokens.UserStringHandle(1); !handle.IsNil; handle = reader.GetNextHandle(handle))
            literals.Add(reader.GetUserString(handle));
        return literals;
    }

    /// <summary>Every text on every scene of the build, and on every ad the test panel can bring up.</summary>
    private static IEnumerable<string> SceneTexts()
    {
        var texts = new List<string>();
        var host = new HeadlessHost(RuntimeServices.Recording(1, new MemorySettingsStore(), new CapturedLog()));
        GameScenes.Register(host.Runtime.Scenes);
        void Collect() => texts.AddRange(host.Runtime.Objects.SelectMany(o => o.GetComponents<Text>()).Select(t => t.text));
        // ToList takes a copy of the names first, so that loading scenes cannot disturb the loop.
        foreach (string scene in host.Runtime.Scenes.RegisteredNames.ToList())
        {
            host.Runtime.Scenes.LoadSceneNow(scene);
            host.RunFor(1f);
            Collect();
        }
        // The ad test panel's buttons bring up every ad.
        host.Runtime.Scenes.LoadSceneNow(AdTestPanelScene.SceneName);
        host.RunFor(1f);
        // The manager exists only once a scene has run, so consent is given after the panel is
        // loaded and before the first ad button is clicked.
        AdsManager.instance!.SetGDPRActivation(true);
        host.RunFor(3.5f);
        foreach (var button in host.Runtime.FindObjectOfType<AdsButtoncalling>()!.gameObject.GetComponentsInChildren<Button>())
        {
            // The loop goes on clicking buttons found once on this panel, so the two named for
            // changing scene are passed over.
            if (button.name is "NextScene" or "PrevScene") continue;
            button.Click();
            host.RunFor(1.5f);
            Collect();
        }
        return texts;
    }

    /// <summary>
    /// The samples break in different ways (cut-off JSON, unknown kind, x of 99, size of 9, arena
    /// 7, unknown motion) to bring out differently worded messages. Only a sample the loader
    /// refuses yields one.
    /// </summary>
    private static IEnumerable<string> LevelFileErrors()
    {
        string[] broken =
        [
            "{",
            """{ "arena": 1, "name": "GrassLand", "levels": [ { "number": 1, "cubes": [ { "kind": "purple", "x": 0, "z": 5 } ] } ] }""",
            """{ "arena": 1, "name": "GrassLand", "levels": [ { "number": 1, "cubes": [ { "kind": "yellow", "x": 99, "z": 5 } ] } ] }""",
            """{ "arena": 1, "name": "GrassLand", "levels": [ { "number": 1, "cubes": [ { "kind": "yellow", "x": 0, "z": 5, "size": 9 } ] } ] }""",
            """{ "arena": 7 }""",
            """{ "arena": 1, "name": "GrassLand", "levels": [ { "number": 1, "cubes": [], "hurdles": [ { "motion": "fly" } ] } ] }""",
        ];
        foreach (var json in broken)
            if (!LevelFileLoader.TryLoad("grassland.json", System.Text.Encoding.UTF8.GetBytes(json), out _, out var error)) yield return error!.Message;
    }

    private static HashSet<int> ShownCodePoints()
    {
        var texts = GameAssemblies.SelectMany(Literals)
            .Concat(SceneTexts().ToList())
            .Concat(new[] { 1, 2 }.SelectMany(a => ArenaFiles.Load(a).Levels.Select(l => l.Title)))
            .Concat(LevelFileErrors())
            .Append(LevelLoadErrorScene.Title)
            .Append(LevelLoadErrorScene.Advice);
        // Runes keep a surrogate pair together as one code point. Control characters are dropped
        // because they have no glyph: "A\n" leaves only 0x41. The space, 0x20, stays in.
        return [.. texts.SelectMany(t => t.EnumerateRunes()).Select(r => r.Value).Where(c => c >= 0x20)];
    }

    [Fact]
    public void Every_character_the_game_can_show_is_loaded_and_the_built_in_font_draws_each_one()
    {
        var shown = ShownCodePoints();
        Assert.Contains(0x2014, shown); // the ads' em dash: the texts were really read

        var missing = shown.Where(c => !GlyphSet.Contains(c)).Select(c => $"U+{c:X4} '{char.ConvertFromUtf32(c)}'").ToArray();
        Assert.True(missing.Length == 0, "Not in the loaded glyphs: " + string.Join(", ", missing));

        foreach (bool bold in new[] { false, true })
        {
            // White space is left out because an empty picture is right for it. The cast to char
            // keeps only the low 16 bits, so U+10020 would look like a space; the test against
            // 0xFFFF keeps such code points in. The private-use 0xE000 is added to get the picture
            // the font gives for a character it lacks.
            var blank = Glyphs(EmbeddedFont.Read(bold), [.. shown.Where(c => !char.IsWhiteSpace((char)c) || c > 0xFFFF), 0xE000]);
            var notdef = blank[0xE000];
            var undrawn = blank.Where(g => g.Key != 0xE000 && (g.Value.Length == 0 || g.Value.SequenceEqual(notdef)))
                .Select(g => $"U+{g.Key:X4}").ToArray();
            Assert.True(undrawn.Length == 0, $"{EmbeddedFont.ResourceName(bold)} has no glyph for " + string.Join(", ", undrawn));
        }
    }

    /// <summary>Each code point's rasterised glyph as bytes, from the font file alone (no window needed).</summary>
    private static unsafe Dictionary<int, byte[]> Glyphs(byte[] data, int[] codePoints)
    {
        GlyphInfo* glyphs;
        // The arrays need pinning only during the native call. The returned glyphs lie in native
        // memory, so they stay valid after the pins end.
        fixed (byte* bytes = data)
        fixed (int* points = codePoints)
            glyphs = Raylib.LoadFontData(bytes, data.Length, 32, points, codePoints.Length, FontType.Default);
        try
        {
            var result = new Dictionary<int, byte[]>();
            for (int i = 0; i < codePoints.Length; i++)
            {
                var image = glyphs[i].Image;
                int length = image.Width * image.Height;
                // The pixels, one byte each, are copied into a managed array, since the finally
                // block frees the native ones before the caller compares them. A picture without
                // pixels becomes an empty array.
                result[glyphs[i].Value] = length == 0 ? [] : new ReadOnlySpan<byte>(image.Data, length).ToArray();
            }
            return result;
        }
        finally
        {
            Raylib.UnloadFontData(glyphs, codePoints.Length);
        }
    }
}

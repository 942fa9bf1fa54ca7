/*
 * Feeds damaged and random level files to the loader and accepts two outcomes: a complete arena,
 * or an error whose message starts with the file's name. One test changes a shipped file through
 * Mutate, which uses Collect to list the places it can change; the other builds documents from
 * AnyJson. Both hand the text to AssertWholeArenaOrNamedFault, so an exception that escapes the
 * loader fails the sample as well.
 */
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;
using CsCheck;
using Lodestone.Game.LevelData;
using Lodestone.Game.LevelData.Files;

namespace Lodestone.Game.Tests.Levels;

/// <summary>Whatever a level file holds, the loader gives a whole arena or a fault that names the file, never anything else.</summary>
[Collection(nameof(LevelFilePropertyTests))]
public sealed class LevelFilePropertyTests
{
    private static readonly string[] Shipped = [ArenaFiles.Grass, ArenaFiles.Snow];

    /// <summary>
    /// Field names for random objects come from this list, so generated documents can nest things
    /// such as "levels" and "cubes" rather than only meaningless names.
    /// </summary>
    private static readonly string[] Vocabulary =
    [
        "arena", "name", "physics", "levels", "number", "title", "cubes", "hurdles", "kind", "size", "x", "z",
        "row", "ring", "grid", "word", "from", "to", "count", "center", "radius", "start", "columns", "rows",
        "text", "at", "cell", "motion", "shape", "rotation", "speed", "rate", "mass", "drag", "friction",
    ];

    private static readonly string[] Words = ["yellow", "black", "switching", "slide", "spin", "target", "still", "box", "cylinder", "GO", ""];

    /// <summary>
    /// JSON null is a C# null in this API, hence the nullable nodes throughout. The integers run
    /// past both ends of the level numbers 1 to 30, and 1e300 is too large for a float.
    /// </summary>
    private static readonly Gen<JsonNode?> Leaf = Gen.OneOf<JsonNode?>(
        Gen.Double[-20.0, 20.0].Select(d => (JsonNode?)JsonValue.Create(Math.Round(d, 2))),
        Gen.Int[-3, 40].Select(i => (JsonNode?)JsonValue.Create(i)),
        Gen.OneOf(Words).Select(w => (JsonNode?)JsonValue.Create(w)),
        Gen.Bool.Select(b => (JsonNode?)JsonValue.Create(b)),
        Gen.OneOf<double>(1e300, -1e300, 0.5, 2.5e-7).Select(d => (JsonNode?)JsonValue.Create(d)),
        Gen.Const((JsonNode?)null));

    /// <summary>
    /// From depth 4 on only leaves are made, which ends the recursion. Children are cloned before
    /// they are attached because a JsonNode can have one parent only, and attaching it to a second
    /// throws.
    /// </summary>
    private static readonly Gen<JsonNode?> AnyJson = Gen.Recursive<JsonNode?>((depth, self) => depth >= 4
        ? Leaf
        : Gen.Frequency(
            (3, Leaf),
            (2, self.List[0, 5].Select(items => (JsonNode?)new JsonArray(items.Select(i => i?.DeepClone()).ToArray()))),
            (3, Gen.Select(Gen.OneOf(Vocabulary), self).List[0, 6].Select(fields =>
            {
                var obj = new JsonObject();
                // Up to six keys are drawn independently, so one may come up twice. The indexer
                // lets the last value win, where Add would throw.
                foreach (var (key, value) in fields) obj[key] = value?.DeepClone();
                return (JsonNode?)obj;
            }))));

    [Fact]
    public void Mutated_shipped_files_give_a_valid_arena_or_a_fault_naming_the_file()
    {
        var originals = Shipped.Select(f => Encoding.UTF8.GetString(ArenaFiles.ReadEmbedded(f))).ToArray();
        // The second number picks one of the six kinds in Mutate. The third is never negative, so
        // a remainder of it is a valid index whatever the length of the text or list.
        var mutation = Gen.Select(Gen.Int[0, 1], Gen.Int[0, 5], Gen.Int[0, int.MaxValue], AnyJson, Gen.Char);

        mutation.Sample((file, kind, pick, value, character) =>
        {
            var text = Mutate(originals[file], kind, pick, value, character);
            AssertWholeArenaOrNamedFault(Shipped[file], text);
        }, iter: 1500, threads: 1);
    }

    [Fact]
    public void Random_documents_give_a_valid_arena_or_a_fault_naming_the_file()
    {
        AnyJson.Sample(document =>
        {
            // The valid head lets the random part be reached as the value of "levels"; the second
            // call then tries the same document bare, as the whole file.
            var root = new JsonObject { ["arena"] = 1, ["name"] = "Random", ["levels"] = document?.DeepClone() };
            AssertWholeArenaOrNamedFault("random.json", root.ToJsonString());
            AssertWholeArenaOrNamedFault("random.json", document?.ToJsonString() ?? "null");
        }, iter: 1500, threads: 1);
    }

    private static void AssertWholeArenaOrNamedFault(string file, string text)
    {
        if (LevelFileLoader.TryLoad(file, Encoding.UTF8.GetBytes(text), out var arena, out var error))
        {
            // Whole means levels 1 to 30 in that order, none of them left with black cubes alone,
            // and no cube reaching past the board's sides in X. The 0.01 allows for float
            // rounding: a cube of size 1 may have its centre 0.49 from the edge.
            Assert.Equal(Enumerable.Range(1, 30), arena!.Levels.Select(l => l.Number));
            Assert.All(arena.Levels, l => Assert.Contains(l.Cubes, c => c.Kind != CubeKind.Black));
            Assert.All(arena.Levels.SelectMany(l => l.Cubes), c =>
                Assert.InRange(c.X, BoardLayout.MinX + c.Size / 2f - 0.01f, BoardLayout.MaxX - c.Size / 2f + 0.01f));
        }
        else
        {
            Assert.StartsWith($"{file}: ", error!.Message, StringComparison.Ordinal);
        }
    }

    /// <summary>One change to a file: remove a field or item, put another value in its place, add a stray field, cut the text, or change a character.</summary>
    private static string Mutate(string original, int kind, int pick, JsonNode? value, char character)
    {
        // The remainder is below the length, so at least one character is lost and the text may
        // end up empty. With 10 characters and a pick of 23, the first 3 stay.
        if (kind == 4) return original[..(pick % original.Length)];
        if (kind == 5)
        {
            int at = pick % original.Length;
            return string.Concat(original.AsSpan(0, at), character.ToString(), original.AsSpan(at + 1));
        }

        // The parser throws on comments by default. Skipping them means the kinds that edit the
        // tree write text without comments, while the two text kinds above keep them.
        var root = JsonNode.Parse(original, documentOptions: new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip })!;
        var places = new List<(JsonNode Parent, string? Key, int Index)>();
        Collect(root, places);
        var (parent, key, index) = places[pick % places.Count];
        switch (kind)
        {
            case 0 when parent is JsonObject o:
                o.Remove(key!);
                break;
            case 0:
                parent.AsArray().RemoveAt(index);
                break;
            // Two kinds share replacement, so it is drawn more often than removal or addition.
            case 1 or 2 when parent is JsonObject o:
                o[key!] = value?.DeepClone();
                break;
            case 1 or 2:
                parent.AsArray()[index] = value?.DeepClone();
                break;
            default:
                // Kind 3 adds to the container of the picked place, not to the place itself: an
                // object gains a field, an array gains an item at its end.
                if (parent is JsonObject target) target["stray"] = value?.DeepClone();
                else parent.AsArray().Add(value?.DeepClone());
                break;
        }
        return root.ToJsonString();
    }

    /// <summary>
    /// Walks the tree depth first. A place in an object has a key and index -1, one in an array has
    /// an index and no key. The root is not listed, as it has no parent to change it through.
    /// </summary>
    private static void Collect(JsonNode node, List<(JsonNode Parent, string? Key, int Index)> places)
    {
        switch (node)
        {
            case JsonObject obj:
                foreach (var (key, child) in obj.ToList())
                {
                    // Recorded before the null check, so a field holding null can still be removed
                    // or replaced.
                    places.Add((obj, key, -1));
                    if (child is not null) Collect(child, places);
                }
                break;
            case JsonArray array:
                for (int i = 0; i < array.Count; i++)
                {
                    places.Add((array, null, i));
                    if (array[i] is { } child) Collect(child, places);
                }
                break;
        }
    }
}

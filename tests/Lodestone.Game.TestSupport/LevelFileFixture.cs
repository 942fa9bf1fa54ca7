/*
 * Builds a fresh JSON tree on every Arena call, so a test can change its copy without touching
 * another test's. Level hands out the live node of one level inside that tree, so edits made
 * through it appear when the arena is serialised.
 */
using System.Text.Json.Nodes;

namespace Lodestone.Game.TestSupport;

/// <summary>A small valid arena file to break on purpose: 30 levels of one yellow cube each, level 7 a little richer.</summary>
public static class LevelFileFixture
{
    public static JsonObject Arena()
    {
        var levels = new JsonArray();
        for (int n = 1; n <= 30; n++)
        {
            levels.Add(new JsonObject
            {
                ["number"] = n,
                ["title"] = $"Level {n}",
                ["cubes"] = new JsonArray(new JsonObject { ["kind"] = "yellow", ["x"] = 0, ["z"] = 6 }),
            });
        }
        // Index 6 holds number 7, because the loop put number n at index n - 1.
        levels[6] = JsonNode.Parse("""
            {
              "number": 7,
              "title": "Seven",
              "cubes": [
                { "kind": "yellow", "x": -1, "z": 5 },
                { "kind": "black", "row": { "from": [-2, 8], "to": [2, 8], "count": 3 } },
                { "kind": "yellow", "x": 1, "z": 5 }
              ],
              "hurdles": [
                { "motion": "slide", "at": [-2, 3], "to": [2, 3], "size": [1, 0.5, 0.3], "speed": 4 }
              ]
            }
            """);
        return new JsonObject { ["arena"] = 1, ["name"] = "GrassLand", ["levels"] = levels };
    }

    /// <summary>
    /// Looks the level up by position, not by its "number" field, so levels inserted or removed
    /// beforehand shift the result.
    /// </summary>
    public static JsonObject Level(JsonObject arena, int number) => arena["levels"]!.AsArray()[number - 1]!.AsObject();
}

/*
 * Turns rows of space-separated cell codes into the JSON of a level. Random and OneColour fill a
 * board with one code, while other callers pass their own rows, and ToJson writes the tiles row by
 * row with the level's settings around them. Callers store the text as Levels/900, which the id
 * matches. Rows must be equally long, as the width is taken from the first alone.
 */
namespace Quillion.Bench;

using System.Text.Json.Nodes;

/// <summary>A level file from rows of cell codes: 1-6 colours, R random, h v d c boosters, * for ice.</summary>
internal sealed class LevelText(string[] rows)
{
    public int[] colors = [1, 2, 3, 4];
    public int limit = 50;

    public static LevelText Random(int width, int height)
    {
        var rows = Enumerable.Range(0, height).Select(_ => string.Join(' ', Enumerable.Repeat("R", width))).ToArray();
        // A replay taps at most every 12th frame, so 7200 frames can make 600 taps, far past the
        // default limit of 50.
        return new LevelText(rows) { limit = 100000 };
    }

    public static LevelText OneColour(int side)
    {
        var rows = Enumerable.Range(0, side).Select(_ => string.Join(' ', Enumerable.Repeat("1", side))).ToArray();
        // One code everywhere makes the whole board a single group, and the level offers no other
        // colour.
        return new LevelText(rows) { colors = [1] };
    }

    public string ToJson()
    {
        var tiles = new JsonArray();
        foreach (var row in rows)
        {
            foreach (var code in row.Split(' '))
            {
                // The star is cut off before the code is matched: "1*" becomes Block1 under Ice,
                // "h" a HorizontalBomb with no blocker, "R" a RandomBlock.
                var ice = code.EndsWith('*');
                var kind = ice ? code[..^1] : code;
                var booster = kind switch { "h" => "HorizontalBomb", "v" => "VerticalBomb", "d" => "Dynamite", "c" => "ColorBomb", _ => null };
                tiles.Add(new JsonObject
                {
                    ["$type"] = booster != null ? "Quillion.Game.Common.BoosterTile" : "Quillion.Game.Common.BlockTile",
                    ["type"] = booster ?? (kind == "R" ? "RandomBlock" : "Block" + kind),
                    ["blockerType"] = ice ? "Ice" : "None",
                });
            }
        }
        return new JsonObject
        {
            ["id"] = 900,
            ["width"] = rows[0].Split(' ').Length,
            ["height"] = rows.Length,
            ["tiles"] = tiles,
            ["limitType"] = "Moves",
            ["limit"] = limit,
            ["goals"] = new JsonArray(new JsonObject { ["$type"] = "Quillion.Game.Common.ReachScoreGoal", ["score"] = 1000000 }),
            ["availableColors"] = new JsonArray(colors.Select(c => (JsonNode)("ColorBlock" + c)).ToArray()),
            ["score1"] = 1000,
            ["score2"] = 2000,
            ["score3"] = 3000,
            ["availableBoosters"] = new JsonObject { ["HorizontalBomb"] = true, ["VerticalBomb"] = true, ["Dynamite"] = true, ["ColorBomb"] = true },
        }.ToJsonString();
    }
}

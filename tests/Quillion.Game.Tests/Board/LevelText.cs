/*
 * Builds the JSON of a level from short text rows, so a test can show its board at a glance. A
 * test passes the rows to the constructor, adjusts fields or chains the goal methods, and ToJson
 * then turns it all into one object, using Cell for each code. Nothing is checked on the way: a
 * wrong code or block name ends up in the JSON as it is.
 */
namespace Quillion.Game.Tests.Board;

using System.Text.Json.Nodes;

/// <summary>
/// Writes a level file from rows of cell codes: 1-6 colour blocks, R random, E empty, B ball,
/// S stone, C collectable, h v d c the four boosters; a trailing * lays ice over the cell.
/// </summary>
internal sealed class LevelText
{
    public string[] rows = [];
    /// <summary>
    /// Decides what limit counts: moves with "Moves", seconds with "Time".
    /// </summary>
    public string limitType = "Moves";
    public int limit = 20;
    /// <summary>
    /// ToJson takes the JSON key from this member's name, as it does for collectableChance and
    /// awardedBoosterType, so renaming one of them changes the level format.
    /// </summary>
    public int penalty { get; set; }
    public JsonArray goals = [];
    /// <summary>
    /// Colour numbers for random and new blocks; 3 is written as "ColorBlock3".
    /// </summary>
    public int[] colors = [1, 2, 3, 4];
    /// <summary>
    /// The three star thresholds, lowest first. ToJson reads indexes 0 to 2, so a shorter array
    /// throws.
    /// </summary>
    public int[] scores = [1000, 2000, 3000];
    public int collectableChance { get; set; }
    public int id = 901;
    public string awardedBoosterType { get; set; } = "HorizontalBomb";

    /// <summary>Booster kinds whose buttons the level does not offer.</summary>
    public string[] hiddenBoosters = [];

    public LevelText(params string[] rows) => this.rows = rows;

    /// <summary>
    /// Adds a goal and returns the same object, so calls can be chained; goals keep the order of
    /// the calls.
    /// </summary>
    public LevelText Score(int score)
    {
        goals.Add(new JsonObject { ["$type"] = "Quillion.Game.Common.ReachScoreGoal", ["score"] = score });
        return this;
    }

    public LevelText Collect(string blockType, int amount)
    {
        goals.Add(new JsonObject { ["$type"] = "Quillion.Game.Common.CollectBlockGoal", ["blockType"] = blockType, ["amount"] = amount });
        return this;
    }

    public LevelText CollectIce(int amount)
    {
        goals.Add(new JsonObject { ["$type"] = "Quillion.Game.Common.CollectBlockerGoal", ["blockerType"] = "Ice", ["amount"] = amount });
        return this;
    }

    public string ToJson()
    {
        var tiles = new JsonArray();
        var width = 0;
        foreach (var row in rows)
        {
            var cells = row.Split(' ', StringSplitOptions.RemoveEmptyEntries);
            // The last row sets the width, so all rows need the same number of cells. Tiles are
            // stored row by row: "2 3", "3 4" gives width 2 and the tiles 2, 3, 3, 4.
            width = cells.Length;
            foreach (var code in cells)
                tiles.Add(Cell(code));
        }
        // The goals go in as a parsed copy because a JsonNode can have only one parent; adding the
        // field itself would make a second ToJson call throw. Each of the four boosters is offered
        // unless hiddenBoosters names it.
        var level = new JsonObject
        {
            ["id"] = id,
            ["width"] = width,
            ["height"] = rows.Length,
            ["tiles"] = tiles,
            ["limitType"] = limitType,
            ["limit"] = limit,
            [nameof(penalty)] = penalty,
            ["goals"] = JsonNode.Parse(goals.ToJsonString()),
            ["availableColors"] = new JsonArray(colors.Select(c => (JsonNode)("ColorBlock" + c)).ToArray()),
            ["score1"] = scores[0],
            ["score2"] = scores[1],
            ["score3"] = scores[2],
            ["awardBoostersWithRemainingMoves"] = true,
            [nameof(awardedBoosterType)] = awardedBoosterType,
            [nameof(collectableChance)] = collectableChance,
            ["availableBoosters"] = new JsonObject(new[] { "HorizontalBomb", "VerticalBomb", "Dynamite", "ColorBomb" }
                .Select(kind => KeyValuePair.Create(kind, (JsonNode?)!hiddenBoosters.Contains(kind)))),
        };
        return level.ToJsonString();
    }

    static JsonObject Cell(string code)
    {
        // The star is cut off before the lookup, so "3*" becomes Block3 under Ice and "3" becomes
        // Block3 with None.
        var ice = code.EndsWith('*');
        var kind = ice ? code[..^1] : code;
        // Case matters: "C" is a collectable, "c" a colour bomb. Any code not listed falls through
        // to "Block" plus its text, which is how 1 to 6 are handled.
        var (isBooster, type) = kind switch
        {
            "R" => (false, "RandomBlock"),
            "E" => (false, "Empty"),
            "B" => (false, "Ball"),
            "S" => (false, "Stone"),
            "C" => (false, "Collectable"),
            "h" => (true, "HorizontalBomb"),
            "v" => (true, "VerticalBomb"),
            "d" => (true, "Dynamite"),
            "c" => (true, "ColorBomb"),
            _ => (false, "Block" + kind),
        };
        return new JsonObject
        {
            ["$type"] = isBooster ? "Quillion.Game.Common.BoosterTile" : "Quillion.Game.Common.BlockTile",
            ["type"] = type,
            ["blockerType"] = ice ? "Ice" : "None",
        };
    }
}

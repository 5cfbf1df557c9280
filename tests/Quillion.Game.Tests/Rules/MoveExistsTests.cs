/*
 * Builds a `Level` straight from rows of codes and asks `BoardRules.MoveExists` whether a first
 * move is there, with no scene involved. A star after a code puts that cell under ice. Only
 * ColorBlock3 is available, which is what a random block may become: `R 3` has a move and `R 4`
 * has none.
 */
namespace Quillion.Game.Tests.Rules;

using Quillion.Game.Game.Model;
using Quillion.Game.Game.Rules;

/// <summary>The move-exists rule over a level as it starts, as the checker and the editor ask it.</summary>
public sealed class MoveExistsTests
{
    [Theory]
    [InlineData(true, "1 1 2")]
    [InlineData(false, "1 2 1", "2 1 2")]
    [InlineData(false, "1* 1* 2")]
    [InlineData(true, "1* 1 2")]
    [InlineData(true, "R 3 S")]
    [InlineData(false, "R 4 S")]
    [InlineData(true, "S h S")]
    [InlineData(false, "S h* S")]
    [InlineData(false, "B B S", "S C C")]
    public void AMoveExistsWhenTwoTouchingCellsCanShareAColourOrABoosterIsFree(bool expected, params string[] rows)
    {
        var level = new Level { width = rows[0].Split(' ').Length, height = rows.Length, availableColors = [ColorBlockType.ColorBlock3] };
        foreach (var row in rows)
        {
            foreach (var code in row.Split(' '))
            {
                // The star is read here and trimmed below, so `h*` becomes a booster under ice.
                var ice = code.EndsWith('*');
                // Letters must be matched before the last arm, which parses whatever is left as a
                // number: `3` is cast from 2.
                LevelTile tile = code.TrimEnd('*') switch
                {
                    "R" => new BlockTile { type = BlockType.RandomBlock },
                    "S" => new BlockTile { type = BlockType.Stone },
                    "B" => new BlockTile { type = BlockType.Ball },
                    "C" => new BlockTile { type = BlockType.Collectable },
                    "h" => new BoosterTile { type = BoosterType.HorizontalBomb },
                    var n => new BlockTile { type = PieceKinds.BlockOf((ColorBlockType)(int.Parse(n, System.Globalization.CultureInfo.InvariantCulture) - 1)) },
                };
                tile.blockerType = ice ? BlockerType.Ice : BlockerType.None;
                level.tiles.Add(tile);
            }
        }
        Assert.Equal(expected, BoardRules.MoveExists(new LevelCells(level)));
    }
}

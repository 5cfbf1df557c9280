/*
 * Pairs a block type with the inherited score, printed independently of culture.
 */
namespace Quillion.Game.Game.Model;

using System.Globalization;

public class BlockScore : TileScoreOverride
{
    public BlockType type;

    public override string ToString() => string.Create(CultureInfo.InvariantCulture, $"{type}: {score}");
}

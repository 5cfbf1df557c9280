/*
 * Gives one block kind its own score, which GameConfiguration.GetBlockScore finds by type.
 */
using System.Globalization;

namespace Quillion.Game.Common;

public class BlockScore : TileScoreOverride
{
    public BlockType type;

    public override string ToString() => string.Create(CultureInfo.InvariantCulture, $"{type}: {score}");
}

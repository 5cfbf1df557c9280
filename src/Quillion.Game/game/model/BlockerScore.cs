/*
 * Gives one blocker kind its own score, which GameConfiguration.GetBlockerScore finds by type.
 */
using System.Globalization;

namespace Quillion.Game.Common;

public class BlockerScore : TileScoreOverride
{
    public BlockerType type;

    public override string ToString() => string.Create(CultureInfo.InvariantCulture, $"{type}: {score}");
}

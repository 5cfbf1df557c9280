/*
 * Gives one booster kind its own score, which GameConfiguration.GetBoosterScore finds by type.
 */
using System.Globalization;

namespace Quillion.Game.Common;

public class BoosterScore : TileScoreOverride
{
    public BoosterType type;

    public override string ToString() => string.Create(CultureInfo.InvariantCulture, $"{type}: {score}");
}

/*
 * Pairs a booster type with the inherited score, printed independently of culture.
 */
namespace Quillion.Game.Game.Model;

using System.Globalization;

public class BoosterScore : TileScoreOverride
{
    public BoosterType type;

    public override string ToString() => string.Create(CultureInfo.InvariantCulture, $"{type}: {score}");
}

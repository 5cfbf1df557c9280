/*
 * Pairs a blocker type with the inherited score, printed independently of culture.
 */
namespace Quillion.Game.Game.Model;

using System.Globalization;

public class BlockerScore : TileScoreOverride
{
    public BlockerType type;

    public override string ToString() => string.Create(CultureInfo.InvariantCulture, $"{type}: {score}");
}

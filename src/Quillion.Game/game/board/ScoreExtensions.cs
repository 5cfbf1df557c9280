using Quillion.Game.Rules;
using Quillion.Game.Scenes;

namespace Quillion.Game.Common;

/// <summary>The score of a piece by its kind, as the rules price it; the configuration itself knows only kinds.</summary>
public static class ScoreExtensions
{
    public static int GetScore(this GameConfiguration config, TileEntity? tile) => BoardRules.Score(config, SceneCells.Of(tile));
}

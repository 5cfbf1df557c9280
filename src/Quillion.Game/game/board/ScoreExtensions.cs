namespace Quillion.Game.Game.Board;

using Quillion.Game.Game.Model;
using Quillion.Game.Game.Rules;

/// <summary>The score of a piece by its kind, as the rules price it; the configuration itself knows only kinds.</summary>
public static class ScoreExtensions
{
    public static int GetScore(this GameConfiguration config, TileEntity? tile) => BoardRules.Score(config, SceneCells.Of(tile));
}

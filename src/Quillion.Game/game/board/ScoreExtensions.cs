namespace Quillion.Game.Common;

/// <summary>The score of a piece by its kind; the configuration itself knows only kinds.</summary>
public static class ScoreExtensions
{
    public static int GetScore(this GameConfiguration config, TileEntity? tile) => tile switch
    {
        Block block => config.GetBlockScore(block.type),
        Booster booster => config.GetBoosterScore(booster.type),
        _ => config.defaultTileScore,
    };
}

/*
 * Builds copies of levels, tiles and goals that share no mutable object with their source. The
 * editor copies a whole level when it opens one and before each recorded change, and uses the tile
 * and goal copies alone while editing.
 */
namespace Quillion.Game.Game.Editor;

using Quillion.Game.Game.Model;

/// <summary>A deep copy of a level, so that an edit never reaches a record kept for undo.</summary>
public static class LevelCopy
{
    /// <summary>
    /// The lists and the dictionary are rebuilt, since sharing one would let an edit change an undo
    /// step. A field left out here would fall back to its default after an undo.
    /// </summary>
    public static Level Of(Level level) => new()
    {
        id = level.id,
        width = level.width,
        height = level.height,
        tiles = level.tiles.ConvertAll(Tile),
        limitType = level.limitType,
        limit = level.limit,
        penalty = level.penalty,
        goals = level.goals.ConvertAll(Goal),
        availableColors = [.. level.availableColors],
        score1 = level.score1,
        score2 = level.score2,
        score3 = level.score3,
        awardBoostersWithRemainingMoves = level.awardBoostersWithRemainingMoves,
        awardedBoosterType = level.awardedBoosterType,
        collectableChance = level.collectableChance,
        availableBoosters = new(level.availableBoosters),
    };

    /// <summary>
    /// Subclasses are matched first, because the last arm keeps only the blocker layer.
    /// </summary>
    public static LevelTile Tile(LevelTile tile) => tile switch
    {
        BlockTile block => new BlockTile { type = block.type, blockerType = block.blockerType },
        BoosterTile booster => new BoosterTile { type = booster.type, blockerType = booster.blockerType },
        _ => new LevelTile { blockerType = tile.blockerType },
    };

    /// <summary>
    /// An unlisted goal class throws, so no goal is silently lost from a copy.
    /// </summary>
    public static Goal Goal(Goal goal) => goal switch
    {
        ReachScoreGoal reach => new ReachScoreGoal { score = reach.score },
        CollectBlockGoal block => new CollectBlockGoal { blockType = block.blockType, amount = block.amount },
        CollectBlockerGoal blocker => new CollectBlockerGoal { blockerType = blocker.blockerType, amount = blocker.amount },
        _ => throw new ArgumentException($"a {goal.GetType().Name} is not a goal the level format holds."),
    };
}

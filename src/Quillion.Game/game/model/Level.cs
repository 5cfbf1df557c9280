namespace Quillion.Game.Game.Model;

public class Level
{
    public int id;
    public int width;
    public int height;
    public List<LevelTile> tiles = [];
    public LimitType limitType;
    public int limit;
    public int penalty;
    public List<Goal> goals = [];
    public List<ColorBlockType> availableColors = [];
    public int score1;
    public int score2;
    public int score3;
    public bool awardBoostersWithRemainingMoves;
    public BoosterType awardedBoosterType;
    public int collectableChance;
    public Dictionary<BoosterType, bool> availableBoosters = [];

    /// <summary>Stars from 0 to 3 that a final score earns, each threshold met with "at least".</summary>
    public int GetStars(int score)
    {
        if (score >= score3)
            return 3;
        if (score >= score2)
            return 2;
        return score >= score1 ? 1 : 0;
    }

    public bool AreGoalsComplete(GameState state)
    {
        foreach (var goal in goals)
        {
            if (!goal.IsComplete(state))
                return false;
        }
        return true;
    }

    /// <summary>How many collectables the board must drop in: the amounts of all collect goals for them.</summary>
    public int GetNeededCollectables()
    {
        var needed = 0;
        foreach (var goal in goals)
        {
            if (goal is CollectBlockGoal { blockType: BlockType.Collectable } collect)
                needed += collect.amount;
        }
        return needed;
    }
}

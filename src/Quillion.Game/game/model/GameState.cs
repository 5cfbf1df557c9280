namespace Quillion.Game.Game.Model;

public class GameState
{
    static readonly BlockType[] blockTypes = Enum.GetValues<BlockType>();
    static readonly BlockerType[] blockerTypes = Enum.GetValues<BlockerType>();

    public int score;
    public Dictionary<BlockType, int> collectedBlocks = [];
    public Dictionary<BlockerType, int> collectedBlockers = [];

    public void Reset()
    {
        score = 0;
        collectedBlocks.Clear();
        collectedBlockers.Clear();
        // Every kind gets a key, so goals and displays can look any kind up.
        foreach (var type in blockTypes)
            collectedBlocks.Add(type, 0);
        foreach (var type in blockerTypes)
            collectedBlockers.Add(type, 0);
    }
}

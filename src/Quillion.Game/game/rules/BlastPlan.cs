namespace Quillion.Game.Game.Rules;

/// <summary>What a booster's tap blasts: every cell once, in the order the board destroys them, and the boosters that went off, in firing order. Reused from tap to tap.</summary>
public sealed class BlastPlan
{
    public readonly List<int> cells = new();
    public readonly List<BlastShape> fired = new();
    int[] listed = [];
    int mark;

    /// <summary>Random draws the blast made (a colour bomb alone draws its colour).</summary>
    public int draws { get; internal set; }

    public bool Contains(int cell) => cell < listed.Length && listed[cell] == mark;

    public void Clear(int cellCount)
    {
        cells.Clear();
        fired.Clear();
        draws = 0;
        if (listed.Length < cellCount)
        {
            // Room for a blast of the whole board at once, so that no later blast grows the lists.
            listed = new int[cellCount];
            cells.EnsureCapacity(cellCount);
            fired.EnsureCapacity(cellCount);
        }
        mark++;
    }

    internal void AddOnce(int cell)
    {
        if (listed[cell] == mark)
            return;
        listed[cell] = mark;
        cells.Add(cell);
    }
}

namespace Quillion.Game.Game.Board;

using Quillion.Platform.Objects;

/// <summary>Pieces a blast destroys, in the order added, each once with its cell; membership is a set, not a scan.</summary>
public sealed class BlastList : List<GameObject>
{
    readonly Dictionary<GameObject, int> cells = new();

    public new bool Contains(GameObject piece) => cells.ContainsKey(piece);

    /// <summary>Appends the piece of this cell unless it is already listed.</summary>
    public bool AddOnce(GameObject piece, int cell)
    {
        if (!cells.TryAdd(piece, cell))
            return false;
        Add(piece);
        return true;
    }

    /// <summary>The cell a listed piece was added from.</summary>
    public int CellOf(GameObject piece) => cells[piece];

    public new void Clear()
    {
        base.Clear();
        cells.Clear();
    }
}

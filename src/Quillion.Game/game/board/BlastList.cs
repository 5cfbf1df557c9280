namespace Quillion.Game.Game.Board;

using Quillion.Platform.Objects;

/// <summary>Pieces a blast destroys, in the order added, each once; membership is a set, not a scan.</summary>
public sealed class BlastList : List<GameObject>
{
    readonly HashSet<GameObject> listed = new();

    public new bool Contains(GameObject piece) => listed.Contains(piece);

    /// <summary>Appends the piece unless it is already listed.</summary>
    public bool AddOnce(GameObject piece)
    {
        if (!listed.Add(piece))
            return false;
        Add(piece);
        return true;
    }

    public new void Clear()
    {
        base.Clear();
        listed.Clear();
    }
}

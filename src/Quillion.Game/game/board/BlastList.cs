using Quillion.Platform;

namespace Quillion.Game.Common;

/// <summary>Pieces a blast destroys, in the order added, each once; membership is a set, not a scan.</summary>
public sealed class BlastList : List<GameObject>
{
    readonly HashSet<GameObject> members = new();

    public new bool Contains(GameObject piece) => members.Contains(piece);

    /// <summary>Appends the piece unless it is already listed.</summary>
    public bool AddOnce(GameObject piece)
    {
        if (!members.Add(piece))
            return false;
        Add(piece);
        return true;
    }

    public new void Clear()
    {
        base.Clear();
        members.Clear();
    }
}

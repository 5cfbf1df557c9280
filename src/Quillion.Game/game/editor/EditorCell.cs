namespace Quillion.Game.Game.Editor;

using Quillion.Platform.Objects;
using Quillion.Platform.UI;

/// <summary>What one cell of the editor's board shows: the tray's tile, the piece, a mark for a random block, the ice.</summary>
public sealed class EditorCell
{
    public GameObject root = null!;
    public Image tile = null!;
    public Image piece = null!;
    public Text randomMark = null!;
    public Image ice = null!;
}

namespace Quillion.Game.Game.Editor;

using Quillion.Platform.Objects;
using Quillion.Platform.UI;

/// <summary>Takes presses on the editor's board, so that a popup over it or a control beside it keeps its own.</summary>
public sealed class EditorBoard : Behaviour, IPointerDownHandler
{
    public EditorScene scene = null!;

    public void OnPointerDown(PointerEventData eventData)
    {
        if (eventData.button == PointerButton.Left)
            scene.OnBoardPressed(eventData.position);
    }
}

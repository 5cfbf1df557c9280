namespace Quillion.Platform;

/// <summary>A control of the services' own dialogs: runs its action when clicked.</summary>
internal sealed class ClickTarget : Behaviour, IPointerClickHandler
{
    public Action? onClick;

    public void OnPointerClick(PointerEventData eventData) => ServiceLoop.Run(onClick);
}

namespace Quillion.Platform;

/// <summary>A control of the services' own dialogs: runs its action when clicked.</summary>
internal sealed class ClickTarget : Behaviour, IPointerClickHandler, IFocusable
{
    public Action? onClick;

    public bool canFocus => onClick != null;

    public void OnPointerClick(PointerEventData eventData) => ServiceLoop.Run(onClick);

    public void OnSubmit() => ServiceLoop.Run(onClick);
}

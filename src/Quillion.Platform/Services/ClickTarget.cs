namespace Quillion.Platform.Services;

using Quillion.Platform.Objects;
using Quillion.Platform.UI;

/// <summary>A control of the services' own dialogs: runs its action when clicked, or when pressed from the keyboard.</summary>
internal sealed class ClickTarget : Behaviour, IPointerClickHandler, IFocusable
{
    public Action? onClick;

    /// <summary>A backdrop that only catches clicks is no stop for the focus ring.</summary>
    public bool focusable = true;

    public bool canFocus => focusable && onClick != null;

    public void OnPointerClick(PointerEventData eventData) => ServiceLoop.Run(onClick);

    public void OnSubmit() => ServiceLoop.Run(onClick);
}

/*
 * Gives the platform's service dialogs the look of the game's own popups by filling one shared
 * DialogStyle with its sprites and colours.
 */
namespace Quillion.Game.Content;

using Quillion.Platform.Rendering;
using Quillion.Platform.Resources;
using Quillion.Platform.Services;

/// <summary>The services' dialogs in the game's popup art: its card, header band, pill buttons, stars and colours.</summary>
public static class ServiceDialogLook
{
    /// <summary>
    /// The sprites are loaded during this call, so it must run once the pictures are available and
    /// before a dialog that should wear this style opens.
    /// </summary>
    public static void Register() => Services.dialogStyle = new DialogStyle
    {
        card = Resources.LoadSprite("UI/Panel"),
        header = Resources.LoadSprite("UI/PanelHeader"),
        primaryButton = Resources.LoadSprite("UI/ButtonGreen"),
        secondaryButton = Resources.LoadSprite("UI/ButtonGrey"),
        starOn = Resources.LoadSprite("UI/Star"),
        starOff = Resources.LoadSprite("UI/StarEmpty"),
        cardColor = Color.white,
        inkColor = UiKit.ink,
        quietColor = UiKit.paleInk,
        accentColor = Color.FromHex("#6C4BC2"),
        primaryColor = Color.FromHex("#3FC24A"),
        secondaryColor = Color.FromHex("#9A90AE"),
        textShadow = UiKit.shadow,
        headerTextSize = 70f,
    };
}

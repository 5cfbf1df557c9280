using System.Numerics;
using Quillion.Game.Popups;
using Quillion.Platform;

namespace Quillion.Game.Content;

/// <summary>The popup templates, each at "Popups/" and its class name.</summary>
public static class PopupTemplates
{
    public static void Register()
    {
        Resources.RegisterTemplate("Popups/AlertPopup", new Template("AlertPopup", BuildAlert));
        Resources.RegisterTemplate("Popups/LoadingPopup", new Template("LoadingPopup", BuildLoading));
    }

    static void BuildAlert(GameObject root)
    {
        UiKit.PopupAnimator(root);
        var card = UiKit.PopupCard(root, new Vector2(860f, 760f), "", out var title);
        var popup = root.AddComponent<AlertPopup>();
        popup.titleText = title;
        popup.bodyText = UiKit.Label(card.transform, "Body", "", 58f, new Vector2(0.5f, 0.5f), new Vector2(0f, 10f), new Vector2(720f, 330f));
        UiKit.Button(card.transform, "OkButton", "OK", "UI/ButtonGreen", new Vector2(0.5f, 0f), new Vector2(0f, 120f), new Vector2(420f, 150f), popup.OnButtonPressed);
        UiKit.IconButton(card.transform, "CloseButton", "UI/Close", new Vector2(1f, 1f), new Vector2(-30f, -30f), 120f, popup.OnCloseButtonPressed);
    }

    static void BuildLoading(GameObject root)
    {
        UiKit.PopupAnimator(root);
        UiKit.PopupCard(root, new Vector2(700f, 420f), "Loading…", out _);
        root.AddComponent<LoadingPopup>();
    }
}

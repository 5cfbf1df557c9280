/*
 * Registers the alert, level goals, level regeneration and quit popups with Resources and builds
 * each one's object tree. The builders follow one order: UiKit adds the animator and the card,
 * then the popup component goes on the root, then labels and buttons are placed on the card. The
 * component has to exist before the widgets because they are stored in its fields and its methods
 * are the buttons' handlers. Register must run before one of these paths is requested.
 */
namespace Quillion.Game.Content;

using System.Numerics;
using Quillion.Game.Game.Popups;
using Quillion.Platform.Objects;
using Quillion.Platform.Rendering;
using Quillion.Platform.Resources;
using Quillion.Platform.UI;

/// <summary>The popup templates, each at "Popups/" and its class name.</summary>
public static class PopupTemplates
{
    /// <summary>
    /// The builders are passed as methods, so a new popup needs both a builder and a line here
    /// under the path it is opened by.
    /// </summary>
    public static void Register()
    {
        Resources.RegisterTemplate("Popups/AlertPopup", new Template("AlertPopup", BuildAlert));
        Resources.RegisterTemplate("Popups/LevelGoalsPopup", new Template("LevelGoalsPopup", BuildLevelGoals));
        Resources.RegisterTemplate("Popups/RegenLevelPopup", new Template("RegenLevelPopup", BuildRegenLevel));
        Resources.RegisterTemplate("Popups/QuitGamePopup", new Template("QuitGamePopup", BuildQuitGame));
    }

    static void BuildQuitGame(GameObject root)
    {
        UiKit.PopupAnimator(root);
        var card = UiKit.PopupCard(root, new Vector2(860f, 700f), "quit.title", out _);
        var popup = root.AddComponent<QuitGamePopup>();
        UiKit.Label(card.transform, "Body", "quit.body", 58f, new Vector2(0.5f, 0.5f), new Vector2(0f, 60f), new Vector2(720f, 260f));
        // Offsets count from the middle of the card's lower edge, so the buttons stay at the
        // bottom if the card's height changes.
        var bottom = new Vector2(0.5f, 0f);
        // Staying is the default button, so the default action keeps the game open. The centres
        // lie 380 apart and each button is 340 wide, which leaves a gap of 40.
        popup.defaultButton = UiKit.Button(card.transform, "StayButton", "quit.stay", "UI/ButtonGreen", bottom, new Vector2(-190f, 120f), new Vector2(340f, 150f), popup.OnStayButtonPressed);
        UiKit.Button(card.transform, "QuitButton", "quit.button", "UI/ButtonOrange", bottom, new Vector2(190f, 120f), new Vector2(340f, 150f), popup.OnQuitButtonPressed);
        UiKit.IconButton(card.transform, "CloseButton", "UI/Close", new Vector2(1f, 1f), new Vector2(-30f, -30f), 120f, popup.OnCloseButtonPressed);
    }

    static void BuildAlert(GameObject root)
    {
        UiKit.PopupAnimator(root);
        // The title starts empty because one alert serves many messages; the label is kept so that
        // the popup can fill it in.
        var card = UiKit.PopupCard(root, new Vector2(860f, 760f), "", out var title);
        var popup = root.AddComponent<AlertPopup>();
        // Shows returns the label, which lets the calls chain and the result go into the field.
        // Each call names a text this label may carry, with a sample value where the text takes
        // one, so a new alert message belongs in these lists.
        popup.titleText = title.Shows("alert.reward").Shows("alert.notEnoughCoins").Shows("alert.noVideo").Shows("level.error").Shows("settings.help").Shows("settings.about");
        popup.bodyText = UiKit.Label(card.transform, "Body", "", 58f, new Vector2(0.5f, 0.5f), new Vector2(0f, 10f), new Vector2(720f, 330f))
            .Shows("alert.earnedCoins", 99999).Shows("alert.needCoinsPack", 99999).Shows("alert.needCoinsLives", 99999).Shows("alert.noVideoText")
            .Shows("level.missing").Shows("settings.helpText", "support@orreryblast.example").Shows("settings.credit")
            .Shows("settings.version", "1.0.0");
        popup.defaultButton = UiKit.Button(card.transform, "OkButton", "common.ok", "UI/ButtonGreen", new Vector2(0.5f, 0f), new Vector2(0f, 120f), new Vector2(420f, 150f), popup.OnButtonPressed);
        UiKit.IconButton(card.transform, "CloseButton", "UI/Close", new Vector2(1f, 1f), new Vector2(-30f, -30f), 120f, popup.OnCloseButtonPressed);
    }

    static void BuildLevelGoals(GameObject root)
    {
        UiKit.PopupAnimator(root);
        var card = UiKit.PopupCard(root, new Vector2(880f, 940f), "goals.title", out _);
        var popup = root.AddComponent<LevelGoalsPopup>();
        // Both avatars are loaded here so that the popup can swap the picture; the girl is only
        // the starting one.
        popup.girlAvatarSprite = Resources.LoadSprite("UI/AvatarGirl");
        popup.boyAvatarSprite = Resources.LoadSprite("UI/AvatarBoy");
        var top = new Vector2(0.5f, 1f);
        var avatar = UiKit.Node(card.transform, "Avatar", top, new Vector2(0f, -300f), new Vector2(200f, 200f));
        popup.avatarImage = UiKit.Picture(avatar, "UI/AvatarGirl");
        // The goals stack in a well and keep to its middle, whichever of them the level has.
        var well = UiKit.Node(card.transform, "Goals", top, new Vector2(0f, -655f), new Vector2(800f, 430f));
        UiKit.Picture(well, "UI/White", UiKit.ink.WithAlpha(0.07f)).raycastTarget = false;
        // The layout group places the children, which is why they are given zero positions. The
        // headline and the goal row take 76 + 6 + 220 = 302 of the well's 430 height.
        well.AddComponent<VerticalLayoutGroup>().spacing = 6f;
        popup.goalHeadline = UiKit.Label(well.transform, "GoalHeadline", "goals.collect", 54f, top, Vector2.Zero, new Vector2(760f, 76f), UiKit.ink, FontStyle.Bold).gameObject;
        var row = UiKit.Node(well.transform, "GoalRow", top, Vector2.Zero, new Vector2(760f, 220f));
        row.AddComponent<HorizontalLayoutGroup>().spacing = 28f;
        // The row is left empty: the popup receives this parent and the element template, and the
        // goals depend on the level.
        popup.goalGroup = row.transform;
        popup.goalTemplate = GoalElementTemplate.Popup;
        var scoreGoal = UiKit.Node(well.transform, "ScoreGoalHeadline", top, Vector2.Zero, new Vector2(760f, 170f));
        UiKit.Label(scoreGoal.transform, "Caption", "goals.reachScore", 48f, top, new Vector2(0f, -30f), new Vector2(760f, 64f), UiKit.paleInk, FontStyle.Bold);
        popup.scoreGoalAmountText = UiKit.Label(scoreGoal.transform, "Amount", "0", 90f, new Vector2(0.5f, 0f), new Vector2(0f, 50f), new Vector2(760f, 100f), UiKit.ink, FontStyle.Bold);
        // The caption and the amount are children of this object, so switching it off hides both.
        popup.scoreGoalHeadline = scoreGoal;
    }

    static void BuildRegenLevel(GameObject root)
    {
        UiKit.PopupAnimator(root);
        var card = UiKit.PopupCard(root, new Vector2(820f, 520f), "regen.title", out _);
        var popup = root.AddComponent<RegenLevelPopup>();
        // Left alignment holds the words still when the dots after them change in number; centred
        // text would shift with each dot.
        popup.text = UiKit.Label(card.transform, "Text", "", 60f, new Vector2(0.5f, 0.5f), new Vector2(0f, -50f), new Vector2(720f, 120f), UiKit.ink, FontStyle.Bold, TextAlignment.MiddleLeft).Shows("regen.text", "...");
        // This replaces the position passed above, moving the text from x 0 to 40.
        popup.text.rectTransform.anchoredPosition = new Vector2(40f, -50f);
    }
}

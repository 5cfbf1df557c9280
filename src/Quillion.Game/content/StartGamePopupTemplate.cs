/*
 * Registers the builder of the popup that starts a level, and lays out its stars, goals and
 * buttons. Build adds the popup component and the scene transition to the same root, then fills
 * the popup's fields with the controls it makes and binds the buttons to its methods. The level's
 * own values are not set here: the popup is given the labels, the star images, and a row and
 * template for its goals.
 */
namespace Quillion.Game.Content;

using System.Numerics;
using Quillion.Game.Core;
using Quillion.Game.Game.Popups;
using Quillion.Platform.Objects;
using Quillion.Platform.Rendering;
using Quillion.Platform.Resources;
using Quillion.Platform.UI;

/// <summary>The popup that opens a level from the map: its stars, its goals and the play button.</summary>
public static class StartGamePopupTemplate
{
    static readonly Vector2 top = new(0.5f, 1f);

    public static void Register() =>
        Resources.RegisterTemplate("Popups/StartGamePopup", new Template("StartGamePopup", Build));

    static void Build(GameObject root)
    {
        UiKit.PopupAnimator(root);
        var card = UiKit.PopupCard(root, new Vector2(900f, 1140f), "Level 1", out var title);
        var popup = root.AddComponent<StartGamePopup>();
        var transition = root.AddComponent<SceneTransition>();
        transition.scene = GameSceneContent.SceneName;
        // Shows leaves the label's text alone and answers the same label; it only notes the
        // phrase, with 999 as a sample number, so that the text check measures it in the title's
        // box.
        popup.levelText = title.Shows("level.title", 999);
        popup.enabledStarSprite = Resources.LoadSprite("UI/Star");
        var c = card.transform;
        popup.star1Image = Star(c, "Star1", new Vector2(-210f, -300f), 160f);
        // The middle star is larger and 30 units higher. Its edge at x = 100 leaves a gap of 30
        // before the side stars, which begin at 130.
        popup.star2Image = Star(c, "Star2", new Vector2(0f, -270f), 200f);
        popup.star3Image = Star(c, "Star3", new Vector2(210f, -300f), 160f);

        // The goals stack in a well and keep to its middle, whichever of them the level has.
        var well = UiKit.Node(c, "Goals", top, new Vector2(0f, -650f), new Vector2(800f, 440f));
        UiKit.Picture(well, "UI/White", Color.FromHex("#3B2A5C").WithAlpha(0.07f)).raycastTarget = false;
        // Places the children, so their own positions stay zero. The goal caption and the goal row
        // together take 80 + 6 + 220 = 306 of the well's 440 units.
        var stack = well.AddComponent<VerticalLayoutGroup>();
        stack.spacing = 6f;
        var w = well.transform;
        popup.goalText = UiKit.Label(w, "GoalText", "goals.collect", 56f, top, Vector2.Zero, new Vector2(760f, 80f), UiKit.ink, FontStyle.Bold);
        popup.scoreGoalTitleText = UiKit.Label(w, "ScoreGoalTitle", "goals.reachScore", 48f, top, Vector2.Zero, new Vector2(760f, 64f), UiKit.paleInk, FontStyle.Bold);
        popup.scoreGoalAmountText = UiKit.Label(w, "ScoreGoalAmount", "0", 96f, top, Vector2.Zero, new Vector2(760f, 110f), UiKit.ink, FontStyle.Bold);
        var row = UiKit.Node(w, "GoalGroup", top, Vector2.Zero, new Vector2(760f, 220f));
        row.AddComponent<HorizontalLayoutGroup>().spacing = 28f;
        // The row is left empty; the popup gets it along with the template for the goal elements.
        popup.goalGroup = row.transform;
        popup.goalTemplate = GoalElementTemplate.Popup;

        popup.playButton = UiKit.Button(c, "PlayButton", "common.play", "UI/ButtonGreen", new Vector2(0.5f, 0f), new Vector2(0f, 130f), new Vector2(560f, 180f), popup.OnPlayButtonPressed);
        popup.defaultButton = popup.playButton;
        UiKit.IconButton(c, "CloseButton", "UI/Close", new Vector2(1f, 1f), new Vector2(-30f, -30f), 120f, popup.OnCloseButtonPressed);
    }

    /// <summary>
    /// Every star starts as the empty picture; the image is answered so that the popup can give it
    /// enabledStarSprite.
    /// </summary>
    static Image Star(Transform card, string name, Vector2 position, float size)
    {
        var star = UiKit.Node(card, name, top, position, new Vector2(size, size));
        return UiKit.Picture(star, "UI/StarEmpty");
    }
}

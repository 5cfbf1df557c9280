/*
 * Builds four end-of-level popups as object trees in code and registers each under the resource
 * path it is asked for by. A builder gets the popup's root, adds the animator and the visual
 * parts, and adds a popup component; in the win, lose and continue popups, that component's fields
 * are filled with the widgets it will later change. There the component must exist before the
 * buttons, because they are bound to methods of that very instance. Win and lose share their score
 * block and menu button, the score block through the EndGamePopup type.
 */
namespace Quillion.Game.Content;

using System.Numerics;
using Quillion.Game.Core;
using Quillion.Game.Game.Popups;
using Quillion.Game.Services;
using Quillion.Platform.Effects;
using Quillion.Platform.Objects;
using Quillion.Platform.Rendering;
using Quillion.Platform.Resources;
using Quillion.Platform.UI;

/// <summary>The popups that close a level: win, lose, the continue offer and the booster award.</summary>
public static class EndGamePopups
{
    /// <summary>
    /// Anchors as fractions of the parent, with y pointing up. Offsets from top are therefore
    /// negative to go down into the card, and offsets from bottom are positive to go up into it.
    /// </summary>
    static readonly Vector2 middle = new(0.5f, 0.5f);
    static readonly Vector2 top = new(0.5f, 1f);
    static readonly Vector2 bottom = new(0.5f, 0f);

    /// <summary>
    /// Hands over the build methods themselves instead of calling them, so no popup is built by
    /// this method. The paths are lookup keys: changing one here breaks code that opens the popup
    /// by the old path.
    /// </summary>
    public static void Register()
    {
        Resources.RegisterTemplate("Popups/WinPopup", new Template("WinPopup", BuildWin));
        Resources.RegisterTemplate("Popups/LosePopup", new Template("LosePopup", BuildLose));
        Resources.RegisterTemplate("Popups/NoMovesOrTimePopup", new Template("NoMovesOrTimePopup", BuildContinue));
        Resources.RegisterTemplate("Popups/BoosterAwardPopup", new Template("BoosterAwardPopup", BuildAward));
    }

    static void BuildWin(GameObject root)
    {
        UiKit.PopupAnimator(root);
        var card = UiKit.PopupCard(root, new Vector2(900f, 1180f), "Level 1", out var title);
        var popup = root.AddComponent<WinPopup>();
        popup.levelText = title.Shows("level.title", 999);
        // The stars are built with the filled picture, so the popup needs the empty one at hand to
        // show a star that was not earned.
        popup.disabledStarSprite = Resources.LoadSprite("UI/StarEmpty");
        (popup.star1, popup.star1Particles, popup.star1WhiteParticles) = Star(card.transform, "Star1", new Vector2(-240f, -300f), 190f);
        (popup.star2, popup.star2Particles, popup.star2WhiteParticles) = Star(card.transform, "Star2", new Vector2(0f, -260f), 240f);
        (popup.star3, popup.star3Particles, popup.star3WhiteParticles) = Star(card.transform, "Star3", new Vector2(240f, -300f), 190f);
        var celebration = root.AddComponent<WinCelebration>();
        // Reads the popup's star fields, so the three Star calls must come first; before them the
        // images are unset and taking their gameObject would fail.
        celebration.stars = [popup.star1.gameObject, popup.star2.gameObject, popup.star3.gameObject];
        // Two bursts per star, in the order of the stars array: the star at index i has its gold
        // burst at 2i and its white one at 2i + 1, so Star3, at index 2, has entries 4 and 5. Keep
        // both arrays in step when changing either.
        celebration.starParticles = [popup.star1Particles, popup.star1WhiteParticles, popup.star2Particles, popup.star2WhiteParticles, popup.star3Particles, popup.star3WhiteParticles];
        celebration.confetti = [
            Confetti(card.transform, -260f, Color.FromHex("#FF6FA8")),
            Confetti(card.transform, 0f, UiKit.gold),
            Confetti(card.transform, 260f, Color.FromHex("#5ED6FF")),
        ];
        UiKit.Label(card.transform, "WellDone", "win.complete", 60f, top, new Vector2(0f, -470f), new Vector2(780f, 80f), UiKit.ink, FontStyle.Bold);
        // From -560 the goal row is centred at -810 and ends at -920. The buttons' upper edge is
        // 1180 - 210 = 970 below the card's top, which leaves 50 units between them.
        ScoreAndGoals(card.transform, popup, -560f);
        popup.defaultButton = UiKit.Button(card.transform, "ReplayButton", "common.replay", "UI/ButtonOrange", bottom, new Vector2(0f, 130f), new Vector2(260f, 160f), popup.OnReplayButtonPressed);
        MenuButton(card.transform, new Vector2(-290f, 130f), new Vector2(240f, 160f));
        var next = UiKit.Button(card.transform, "NextButton", FeelTexts.Next, "UI/ButtonGreen", bottom, new Vector2(290f, 130f), new Vector2(260f, 160f), popup.OnNextButtonPressed);
        // Next does two things on a click: the popup's own handler, passed to the button above,
        // and this transition to the level scene, added as a further listener.
        var toMap = next.gameObject.AddComponent<SceneTransition>();
        toMap.scene = LevelSceneContent.SceneName;
        next.onClick.AddListener(toMap.PerformTransition);
        popup.nextButton = next.gameObject;
    }

    /// <summary>
    /// Same skeleton as the win popup without stars, celebration or Next button. The card is 20
    /// units shorter and the score block starts 40 higher, so the goal row ends at -880, 70 above
    /// the buttons.
    /// </summary>
    static void BuildLose(GameObject root)
    {
        UiKit.PopupAnimator(root);
        var card = UiKit.PopupCard(root, new Vector2(900f, 1160f), "Level 1", out var title);
        var popup = root.AddComponent<LosePopup>();
        popup.levelText = title.Shows("level.title", 999);
        var heart = UiKit.Node(card.transform, "BrokenHeart", top, new Vector2(0f, -290f), new Vector2(200f, 200f));
        // The ordinary heart picture, dulled by a tint, so the lost heart needs no picture of its
        // own.
        UiKit.Picture(heart, "UI/Heart", Color.FromHex("#B9A9C9"));
        UiKit.Label(card.transform, "Failed", "lose.failed", 60f, top, new Vector2(0f, -430f), new Vector2(780f, 80f), UiKit.ink, FontStyle.Bold);
        ScoreAndGoals(card.transform, popup, -520f);
        Buttons(card.transform, popup, "lose.tryAgain", "UI/ButtonOrange");
    }

    /// <summary>
    /// One popup serves both ways of running out, moves and time. It is built with the widgets for
    /// both, and the popup component has to pick the wording and the group that fit the level's
    /// limit.
    /// </summary>
    static void BuildContinue(GameObject root)
    {
        UiKit.PopupAnimator(root);
        var card = UiKit.PopupCard(root, new Vector2(900f, 1060f), "", out var title);
        var popup = root.AddComponent<NoMovesOrTimePopup>();
        // Shows returns the text it is called on, which is why the calls can be chained and the
        // result stored. Both wordings are named because the builder does not know which limit ran
        // out.
        popup.title1Text = title.Shows("continue.outOfMoves").Shows("continue.outOfTime");
        popup.title2Text = UiKit.Label(card.transform, "Explanation", "", 50f, top, new Vector2(0f, -250f), new Vector2(780f, 130f), UiKit.ink)
            .Shows("continue.addMoves", 5).Shows("continue.addTime", 15);

        var moves = UiKit.Node(card.transform, "MovesGroup", top, new Vector2(0f, -450f), new Vector2(400f, 220f));
        UiKit.Picture(UiKit.Node(moves.transform, "Badge", middle, Vector2.Zero, new Vector2(220f, 220f)), "UI/Circle", Color.FromHex("#6C4BC2"));
        popup.numExtraMovesText = UiKit.Headline(moves.transform, "ExtraMoves", "+5", 100f, middle, new Vector2(0f, 4f), new Vector2(220f, 130f));
        popup.movesGroup = moves;
        // Sits at exactly the same place and size as MovesGroup, and both are left active here.
        // Only one may be visible at a time, or the two badges cover each other.
        var time = UiKit.Node(card.transform, "TimeGroup", top, new Vector2(0f, -450f), new Vector2(400f, 220f));
        UiKit.Picture(UiKit.Node(time.transform, "Badge", middle, Vector2.Zero, new Vector2(220f, 220f)), "UI/Circle", Color.FromHex("#2E86DE"));
        popup.numExtraTimeText = UiKit.Headline(time.transform, "ExtraTime", "+15s", 84f, middle, new Vector2(0f, 4f), new Vector2(220f, 130f)).Shows("continue.seconds", 15);
        popup.timeGroup = time;

        var balance = UiKit.Node(card.transform, "Balance", top, new Vector2(0f, -640f), new Vector2(420f, 96f));
        UiKit.Picture(balance, "UI/BarBackground");
        UiKit.Picture(UiKit.Node(balance.transform, "Coin", new Vector2(0f, 0.5f), new Vector2(10f, 0f), new Vector2(96f, 96f)), "UI/Coin");
        popup.numCoinsText = UiKit.Label(balance.transform, "Coins", "0", 50f, middle, new Vector2(0f, 0f), new Vector2(240f, 80f), Color.white, FontStyle.Bold);
        UiKit.IconButton(balance.transform, "GetCoinsButton", "UI/Plus", new Vector2(1f, 0.5f), new Vector2(-6f, 0f), 84f, popup.OpenCoinsPopup);

        // The button's own caption is empty because three separate parts share its 560 units: the
        // word spans 60 to 380 from the left, the coin 375 to 445 and the price 444 to 544. A
        // longer price or caption has no spare room, so move the parts together.
        var play = UiKit.Button(card.transform, "ContinueButton", "", "UI/ButtonGreen", bottom, new Vector2(0f, 250f), new Vector2(560f, 170f), popup.OnPlayButtonPressed);
        UiKit.Label(play.transform, "Caption", "continue.button", 64f, new Vector2(0.5f, 0.5f), new Vector2(-60f, 6f), new Vector2(320f, 100f), Color.white, FontStyle.Bold).shadowColor = UiKit.shadow;
        UiKit.Picture(UiKit.Node(play.transform, "Coin", new Vector2(1f, 0.5f), new Vector2(-150f, 4f), new Vector2(70f, 70f)), "UI/Coin");
        popup.costText = UiKit.Label(play.transform, "Cost", "0", 56f, new Vector2(1f, 0.5f), new Vector2(-66f, 6f), new Vector2(100f, 90f), Color.white, FontStyle.Bold);
        popup.coinParticles = UiKit.Burst(card.transform, "CoinParticles", "FX/Star", top, new Vector2(0f, -560f), UiKit.gold);
        // The keyboard's ring waits on the answer that spends nothing; Continue is one Shift+Tab away.
        popup.defaultButton = UiKit.Button(card.transform, "ExitButton", "continue.noThanks", "UI/ButtonGrey", bottom, new Vector2(0f, 90f), new Vector2(420f, 120f), popup.OnExitButtonPressed);
    }

    /// <summary>
    /// Unlike the other three, this popup has no card, no button and no fields to fill, so its
    /// component can be added last.
    /// </summary>
    static void BuildAward(GameObject root)
    {
        UiKit.PopupAnimator(root);
        // The other popups pass their root to PopupCard; this one does not, so the root gets its
        // own full-size rectangle here for the band's centre anchor to refer to.
        root.AddComponent<RectTransform>().Stretch();
        var band = UiKit.Node(root.transform, "Band", middle, Vector2.Zero, new Vector2(1080f, 320f));
        UiKit.Picture(band, "UI/PanelHeader");
        UiKit.Headline(band.transform, "Title", "bonus.title", 110f, middle, new Vector2(0f, 40f), new Vector2(1000f, 140f));
        UiKit.Label(band.transform, "Text", "bonus.text", 52f, middle, new Vector2(0f, -70f), new Vector2(1000f, 80f), Color.white, FontStyle.Bold);
        root.AddComponent<BoosterAwardPopup>();
    }

    /// <summary>
    /// Fills the score and goal fields shared by win and lose. y is the caption's offset from the
    /// card's top; the score lies 80 and the goal row 250 below it, so y = -520 gives -600 and
    /// -770.
    /// </summary>
    static void ScoreAndGoals(Transform card, EndGamePopup popup, float y)
    {
        UiKit.Label(card, "ScoreCaption", "end.score", 44f, top, new Vector2(0f, y), new Vector2(600f, 60f), UiKit.paleInk, FontStyle.Bold);
        popup.scoreText = UiKit.Label(card, "Score", "0", 84f, top, new Vector2(0f, y - 80f), new Vector2(700f, 100f), UiKit.ink, FontStyle.Bold);
        var row = UiKit.Node(card, "GoalRow", top, new Vector2(0f, y - 250f), new Vector2(800f, 220f));
        row.AddComponent<HorizontalLayoutGroup>().spacing = 24f;
        // The row is left empty: the popup receives its transform as the parent for goal entries,
        // and the layout group spaces whatever is put there.
        popup.goalGroup = row.transform;
    }

    /// <summary>
    /// The two buttons meet exactly at x = -110: Menu spans -390 to -110 and Replay -110 to 350.
    /// Widening either, or moving them closer, makes them overlap.
    /// </summary>
    static void Buttons(Transform card, EndGamePopup popup, string replay, string sprite)
    {
        popup.defaultButton = UiKit.Button(card, "ReplayButton", replay, sprite, bottom, new Vector2(120f, 130f), new Vector2(460f, 160f), popup.OnReplayButtonPressed);
        MenuButton(card, new Vector2(-250f, 130f), new Vector2(280f, 160f));
    }

    static void MenuButton(Transform card, Vector2 position, Vector2 size)
    {
        // No popup handler is passed; the click is served by the transition added below, so this
        // button works on any card without knowing its popup.
        var menu = UiKit.Button(card, "MenuButton", "common.menu", "UI/ButtonBlue", bottom, position, size, null);
        var transition = menu.gameObject.AddComponent<SceneTransition>();
        transition.scene = LevelSceneContent.SceneName;
        menu.onClick.AddListener(transition.PerformTransition);
    }

    /// <summary>A star of the win card; the card's celebration lands it and plays its bursts.</summary>
    static (Image, GameObject, GameObject) Star(Transform card, string name, Vector2 position, float size)
    {
        var star = UiKit.Node(card, name, top, position, new Vector2(size, size));
        var image = UiKit.Picture(star, "UI/Star");
        // Both bursts are children of the star, centred on it, so they follow when the star is
        // moved.
        var gold = UiKit.Burst(star.transform, "Particles", "FX/Star", middle, Vector2.Zero, UiKit.gold, count: 24);
        var white = UiKit.Burst(star.transform, "WhiteParticles", "FX/Spark", middle, Vector2.Zero, Color.white);
        // The caller unpacks this by position. Gold and white are both GameObjects, so swapping
        // them would compile and silently exchange the two effects.
        return (image, gold.gameObject, white.gameObject);
    }

    static ParticleSystem Confetti(Transform card, float x, Color tint)
    {
        var confetti = UiKit.Burst(card, "Confetti", "FX/Confetti", top, new Vector2(x, -120f), tint, count: 26, size: 30f, life: 2.2f, minSpeed: 300f, maxSpeed: 900f, gravity: 700f);
        confetti.direction = 90f;
        confetti.spread = 140f;
        confetti.maxSpin = 540f;
        // Fades to the same tint at zero alpha, so the hue stays put while a piece vanishes; the
        // end size below equals the starting size of 30, so pieces do not shrink either.
        confetti.endColor = tint.WithAlpha(0f);
        confetti.endSize = 30f;
        return confetti;
    }
}

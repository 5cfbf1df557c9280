/*
 * Builds the game scene's display under a given canvas and returns the GameUi component, through
 * whose fields the rest of the game reaches the texts, goals and score bar. The widgets hang on
 * two separate parts: a fixed panel at the top and an empty booster row at the bottom. The builder
 * only creates and connects them; showing a level's real limit, goals and score is left to the
 * components.
 */
namespace Quillion.Game.Content;

using System.Numerics;
using Quillion.Game.Game.UI;
using Quillion.Platform.Animation;
using Quillion.Platform.Objects;
using Quillion.Platform.Rendering;
using Quillion.Platform.Resources;
using Quillion.Platform.UI;

/// <summary>The head-up display of the game scene: limit, score, score bar, goals and the booster bar.</summary>
public static class GameHud
{
    public static GameUi Build(Transform canvas)
    {
        var ui = new GameObject("GameUi", canvas);
        ui.AddComponent<RectTransform>().Stretch();
        var gameUi = ui.AddComponent<GameUi>();

        var bar = new GameObject("TopBar", ui.transform);
        var barRect = bar.AddComponent<RectTransform>();
        // A fixed width: on a wide window the bar stays one panel in the middle.
        barRect.anchorMin = barRect.anchorMax = new Vector2(0.5f, 1f);
        // With the pivot on the upper edge, the panel hangs down from its position: it starts 24
        // units below the canvas top and ends at 424, and a change of height moves only the lower
        // edge.
        barRect.pivot = new Vector2(0.5f, 1f);
        barRect.anchoredPosition = new Vector2(0f, -24f);
        barRect.sizeDelta = new Vector2(1040f, 400f);
        UiKit.Picture(bar, "UI/Panel").color = Color.white.WithAlpha(0.96f);
        // From here on, top is the panel's transform, so the anchors below are fractions of the
        // 1040 by 400 panel and not of the screen.
        var top = bar.transform;

        var limit = UiKit.Node(top, "LimitBox", new Vector2(0f, 1f), new Vector2(170f, -160f), new Vector2(250f, 250f));
        UiKit.Picture(limit, "UI/Circle", Color.FromHex("#6C4BC2"));
        gameUi.limitTitleText = UiKit.Label(limit.transform, "LimitTitle", "hud.moves", 42f, new Vector2(0.5f, 0.5f), new Vector2(0f, 62f), new Vector2(220f, 56f), Color.white.WithAlpha(0.9f), FontStyle.Bold).Shows("hud.time");
        gameUi.limitText = UiKit.Headline(limit.transform, "LimitValue", "", 104f, new Vector2(0.5f, 0.5f), new Vector2(0f, -22f), new Vector2(230f, 120f));

        // The anchor 0.62 puts the centre at about 645 of 1040, so the 620-wide goal row below
        // starts near 335, clear of the limit circle that ends at 295. The field keeps the object,
        // not the text, so the headline can be switched off whole.
        gameUi.goalHeadline = UiKit.Label(top, "GoalHeadline", "hud.goals", 44f, new Vector2(0.62f, 1f), new Vector2(0f, -52f), new Vector2(600f, 60f), UiKit.paleInk, FontStyle.Bold).gameObject;
        var scoreGoal = UiKit.Node(top, "ScoreGoalHeadline", new Vector2(0.62f, 1f), new Vector2(0f, -52f), new Vector2(620f, 64f));
        UiKit.Label(scoreGoal.transform, "Caption", "hud.targetScore", 44f, new Vector2(0f, 0.5f), new Vector2(170f, 0f), new Vector2(340f, 60f), UiKit.paleInk, FontStyle.Bold, TextAlignment.MiddleRight);
        gameUi.scoreGoalAmountText = UiKit.Label(scoreGoal.transform, "Amount", "0", 52f, new Vector2(0f, 0.5f), new Vector2(490f, 0f), new Vector2(260f, 64f), UiKit.ink, FontStyle.Bold, TextAlignment.MiddleLeft);
        // Shares its spot with GoalHeadline, so it starts hidden; whoever shows one must hide the
        // other, or the two texts overlap.
        scoreGoal.SetActive(false);
        gameUi.scoreGoalHeadline = scoreGoal;

        var row = UiKit.Node(top, "GoalRow", new Vector2(0.62f, 1f), new Vector2(0f, -175f), new Vector2(620f, 170f));
        var layout = row.AddComponent<HorizontalLayoutGroup>();
        layout.spacing = 22f;
        gameUi.goalUi = row.AddComponent<GoalUi>();
        gameUi.goalUi.group = layout;

        gameUi.scoreText = UiKit.Label(top, "ScoreValue", "0", 60f, new Vector2(0f, 0f), new Vector2(170f, 66f), new Vector2(260f, 76f), UiKit.ink, FontStyle.Bold);
        gameUi.progressBar = ScoreBar(top);

        // Hangs on the display's root, not on the panel, to be anchored to the screen's lower
        // edge. It is left empty and no field keeps it, so code that fills it must find it below
        // the returned component.
        var boosters = UiKit.Node(ui.transform, "BoosterBar", new Vector2(0.5f, 0f), new Vector2(0f, 150f), new Vector2(1000f, 220f));
        boosters.AddComponent<HorizontalLayoutGroup>().spacing = 40f;
        return gameUi;
    }

    static ProgressBar ScoreBar(Transform top)
    {
        var track = UiKit.Node(top, "ScoreBar", new Vector2(0f, 0f), new Vector2(330f, 66f), new Vector2(640f, 46f));
        // A left pivot makes x = 330 the bar's start, so it runs to 970 within the panel; with a
        // centred pivot it would run from 10 to 650, under the score text.
        track.GetRequiredComponent<RectTransform>().pivot = new Vector2(0f, 0.5f);
        UiKit.Picture(track, "UI/BarBackground");
        var bar = track.AddComponent<ProgressBar>();

        // As large as the track and starting at the same left edge, so a full bar covers it
        // exactly. Change both sizes together.
        var fill = UiKit.Node(track.transform, "Fill", new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(640f, 46f));
        fill.GetRequiredComponent<RectTransform>().pivot = new Vector2(0f, 0.5f);
        bar.progressBarImage = UiKit.Picture(fill, "UI/BarFill", null, ImageType.Filled);
        // The three stars are built on one point, the track's left end; nothing here spreads them,
        // so the bar has to place them along its 640 units.
        bar.star1Image = Star(track.transform, "Star1");
        bar.star2Image = Star(track.transform, "Star2");
        bar.star3Image = Star(track.transform, "Star3");
        return bar;
    }

    static ProgressStar Star(Transform parent, string name)
    {
        var go = UiKit.Node(parent, name, new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(76f, 76f));
        var star = go.AddComponent<ProgressStar>();
        star.image = UiKit.Picture(go, "UI/StarEmpty");
        star.onSprite = Resources.LoadSprite("UI/Star");
        star.offSprite = Resources.LoadSprite("UI/StarEmpty");
        // The clip is looked up by its name, so renaming it here means renaming it wherever it is
        // played.
        go.AddComponent<Animator>().Add("Activate", new PulseClip { duration = 0.4f, amount = 0.45f });
        return star;
    }
}

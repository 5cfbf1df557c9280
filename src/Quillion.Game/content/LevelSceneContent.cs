/*
 * Lays out the scrolling level map. Build counts the level files, sizes the scroll content from
 * that count and fills it with country tiles, a summit, edge shades and one button per level; the
 * bars and corner buttons go onto the canvas itself, so they stay put while the map scrolls.
 * Buttons get their places from LevelPoint, which follows RoadX, whose wave repeats every
 * SegmentHeight just as the tiles do. Heights run upward from the foot of the content. LevelScene
 * is handed references to the parts, so it must be on the scene object before they are built.
 */
namespace Quillion.Game.Content;

using System.Globalization;
using System.Numerics;
using Quillion.Game.Content.Art;
using Quillion.Game.Core;
using Quillion.Game.Game.Model;
using Quillion.Game.Game.Scenes;
using Quillion.Game.Game.UI;
using Quillion.Platform.Animation;
using Quillion.Platform.Objects;
using Quillion.Platform.Rendering;
using Quillion.Platform.Resources;
using Quillion.Platform.UI;

/// <summary>The level map: a road winding up through painted country, one button per level file, the bars on top.</summary>
public static class LevelSceneContent
{
    public const string SceneName = "LevelScene";

    /// <summary>One painted stretch of country, in canvas units; the road repeats with it.</summary>
    public const float SegmentHeight = 1920f;
    public const float MapWidth = 1080f;
    public const float SummitHeight = 960f;
    /// <summary>
    /// With 1920 to a segment, levels stand 384 apart in height, and their places across the road
    /// repeat every five levels.
    /// </summary>
    public const int LevelsPerSegment = 5;

    /// <summary>The map stops looking for level files here.</summary>
    public const int MaxLevels = 999;

    /// <summary>
    /// The road's middle swings between 250 and 830; a button 190 wide then reaches from 155 to 925
    /// at the extremes, inside the map's 1080.
    /// </summary>
    const float roadSwing = 290f;
    const float buttonSize = 190f;

    static readonly Vector2 corner = Vector2.Zero;
    static readonly Vector2 middle = new(0.5f, 0.5f);
    static readonly string[] segmentArt = [MapArt.Meadow, MapArt.Forest];

    static readonly Template avatar = new("LevelAvatar", BuildAvatar);

    /// <summary>Across the map, the road's middle at a height above the map's foot.</summary>
    public static float RoadX(float y) => MapWidth * 0.5f + roadSwing * MathF.Sin(MathF.Tau * y / SegmentHeight);

    /// <summary>Where the button of level n sits, from the map's bottom left corner.</summary>
    public static Vector2 LevelPoint(int level)
    {
        // The half puts each button in the middle of its own 384 high slot, so none lands on the
        // joint between two tiles. Level 1 sits at height 192, level 5 at 1728 and level 6 at
        // 2112, which is 192 into the second segment.
        var y = SegmentHeight / LevelsPerSegment * (level - 0.5f);
        return new Vector2(RoadX(y), y);
    }

    /// <summary>The levels laid out: every level file from 1 up to the first number without one.</summary>
    public static int LevelCount()
    {
        // Counts upward and stops at the first gap: with files 1, 2 and 4 the answer is 2, and
        // level 4 gets no button. Without a file for level 1 the answer is 0.
        var count = 0;
        while (count < MaxLevels && FileUtils.FileExists("Levels/" + (count + 1).ToString(CultureInfo.InvariantCulture)))
            count++;
        return count;
    }

    public static void Register() => SceneManager.Register(SceneName, Build);

    static void Build()
    {
        var canvas = HomeSceneContent.SceneCanvas(out var sceneObject, SceneName);
        // Back from a level, the map's music takes over again.
        SharedObjects.AddMusic(Sounds.MapMusic());
        var scene = sceneObject.AddComponent<LevelScene>();
        scene.canvas = canvas.GetRequiredComponent<Canvas>();
        scene.avatarTemplate = avatar;
        var t = canvas.transform;

        var map = UiKit.Stretched(t, "Map");
        // The road is a picture of country, not a line of reading: it keeps its way in a right-to-left interface.
        map.GetRequiredComponent<RectTransform>().keepDirection = true;
        // An invisible picture whose raycastTarget is left alone, unlike the decoration's, which
        // gives drags a surface to land on between the buttons.
        UiKit.Picture(map, null, Color.clear);
        scene.scrollRect = map.AddComponent<ScrollRect>();
        // With no level files the map still gets one segment and one button, so the height and the
        // loops below never work from zero.
        var levels = Math.Max(1, LevelCount());
        // Division rounded up: 5 levels need 1 segment, 6 need 2. For 12 levels this gives 3, and
        // a height of 3 * 1920 + 960 = 6720.
        var segments = (levels + LevelsPerSegment - 1) / LevelsPerSegment;
        var height = segments * SegmentHeight + SummitHeight;
        var content = UiKit.Node(map.transform, "ScrollView", new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(MapWidth, height));
        var contentRect = content.GetRequiredComponent<RectTransform>();
        // Anchor and pivot are both at the top, so the content hangs from the map's upper edge and
        // at position zero the summit is in view, not level 1.
        contentRect.pivot = new Vector2(0.5f, 1f);
        scene.scrollRect.content = contentRect;
        scene.scrollView = content;
        // Segments stack from the foot up and take their art in turn, so the first and third are
        // both meadow. Tiles, shades and buttons are added in that order, which leaves the buttons
        // on top.
        for (var i = 0; i < segments; i++)
            Tile(content.transform, "Segment" + (i + 1), segmentArt[i % segmentArt.Length], i * SegmentHeight, SegmentHeight);
        Tile(content.transform, "Summit", MapArt.Summit, segments * SegmentHeight, SummitHeight);
        // On a window wider than the map, its sides fall away into shade.
        foreach (var side in new[] { -1f, 1f })
        {
            // Each shade is 100 wide with its centre 50 outside the content's edge, so it starts
            // exactly where the painted tiles stop.
            var edge = UiKit.Node(content.transform, side < 0 ? "LeftEdge" : "RightEdge", new Vector2(side < 0 ? 0f : 1f, 0.5f), new Vector2(side * 50f, 0f), new Vector2(100f, height));
            UiKit.Picture(edge, side < 0 ? MapArt.EdgeShadeLeft : MapArt.EdgeShadeRight).raycastTarget = false;
        }
        for (var level = 1; level <= levels; level++)
            Button(content.transform, level);

        var top = new Vector2(0f, 1f);
        // Centred 110 below the top and 220 high, the shade meets the screen's upper edge; it is
        // added after the map, so levels scroll beneath it, and before the bars, which share its
        // centre line.
        var shade = UiKit.Node(t, "TopShade", new Vector2(0.5f, 1f), new Vector2(0f, -110f), new Vector2(4000f, 220f));
        UiKit.Picture(shade, null, Color.black.WithAlpha(0.18f)).raycastTarget = false;
        LivesBar(t, scene, top, new Vector2(255f, -110f));
        CoinsBar(t, scene, new Vector2(1f, 1f), new Vector2(-255f, -110f));

        var home = HomeSceneContent.RoundButton(t, "HomeButton", "map.home", RoadArt.Home, corner, new Vector2(120f, 150f), null);
        var toHome = home.gameObject.AddComponent<SceneTransition>();
        toHome.scene = HomeSceneContent.SceneName;
        home.onClick.AddListener(toHome.PerformTransition);
        scene.homeButton = home;

        // An outer node carries the component and the pulse, and the round button sits inside it.
        // The component comes first because the button's handler is bound to it, and the scene is
        // given the outer node, so hiding that hides everything.
        var ad = UiKit.Node(t, "RewardedAdButton", new Vector2(1f, 0f), new Vector2(-135f, 150f), new Vector2(170f, 170f));
        var adButton = ad.AddComponent<RewardedAdButton>();
        var adPress = HomeSceneContent.RoundButton(ad.transform, "WatchButton", "map.freeCoins", BoosterContent.VideoIcon, middle, Vector2.Zero, adButton.ShowRewardedAd);
        // RoundButton has already put its usual face on the button; this replaces it with the
        // green one.
        adPress.gameObject.GetRequiredComponent<Image>().sprite = Resources.LoadSprite(MapArt.GreenRound);
        ad.AddComponent<Animator>().Add("Call", new PulseClip { duration = 1.4f, amount = 0.06f, loop = true }).defaultState = "Call";
        scene.rewardedAdButton = ad;

        var rating = UiKit.Node(t, "RatingParentObject", new Vector2(1f, 0f), new Vector2(-135f, 390f), new Vector2(170f, 170f));
        RatingEntryContent.Build(rating.transform);
        scene.RatingParentObject = rating;
        // Built in full but left hidden; the scene holds the reference with which to show it, 240
        // above the advert button in the same column.
        rating.SetActive(false);
    }

    static void Tile(Transform content, string name, string sprite, float bottom, float height)
    {
        // A node is placed by its centre, hence the half height: the second segment, with its
        // bottom at 1920, is centred at 2880.
        var tile = UiKit.Node(content, name, corner, new Vector2(MapWidth * 0.5f, bottom + height * 0.5f), new Vector2(MapWidth, height));
        UiKit.Picture(tile, sprite).raycastTarget = false;
    }

    static void Button(Transform content, int level)
    {
        // Anchored to the content's bottom left corner, the origin LevelPoint measures from;
        // another anchor would shift every button off the road.
        var go = UiKit.Node(content, "Level" + level.ToString(CultureInfo.InvariantCulture), corner, LevelPoint(level), new Vector2(buttonSize, buttonSize));
        var button = go.AddComponent<LevelButton>();
        button.numLevel = level;
        button.currentButtonSprite = Resources.LoadSprite(MapArt.NodeCurrent);
        button.playedButtonSprite = Resources.LoadSprite("UI/MapNode");
        button.lockedButtonSprite = Resources.LoadSprite(MapArt.NodeLocked);
        button.yellowStarSprite = Resources.LoadSprite("UI/Star");

        // Added before the face so that the glow, 361 across against the button's 190, shows only
        // around it. It stays inactive until the button's shineAnimation is switched on.
        var shine = UiKit.Node(go.transform, "Shine", middle, Vector2.Zero, new Vector2(buttonSize * 1.9f, buttonSize * 1.9f));
        UiKit.Picture(shine, "FX/Glow", UiKit.gold.WithAlpha(0.85f)).raycastTarget = false;
        shine.AddComponent<Animator>().Add("Shine", new PulseClip { duration = 1.2f, amount = 0.14f, loop = true }).defaultState = "Shine";
        shine.SetActive(false);
        button.shineAnimation = shine;

        var face = UiKit.Node(go.transform, "Face", middle, Vector2.Zero, new Vector2(buttonSize, buttonSize));
        // Every button starts out looking locked, with no number and with empty stars; LevelButton
        // is given the sprites it needs to show another state.
        button.buttonImage = UiKit.Picture(face, MapArt.NodeLocked);
        var number = UiKit.Headline(face.transform, "Number", "", 78f, middle, new Vector2(0f, 2f), new Vector2(buttonSize, 100f));
        number.outlineColor = Color.FromHex("#3B2A5C").WithAlpha(0.6f);
        number.outlineWidth = 4f;
        button.numLevelText = number;
        // The outer stars sit at -88 and the middle one, slightly larger, at -104, so the row
        // curves along the button's lower edge at -95.
        button.star1 = Star(go.transform, "Star1", new Vector2(-58f, -88f), 62f);
        button.star2 = Star(go.transform, "Star2", new Vector2(0f, -104f), 70f);
        button.star3 = Star(go.transform, "Star3", new Vector2(58f, -88f), 62f);

        // This button is put together by hand and not by UiKit, so its Animator and "Pressed" clip
        // have to be added here.
        var press = go.AddComponent<AnimatedButton>();
        go.AddComponent<Animator>().Add("Pressed", new PressClip { duration = 0.2f, depth = 0.1f });
        press.onClick.AddListener(button.OnButtonPressed);
    }

    static GameObject Star(Transform parent, string name, Vector2 position, float size)
    {
        var star = UiKit.Node(parent, name, middle, position, new Vector2(size, size));
        UiKit.Picture(star, "UI/StarEmpty").raycastTarget = false;
        return star;
    }

    static void BuildAvatar(GameObject root)
    {
        var rect = root.AddComponent<RectTransform>();
        // Anchored to the same corner as the level buttons, so a LevelPoint can serve as the pin's
        // position; the pivot at the bottom centre makes its foot, not its middle, rest there.
        rect.anchorMin = rect.anchorMax = corner;
        rect.pivot = new Vector2(0.5f, 0f);
        rect.sizeDelta = new Vector2(140f, 170f);
        UiKit.Picture(root, MapArt.AvatarPin).raycastTarget = false;
        var level = root.AddComponent<LevelAvatar>();
        level.girlAvatarSprite = Resources.LoadSprite("UI/AvatarGirl");
        level.boyAvatarSprite = Resources.LoadSprite("UI/AvatarBoy");
        // The portrait, 114 across, is centred 70 below the top of the 140 wide pin, which leaves
        // a rim of 13 above it and at either side.
        var portrait = UiKit.Node(root.transform, "Portrait", new Vector2(0.5f, 1f), new Vector2(0f, -70f), new Vector2(114f, 114f));
        level.avatarImage = UiKit.Picture(portrait, "UI/AvatarGirl");
        level.avatarImage.raycastTarget = false;
    }

    static void LivesBar(Transform canvas, LevelScene scene, Vector2 anchor, Vector2 position)
    {
        var bar = UiKit.Node(canvas, "BuyLivesBar", anchor, position, new Vector2(390f, 104f));
        UiKit.Picture(bar, MapArt.Pill);
        var lives = bar.AddComponent<BuyLivesBar>();
        lives.levelScene = scene;
        lives.enabledLifeSprite = Resources.LoadSprite("UI/Heart");
        lives.disabledLifeSprite = Resources.LoadSprite(ShopPopups.EmptyHeart);
        // Centred 30 inside the bar and 140 wide, the heart overhangs the left end by 40. The
        // count is its child and moves with it.
        var heart = UiKit.Node(bar.transform, "Heart", new Vector2(0f, 0.5f), new Vector2(30f, 4f), new Vector2(140f, 140f));
        lives.lifeImage = UiKit.Picture(heart, "UI/Heart");
        lives.lifeImage.raycastTarget = false;
        lives.numLivesText = UiKit.Headline(heart.transform, "NumLives", "5", 60f, middle, new Vector2(0f, 4f), new Vector2(120f, 80f));
        lives.timeToNextLifeText = UiKit.Label(bar.transform, "TimeToNextLife", "lives.full", 50f, middle, new Vector2(10f, 2f), new Vector2(190f, 80f), Color.white, FontStyle.Bold);
        var plus = UiKit.IconButton(bar.transform, "BuyLivesButton", "UI/Plus", new Vector2(1f, 0.5f), new Vector2(-50f, 0f), 92f, lives.OnBuyButtonPressed);
        // The plus button's own image is handed over so that the bar can change it between the
        // enabled and disabled sprites.
        lives.buttonImage = plus.gameObject.GetRequiredComponent<Image>();
        lives.enabledButtonSprite = Resources.LoadSprite("UI/Plus");
        lives.disabledButtonSprite = Resources.LoadSprite(MapArt.PlusOff);
    }

    static void CoinsBar(Transform canvas, LevelScene scene, Vector2 anchor, Vector2 position)
    {
        // Wide enough for the largest balance the saves hold (2,147,483,647) at the text's least shrink,
        // with the number kept between the coin and the "+".
        const float width = 430f;
        var bar = UiKit.Node(canvas, "BuyCoinsBar", anchor, position, new Vector2(width, 104f));
        UiKit.Picture(bar, MapArt.Pill);
        var coins = bar.AddComponent<BuyCoinsBar>();
        coins.levelScene = scene;
        UiKit.Picture(UiKit.Node(bar.transform, "Coin", new Vector2(0f, 0.5f), new Vector2(30f, 0f), new Vector2(124f, 124f)), "UI/Coin").raycastTarget = false;
        // The number's box runs from 98 to 330: the coin ends at 92 and the "+" begins at 334. It
        // is therefore 232 wide and centred at 214, and moving either neighbour means changing
        // these bounds.
        const float left = 98f;
        const float right = width - 100f;
        coins.numCoinsText = UiKit.Label(bar.transform, "NumCoins", "0", 54f, new Vector2(0f, 0.5f), new Vector2((left + right) * 0.5f, 2f), new Vector2(right - left, 80f), Color.white, FontStyle.Bold);
        // Without wrapping, a long balance stays on one line and cannot break into a second one
        // inside the bar.
        coins.numCoinsText.wrap = false;
        UiKit.IconButton(bar.transform, "BuyCoinsButton", "UI/Plus", new Vector2(1f, 0.5f), new Vector2(-50f, 0f), 92f, coins.OnBuyButtonPressed);
    }
}

/*
 * Draws the booster art and builds the booster interface in code. RegisterArt ties picture names
 * to painter methods, and Register ties the shop popup's name to BuildShop. Build fills the bar
 * that the head-up display already holds, then adds the dimming overlay and the hint panel, and
 * stores all the parts it will need in the GameScene. Buttons and shop find booster pictures by
 * name, built from the BoosterType value or written out. Labels whose text changes at run time
 * note their possible texts for the text check.
 */
namespace Quillion.Game.Content;

using System.Numerics;
using Quillion.Game.Content.Art;
using Quillion.Game.Game.Board;
using Quillion.Game.Game.Model;
using Quillion.Game.Game.Popups;
using Quillion.Game.Game.UI;
using Quillion.Game.Services;
using Quillion.Platform.Animation;
using Quillion.Platform.Objects;
using Quillion.Platform.Rendering;
using Quillion.Platform.Rendering.Painting;
using Quillion.Platform.Resources;
using Quillion.Platform.UI;

/// <summary>The four booster buttons under the board, the overlay shown while one is placed, and the booster shop.</summary>
public static class BoosterContent
{
    /// <summary>
    /// These names are the link between the two halves: RegisterArt registers a painter under each,
    /// and the interface code asks for the picture by the same name.
    /// </summary>
    public const string Slot = "UI/BoosterSlot";
    public const string SlotSelected = "UI/BoosterSlotSelected";
    public const string CountBadge = "UI/CountBadge";
    public const string VideoIcon = "UI/Video";

    /// <summary>Side of a button in canvas units: about a fingertip on a phone, an easy target for a mouse.</summary>
    public const float buttonSize = 190f;

    /// <summary>Share of the screen height the booster bar and its margin take from the board.</summary>
    public const float barShare = 0.13f;

    /// <summary>
    /// Anchors as shares of the parent, with y running from 0 at the bottom to 1 at the top. A
    /// position given with one of them is an offset from that point, so offsets from the top are
    /// negative.
    /// </summary>
    static readonly Vector2 top = new(0.5f, 1f);
    static readonly Vector2 middle = new(0.5f, 0.5f);
    static readonly Vector2 bottom = new(0.5f, 0f);
    static readonly Color overlayTint = Color.FromHex("#0B0620").WithAlpha(0.72f);
    static readonly Color wellTint = Color.FromHex("#3B2A5C").WithAlpha(0.14f);
    static readonly Color slotViolet = Color.FromHex("#4B2E8A");

    /// <summary>
    /// The order decides which button is which: index i is paired with presses[i] in Build and ends
    /// up in the scene's field for booster i + 1. Reordering this list alone would give a button
    /// the wrong press handler.
    /// </summary>
    static readonly BoosterType[] kinds = [BoosterType.HorizontalBomb, BoosterType.VerticalBomb, BoosterType.Dynamite, BoosterType.ColorBomb];

    public static void RegisterArt()
    {
        // The sizes are the pixel canvases the painters below count on. Several of them use fixed
        // measures, so a changed size needs a changed painter too.
        GameArt.Interface(Slot, 192, 192, SlotArt);
        GameArt.Interface(SlotSelected, 232, 232, SelectedArt);
        GameArt.Interface(CountBadge, 96, 96, BadgeArt);
        GameArt.Interface(VideoIcon, 128, 128, VideoArt);
    }

    public static void Register()
    {
        Resources.RegisterTemplate("Popups/BuyBoostersPopup", new Template("BuyBoostersPopup", BuildShop));
    }

    /// <summary>Fills the booster bar of the head-up display and lays the overlay; wires both to the scene.</summary>
    public static void Build(GameScene scene, Transform hud)
    {
        // The bar belongs to the head-up display, which must therefore be built first. Without it
        // there is nowhere to put the buttons, so the start fails here with a clear message.
        var bar = hud.Find("BoosterBar") ?? throw new InvalidOperationException("The head-up display has no booster bar.");
        var rect = bar.gameObject.GetRequiredComponent<RectTransform>();
        // The middle of the bar sits at 24 + 95 + 10 = 129 units. With a height of 210 and a
        // centred pivot, its lower edge is 24 units above the bottom of the screen.
        rect.anchoredPosition = new Vector2(0f, 24f + buttonSize * 0.5f + 10f);
        rect.sizeDelta = new Vector2(1000f, buttonSize + 20f);
        // Four buttons of 190 and three gaps of 44 take 892 units, which fits the bar's width of
        // 1000. A fifth button would need 1126 and would not fit.
        bar.gameObject.GetRequiredComponent<HorizontalLayoutGroup>().spacing = 44f;
        // One handler for each button, in the same order as kinds.
        Action[] presses = [scene.OnBooster1ButtonPressed, scene.OnBooster2ButtonPressed, scene.OnBooster3ButtonPressed, scene.OnBooster4ButtonPressed];
        var buttons = new BuyBoosterButton[4];
        for (var i = 0; i < 4; i++)
            buttons[i] = Button(bar, kinds[i], presses[i]);
        (scene.buyBooster1Button, scene.buyBooster2Button, scene.buyBooster3Button, scene.buyBooster4Button) = (buttons[0], buttons[1], buttons[2], buttons[3]);
        // Tells the scene how much of the screen's height to keep free at the bottom, so that the
        // board isn't laid out under the bar.
        scene.hudBottomShare = barShare;

        // Behind the board, so that the board stays bright while everything around it dims.
        var overlayCanvas = UiKit.Canvas("BoosterOverlayCanvas", -5);
        overlayCanvas.GetRequiredComponent<Canvas>().renderBehindWorld = true;
        var panel = UiKit.Stretched(overlayCanvas.transform, "IngameBoosterPanel");
        scene.ingameBoosterPanel = UiKit.Picture(panel, null, overlayTint);
        Hidden(panel);

        // Over the top bar: the head-up display dims as well, and says what the next tap does.
        var hint = UiKit.Node(hud, "IngameBoosterHint", top, new Vector2(0f, -24f), new Vector2(1040f, 400f));
        // With the pivot on the top edge, the offset of -24 is the gap between the panel and the
        // top of the screen, whatever the panel's height.
        hint.GetRequiredComponent<RectTransform>().pivot = top;
        UiKit.Picture(hint, "UI/Panel", Color.FromHex("#120A2A"));
        Hidden(hint);
        var glow = UiKit.Node(hint.transform, "Glow", new Vector2(0f, 0.5f), new Vector2(180f, 0f), new Vector2(300f, 300f));
        UiKit.Picture(glow, "FX/Glow", UiKit.gold.WithAlpha(0.55f)).raycastTarget = false;
        var icon = UiKit.Node(hint.transform, "BoosterImage", new Vector2(0f, 0.5f), new Vector2(180f, 0f), new Vector2(210f, 210f));
        // Dynamite is only a picture to start with; the scene keeps the image and can swap in the
        // booster being placed.
        scene.ingameBoosterImage = UiKit.Picture(icon, "Game/Dynamite");
        scene.ingameBoosterImage.raycastTarget = false;
        // The name starts empty and is filled in later, so BoosterNames notes every name it may
        // show.
        scene.ingameBoosterNameText = BoosterNames(UiKit.Label(hint.transform, "BoosterName", "", 76f, middle, new Vector2(140f, 90f), new Vector2(680f, 100f), UiKit.gold, FontStyle.Bold));
        scene.ingameBoosterNameText.shadowColor = UiKit.shadow;
        scene.ingameBoosterNameText.shadowOffset = new Vector2(0f, -4f);
        scene.ingameBoosterText = UiKit.Headline(hint.transform, "HintText", "booster.tapToPlace", 58f, middle, new Vector2(140f, -10f), new Vector2(700f, 80f));
        UiKit.Label(hint.transform, "CancelText", "booster.tapToCancel", 40f, middle, new Vector2(140f, -95f), new Vector2(700f, 60f), Color.white.WithAlpha(0.7f));
    }

    /// <summary>Faded out and letting clicks through until booster mode fades it in.</summary>
    static void Hidden(GameObject go)
    {
        // The object stays active and is hidden by its group alone: alpha 0 makes it invisible,
        // and blocksRaycasts must be off as well, because an invisible panel would still catch the
        // clicks meant for what lies under it.
        var group = go.AddComponent<CanvasGroup>();
        group.alpha = 0f;
        group.blocksRaycasts = false;
    }

    /// <summary>
    /// Builds one button with its selection ring, icon and corner badges, and returns the component
    /// that holds them. The kind's name becomes part of the node's name and of the picture's name,
    /// so renaming a BoosterType value also changes which picture is looked up.
    /// </summary>
    static BuyBoosterButton Button(Transform bar, BoosterType kind, Action onPress)
    {
        var button = UiKit.Button(bar, kind + "Button", "", Slot, middle, Vector2.Zero, new Vector2(buttonSize, buttonSize), onPress);
        var go = button.gameObject;
        // Relies on UiKit.Button having put an Animator on the button; GetRequiredComponent is
        // used to extend that one, not to add a second.
        go.GetRequiredComponent<Animator>().Add("Bought", new PulseClip { duration = 0.45f, amount = 0.18f });
        var booster = go.AddComponent<BuyBoosterButton>();
        booster.boosterType = kind;

        // Ring and slot must be scaled alike to fit each other. The slot's 192 pixels are drawn
        // 190 units wide, so the ring's 232 become 232 × 190 / 192, about 229.6 units.
        var selected = UiKit.Node(go.transform, "Selected", middle, Vector2.Zero, new Vector2(232f, 232f) * (buttonSize / 192f));
        UiKit.Picture(selected, SlotSelected).raycastTarget = false;
        selected.AddComponent<Animator>().Add("Glow", new PulseClip { duration = 0.9f, amount = 0.05f, loop = true });
        // As the default state, the looping glow needs no call to start it; making the ring active
        // is enough.
        selected.GetRequiredComponent<Animator>().defaultState = "Glow";
        selected.SetActive(false);
        booster.selectedGroup = selected;

        var icon = UiKit.Node(go.transform, "Icon", middle, new Vector2(0f, 4f), new Vector2(buttonSize * 0.68f, buttonSize * 0.68f));
        booster.boosterImage = UiKit.Picture(icon, "Game/" + kind);
        booster.boosterImage.raycastTarget = false;

        // The count badge and the plus share one corner and one size, so only one of them may be
        // active at a time. The count starts visible and the plus hidden.
        var corner = new Vector2(1f, 1f);
        var badgePosition = new Vector2(-14f, -14f);
        var amount = UiKit.Node(go.transform, "AmountGroup", corner, badgePosition, new Vector2(78f, 78f));
        UiKit.Picture(amount, CountBadge).raycastTarget = false;
        booster.amountText = UiKit.Headline(amount.transform, "Amount", "0", 44f, middle, new Vector2(0f, 2f), new Vector2(74f, 60f));
        booster.amountGroup = amount;
        var more = UiKit.Node(go.transform, "MoreGroup", corner, badgePosition, new Vector2(78f, 78f));
        UiKit.Picture(more, "UI/Plus").raycastTarget = false;
        more.SetActive(false);
        booster.moreGroup = more;
        return booster;
    }

    /// <summary>
    /// Builds the shop's contents under the popup's root. The popup component is added before the
    /// buttons, because their press handlers are methods of that component.
    /// </summary>
    static void BuildShop(GameObject root)
    {
        UiKit.PopupAnimator(root);
        var card = UiKit.PopupCard(root, new Vector2(900f, 1280f), "", out var title);
        var popup = root.AddComponent<BuyBoostersPopup>();
        // The card is made with an empty title, which serves as the booster's name and is noted
        // for the text check here.
        popup.boosterNameText = BoosterNames(title);
        // All four pictures are loaded at this point, so the popup can show any booster without
        // looking one up by name.
        popup.horizontalBombSprite = Resources.LoadSprite("Game/HorizontalBomb");
        popup.verticalBombSprite = Resources.LoadSprite("Game/VerticalBomb");
        popup.dynamiteSprite = Resources.LoadSprite("Game/Dynamite");
        popup.colorBombSprite = Resources.LoadSprite("Game/ColorBomb");

        var stage = UiKit.Node(card.transform, "Stage", top, new Vector2(0f, -380f), new Vector2(340f, 340f));
        UiKit.Picture(stage, "FX/Glow", UiKit.gold.WithAlpha(0.9f));
        UiKit.Picture(UiKit.Node(stage.transform, "Disc", middle, Vector2.Zero, new Vector2(270f, 270f)), "UI/Circle", Color.FromHex("#EADFFF"));
        var picture = UiKit.Node(stage.transform, "BoosterImage", middle, Vector2.Zero, new Vector2(250f, 250f));
        popup.boosterImage = UiKit.Picture(picture, "Game/Dynamite");
        picture.AddComponent<Animator>().Add("Show", new PulseClip { duration = 1.6f, amount = 0.04f, loop = true });
        picture.GetRequiredComponent<Animator>().defaultState = "Show";

        // A small tag over the lower right of the disc. The sign and the number are separate
        // labels, so only the number has to change with the pack size.
        var pack = UiKit.Node(stage.transform, "Pack", middle, new Vector2(140f, -110f), new Vector2(170f, 96f));
        UiKit.Picture(pack, "UI/ButtonOrange").raycastTarget = false;
        ShadowedLabel(pack.transform, "Times", "×", 52f, new Vector2(-34f, 6f), new Vector2(50f, 80f), TextAlignment.MiddleCenter);
        popup.boosterAmountText = ShadowedLabel(pack.transform, "Amount", "1", 62f, new Vector2(30f, 6f), new Vector2(90f, 80f), TextAlignment.MiddleLeft);

        // One label serves every booster. The loop notes each description it may show, and skips a
        // kind for which BoosterTexts has no entry.
        popup.boosterDescriptionText = UiKit.Label(card.transform, "Description", "", 50f, top, new Vector2(0f, -640f), new Vector2(760f, 150f), UiKit.ink);
        foreach (var kind in Enum.GetValues<BoosterType>())
        {
            if (BoosterTexts.Find(kind) is { } texts)
                popup.boosterDescriptionText.Shows(texts.descriptionKey);
        }

        var balance = UiKit.Node(card.transform, "Balance", top, new Vector2(0f, -800f), new Vector2(440f, 104f));
        UiKit.Picture(balance, "UI/White", wellTint);
        UiKit.Picture(UiKit.Node(balance.transform, "Coin", new Vector2(0f, 0.5f), new Vector2(46f, 0f), new Vector2(96f, 96f)), "UI/Coin");
        popup.numCoinsText = UiKit.Label(balance.transform, "NumCoins", "0", 62f, middle, new Vector2(40f, 2f), new Vector2(320f, 90f), UiKit.ink, FontStyle.Bold);
        // The burst is placed on the coin of the balance: that box is 440 wide and centred, so its
        // coin lies at -220 + 46 = -174, and the burst at -170 on the same height.
        popup.coinParticles = UiKit.Burst(card.transform, "CoinParticles", "UI/Coin", top, new Vector2(-170f, -800f), Color.white, 14, 60f, 0.9f, 300f, 650f, 1200f);

        // The button's own text stays empty because its face has three parts. Measured from its
        // centre, the label covers -240 to 20, the coin 26 to 114 and the price 120 to 280, within
        // the button's -300 to 300.
        var buy = UiKit.Button(card.transform, "BuyButton", "", "UI/ButtonGreen", bottom, new Vector2(0f, 290f), new Vector2(600f, 170f), popup.OnBuyButtonPressed);
        ShadowedLabel(buy.transform, "Label", "booster.buy", 70f, new Vector2(-110f, 6f), new Vector2(260f, 110f), TextAlignment.MiddleCenter);
        UiKit.Picture(UiKit.Node(buy.transform, "Coin", middle, new Vector2(70f, 4f), new Vector2(88f, 88f)), "UI/Coin").raycastTarget = false;
        popup.boosterCostText = ShadowedLabel(buy.transform, "Cost", "0", 66f, new Vector2(200f, 6f), new Vector2(160f, 110f), TextAlignment.MiddleLeft);

        // Laid out like the buy button: video icon, label, reward and coin from left to right. The
        // pictures on it ignore the pointer, so that a press on them reaches the button.
        var ad = UiKit.Button(card.transform, "AdButton", "", "UI/ButtonBlue", bottom, new Vector2(0f, 110f), new Vector2(600f, 140f), popup.OnAdButtonPressed);
        UiKit.Picture(UiKit.Node(ad.transform, "Video", middle, new Vector2(-220f, 4f), new Vector2(84f, 84f)), VideoIcon).raycastTarget = false;
        ShadowedLabel(ad.transform, "Label", "booster.watchVideo", 48f, new Vector2(-40f, 6f), new Vector2(300f, 90f), TextAlignment.MiddleCenter);
        popup.adCoinsText = ShadowedLabel(ad.transform, "Coins", "+0", 48f, new Vector2(160f, 6f), new Vector2(100f, 90f), TextAlignment.MiddleRight);
        UiKit.Picture(UiKit.Node(ad.transform, "Coin", middle, new Vector2(245f, 4f), new Vector2(60f, 60f)), "UI/Coin").raycastTarget = false;

        UiKit.IconButton(card.transform, "CloseButton", "UI/Close", new Vector2(1f, 1f), new Vector2(-30f, -30f), 120f, popup.OnCloseButtonPressed);
    }

    /// <summary>
    /// White bold text anchored to the middle of its parent. The shadow grows with the font, 6 % of
    /// its size, so a label of size 70 gets an offset of 4.2 units and small labels aren't smeared.
    /// </summary>
    static Text ShadowedLabel(Transform parent, string name, string text, float size, Vector2 position, Vector2 box, TextAlignment alignment)
    {
        var label = UiKit.Label(parent, name, text, size, middle, position, box, Color.white, FontStyle.Bold, alignment);
        label.shadowColor = UiKit.shadow;
        label.shadowOffset = new Vector2(0f, -size * 0.06f);
        return label;
    }

    // A deep violet glass tile with a light rim: the boosters' own shelf.
    static void SlotArt(Painter p)
    {
        // The tile is 176 wide in a picture of 192, which leaves 8 pixels at each side for the
        // soft shadow. Later calls paint over earlier ones, so the rim strokes come last to stay
        // crisp above the shading.
        var tile = Shape.RoundedRect(p.center - new Vector2(0f, 2f), new Vector2(176f, 176f), 40f);
        p.Shadow(tile, new Vector2(0f, 6f), 7f, ArtPalette.shadow);
        p.Fill(tile, Paint.Vertical(tile.bounds, ArtPalette.Lighter(slotViolet, 0.3f), slotViolet, ArtPalette.Darker(slotViolet, 0.25f)));
        p.InnerShadow(tile, new Vector2(0f, -6f), 8f, ArtPalette.Darker(slotViolet, 0.6f).WithAlpha(0.6f));
        p.InnerShadow(tile, new Vector2(0f, 4f), 3f, Color.white.WithAlpha(0.45f));
        var well = Shape.RoundedRect(p.center, new Vector2(138f, 138f), 30f);
        // The glow fades to the same violet at alpha 0, not to plain transparent, so that no grey
        // fringe appears on the way out.
        p.Fill(well, Paint.Radial(p.center, 80f, ArtPalette.Lighter(slotViolet, 0.45f).WithAlpha(0.55f), slotViolet.WithAlpha(0f)));
        p.Stroke(tile, 4f, Color.FromHex("#E7DBFF"));
        p.Stroke(tile.Grow(-6f), 2f, Color.white.WithAlpha(0.25f));
    }

    /// <summary>
    /// The ring is 196 wide against the slot's 176, so it runs 10 pixels outside the tile on each
    /// side. Its picture is larger than the slot's to leave 18 pixels beyond the ring for the glow
    /// of 14.
    /// </summary>
    static void SelectedArt(Painter p)
    {
        var ring = Shape.RoundedRect(p.center, new Vector2(196f, 196f), 48f).Outline(9f);
        p.Glow(ring, 14f, UiKit.gold.WithAlpha(0.9f));
        p.Fill(ring, Paint.Vertical(ring.bounds, Color.FromHex("#FFF1A8"), ArtPalette.gold, ArtPalette.goldDeep));
    }

    /// <summary>
    /// A red disc of radius 34 on a white one of radius 40 leaves a white rim of 6. The white disc
    /// already casts the shadow, so the red body is told not to cast another.
    /// </summary>
    static void BadgeArt(Painter p)
    {
        var disc = Shape.Circle(p.center, 40f);
        p.Shadow(disc, new Vector2(0f, 3f), 3f, ArtPalette.shadow);
        p.Fill(disc, Color.white);
        Glossy.Body(p, Shape.Circle(p.center, 34f), ArtPalette.red, 0.6f, castShadow: false);
    }

    static void VideoArt(Painter p)
    {
        var screen = Shape.RoundedRect(p.center, new Vector2(104f, 80f), 18f);
        // The coordinates are fixed for a picture of 128 by 128: the triangle runs from y 44 to
        // 84, even about the centre at 64. It is then cut out of the screen, so the button's
        // colour shows through as the play sign.
        var play = Shape.Polygon([new(52f, 44f), new(52f, 84f), new(86f, 64f)]).Grow(3f);
        p.Shadow(screen, new Vector2(0f, 3f), 3f, ArtPalette.ink.WithAlpha(0.4f));
        p.Fill(screen - play, Color.white);
        p.InnerShadow(screen - play, new Vector2(0f, -3f), 3f, Color.FromHex("#B9C3DA").WithAlpha(0.6f));
    }

    /// <summary>Notes the boosters' names for the text check: the label shows one of them.</summary>
    static Text BoosterNames(Text label)
    {
        // Skips a kind that has no texts, and hands back the same label, so a call can be wrapped
        // around the expression that makes it.
        foreach (var kind in Enum.GetValues<BoosterType>())
        {
            if (BoosterTexts.Find(kind) is { } texts)
                label.Shows(texts.nameKey);
        }
        return label;
    }
}

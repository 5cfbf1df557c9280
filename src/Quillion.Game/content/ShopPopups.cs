/*
 * Builds the lives shop, the coin shop and the coin shop's pack row, and paints the empty heart
 * and coin piles. RegisterArt and Register hand painters and builders to GameArt and Resources
 * under string names; the builders load pictures by the same names, so both sides must agree. Each
 * popup builder adds its popup component before the controls, which are stored in its fields and
 * call its methods. The coin shop receives the row template and a parent for its rows, and makes
 * no row here. An index into the piles table is both a picture's suffix and a place in the row's
 * icon list.
 */
namespace Quillion.Game.Content;

using System.Numerics;
using Quillion.Game.Content.Art;
using Quillion.Game.Game.Popups;
using Quillion.Game.Game.UI;
using Quillion.Platform.Objects;
using Quillion.Platform.Rendering;
using Quillion.Platform.Rendering.Painting;
using Quillion.Platform.Resources;
using Quillion.Platform.UI;

/// <summary>The lives shop and the coin shop, with the pictures only they show.</summary>
public static class ShopPopups
{
    public const string EmptyHeart = "UI/HeartEmpty";
    /// <summary>
    /// A prefix rather than a whole name: the index in piles is appended, giving UI/CoinPile0 to
    /// UI/CoinPile5.
    /// </summary>
    public const string CoinPile = "UI/CoinPile";
    /// <summary>
    /// Clear margin around a pile. PileSize adds it on both sides and CoinPileArt starts its first
    /// row inside it, so the two must share one value.
    /// </summary>
    const float pad = 8f;

    /// <summary>
    /// Anchors are fractions of the parent with y growing upward, so an offset down from the top
    /// edge is negative.
    /// </summary>
    static readonly Vector2 top = new(0.5f, 1f);
    static readonly Vector2 middle = new(0.5f, 0.5f);
    static readonly Color rowTint = Color.FromHex("#F1E8FF");
    static readonly Color wellTint = Color.FromHex("#3B2A5C").WithAlpha(0.14f);

    // Coins per row of each pile, top row first, and the coin radius; one pile per coin icon, smallest first.
    static readonly (int[] rows, float radius)[] piles =
    [
        ([1], 50f), ([2], 44f), ([1, 2], 40f), ([2, 3], 36f), ([1, 2, 3], 33f), ([1, 2, 3, 4], 29f),
    ];

    static readonly Template iapRow = new("IapRow", BuildIapRow);

    public static void RegisterArt()
    {
        // EmptyHeartArt centres its heart on (64, 64) by hand, so this size and that centre must
        // change together.
        GameArt.Interface(EmptyHeart, 128, 128, EmptyHeartArt);
        for (var i = 0; i < piles.Length; i++)
        {
            // Declared inside the loop, so each painter captures a pair of its own; with one
            // shared pair, a painter run after the loop would draw the last pile.
            var (rows, radius) = piles[i];
            var size = PileSize(rows, radius);
            GameArt.Interface(CoinPile + i, (int)size.X, (int)size.Y, p => CoinPileArt(p, rows, radius));
        }
    }

    public static void Register()
    {
        Resources.RegisterTemplate("Popups/BuyLivesPopup", new Template("BuyLivesPopup", BuildBuyLives));
        Resources.RegisterTemplate("Popups/BuyCoinsPopup", new Template("BuyCoinsPopup", BuildBuyCoins));
    }

    static void BuildBuyLives(GameObject root)
    {
        UiKit.PopupAnimator(root);
        var card = UiKit.PopupCard(root, new Vector2(900f, 990f), "lives.title", out _);
        var popup = root.AddComponent<BuyLivesPopup>();
        popup.lifeSprite = Resources.LoadSprite("UI/Heart");

        var hearts = UiKit.Node(card.transform, "Hearts", top, new Vector2(0f, -330f), new Vector2(800f, 150f));
        hearts.AddComponent<HorizontalLayoutGroup>().spacing = 12f;
        // Five hearts of 140 with four gaps of 12 take 748 of the row's 800 units. The layout
        // group places them, hence the zero positions, and the popup's list keeps the same order.
        for (var i = 0; i < 5; i++)
        {
            var heart = UiKit.Node(hearts.transform, "Heart" + (i + 1), middle, Vector2.Zero, new Vector2(140f, 140f));
            var image = UiKit.Picture(heart, EmptyHeart);
            image.preserveAspect = true;
            popup.lifeImages.Add(image);
        }
        popup.lifeParticles = UiKit.Burst(card.transform, "LifeParticles", "UI/Heart", top, new Vector2(0f, -330f), Color.white, 18, 70f, 1.0f, 300f, 700f, 1200f);
        // Spreads the burst along the row instead of one point: the outer hearts' centres lie 2 ×
        // (140 + 12) = 304 units from the middle one's.
        popup.lifeParticles.shapeRadius = 300f;

        UiKit.Label(card.transform, "NextLifeCaption", "lives.nextLife", 50f, top, new Vector2(0f, -480f), new Vector2(700f, 70f), UiKit.paleInk, FontStyle.Bold);
        popup.timeToNextLifeText = UiKit.Label(card.transform, "TimeToNextLife", "", 104f, top, new Vector2(0f, -580f), new Vector2(700f, 130f), UiKit.ink, FontStyle.Bold);

        // Three parts share the button, measured from its middle: the caption spans -260 to 40,
        // the coin 47 to 143 and the cost 145 to 285, within edges at ±320. A wider caption box
        // would run into the coin.
        var refill = UiKit.Button(card.transform, "RefillButton", "", "UI/ButtonGreen", new Vector2(0.5f, 0f), new Vector2(0f, 160f), new Vector2(640f, 180f), popup.OnRefillButtonPressed);
        popup.refillButton = refill;
        // UiKit.Button puts its picture on the button's own object, so this lookup finds the
        // background that the grey sprite is meant for, not the coin.
        popup.refillButtonImage = refill.gameObject.GetRequiredComponent<Image>();
        popup.refillButtonDisabledSprite = Resources.LoadSprite("UI/ButtonGrey");
        ButtonText(refill.transform, "Label", "lives.refill", 74f, new Vector2(-110f, 6f), new Vector2(300f, 110f), TextAlignment.MiddleCenter);
        var coin = UiKit.Node(refill.transform, "Coin", middle, new Vector2(95f, 4f), new Vector2(96f, 96f));
        UiKit.Picture(coin, "UI/Coin").raycastTarget = false;
        popup.refillCostText = ButtonText(refill.transform, "Cost", "0", 70f, new Vector2(215f, 6f), new Vector2(140f, 110f), TextAlignment.MiddleLeft);

        UiKit.IconButton(card.transform, "CloseButton", "UI/Close", new Vector2(1f, 1f), new Vector2(-30f, -30f), 120f, popup.OnCloseButtonPressed);
    }

    /// <summary>
    /// The pack area is anchored to the card's bottom and raised by half its height plus 55, so it
    /// spans 55 to 1305 of the card's 1660 units. The 355 left above hold the header and the
    /// balance; a taller area needs a taller card.
    /// </summary>
    static void BuildBuyCoins(GameObject root)
    {
        UiKit.PopupAnimator(root);
        var card = UiKit.PopupCard(root, new Vector2(940f, 1660f), "shop.title", out _);
        var popup = root.AddComponent<BuyCoinsPopup>();
        popup.iapRowTemplate = iapRow;

        var balance = UiKit.Node(card.transform, "Balance", top, new Vector2(0f, -270f), new Vector2(480f, 112f));
        UiKit.Picture(balance, "UI/White", wellTint);
        var coin = UiKit.Node(balance.transform, "Coin", new Vector2(0f, 0.5f), new Vector2(40f, 0f), new Vector2(104f, 104f));
        UiKit.Picture(coin, "UI/Coin");
        popup.numCoinsText = UiKit.Label(balance.transform, "NumCoins", "0", 68f, middle, new Vector2(40f, 2f), new Vector2(360f, 96f), UiKit.ink, FontStyle.Bold);

        // Rows stack from the top and scroll when the configuration lists more packs than fit.
        var viewport = UiKit.Node(card.transform, "Packs", new Vector2(0.5f, 0f), new Vector2(0f, 55f + 1250f * 0.5f), new Vector2(880f, 1250f));
        // Draws nothing, but unlike the decorative pictures it stays a raycast target.
        UiKit.Picture(viewport, null, Color.clear);
        viewport.AddComponent<RectMask>();
        var content = UiKit.Node(viewport.transform, "Rows", top, Vector2.Zero, new Vector2(880f, 0f));
        var contentRect = content.GetRequiredComponent<RectTransform>();
        // With its pivot on the top edge the content keeps its first row in place and grows
        // downward as rows are added.
        contentRect.pivot = top;
        var layout = content.AddComponent<VerticalLayoutGroup>();
        layout.spacing = 16f;
        layout.padding = new Vector4(0f, 8f, 0f, 8f);
        layout.childAlignment = TextAlignment.UpperCenter;
        // The content starts with no height and takes it from its rows: each adds 180 plus a gap
        // of 16, and the padding makes up 16 more, so n rows need 196n. Six take 1176 and fit in
        // 1250; seven take 1372 and scroll.
        layout.fitContent = true;
        viewport.AddComponent<ScrollRect>().content = contentRect;
        popup.iapItemsParent = content.transform;
        // After the rows, so that the coins fly over them.
        popup.coinsParticles = UiKit.Burst(card.transform, "CoinsParticles", "UI/Coin", top, new Vector2(-200f, -270f), Color.white, 16, 64f, 1.0f, 300f, 700f, 1200f);

        UiKit.IconButton(card.transform, "CloseButton", "UI/Close", new Vector2(1f, 1f), new Vector2(-30f, -30f), 120f, popup.OnCloseButtonPressed);
    }

    static void BuildIapRow(GameObject root)
    {
        root.AddComponent<RectTransform>().sizeDelta = new Vector2(840f, 180f);
        UiKit.Picture(root, "UI/White", rowTint);
        var row = root.AddComponent<IapRow>();
        var left = new Vector2(0f, 0.5f);

        var pile = UiKit.Node(root.transform, "CoinsImage", left, new Vector2(130f, 0f), new Vector2(150f, 150f));
        row.coinsImage = UiKit.Picture(pile, CoinPile + 0);
        row.coinsImage.raycastTarget = false;
        // Filled in the order of piles, so icon i is pile i, from the smallest to the largest.
        for (var i = 0; i < piles.Length; i++)
            row.coinIcons.Add(Resources.LoadSprite(CoinPile + i));

        // This badge and the next occupy the same box, so if both are shown the later one covers
        // the earlier.
        row.mostPopular = Badge(root.transform, "MostPopular", "shop.mostPopular", "UI/ButtonOrange", left, new Vector2(395f, 50f), new Vector2(290f, 54f));
        row.bestValue = Badge(root.transform, "BestValue", "shop.bestValue", "UI/ButtonBlue", left, new Vector2(395f, 50f), new Vector2(290f, 54f));
        row.discount = Badge(root.transform, "Discount", "", "UI/ButtonRed", new Vector2(0f, 1f), new Vector2(64f, -30f), new Vector2(118f, 60f));
        // Badge makes its label whatever the text, so the lookup finds one; true includes inactive
        // objects in the search.
        row.discountText = row.discount.GetComponentInChildren<Text>(true)!;

        row.numCoinsText = UiKit.Label(root.transform, "NumCoins", "0", 66f, left, new Vector2(395f, -10f), new Vector2(300f, 82f), UiKit.ink, FontStyle.Bold);
        UiKit.Label(root.transform, "CoinsCaption", "shop.coins", 36f, left, new Vector2(395f, -62f), new Vector2(300f, 44f), UiKit.paleInk, FontStyle.Bold);

        var buy = UiKit.Button(root.transform, "PurchaseButton", IapRow.PriceText, "UI/ButtonGreen", new Vector2(1f, 0.5f), new Vector2(-150f, 0f), new Vector2(250f, 124f), row.OnPurchaseButtonPressed);
        // UiKit.Button makes a label only for a text that isn't empty, so this lookup depends on
        // IapRow.PriceText having characters.
        row.priceText = buy.gameObject.GetComponentInChildren<Text>(true)!;
    }

    /// <summary>
    /// Answers the whole badge, so that picture and label can be shown or hidden together. The
    /// letters scale with the height: a badge 54 high gets a font size of about 30.
    /// </summary>
    static GameObject Badge(Transform parent, string name, string text, string sprite, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var badge = UiKit.Node(parent, name, anchor, position, size);
        UiKit.Picture(badge, sprite).raycastTarget = false;
        var label = UiKit.Label(badge.transform, "Label", text, size.Y * 0.56f, middle, new Vector2(0f, size.Y * 0.04f), new Vector2(size.X - 24f, size.Y * 0.9f), Color.white, FontStyle.Bold);
        label.shadowColor = UiKit.shadow;
        label.shadowOffset = new Vector2(0f, -2f);
        return badge;
    }

    static Text ButtonText(Transform parent, string name, string text, float size, Vector2 position, Vector2 box, TextAlignment alignment)
    {
        var label = UiKit.Label(parent, name, text, size, middle, position, box, Color.white, FontStyle.Bold, alignment);
        label.shadowColor = UiKit.shadow;
        label.shadowOffset = new Vector2(0f, -size * 0.06f);
        return label;
    }

    /// <summary>A heart with nothing in it: a dark hollow in a clear rim, so that 0 lives reads at a glance.</summary>
    static void EmptyHeartArt(Painter p)
    {
        var heart = Shape.Heart(new Vector2(64f, 64f), 100f);
        // A negative growth shrinks the shape, leaving a rim 9 units wide around the hollow.
        var hollow = heart.Grow(-9f);
        p.Fill(heart, Paint.Vertical(heart.bounds, Color.FromHex("#F3E9FF"), Color.FromHex("#B9A6D6")));
        p.Fill(hollow, ArtPalette.ink.WithAlpha(0.72f));
        p.InnerShadow(hollow, new Vector2(0f, 5f), 5f, Color.black.WithAlpha(0.45f));
        p.Stroke(heart, 2.5f, ArtPalette.ink.WithAlpha(0.6f));
    }

    /// <summary>
    /// Neighbouring coins are 1.5 radii apart and rows 1.1, so both overlap. The widest row sets
    /// the width: for [1, 2, 3, 4] at radius 29 that is 130.5 + 58 + 16 = 204.5, rounded up to 205,
    /// and the height is 95.7 + 58 + 16, rounded up to 170.
    /// </summary>
    static Vector2 PileSize(int[] rows, float radius)
    {
        var widest = 0;
        foreach (var count in rows)
            widest = Math.Max(widest, count);
        return new Vector2(MathF.Ceiling((widest - 1) * radius * 1.5f + radius * 2f + pad * 2f),
            MathF.Ceiling((rows.Length - 1) * radius * 1.1f + radius * 2f + pad * 2f));
    }

    // Back rows first, so that the coins in front overlap the ones behind.
    static void CoinPileArt(Painter p, int[] rows, float radius)
    {
        var size = PileSize(rows, radius);
        // Keeps line widths in proportion to the coin: the 3-unit ring is about 2.8 wide at radius
        // 50 and 1.6 at radius 29.
        var scale = radius / 54f;
        for (var r = 0; r < rows.Length; r++)
        {
            var y = pad + radius + r * radius * 1.1f;
            var rowWidth = (rows[r] - 1) * radius * 1.5f;
            for (var c = 0; c < rows[r]; c++)
            {
                // Centres each row on the picture. For [1, 2] at radius 40 the width is 156, so
                // the single coin sits at x = 78 and the two below it at 48 and 108. These steps
                // must match those in PileSize, or coins leave the picture.
                var center = new Vector2(size.X * 0.5f - rowWidth * 0.5f + c * radius * 1.5f, y);
                Glossy.Body(p, Shape.Circle(center, radius), ArtPalette.gold, scale);
                p.Stroke(Shape.Circle(center, radius * 0.76f), 3f * scale, ArtPalette.goldDeep.WithAlpha(0.7f));
                var emblem = Shape.Circle(center, radius * 0.32f);
                p.Fill(emblem, Paint.Vertical(emblem.bounds, Color.FromHex("#FFF1A8"), ArtPalette.gold));
                p.Stroke(emblem, 1.2f * scale + 0.5f, ArtPalette.goldDeep.WithAlpha(0.8f));
            }
        }
    }
}

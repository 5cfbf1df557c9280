/*
 * Supplies the building blocks from which the services' dialogs are put together. A caller makes a
 * root with NewCanvas, lays a Backdrop and a Card on it, then adds titles, labels and buttons,
 * which all get their rectangle from Element. Looks come from the current dialog style; where it
 * has no picture, a white shape drawn here is tinted with a plain colour instead. The two drawn
 * sprites are made on first use and then shared by all dialogs.
 */
namespace Quillion.Platform.Services;

using System.Numerics;
using Quillion.Platform.Objects;
using Quillion.Platform.Rendering;
using Quillion.Platform.Rendering.Painting;
using Quillion.Platform.UI;

/// <summary>Builds the services' dialogs from plain engine parts: no picture of the game is known here.</summary>
internal static class ServiceUi
{
    /// <summary>
    /// The rounded sprite is three corners wide, 144 pixels, and its slice border is one corner,
    /// 48. The shape is inset by 1 pixel a side and has a radius of 47, so the curve ends exactly
    /// at the border and stretching the middle does not distort it.
    /// </summary>
    const int CornerPixels = 48;

    static Sprite? rounded;
    static Sprite? star;

    /// <summary>
    /// Looked up on each use, so a newly registered style applies to whatever is built next, while
    /// parts already built keep the colours they were given.
    /// </summary>
    static DialogStyle style => Services.dialogStyle;

    internal static Color inkColor => style.inkColor;
    internal static Color quietColor => style.quietColor;
    internal static Color accentColor => style.accentColor;

    /// <summary>A white rounded rectangle that slices to any size.</summary>
    internal static Sprite roundedSprite => rounded ??= new Sprite("ServiceRounded",
        Painter.Draw("ServiceRounded", CornerPixels * 3, CornerPixels * 3,
            p => p.Fill(Shape.RoundedRect(p.center, p.size - new Vector2(2f), CornerPixels - 1f), Color.white)),
        border: new Vector4(CornerPixels));

    internal static Sprite starSprite => star ??= new Sprite("ServiceStar",
        Painter.Draw("ServiceStar", 128, 128, p => p.Fill(Shape.Star(p.center + new Vector2(0f, 4f), 62f, 26f, 5), Color.white)));

    /// <summary>A root canvas above the scenes that survives scene loads while it shows.</summary>
    internal static GameObject NewCanvas(string name, int sortingOrder)
    {
        var root = new GameObject(name);
        root.AddComponent<CanvasScaler>();
        root.AddComponent<Canvas>().sortingOrder = sortingOrder;
        GameObject.DontDestroyOnLoad(root);
        return root;
    }

    /// <summary>Keeps the whole reference area on screen whatever the window's shape.</summary>
    internal static void FitToScreen(CanvasScaler scaler)
    {
        // Compares the two aspect ratios by cross-multiplying, which avoids dividing by a height
        // of zero. With a reference of 1080 by 1920, a 1920 by 1080 window gives 3686400 >
        // 1166400, so the height is matched; a window narrower than the reference matches the
        // width.
        var wider = Screen.width * scaler.referenceResolution.Y > Screen.height * scaler.referenceResolution.X;
        scaler.matchWidthOrHeight = wider ? 1f : 0f;
    }

    internal static RectTransform Element(Transform parent, string name, Vector2 position, Vector2 size)
    {
        var rect = new GameObject(name, parent).AddComponent<RectTransform>();
        rect.anchoredPosition = position;
        rect.sizeDelta = size;
        return rect;
    }

    /// <summary>A full-screen dark layer that catches every click under the dialog.</summary>
    internal static void Backdrop(Transform parent, string name, float alpha)
    {
        var go = new GameObject(name, parent);
        go.AddComponent<RectTransform>().Stretch();
        go.AddComponent<Image>().color = new Color(0.03f, 0.04f, 0.08f, alpha);
    }

    internal static Transform Card(Transform parent, string name, Vector2 size)
    {
        var rect = Element(parent, name, Vector2.Zero, size);
        var image = rect.gameObject.AddComponent<Image>();
        // A style's picture is tinted white so that its own colours show unchanged; the fallback
        // shape is white and takes cardColor. Buttons and stars follow the same rule.
        image.sprite = style.card ?? roundedSprite;
        image.type = ImageType.Sliced;
        image.color = style.card != null ? Color.white : style.cardColor;
        return rect.transform;
    }

    /// <summary>A dialog's title: on the style's band across the card's top where it has one, else on the card.</summary>
    internal static Text Title(Transform card, string name, string text, Vector2 position, Vector2 size, float fontSize)
    {
        // The caller's position, size and fontSize count only on this path; with a header picture
        // the band's own layout and headerTextSize replace them.
        if (style.header == null)
            return Label(card, name, text, position, size, fontSize, bold: true);
        // The card needs a RectTransform, as one made by Card has. For a 900 by 1080 card the band
        // sits at y = 540 - 105 = 435 and is 774 wide.
        var cardSize = card.gameObject.rectTransform!.sizeDelta;
        var band = Element(card, name + "Band", new Vector2(0f, cardSize.Y * 0.5f - 105f), new Vector2(cardSize.X * 0.86f, 170f));
        var image = band.gameObject.AddComponent<Image>();
        image.sprite = style.header;
        image.type = ImageType.Sliced;
        var title = Label(band.transform, name, text, new Vector2(0f, 8f), new Vector2(cardSize.X * 0.78f, 130f), style.headerTextSize, bold: true, style.headerTextColor);
        title.minShrink = 0.4f;
        Shadow(title);
        return title;
    }

    internal static Text Label(Transform parent, string name, string text, Vector2 position, Vector2 size, float fontSize, bool bold = false, Color? color = null)
    {
        var rect = Element(parent, name, position, size);
        var label = rect.gameObject.AddComponent<Text>();
        label.text = text;
        label.fontSize = fontSize;
        label.fontStyle = bold ? FontStyle.Bold : FontStyle.Regular;
        // Without an explicit colour the label takes the style's ink colour.
        label.color = color ?? inkColor;
        return label;
    }

    internal static GameObject Button(Transform parent, string name, string text, Vector2 position, Vector2 size, bool primary, Action onClick)
    {
        var rect = Element(parent, name, position, size);
        var image = rect.gameObject.AddComponent<Image>();
        var picture = primary ? style.primaryButton : style.secondaryButton;
        image.sprite = picture ?? roundedSprite;
        image.type = ImageType.Sliced;
        image.color = picture != null ? Color.white : primary ? style.primaryColor : style.secondaryColor;
        rect.gameObject.AddComponent<ClickTarget>().onClick = onClick;
        // The label is inset by 20 at each side and 8 at top and bottom, then raised by 3% of the
        // height: a 680 by 116 button gets a 640 by 100 label, 3.48 above the middle.
        var label = Label(rect.transform, name + "Label", text, new Vector2(0f, size.Y * 0.03f), size - new Vector2(40f, 16f), 46f, bold: true, style.buttonTextColor);
        label.minShrink = 0.4f;
        Shadow(label);
        return rect.gameObject;
    }

    /// <summary>The rating star's picture and tint, chosen or not.</summary>
    internal static void ShowStar(Image star, bool on, Color plainOn, Color plainOff)
    {
        // The two states fall back separately, so a style may supply a picture for one and leave
        // the other to the drawn star.
        var picture = on ? style.starOn : style.starOff;
        star.sprite = picture ?? starSprite;
        star.color = picture != null ? Color.white : on ? plainOn : plainOff;
    }

    static void Shadow(Text label)
    {
        // A fully transparent shadow colour means no shadow, and the label is left as it was.
        if (style.textShadow.a <= 0f)
            return;
        label.shadowColor = style.textShadow;
        // The offset scales with the text, so fontSize must be set before this runs: size 46 drops
        // the shadow by 3.22.
        label.shadowOffset = new Vector2(0f, -label.fontSize * 0.07f);
    }
}

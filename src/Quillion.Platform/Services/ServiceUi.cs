/*
 * Creates the canvases, cards, labels and buttons that the service dialogs are put together from,
 * along with their shared colours and sprites. A dialog starts with NewCanvas, adds a Backdrop and
 * a Card, and places its labels and buttons on the card. Most visible parts go through Element,
 * which makes the positioned object that the image, text or click handler is then attached to. The
 * two sprites are drawn in code on first use and kept in static fields.
 */
using System.Numerics;

namespace Quillion.Platform;

/// <summary>Builds the services' dialogs from plain engine parts: no picture of the game is known here.</summary>
internal static class ServiceUi
{
    /// <summary>
    /// The border of the sliced sprite, in a texture of three times this size, 144 by 144. The
    /// shape is inset by 1 pixel and has a radius of 47, so each curve ends exactly at the 48 pixel
    /// border and is not stretched.
    /// </summary>
    const int CornerPixels = 48;

    /// <summary>
    /// Null until first asked for; later dialogs share the same sprite.
    /// </summary>
    static Sprite? rounded;
    static Sprite? star;

    internal static readonly Color cardColor = new(0.98f, 0.97f, 0.94f);
    internal static readonly Color inkColor = new(0.16f, 0.17f, 0.24f);
    internal static readonly Color quietColor = new(0.45f, 0.47f, 0.55f);
    internal static readonly Color primaryColor = new(0.22f, 0.52f, 0.93f);
    internal static readonly Color secondaryColor = new(0.6f, 0.63f, 0.7f);

    /// <summary>A white rounded rectangle that slices to any size.</summary>
    internal static Sprite roundedSprite => rounded ??= new Sprite("ServiceRounded",
        Painter.Draw("ServiceRounded", CornerPixels * 3, CornerPixels * 3,
            p => p.Fill(Shape.RoundedRect(p.center, p.size - new Vector2(2f), CornerPixels - 1f), Color.white)),
        border: new Vector4(CornerPixels));

    /// <summary>
    /// Drawn in white so that the colour of the image showing it decides the tint, as the rating
    /// stars do when switched on and off.
    /// </summary>
    internal static Sprite starSprite => star ??= new Sprite("ServiceStar",
        Painter.Draw("ServiceStar", 128, 128, p => p.Fill(Shape.Star(p.center + new Vector2(0f, 4f), 62f, 26f, 5), Color.white)));

    /// <summary>A root canvas above the scenes that survives scene loads while it shows.</summary>
    internal static GameObject NewCanvas(string name, int sortingOrder)
    {
        var root = new GameObject(name);
        root.AddComponent<CanvasScaler>();
        root.AddComponent<Canvas>().sortingOrder = sortingOrder;
        // A scene change no longer removes this object, so whoever asked for the canvas must
        // destroy it.
        GameObject.DontDestroyOnLoad(root);
        return root;
    }

    /// <summary>Keeps the whole reference area on screen whatever the window's shape.</summary>
    internal static void FitToScreen(CanvasScaler scaler)
    {
        // Compares the two aspect ratios by cross-multiplying, which avoids a division. With a
        // reference of 1080 by 1920, a 1920 by 1080 window is wider (3686400 against 1166400), so
        // the height decides the scale; in a narrower window the width does.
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

    /// <summary>
    /// Returns the transform that the contents are parented to, so their positions are relative to
    /// the card and not to the screen.
    /// </summary>
    internal static Transform Card(Transform parent, string name, Vector2 size)
    {
        var rect = Element(parent, name, Vector2.Zero, size);
        var image = rect.gameObject.AddComponent<Image>();
        image.sprite = roundedSprite;
        image.type = ImageType.Sliced;
        image.color = cardColor;
        return rect.transform;
    }

    internal static Text Label(Transform parent, string name, string text, Vector2 position, Vector2 size, float fontSize, bool bold = false, Color? color = null)
    {
        var rect = Element(parent, name, position, size);
        var label = rect.gameObject.AddComponent<Text>();
        label.text = text;
        label.fontSize = fontSize;
        label.fontStyle = bold ? FontStyle.Bold : FontStyle.Regular;
        // A Color cannot be a default parameter value, so null stands for the ink colour.
        label.color = color ?? inkColor;
        return label;
    }

    internal static GameObject Button(Transform parent, string name, string text, Vector2 position, Vector2 size, Color color, Action onClick)
    {
        var rect = Element(parent, name, position, size);
        var image = rect.gameObject.AddComponent<Image>();
        image.sprite = roundedSprite;
        image.type = ImageType.Sliced;
        image.color = color;
        rect.gameObject.AddComponent<ClickTarget>().onClick = onClick;
        // The label is a child smaller than the button, which keeps the text off the rounded edge:
        // a 680 by 116 button leaves it 640 by 100.
        var label = Label(rect.transform, name + "Label", text, Vector2.Zero, size - new Vector2(40f, 16f), 46f, bold: true, Color.white);
        label.minShrink = 0.4f;
        return rect.gameObject;
    }
}

namespace Quillion.Game.Content;

using System.Numerics;
using Quillion.Game.Core;
using Quillion.Game.Game.UI;
using Quillion.Game.Services;
using Quillion.Platform.Animation;
using Quillion.Platform.Effects;
using Quillion.Platform.Objects;
using Quillion.Platform.Rendering;
using Quillion.Platform.Resources;
using Quillion.Platform.Tweening;
using Quillion.Platform.UI;

/// <summary>Building blocks for the game's screens and popups: one look for every panel, label and button.</summary>
public static class UiKit
{
    public static readonly Color ink = Color.FromHex("#3B2A5C");
    public static readonly Color paleInk = Color.FromHex("#6E5A8E");
    public static readonly Color cream = Color.FromHex("#FFF8EC");
    public static readonly Color gold = Color.FromHex("#FFD45C");
    public static readonly Color shadow = Color.black.WithAlpha(0.35f);

    public static GameObject Canvas(string name, int sortingOrder = 0)
    {
        var go = new GameObject(name);
        // A desktop window can be any shape: the reference area always fits inside it.
        go.AddComponent<CanvasScaler>().expand = true;
        go.AddComponent<Canvas>().sortingOrder = sortingOrder;
        return go;
    }

    public static GameObject Node(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var go = new GameObject(name, parent);
        var rect = go.AddComponent<RectTransform>();
        // Both anchors share one point, so the node keeps its size when the parent is resized and
        // the position is an offset from that point. Stretched is the counterpart that follows the
        // parent's size.
        rect.anchorMin = rect.anchorMax = anchor;
        rect.anchoredPosition = position;
        rect.sizeDelta = size;
        return go;
    }

    public static GameObject Stretched(Transform parent, string name, float inset = 0f)
    {
        var go = new GameObject(name, parent);
        go.AddComponent<RectTransform>().Stretch(inset);
        return go;
    }

    /// <summary>
    /// Passing a null path leaves the image without a sprite, showing just the tint, or white when
    /// no tint is given.
    /// </summary>
    public static Image Picture(GameObject go, string? spritePath, Color? tint = null, ImageType type = ImageType.Simple)
    {
        var image = go.AddComponent<Image>();
        if (spritePath != null)
        {
            image.sprite = Resources.LoadSprite(spritePath);
            // A sprite with a border is switched to slicing so that its corners keep their shape
            // at any size. This applies only to the default type; a caller that asks for another
            // type gets exactly that.
            if (type == ImageType.Simple && image.sprite.hasBorder)
                type = ImageType.Sliced;
        }
        image.type = type;
        image.color = tint ?? Color.white;
        return image;
    }

    /// <summary>Notes the phrases a label is given from code, so that the text check measures each in its box.</summary>
    public static Text Shows(this Text label, string key, params object[] samples)
    {
        PhraseBoxes.Note(label, key, samples);
        return label;
    }

    /// <summary>A label; a text that is a phrase key shows that phrase in the current language, and follows a change of language.</summary>
    public static Text Label(Transform parent, string name, string text, float size, Vector2 anchor, Vector2 position, Vector2 box,
        Color? color = null, FontStyle style = FontStyle.Regular, TextAlignment alignment = TextAlignment.MiddleCenter)
    {
        var go = Node(parent, name, anchor, position, box);
        var label = go.AddComponent<Text>();
        label.fontSize = size;
        if (Phrases.Has(text))
        {
            go.AddComponent<PhraseLabel>().key = text;
            label.text = Phrases.Get(text);
            PhraseBoxes.Note(label, text);
        }
        else
        {
            label.text = text;
        }
        label.color = color ?? ink;
        label.fontStyle = style;
        label.alignment = alignment;
        return label;
    }

    /// <summary>A title on a coloured band: white bold letters with a soft drop shadow.</summary>
    public static Text Headline(Transform parent, string name, string text, float size, Vector2 anchor, Vector2 position, Vector2 box)
    {
        var label = Label(parent, name, text, size, anchor, position, box, Color.white, FontStyle.Bold);
        label.shadowColor = shadow;
        // The shadow drops in proportion to the letters: a size of 78 moves it down about 5.5
        // units.
        label.shadowOffset = new Vector2(0f, -size * 0.07f);
        return label;
    }

    /// <summary>A glossy pill button with a label; presses squash it, and the listener runs after the press.</summary>
    public static AnimatedButton Button(Transform parent, string name, string text, string spritePath, Vector2 anchor, Vector2 position, Vector2 size, Action? onClick)
    {
        var go = Node(parent, name, anchor, position, size);
        Picture(go, spritePath);
        var button = go.AddComponent<AnimatedButton>();
        // The clip has to be registered on the button's own object, beside the AnimatedButton
        // component. Its name is a lookup key, so it can't be changed freely.
        go.AddComponent<Animator>().Add("Pressed", new PressClip { duration = 0.2f, depth = 0.08f });
        if (onClick != null)
            button.onClick.AddListener(onClick);
        // Icon buttons pass an empty text and so get no label object at all.
        if (text.Length > 0)
        {
            // Measures follow the button's height, with a quarter of it kept free at each side for
            // the rounded ends. A 560 by 180 button gets 75.6 letters in a 470 by 144 box, raised
            // 5.4 units.
            var label = Label(go.transform, "Label", text, size.Y * 0.42f, new Vector2(0.5f, 0.5f), new Vector2(0f, size.Y * 0.03f),
                new Vector2(size.X - size.Y * 0.5f, size.Y * 0.8f), Color.white, FontStyle.Bold);
            label.shadowColor = shadow;
            label.shadowOffset = new Vector2(0f, -size.Y * 0.03f);
        }
        return button;
    }

    /// <summary>A round icon button (close, settings, sound).</summary>
    public static AnimatedButton IconButton(Transform parent, string name, string spritePath, Vector2 anchor, Vector2 position, float size, Action? onClick) =>
        Button(parent, name, "", spritePath, anchor, position, new Vector2(size, size), onClick);

    /// <summary>A burst of particles in an interface element: stars, hearts, coins, sparkles that fly and fall.</summary>
    public static ParticleSystem Burst(Transform parent, string name, string sprite, Vector2 anchor, Vector2 position, Color tint,
        int count = 16, float size = 56f, float life = 1.0f, float minSpeed = 250f, float maxSpeed = 650f, float gravity = 900f)
    {
        // The node has no size of its own because it only marks the point the particles come from.
        var go = Node(parent, name, anchor, position, Vector2.Zero);
        var particles = go.AddComponent<ParticleSystem>();
        particles.sprite = Resources.LoadSprite(sprite);
        particles.burstCount = count;
        // Lifetimes vary between 60 percent of the given life and all of it, so the particles
        // don't vanish together.
        particles.minLifetime = life * 0.6f;
        particles.maxLifetime = life;
        particles.minSpeed = minSpeed;
        particles.maxSpeed = maxSpeed;
        // Callers give gravity as a positive number for falling; the sign is turned here because y
        // points up in the interface.
        particles.gravity = new Vector2(0f, -gravity);
        particles.drag = 1.2f;
        particles.startSize = size;
        // Particles shrink to a quarter, 56 to 14 by default, and fade to the same tint with zero
        // alpha, so the colour doesn't shift on the way out.
        particles.endSize = size * 0.25f;
        particles.startColor = tint;
        particles.endColor = tint.WithAlpha(0f);
        return particles;
    }

    /// <summary>The opening and closing motion every popup shares.</summary>
    public static Animator PopupAnimator(GameObject root)
    {
        var animator = root.AddComponent<Animator>();
        // Ends at full scale and alpha, which is where the closing clip begins, so the two join
        // without a jump. The back easing swings a little past full size before settling.
        animator.Add("Open", new ScaleFadeClip { duration = 0.35f, fromScale = 0.75f, toScale = 1f, fromAlpha = 0f, toAlpha = 1f, ease = Ease.OutBack });
        // Holding the last pose keeps the closed popup invisible; without it the card could
        // reappear at full size before it is removed.
        animator.Add("Close", new ScaleFadeClip { duration = 0.3f, fromScale = 1f, toScale = 0.8f, fromAlpha = 1f, toAlpha = 0f, ease = Ease.InBack, holdLastPose = true });
        animator.defaultState = "Open";
        return animator;
    }

    /// <summary>The framed card of a popup with its header band and title; answers the card.</summary>
    public static GameObject PopupCard(GameObject root, Vector2 size, string title, out Text titleText)
    {
        // The root gets its RectTransform here, so a caller shouldn't add one itself. It fills its
        // parent, while the card keeps a fixed size in the middle.
        root.AddComponent<RectTransform>().Stretch();
        var card = Node(root.transform, "Card", new Vector2(0.5f, 0.5f), Vector2.Zero, size);
        Picture(card, "UI/Panel");
        // Header and title widths scale with the card: a width of 900 gives a 774 band and a 702
        // title box, leaving the text a margin inside the band.
        var header = Node(card.transform, "Header", new Vector2(0.5f, 1f), new Vector2(0f, -20f), new Vector2(size.X * 0.86f, 170f));
        Picture(header, "UI/PanelHeader");
        titleText = Headline(header.transform, "Title", title, 78f, new Vector2(0.5f, 0.5f), new Vector2(0f, 8f), new Vector2(size.X * 0.78f, 130f));
        return card;
    }
}

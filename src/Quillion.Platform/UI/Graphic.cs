/*
 * Gives user-interface elements their colour and drawing contract, and draws pictures and bars
 * through the render backend. Image.Draw first settles the tint, then the target rectangle, then
 * the part of the texture to show, and last picks the backend call by type. Filled images are
 * anchored by FillFromStart, which follows the mirrored flag of the RectTransform.
 */
namespace Quillion.Platform.UI;

using Quillion.Platform.Objects;
using Quillion.Platform.Rendering;

/// <summary>A drawn user-interface element; one that is a raycast target catches the pointer.</summary>
public abstract class Graphic : Behaviour
{
    public Color color = Color.white;
    public bool raycastTarget = true;

    public RectTransform rectTransform => gameObject.rectTransform ?? throw new InvalidOperationException($"\"{name}\" has no RectTransform.");

    public float alpha
    {
        get => color.a;
        set => color = color.WithAlpha(value);
    }

    /// <summary>Draws into a rectangle given in screen pixels (y down).</summary>
    internal abstract void Draw(IRenderBackend backend, Rect screenRect, float scale, float alpha);
}

public enum ImageType
{
    Simple,
    Sliced,
    Filled,
}

/// <summary>A picture (or a plain colour without one) stretched over its rectangle.</summary>
public sealed class Image : Graphic
{
    public Sprite? sprite;
    public ImageType type = ImageType.Simple;

    /// <summary>Share shown from the left edge, for type Filled (a horizontal fill).</summary>
    public float fillAmount = 1f;

    public bool preserveAspect;

    /// <summary>Fill the whole rectangle keeping the picture's shape, cropping what overflows (backdrops).</summary>
    public bool cover;

    internal override void Draw(IRenderBackend backend, Rect r, float scale, float alpha)
    {
        // The alpha passed in multiplies the element's own: 0.5 under 0.5 draws at 0.25, and
        // nothing is drawn at zero.
        var tint = color.WithAlpha(color.a * alpha);
        if (tint.a <= 0f)
            return;
        if (preserveAspect && sprite != null)
        {
            // Fits the picture inside and centres it: a 200 by 100 texture in a 100 by 100
            // rectangle has aspect 2, so it is drawn 100 by 50 with 25 free above and below.
            var aspect = sprite.texture.width / (float)sprite.texture.height;
            var w = r.width;
            var h = w / aspect;
            if (h > r.height)
            {
                h = r.height;
                w = h * aspect;
            }
            r = new Rect(r.x + (r.width - w) * 0.5f, r.y + (r.height - h) * 0.5f, w, h);
        }
        if (sprite == null)
        {
            // Without a sprite only Filled makes a difference; the other types draw the full
            // rectangle.
            if (type == ImageType.Filled)
                r = FillFromStart(r, r.width * Math.Clamp(fillAmount, 0f, 1f));
            backend.DrawRectangle(r, tint);
            return;
        }
        var texture = sprite.texture;
        var source = new Rect(0, 0, texture.width, texture.height);
        // An empty rectangle is left out because its shape would mean dividing by zero. A 100 by
        // 100 texture over 200 by 100 wants 2 and has 1, so the source is the middle strip, 50
        // high from y = 25. Only the default case below uses this source.
        if (cover && r.width > 0f && r.height > 0f)
        {
            var want = r.width / r.height;
            var have = texture.width / (float)texture.height;
            source = want > have
                ? new Rect(0, (texture.height - texture.width / want) * 0.5f, texture.width, texture.width / want)
                : new Rect((texture.width - texture.height * want) * 0.5f, 0, texture.height * want, texture.height);
        }
        switch (type)
        {
            // A sliced image whose sprite has no border falls through to the default and is simply
            // stretched.
            case ImageType.Sliced when sprite.hasBorder:
                backend.DrawSliced(texture, sprite.border, r, scale, tint);
                break;
            case ImageType.Filled:
                {
                    var fill = Math.Clamp(fillAmount, 0f, 1f);
                    if (fill <= 0f)
                        return;
                    if (sprite.hasBorder)
                    {
                        // The bar never gets narrower than its two end borders: with borders of 10
                        // each at scale 2, a fill of 5% of 200 pixels is drawn 40 wide, not 10.
                        var minWidth = (sprite.border.X + sprite.border.Z) * scale;
                        backend.DrawSliced(texture, sprite.border, FillFromStart(r, Math.Max(minWidth, r.width * fill)), scale, tint);
                    }
                    else
                    {
                        // A right-to-left interface fills from the right, so that a bar keeps its meaning.
                        var fromRight = gameObject.rectTransform is { mirrored: true };
                        // The texture is cropped by the same share as the rectangle, so the
                        // picture is uncovered and not squeezed. Mirrored, a fill of 0.3 on a
                        // texture 100 wide shows columns 70 to 100.
                        var source0 = fromRight ? texture.width * (1f - fill) : 0f;
                        backend.DrawTexture(texture, new Rect(source0, 0, texture.width * fill, texture.height), FillFromStart(r, r.width * fill), 0f, tint);
                    }
                    break;
                }
            default:
                backend.DrawTexture(texture, source, r, 0f, tint);
                break;
        }
    }

    /// <summary>
    /// Mirrored, the right edge stays put: x = 10, width 100 and a fill of 30 give a rectangle from
    /// 80 to 110.
    /// </summary>
    Rect FillFromStart(Rect r, float width) =>
        gameObject.rectTransform is { mirrored: true } ? new Rect(r.x + r.width - width, r.y, width, r.height) : new Rect(r.x, r.y, width, r.height);
}

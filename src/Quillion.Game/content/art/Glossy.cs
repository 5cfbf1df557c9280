namespace Quillion.Game.Content.Art;

using System.Numerics;
using Quillion.Platform.Rendering;
using Quillion.Platform.Rendering.Painting;

/// <summary>The shared look of a shiny object lit from the top left: shadow, shaded body, rim light, gloss, edge.</summary>
static class Glossy
{
    /// <summary>Paints the body; <paramref name="scale"/> is its size relative to a board piece.</summary>
    public static void Body(Painter painter, Shape shape, Color color, float scale = 1f, bool castShadow = true)
    {
        var b = shape.bounds;
        var w = b.maxX - b.minX;
        var h = b.maxY - b.minY;
        if (castShadow)
            painter.Shadow(shape, new Vector2(1.5f, 3.5f) * scale, 3.5f * scale, ArtPalette.shadow);
        painter.Fill(shape, Paint.Linear(
            new Vector2(b.minX + w * 0.3f, b.minY), new Vector2(b.minX + w * 0.7f, b.maxY),
            ArtPalette.Lighter(color, 0.3f), color, ArtPalette.Darker(color, 0.28f)));
        painter.InnerShadow(shape, new Vector2(-3f, -5f) * scale, 5f * scale, ArtPalette.Darker(color, 0.6f).WithAlpha(0.5f));
        painter.InnerShadow(shape, new Vector2(2f, 3f) * scale, 2.5f * scale, Color.white.WithAlpha(0.45f));
        var highlight = Shape.Ellipse(new Vector2(b.minX + w * 0.46f, b.minY + h * 0.27f), new Vector2(w * 0.42f, h * 0.25f));
        painter.Gloss(shape.Grow(-4f * scale), highlight, Color.white.WithAlpha(0.55f));
        painter.Stroke(shape, 2f * scale, ArtPalette.Darker(color, 0.55f).WithAlpha(0.75f));
    }

    /// <summary>A white-ish emblem pressed onto a body: a soft shadow below it and a faint shade inside.</summary>
    public static void Emblem(Painter painter, Shape shape, Color under, float scale = 1f)
    {
        painter.Shadow(shape, new Vector2(1f, 2.5f) * scale, 2f * scale, ArtPalette.Darker(under, 0.6f).WithAlpha(0.45f));
        painter.Fill(shape, ArtPalette.mark);
        painter.InnerShadow(shape, new Vector2(-1.5f, -2.5f) * scale, 2.5f * scale, ArtPalette.Lighter(under, 0.2f).WithAlpha(0.45f));
    }
}

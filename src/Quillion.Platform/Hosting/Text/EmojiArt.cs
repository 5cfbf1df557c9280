namespace Quillion.Platform.Hosting.Text;

using System.Numerics;
using Quillion.Platform.Rendering;
using Quillion.Platform.Rendering.Painting;

/// <summary>Emoji the game's texts use, painted in colour, so they show whatever fonts the system has.</summary>
internal static class EmojiArt
{
    const int Size = 128;

    static Texture? grin;

    internal static bool Has(int codepoint) => codepoint == 0x1F601;

    /// <summary>A grinning face with smiling eyes.</summary>
    internal static Texture Picture(int codepoint)
    {
        _ = codepoint;
        return grin ??= Painter.Draw("EmojiGrin", Size, Size, p =>
        {
            var c = p.center;
            var face = Shape.Circle(c, 58f);
            p.Fill(face, Paint.Radial(c - new Vector2(14f, 18f), 80f, new Color(1f, 0.9f, 0.35f), new Color(0.98f, 0.7f, 0.12f)));
            p.Stroke(face, 4f, new Color(0.78f, 0.5f, 0.05f));
            var ink = new Color(0.36f, 0.22f, 0.06f);
            // Eyes closed in a smile: two arches.
            var leftEye = Shape.Ring(c + new Vector2(-21f, -10f), 12f, 5f) - Shape.RoundedRect(c + new Vector2(-21f, 2f), new Vector2(34f, 24f), 1f);
            var rightEye = Shape.Ring(c + new Vector2(21f, -10f), 12f, 5f) - Shape.RoundedRect(c + new Vector2(21f, 2f), new Vector2(34f, 24f), 1f);
            p.Fill(leftEye | rightEye, ink);
            // The grin: a wide mouth with a row of teeth.
            var mouth = Shape.Ellipse(c + new Vector2(0f, 20f), new Vector2(38f, 24f)) - Shape.RoundedRect(c + new Vector2(0f, 2f), new Vector2(90f, 30f), 1f);
            p.Fill(mouth, ink);
            var teeth = Shape.RoundedRect(c + new Vector2(0f, 25f), new Vector2(62f, 12f), 3f) & mouth;
            p.Fill(teeth, Color.white);
        });
    }
}

/*
 * Paints the backdrop in one pass: sky gradient, 90 stars, sun with its orbits, then the planets.
 * Gradient and stars scale with the painter's size, while the sun, orbits and planets use fixed
 * pixel positions. Planets are translucent and go on after the orbit lines, which therefore show
 * through them.
 */
namespace Quillion.Game.Content.Art;

using System.Numerics;
using Quillion.Platform.Rendering;
using Quillion.Platform.Rendering.Painting;

/// <summary>The portrait backdrop: a soft evening sky with the faint orbits and planets of an orrery.</summary>
static class BackgroundArt
{
    /// <summary>
    /// Height of an orbit relative to its width: radius 250 gives a half-height of 90. The drawn
    /// lines and OnOrbit both use it, which keeps planets on their lines.
    /// </summary>
    const float orbitTilt = 0.36f;

    public static void Draw(Painter p)
    {
        var all = Shape.RoundedRect(p.center, p.size, 0f);
        p.Fill(all, Paint.Vertical(all.bounds, Color.FromHex("#4A63C8"), Color.FromHex("#8672D6"), Color.FromHex("#EFA9CB")));

        // A fixed little generator: the sky must come out the same on every start.
        var seed = 0x2545F491u;
        // Advances the captured seed, relying on uint wraparound, then drops the low 8 bits. The
        // remaining 24 bits divided by 2^24 give a value from 0 up to, but not including, 1.
        float Next()
        {
            seed = seed * 1664525u + 1013904223u;
            return (seed >> 8) / 16777216f;
        }
        for (var i = 0; i < 90; i++)
        {
            // Each star takes four numbers in a fixed order: x, y, radius, alpha. Adding or
            // removing a draw changes the stars after it.
            var at = new Vector2(Next() * p.width, Next() * p.height * 0.8f);
            var radius = 0.7f + Next() * 1.4f;
            // Stars fade towards the horizon; one at 0.8 of the height keeps a fifth of its
            // strength.
            var alpha = (0.25f + Next() * 0.55f) * (1f - at.Y / p.height);
            p.Glow(Shape.Circle(at, radius * 0.5f), radius * 2f, Color.white.WithAlpha(alpha));
        }

        var sun = new Vector2(270f, 560f);
        p.Glow(Shape.Circle(sun, 26f), 170f, Color.FromHex("#FFE3A3").WithAlpha(0.28f));
        foreach (var radius in new[] { 150f, 250f, 360f, 480f })
            p.Stroke(Shape.Ellipse(sun, new Vector2(radius, radius * orbitTilt)), 2.2f, Color.white.WithAlpha(0.13f));
        p.Fill(Shape.Circle(sun, 22f), Paint.Radial(sun - new Vector2(6f), 28f,
            Color.FromHex("#FFF6D8").WithAlpha(0.7f), Color.FromHex("#FFD27A").WithAlpha(0.55f)));

        // Angles are radians with y pointing down, so 3.5 lands left of and slightly above the
        // sun, near (130, 541).
        Planet(p, OnOrbit(sun, 150f, 3.5f), 15f, Color.FromHex("#7FE0D6"));
        Planet(p, OnOrbit(sun, 250f, 0.45f), 24f, Color.FromHex("#FFB27A"));
        Planet(p, OnOrbit(sun, 360f, 2.75f), 32f, Color.FromHex("#B79CFF"));
        Planet(p, OnOrbit(sun, 480f, 5.0f), 12f, Color.FromHex("#FFE08A"));
        var ringed = OnOrbit(sun, 360f, 5.75f);
        var ring = Shape.Ellipse(ringed, new Vector2(34f, 9f)).Outline(4f).Rotate(-0.3f, ringed);
        Planet(p, ringed, 18f, Color.FromHex("#8FD0FF"));
        // Painted over the planet, minus the upper half of a disc slightly larger than it and
        // tilted like the ring. The far side thus seems to pass behind the planet and the near
        // side in front.
        p.Fill(ring - (Shape.Circle(ringed, 19f) & Shape.RoundedRect(ringed - new Vector2(0f, 20f), new Vector2(80f, 40f), 0f).Rotate(-0.3f, ringed)),
            Color.white.WithAlpha(0.35f));
    }

    // Orbits are circles seen from above at a slant, so they flatten to ellipses.
    static Vector2 OnOrbit(Vector2 sun, float radius, float angle) =>
        sun + new Vector2(MathF.Cos(angle) * radius, MathF.Sin(angle) * radius * orbitTilt);

    static void Planet(Painter p, Vector2 at, float radius, Color color)
    {
        var body = Shape.Circle(at, radius);
        p.Glow(body, radius * 0.9f, color.WithAlpha(0.12f));
        p.Fill(body, Paint.Radial(at - new Vector2(radius * 0.4f), radius * 1.7f,
            ArtPalette.Lighter(color, 0.45f).WithAlpha(0.65f), color.WithAlpha(0.6f), ArtPalette.Darker(color, 0.45f).WithAlpha(0.6f)));
    }
}

using System.Collections.Concurrent;
using System.Numerics;
using Quillion.Platform;

namespace Quillion.Game.Content;

/// <summary>The game's pictures, drawn by code on first use under their resource paths.</summary>
public static class GameArt
{
    /// <summary>Board pieces are one world unit across.</summary>
    public const int piecePixels = 128;

    public const float piecePixelsPerUnit = 128f;
    public const float interfacePixelsPerUnit = 1f;
    public const float effectPixelsPerUnit = 64f;

    static readonly List<string> registered = new();
    static readonly List<Recipe> recipes = new();

    // Painted once per process: a fresh start of the engine (every test) reuses the pictures.
    static readonly Dictionary<string, Sprite> painted = new(StringComparer.Ordinal);

    /// <summary>Every path <see cref="Register"/> puts in the resources, in drawing order.</summary>
    public static IReadOnlyList<string> paths => registered;

    public static void Register()
    {
        registered.Clear();
        recipes.Clear();
        BlockArt.Register();
        ObstacleArt.Register();
        BoosterArt.Register();
        InterfaceArt.Register();
        IconArt.Register();
        AvatarArt.Register();
        RoadArt.Register();
        MapArt.Register();
        EffectArt.Register();
    }

    internal static void Piece(string path, Action<Painter> draw) =>
        Add(path, piecePixels, piecePixels, piecePixelsPerUnit, Vector4.Zero, draw);

    internal static void Interface(string path, int width, int height, Action<Painter> draw) =>
        Add(path, width, height, interfacePixelsPerUnit, Vector4.Zero, draw);

    /// <summary>A stretchable picture; the border is the same on all four sides.</summary>
    internal static void Sliced(string path, int width, int height, float border, Action<Painter> draw) =>
        Add(path, width, height, interfacePixelsPerUnit, new Vector4(border), draw);

    internal static void Sliced(string path, int width, int height, Vector4 border, Action<Painter> draw) =>
        Add(path, width, height, interfacePixelsPerUnit, border, draw);

    internal static void Effect(string path, int width, int height, Action<Painter> draw) =>
        Add(path, width, height, effectPixelsPerUnit, Vector4.Zero, draw);

    /// <summary>A large interface picture of shapes only (no blur, no pixel work), painted in bands side by side.</summary>
    internal static void Backdrop(string path, int width, int height, Action<Painter> draw) =>
        Add(path, width, height, interfacePixelsPerUnit, Vector4.Zero, draw, banded: true);

    static void Add(string path, int width, int height, float pixelsPerUnit, Vector4 border, Action<Painter> draw, bool banded = false)
    {
        var recipe = new Recipe(path, width, height, pixelsPerUnit, border, draw, banded);
        registered.Add(path);
        recipes.Add(recipe);
        Resources.RegisterSprite(path, () =>
        {
            if (!painted.TryGetValue(path, out var sprite))
                painted[path] = sprite = Paint([recipe])[0].sprite;
            return sprite;
        });
    }

    /// <summary>Paints every picture not painted yet, side by side on the processor's cores; touches no engine state, so it may run off the main thread.</summary>
    public static void PaintAll()
    {
        foreach (var (path, sprite) in Paint(recipes.FindAll(static r => !painted.ContainsKey(r.path))))
            painted[path] = sprite;
    }

    static (string path, Sprite sprite)[] Paint(List<Recipe> missing)
    {
        if (missing.Count == 0)
            return [];
        // One work item per picture, or per band of a banded one, largest first and one at a time,
        // so that every core stays busy to the end and a big picture does not start last.
        var textures = new Texture[missing.Count];
        var work = new List<(int recipe, int band, int pixels)>();
        for (var i = 0; i < missing.Count; i++)
        {
            var r = missing[i];
            if (!r.banded)
            {
                work.Add((i, -1, r.width * r.height));
                continue;
            }
            textures[i] = new Texture(r.path, r.width, r.height);
            for (var band = 0; band < Painter.BandCount(r.height); band++)
                work.Add((i, band, r.width * Painter.BandRows));
        }
        work.Sort(static (a, b) => b.pixels.CompareTo(a.pixels));
        Parallel.ForEach(Partitioner.Create(0, work.Count, 1), range =>
        {
            for (var w = range.Item1; w < range.Item2; w++)
            {
                var (i, band, _) = work[w];
                var r = missing[i];
                if (band < 0)
                    textures[i] = Painter.Draw(r.path, r.width, r.height, r.draw);
                else
                    Painter.DrawBand(textures[i], band, r.draw);
            }
        });
        var sprites = new (string, Sprite)[missing.Count];
        for (var i = 0; i < missing.Count; i++)
            sprites[i] = (missing[i].path, missing[i].Sprite(textures[i]));
        return sprites;
    }

    sealed record Recipe(string path, int width, int height, float pixelsPerUnit, Vector4 border, Action<Painter> draw, bool banded)
    {
        public Sprite Sprite(Texture texture) => new(path, texture, pixelsPerUnit, null, border);
    }
}

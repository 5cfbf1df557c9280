namespace Quillion.Game.Content.Art;

using System.Collections.Concurrent;
using System.Numerics;
using System.Reflection;
using System.Security.Cryptography;
using System.Text;
using Quillion.Platform.Hosting;
using Quillion.Platform.Rendering;
using Quillion.Platform.Resources;
using Quillion.Platform.Storage;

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

    // Nobody looks at the pictures of a run that draws no frame: it gets them blank, at their size.
    static readonly Dictionary<string, Sprite> blank = new(StringComparer.Ordinal);

    // A first start's pictures, being painted behind the start.
    static PaintingBehind? behind;

    /// <summary>Where the painted pictures are kept between starts; null paints them every time (tests, tools).</summary>
    public static string? cacheFile;

    /// <summary>The game's version as built, part of the pictures' key: another build paints again.</summary>
    public static string version =>
        typeof(GameArt).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion ?? "unknown";

    /// <summary>Every path <see cref="Register"/> puts in the resources, in drawing order.</summary>
    public static IReadOnlyList<string> paths => registered;

    /// <summary>Every picture, in drawing order, painted or being painted; those not begun are left out.</summary>
    public static IReadOnlyList<Texture> Textures()
    {
        var textures = new List<Texture>(registered.Count);
        foreach (var path in registered)
        {
            if (painted.TryGetValue(path, out var sprite))
                textures.Add(sprite.texture);
            else if (behind != null && behind.Has(path))
                textures.Add(behind.TextureOf(path));
        }
        return textures;
    }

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
            Sprite? sprite;
            if (!Engine.renderer.draws)
            {
                if (!blank.TryGetValue(path, out sprite))
                    blank[path] = sprite = recipe.Sprite(new Texture(path, width, height));
                return sprite;
            }
            if (!painted.TryGetValue(path, out sprite))
                painted[path] = sprite = behind != null && behind.Has(path) ? recipe.Sprite(behind.Finish(path)) : Paint([recipe])[0].sprite;
            return sprite;
        });
    }

    /// <summary>
    /// Paints every picture not painted yet, side by side on the processor's cores; touches no engine
    /// state, so it may run off the main thread. With a cache file the pictures are loaded as the last
    /// start kept them, or else painted behind the start and kept once all are done.
    /// </summary>
    public static void PaintAll()
    {
        var missing = recipes.FindAll(static r => !painted.ContainsKey(r.path) && behind?.Has(r.path) != true);
        if (cacheFile != null && missing.Count == recipes.Count && missing.Count > 0)
        {
            var inputs = InputsDigest();
            if (LoadKept(cacheFile, inputs))
                return;
            var file = cacheFile;
            behind = PaintingBehind.Start(missing.Select(static r => (r.path, r.width, r.height, r.banded, r.draw)), textures => Keep(file, inputs, textures));
            return;
        }
        foreach (var (path, sprite) in Paint(missing))
            painted[path] = sprite;
    }

    /// <summary>
    /// A digest of what the pictures are painted from: the painting code (the game's and the engine's
    /// builds) and every recipe's name, size, scale, border and way of painting.
    /// </summary>
    public static byte[] InputsDigest()
    {
        var text = new StringBuilder();
        text.Append(typeof(GameArt).Assembly.ManifestModule.ModuleVersionId).Append('\n');
        text.Append(typeof(Painter).Assembly.ManifestModule.ModuleVersionId).Append('\n');
        foreach (var r in recipes)
            text.Append(System.FormattableString.Invariant($"{r.path}|{r.width}|{r.height}|{r.pixelsPerUnit}|{r.border}|{r.banded}\n"));
        return SHA256.HashData(Encoding.UTF8.GetBytes(text.ToString()));
    }

    static bool LoadKept(string file, byte[] inputs)
    {
        var kept = TextureCache.Load(file, version, inputs);
        if (kept == null)
            return false;
        foreach (var r in recipes)
        {
            if (!kept.TryGetValue(r.path, out var texture) || texture.width != r.width || texture.height != r.height)
                return false;
        }
        foreach (var r in recipes)
            painted[r.path] = r.Sprite(kept[r.path]);
        return true;
    }

    /// <summary>Writes the pictures for the next start; called before any of them may be uploaded ahead, which lets go of their bytes.</summary>
    static void Keep(string file, byte[] inputs, IReadOnlyList<Texture> made)
    {
        var pictures = new (string, int, int, bool, byte[])[made.Count];
        for (var i = 0; i < made.Count; i++)
        {
            var t = made[i];
            pictures[i] = (t.name, t.width, t.height, t.smooth, t.pixels);
        }
        TextureCache.Save(file, version, inputs, pictures);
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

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

    // Painted once per process: a fresh start of the engine (every test) reuses the pictures.
    static readonly Dictionary<string, Sprite> painted = new(StringComparer.Ordinal);

    /// <summary>Every path <see cref="Register"/> puts in the resources, in drawing order.</summary>
    public static IReadOnlyList<string> paths => registered;

    public static void Register()
    {
        registered.Clear();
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

    static void Add(string path, int width, int height, float pixelsPerUnit, Vector4 border, Action<Painter> draw)
    {
        registered.Add(path);
        Resources.RegisterSprite(path, () =>
        {
            if (!painted.TryGetValue(path, out var sprite))
                painted[path] = sprite = new Sprite(path, Painter.Draw(path, width, height, draw), pixelsPerUnit, null, border);
            return sprite;
        });
    }
}

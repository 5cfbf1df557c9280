/*
 * Registers a flat-coloured sprite for each listed resource path, so code that loads a picture by
 * path has something to show. Registration passes a factory rather than a finished sprite, and the
 * texture is created when that factory runs.
 */
using Quillion.Platform;

namespace Quillion.Game.Content;

/// <summary>Stand-in pictures until the painted set is in.</summary>
public static class UiArt
{
    public static void Register()
    {
        // The path's prefix picks the sprite's last argument: 1 for Game/, 2 for FX/ and 0.01 for
        // the rest, here the UI/ paths. Game/Ball gets 1 and UI/Star gets 0.01, so renaming a path
        // into another folder also changes this value.
        void Solid(string path, string hex) => Resources.RegisterSprite(path, () => new Sprite(path, Texture.Solid(path, Color.FromHex(hex)), path.StartsWith("Game/", StringComparison.Ordinal) ? 1f : path.StartsWith("FX/", StringComparison.Ordinal) ? 2f : 0.01f));
        Solid("UI/Background", "#3A2A66");
        Solid("UI/Panel", "#FFF3DD");
        Solid("UI/PanelHeader", "#8E5BD6");
        Solid("UI/ButtonGreen", "#39B54A");
        Solid("UI/ButtonBlue", "#2E86DE");
        Solid("UI/ButtonOrange", "#F39C12");
        Solid("UI/Close", "#E74C3C");
        Solid("Game/Block1", "#F0484E");
        Solid("Game/Block2", "#3D8BFF");
        Solid("Game/Block3", "#38C15A");
        Solid("Game/Block4", "#FFC933");
        Solid("Game/Block5", "#A45BF0");
        Solid("Game/Block6", "#FF8A2B");
        // Eight hex digits carry alpha as well as colour, which makes this square fully
        // transparent.
        Solid("Game/Empty", "#00000000");
        Solid("Game/Ball", "#9BD8FF");
        Solid("Game/Stone", "#8A8797");
        Solid("Game/Collectable", "#FFD45C");
        Solid("Game/Ice", "#DDF4FF88");
        Solid("Game/HorizontalBomb", "#222222");
        Solid("Game/VerticalBomb", "#333333");
        Solid("Game/Dynamite", "#CC3322");
        Solid("Game/ColorBomb", "#FFFFFF");
        Solid("Game/Tile", "#FFFFFF");
        Solid("UI/Circle", "#FFFFFF");
        Solid("UI/BarBackground", "#3B2A5C");
        Solid("UI/BarFill", "#FFD45C");
        Solid("UI/Star", "#FFD45C");
        Solid("UI/StarEmpty", "#777777");
        Solid("UI/Tick", "#38C15A");
        Solid("UI/Cross", "#F0484E");
        // AvatarArt hands these same two avatar paths to GameArt.Interface, so a renamed path has
        // to change in both places.
        Solid("UI/AvatarGirl", "#FF99AA");
        Solid("UI/AvatarBoy", "#99AAFF");
        Solid("FX/Shard", "#FFFFFF");
        Solid("FX/Spark", "#FFFFFF");
        Solid("FX/Glow", "#FFFFFF");
        Solid("FX/Star", "#FFFFFF");
        Solid("FX/Beam", "#FFFFFF");
    }
}

/*
 * Paints one 540 x 960 picture of a game screen by blitting sprites in a fixed order, each over
 * what is already there: background, board, top bar, then panel and buttons. The board comes from
 * a small character map, each cell being a tile, a piece and sometimes ice. Draw loads a sprite by
 * path and hands it to ContactSheet.Blit, which does the scaling and blending. Program calls
 * Compose after GameArt.Register.
 */
namespace Quillion.Tools.ArtSheet;

using Quillion.Game.Game.Model;
using Quillion.Platform.Rendering;
using Quillion.Platform.Resources;

/// <summary>A mock screen of the game built from the pictures, to judge them together rather than one by one.</summary>
static class BoardPreview
{
    public static Texture Compose()
    {
        var screen = new Texture("preview", 540, 960);
        Draw(screen, "UI/Background", 0, 0, 540, 960);
        const int cell = 66;
        const int columns = 7;
        // Centres the board: 7 x 66 = 462, leaving 39 on either side.
        var left = (540 - cell * columns) / 2;
        const int top = 200;
        string[] rows =
        [
            "1234561",
            "2SS3B45",
            "61C2H44",
            "3322V15",
            "D4i5i6O",
            "55i1126",
            "4612B33",
        ];
        // The alpha lets a fifth of the background through even where the tile is opaque.
        var tint = Color.FromHex("#DCE4FF").WithAlpha(0.8f);
        for (var y = 0; y < rows.Length; y++)
        {
            // Each row string needs at least 7 characters, or the indexing below throws.
            for (var x = 0; x < columns; x++)
            {
                var px = left + x * cell;
                var py = top + y * cell;
                Draw(screen, "Game/Tile", px, py, cell, cell, tint);
                // Digits 1 to 6 map to colour values 0 to 5. An 'i' reaches the default arm and
                // takes its colour from its place: at x = 4, y = 4 that is 8 % 6 = 2, the same
                // block as '3'. The ice is drawn over it afterwards.
                var piece = rows[y][x] switch
                {
                    >= '1' and <= '6' and var c => Picture(PieceKinds.BlockOf((ColorBlockType)(c - '1'))),
                    'S' => Picture(BlockType.Stone),
                    'B' => Picture(BlockType.Ball),
                    'C' => Picture(BlockType.Collectable),
                    'H' => "Game/HorizontalBomb",
                    'V' => "Game/VerticalBomb",
                    'D' => "Game/Dynamite",
                    'O' => "Game/ColorBomb",
                    _ => Picture(PieceKinds.BlockOf((ColorBlockType)((x + y) % 6))),
                };
                Draw(screen, piece, px, py, cell, cell);
                if (rows[y][x] == 'i')
                    Draw(screen, "Game/Ice", px, py, cell, cell);
            }
        }
        Draw(screen, "UI/BarBackground", 120, 80, 300, 36);
        Draw(screen, "UI/BarFill", 120, 80, 200, 36);
        Draw(screen, "UI/Star", 190, 66, 56, 56);
        Draw(screen, "UI/Star", 300, 66, 56, 56);
        Draw(screen, "UI/StarEmpty", 392, 66, 56, 56);
        Draw(screen, "UI/AvatarGirl", 20, 60, 84, 84);
        Draw(screen, "UI/Coin", 444, 20, 48, 48);
        Draw(screen, "UI/Heart", 444, 76, 48, 48);
        Draw(screen, "UI/Panel", 60, 700, 420, 230);
        Draw(screen, "UI/PanelHeader", 110, 672, 320, 80);
        Draw(screen, "UI/ButtonGreen", 90, 820, 170, 80);
        Draw(screen, "UI/ButtonOrange", 280, 820, 170, 80);
        Draw(screen, "UI/Close", 440, 690, 64, 64);
        Draw(screen, "UI/RoundButton", 60, 900, 56, 56);
        Draw(screen, "UI/Settings", 68, 904, 40, 40);
        Draw(screen, "UI/MapNode", 200, 760, 70, 70);
        Draw(screen, "UI/MapNodeLocked", 290, 760, 70, 70);
        return screen;
    }

    static void Draw(Texture screen, string path, int x, int y, int width, int height, Color? tint = null)
    {
        var sprite = Resources.LoadSprite(path);
        // Borders are drawn at twice the smaller shrink ratio, never above full size: a 256 x 256
        // sprite in a 64 x 64 space gets 0.25 x 2 = 0.5. Opposite borders cannot overlap as long
        // as together they take no more than half the texture.
        var fit = sprite.hasBorder ? MathF.Min(1f, MathF.Min(width / (float)sprite.texture.width, height / (float)sprite.texture.height) * 2f) : 1f;
        ContactSheet.Blit(screen, sprite.texture, x, y, width, height, sprite.border, MathF.Min(fit, 1f), tint ?? Color.white);
    }

    static string Picture(BlockType type) => PieceKinds.Of(type).picture;
}

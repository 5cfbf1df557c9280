/*
 * Checks the game's registered pictures by loading them and reading their pixels. The constructor
 * registers the art before each test, as xunit makes a new instance for each one. The tests cover
 * names, scale, borders and painted area, then blank pictures in a run without drawing, and last
 * whether the six blocks can be told apart by brightness. MarkMask and Overlap serve that last
 * test: one turns a block into a bright/dark mask, the other compares two masks.
 */
namespace Quillion.Game.Tests.Art;

using Quillion.Game.Content.Art;
using Quillion.Platform.Rendering;
using Quillion.Platform.Resources;
using Quillion.Platform.Testing;

public class GameArtTests
{
    static readonly string[] named =
    [
        "Game/Block1", "Game/Block2", "Game/Block3", "Game/Block4", "Game/Block5", "Game/Block6",
        "Game/Ball", "Game/Stone", "Game/Collectable", "Game/Empty", "Game/Ice",
        "Game/HorizontalBomb", "Game/VerticalBomb", "Game/Dynamite", "Game/ColorBomb", "Game/Tile",
        "UI/Panel", "UI/PanelHeader", "UI/ButtonGreen", "UI/ButtonBlue", "UI/ButtonOrange", "UI/ButtonRed", "UI/ButtonGrey",
        "UI/RoundButton", "UI/Close", "UI/Star", "UI/StarEmpty", "UI/Heart", "UI/Coin", "UI/Tick", "UI/Cross", "UI/Lock",
        "UI/Plus", "UI/Sound", "UI/SoundOff", "UI/Music", "UI/MusicOff", "UI/Settings", "UI/BarBackground", "UI/BarFill",
        "UI/Circle", "UI/White", "UI/AvatarGirl", "UI/AvatarBoy", "UI/Background", "UI/MapNode", "UI/MapNodeLocked",
        "FX/Spark", "FX/Glow", "FX/Shard", "FX/Star", "FX/Ring", "FX/Beam", "FX/Confetti", "FX/Smoke",
    ];

    public GameArtTests() => GameArt.Register();

    [Fact]
    public void Every_picture_the_game_names_is_registered()
    {
        // Comparing with an empty list makes a failure print the missing paths themselves.
        Assert.Equal([], named.Where(path => !Resources.SpriteExists(path)));
        Assert.Equal(GameArt.paths.Count, GameArt.paths.Distinct().Count());
    }

    [Fact]
    public void Every_registered_picture_can_be_made_at_its_scale()
    {
        foreach (var path in GameArt.paths)
        {
            var sprite = Resources.LoadSprite(path);
            var texture = sprite.texture;
            var expectedPixelsPerUnit = path.Split('/')[0] switch { "Game" => 128f, "FX" => 64f, _ => 1f };
            Assert.True(expectedPixelsPerUnit == sprite.pixelsPerUnit, $"{path} has {sprite.pixelsPerUnit} pixels per unit");
            if (path.StartsWith("Game/", StringComparison.Ordinal))
                Assert.True(texture.width == 128 && texture.height == 128, $"{path} is {texture.width} x {texture.height}");
            // X and Z are taken from the width, Y and W from the height; the strict comparison
            // leaves at least one pixel between opposite borders.
            var border = sprite.border;
            Assert.True(border.X + border.Z < texture.width && border.Y + border.W < texture.height, $"{path} has borders wider than itself");
            var painted = CountPainted(texture);
            // The empty cell must have no visible pixel; the others need over a fiftieth of their
            // area, so a 128 x 128 picture needs at least 328 of its 16384 pixels.
            if (path == "Game/Empty")
                Assert.Equal(0, painted);
            else
                Assert.True(painted > texture.width * texture.height / 50, $"{path} is almost blank");
        }
        var background = Resources.LoadSprite("UI/Background").texture;
        Assert.Equal((540, 960), (background.width, background.height));
    }

    [Fact]
    public void A_run_that_draws_nothing_gets_blank_pictures_of_their_size_and_the_next_run_painted_ones()
    {
        // Drawing is turned off before the art is registered and loaded, so that the whole run
        // counts as one that draws nothing.
        new HeadlessHost().renderBackend.draws = false;
        GameArt.Register();
        var blank = Resources.LoadSprite("Game/Block1");
        _ = new HeadlessHost();
        GameArt.Register();
        var painted = Resources.LoadSprite("Game/Block1");

        Assert.Equal(0, CountPainted(blank.texture));
        Assert.True(CountPainted(painted.texture) > 0);
        // Size, scale and border must match even when the pixels are blank, or layout would differ
        // between runs with and without drawing.
        Assert.Equal((painted.texture.width, painted.texture.height, painted.pixelsPerUnit, painted.border), (blank.texture.width, blank.texture.height, blank.pixelsPerUnit, blank.border));
    }

    [Fact]
    public void The_six_blocks_differ_pairwise_even_in_greyscale()
    {
        // Index 0 holds Block1, hence the + 1 in the message below; the two loops visit each of
        // the 15 pairs once.
        var masks = Enumerable.Range(1, 6).Select(i => MarkMask(Resources.LoadSprite("Game/Block" + i).texture)).ToArray();
        for (var i = 0; i < masks.Length; i++)
            for (var j = i + 1; j < masks.Length; j++)
                Assert.True(Overlap(masks[i], masks[j]) < 0.9f, $"Game/Block{i + 1} and Game/Block{j + 1} show the same mark in greyscale");

        // The measure itself must not be swayed by hue: the first block with its channels turned shows the same mark.
        var first = Resources.LoadSprite("Game/Block1").texture;
        var turned = new Texture("turned", first.width, first.height);
        // Turns the channels by one place and keeps alpha: (200, 50, 10) becomes (10, 200, 50).
        // The grey values change, but each picture gets its own threshold, so the mask should stay
        // nearly the same.
        for (var k = 0; k < first.pixels.Length; k += 4)
        {
            turned.pixels[k] = first.pixels[k + 2];
            turned.pixels[k + 1] = first.pixels[k];
            turned.pixels[k + 2] = first.pixels[k + 1];
            turned.pixels[k + 3] = first.pixels[k + 3];
        }
        Assert.True(Overlap(masks[0], MarkMask(turned)) > 0.95f);
    }

    // The bright shape in the middle of a block, by luminance alone, as a colour-blind player would pick it out.
    static bool[] MarkMask(Texture texture)
    {
        // Samples a window of 68 x 72 pixels row by row, so masks have equal length and the same
        // index means the same place. The texture must be at least 98 wide and 100 high.
        var grey = new List<float>();
        for (var y = 28; y < 100; y++)
        {
            for (var x = 30; x < 98; x++)
            {
                var p = texture.pixels.AsSpan((y * texture.width + x) * 4, 4);
                // The weights sum to 1 and the colour is multiplied by alpha, giving 0 to 1 with
                // transparent pixels counted as dark.
                grey.Add((0.2126f * p[0] + 0.7152f * p[1] + 0.0722f * p[2]) * p[3] / (255f * 255f));
            }
        }
        // Halfway between the brightest and the average grey: 0.9 and 0.5 give 0.7.
        var threshold = (grey.Max() + grey.Average()) / 2f;
        return grey.Select(v => v > threshold).ToArray();
    }

    static float Overlap(bool[] a, bool[] b)
    {
        int both = 0, either = 0;
        for (var i = 0; i < a.Length; i++)
        {
            both += a[i] && b[i] ? 1 : 0;
            either += a[i] || b[i] ? 1 : 0;
        }
        // Shared pixels over pixels set in either mask: two marks of 300 with 200 in common give
        // 200 / 400 = 0.5. Two masks with nothing set give NaN, which fails both the "less than"
        // and the "greater than" check.
        return both / (float)either;
    }

    static int CountPainted(Texture texture)
    {
        var count = 0;
        for (var i = 3; i < texture.pixels.Length; i += 4)
            if (texture.pixels[i] > 8)
                count++;
        return count;
    }
}

namespace Quillion.Game.Tests.Window;

using System.Text.Json.Nodes;
using Quillion.Game.Game.Model;
using Quillion.Game.Tools;

/// <summary>Makes a small level in the real window with clicks and a drag, play-tests it, comes back and saves it.</summary>
public sealed class EditorWindowTests
{
    [SkippableFact]
    public void ALevelMadeWithClicksIsPlayTestedAndSavedWithTheSavesUntouched()
    {
        GameWindow.SkipWithoutDisplay();
        var shots = GameWindow.Artifacts("editor");
        string Keep(string name) => Path.Combine(shots, name + ".png");
        using var work = new TempFolder("orrery-editor-window");
        var data = work["data"];
        Directory.CreateDirectory(data);
        File.WriteAllText(Path.Combine(data, "preferences.json"), """{ "ints": { "num_coins": 70, "num_lives": 1, "next_level": 2, "sound_enabled": 1, "music_enabled": 1, "notifications_enabled": 1 }, "strings": {} }""");
        var file = work["made.json"];

        using var game = GameWindow.StartOnSaves(data, "--editor", file, "--quit-after", "60");
        // The first estimate starts half a second in: its workers' start is over before the clicks.
        GameWindow.Wait(6);
        var fresh = game.Screenshot(Keep("1-new-level"));
        var at = new Layout(fresh.width, fresh.height);

        Click(game, at.Palette(9), 0.4);
        game.Drag([at.Cell(0, 0), at.Cell(1, 0), at.Cell(2, 0)], 0.4);
        Click(game, at.Palette(15), 0.4);
        Click(game, at.Cell(3, 3), 0.4);
        Click(game, at.Palette(1), 0.4);
        Click(game, at.Tool(1), 0.4);
        Click(game, at.Cell(6, 6), 0.6);
        var edited = game.Screenshot(Keep("2-edited"));
        foreach (var (x, y) in new[] { (0, 0), (2, 0), (3, 3), (6, 6) })
            Assert.True(fresh.Difference(edited, at.Box(at.Cell(x, y))) > 12, $"Cell ({x}, {y}) should show its new piece.");

        Click(game, at.Play, 4.5);
        var playing = game.Screenshot(Keep("3-play-test"));
        Assert.True(edited.Difference(playing, (0, 0, playing.width, playing.height)) > 12, "The play-test should show the game scene.");

        game.Key("Escape");
        GameWindow.Wait(0.8);
        Click(game, at.FromCentre(0, 150), 1.0);
        game.Screenshot(Keep("4-leaving"));
        Click(game, at.FromCentre(-180, 310), 2.5);
        var back = game.Screenshot(Keep("5-back-in-editor"));
        Assert.True(edited.Difference(back, at.Box(at.Cell(0, 0))) < 6, "Back in the editor the level should be as it was left.");

        Click(game, at.Save, 1.0);
        game.Screenshot(Keep("6-saved"));
        var level = LevelChecker.Read(file, "made.json", out var error);
        Assert.True(level != null, error);
        Assert.Equal(BlockType.Stone, ((BlockTile)level.tiles[2]).type);
        Assert.Equal(BlockerType.Ice, level.tiles[3 + 3 * level.width].blockerType);
        // The fill stops at the ice: a cell under ice is not the same as one without.
        Assert.Equal(49 - 3 - 1, level.tiles.Count(tile => tile is BlockTile { type: BlockType.Block2 }));

        var saves = JsonNode.Parse(File.ReadAllText(Path.Combine(data, "preferences.json")))!["ints"]!;
        Assert.Equal((70, 1, 2), ((int)saves["num_coins"]!, (int)saves["num_lives"]!, (int)saves["next_level"]!));
    }

    static void Click(GameWindow game, (int x, int y) at, double settle) => game.Click(at.x, at.y, settle);

    /// <summary>Where the editor's controls are in a window of this size: its canvas is 1080 x 1920 units at the least, the main panel at the top.</summary>
    sealed class Layout(int width, int height)
    {
        readonly float scale = Math.Min(width / 1080f, height / 1920f);
        float left => (width - 1080f * scale) / 2f;

        (int x, int y) Point(float x, float y) => ((int)(left + x * scale), (int)(y * scale));

        /// <summary>A new level is 7 x 7 cells of 110 units, centred on the board area.</summary>
        public (int x, int y) Cell(int x, int y) => Point(155f + 55f + 110f * x, 155f + 55f + 110f * y);

        public (int x, int y) Palette(int index) => Point(20f + 1040f / 17f * (index + 0.5f), 1070f);

        public (int x, int y) Tool(int index) => Point(100f + index * 168f, 975f);

        public (int x, int y) Play => Point(725f, 70f);

        public (int x, int y) Save => Point(955f, 70f);

        /// <summary>A popup's control, by its offset in units from the window's centre.</summary>
        public (int x, int y) FromCentre(float dx, float dy) => ((int)(width / 2f + dx * scale), (int)(height / 2f + dy * scale));

        public (int x, int y, int w, int h) Box((int x, int y) centre) => (centre.x - 15, centre.y - 15, 30, 30);
    }
}

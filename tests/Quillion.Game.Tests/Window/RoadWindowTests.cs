namespace Quillion.Game.Tests.Window;

using System.Text.Json.Nodes;
using Quillion.Game.Tests.Board;

/// <summary>
/// Starts the real program in a window on the X display and walks the player's road with real clicks:
/// home, map, level 1, its start, play, a win, the map again, a level left through its settings, and
/// the settings popup's reset and its question. Level 1 is swapped for a one-tap level in a copy of the program.
/// </summary>
public sealed class RoadWindowTests
{
    const int WindowWidth = 540;
    const int WindowHeight = 960;
    const float CanvasWidth = 1080f;
    const float CanvasHeight = 1920f;

    GameWindow game = null!;
    int width = WindowWidth;
    int height = WindowHeight;

    [SkippableFact]
    public void ANewPlayerWalksTheRoadWithRealClicks()
    {
        GameWindow.SkipWithoutDisplay();
        var shots = GameWindow.Artifacts("road");
        string Keep(string name) => Path.Combine(shots, name + ".png");
        using var copy = new TempFolder("orrery-road");
        var program = CopyProgram(copy.path);
        using (game = GameWindow.StartProgram(program, "--quit-after", "180", "--ads", "unavailable", "--rating", "unavailable"))
        {
            GameWindow.Wait(1.5);
            var home = game.Screenshot(Keep("1-home"));
            width = home.width;
            height = home.height;
            // The first window fits the display: at most 540 × 960, portrait, a little lower on a low screen.
            Assert.InRange(height, 480, WindowHeight);
            Assert.InRange(width, height * WindowWidth / WindowHeight - 2, height * WindowWidth / WindowHeight + 2);

            Click(540f, 840f, 1.8);                 // Play: to the map
            var map = game.Screenshot(Keep("2-map"));
            Click(LevelX(192f), 192f, 1.0);        // level 1, at the foot of the map
            game.Screenshot(Keep("3-start"));
            Click(540f, 520f, 4.8);                 // the start popup's Play; the goals popup goes by itself
            Tap(0.5f, 0.68f, 2.6);                  // the one group of the board, with the one move: the level is won
            game.Screenshot(Keep("4-won"));
            Click(290f, 610f, 3.6);                 // the win popup's Menu: the map, and the walk to level 2
            var afterWin = game.Screenshot(Keep("5-map-after-win"));
            // Level 1 now wears gold stars where it showed none.
            var starX = (int)(LevelX(192f) / CanvasWidth * width);
            var starY = (int)(height - (192f - 104f) / CanvasHeight * height);
            Assert.True(Yellowness(afterWin, starX - 6, starY - 6, 12, 12) > Yellowness(map, starX - 6, starY - 6, 12, 12) + 40,
                "Level 1 should show its stars after the win.");

            Click(LevelX(576f), 576f, 1.0);        // level 2, now current
            Click(540f, 520f, 4.8);                 // Play
            Click(1014f, 1858f, 1.2);               // the settings button
            Click(540f, 810f, 1.2);                 // Leave level
            Click(360f, 650f, 2.6);                 // Leave: a life goes, and the map comes back counting down
            game.Screenshot(Keep("6-map-after-leaving"));
            Click(120f, 150f, 1.8);                 // Home
            Click(800f, 300f, 1.4);                 // Settings
            var settings = game.Screenshot(Keep("7-settings"));
            // The panel darkens the home screen around the popup; the card itself is light.
            Assert.True(settings.Brightness(4, 4, 24, 24) < home.Brightness(4, 4, 24, 24) * 0.5, "The panel behind the popup should darken the screen.");
            Assert.True(settings.Brightness(width * 2 / 5, height / 2, width / 5, 16) > 150, "The settings card should be drawn in the middle.");
            Click(540f, 680f, 0.8);                 // Reset progress: it asks first
            game.Screenshot(Keep("8-reset-question"));
            Click(730f, 700f, 0.8);                 // Yes
            Click(540f, 260f, 1.0);                 // Save

            // Every change is in the saves at once, so the program need not be asked to end first.
            Assert.False(game.HasExited, "The program ended before the walk was over.");
            game.Kill();
            var saves = JsonNode.Parse(File.ReadAllText(Path.Combine(game.data, "preferences.json")))!.ToJsonString();
            Assert.Contains("\"num_lives\":4", saves.Replace(" ", "", StringComparison.Ordinal), StringComparison.Ordinal);
            Assert.Contains("level_score_1", saves, StringComparison.Ordinal);
            Assert.DoesNotContain("level_stars_1", saves, StringComparison.Ordinal);
        }
    }

    static float LevelX(float y) => CanvasWidth * 0.5f + 290f * MathF.Sin(MathF.Tau * y / CanvasHeight);

    /// <summary>Clicks a point of the canvas (from its bottom left corner) and waits.</summary>
    void Click(float x, float y, double wait) => Tap(x / CanvasWidth, 1f - y / CanvasHeight, wait);

    /// <summary>Clicks a point given as shares of the window (from its top left corner) and waits.</summary>
    void Tap(float x, float y, double wait) => game.Click((int)(x * width), (int)(y * height), wait);

    /// <summary>How much redder-and-greener than blue a patch is: gold stars score high, grey ones near 0.</summary>
    static double Yellowness(PngImage image, int x, int y, int w, int h) =>
        image.Channel(x, y, w, h, 0) + image.Channel(x, y, w, h, 1) - 2 * image.Channel(x, y, w, h, 2);

    /// <summary>The built program in a folder of its own, with a level 1 that one tap wins.</summary>
    internal static string CopyProgram(string target)
    {
        var built = GameWindow.BuiltFolder;
        foreach (var file in Directory.EnumerateFiles(built, "*", SearchOption.AllDirectories))
        {
            var to = Path.Combine(target, Path.GetRelativePath(built, file));
            Directory.CreateDirectory(Path.GetDirectoryName(to)!);
            File.Copy(file, to);
        }
        var easy = new LevelText("1 1 1", "1 1 1", "1 1 1") { id = 1, limit = 1, scores = [10, 20, 30] }.Score(50);
        File.WriteAllText(Path.Combine(target, "Resources", "Levels", "1.json"), easy.ToJson());
        return Path.Combine(target, "OrreryBlast.dll");
    }
}

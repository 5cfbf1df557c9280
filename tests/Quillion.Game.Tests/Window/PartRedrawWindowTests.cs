namespace Quillion.Game.Tests.Window;

using System.Globalization;
using System.Text.RegularExpressions;

/// <summary>
/// Where only small idle loops play, the window redraws only the parts that changed. With
/// QUILLION_CHECK_PARTS=1 the program draws each such picture whole beside it and counts those
/// that differ: on the home screen, the map and a board showing its hint, none may.
/// </summary>
public sealed partial class PartRedrawWindowTests
{
    [SkippableTheory]
    [InlineData("home")]
    [InlineData("map")]
    [InlineData("board")]
    public void APictureRedrawnInPartsIsTheWholePicture(string screen)
    {
        GameWindow.SkipWithoutDisplay();
        var environment = new Dictionary<string, string> { ["QUILLION_CHECK_PARTS"] = "1" };
        // The board's hint comes after a few idle seconds.
        string[] args = screen == "board"
            ? ["--level", "5", "--quit-after", "12", "--ads", "unavailable", "--rating", "unavailable"]
            : ["--quit-after", "8", "--ads", "unavailable", "--rating", "unavailable"];
        using var game = GameWindow.StartWith(environment, args);
        if (screen == "map")
        {
            GameWindow.Wait(1.5);
            var home = game.Screenshot();
            // Play, at the middle of the canvas's width and 840 of its 1920 from the bottom.
            game.Click(home.width / 2, (int)(home.height * (1f - 840f / 1920f)), 0.5);
        }
        Assert.True(game.WaitForExit(90_000), "The program did not end on time.");
        var errors = game.StandardError;
        var line = CheckedLine().Match(errors);
        Assert.True(line.Success, "No count of the checked pictures: " + errors);
        Assert.True(int.Parse(line.Groups[1].Value, CultureInfo.InvariantCulture) >= 5, line.Value);
        Assert.Equal("0", line.Groups[2].Value);
    }

    [GeneratedRegex(@"Pictures redrawn in parts: (\d+) checked, (\d+) differing")]
    private static partial Regex CheckedLine();
}

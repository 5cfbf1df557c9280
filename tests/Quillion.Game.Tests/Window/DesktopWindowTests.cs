/*
 * Runs the built program in a real window and checks what reaches the X display and the saved
 * preferences: icon sizes, highlight drawing, fullscreen across a restart, and input released at
 * once. Start launches the program on the saves folder held by the test instance, so a second run
 * in one test finds what the first stored. The screenshot tests set their picture folder before
 * calling Screenshot, and CountRing turns a picture into a number of yellow pixels to compare.
 */
namespace Quillion.Game.Tests.Window;

using System.Globalization;
using System.Text.Json;

/// <summary>The window on the X display: the focus ring and the board cursor drawn, fullscreen kept for the next start.</summary>
public sealed class DesktopWindowTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test, so runs within one test share these saves while
    /// separate tests do not.
    /// </summary>
    readonly TempFolder data = new("orrery-desktop");
    string shots = "";

    public void Dispose() => data.Dispose();

    [SkippableFact]
    public void TheWindowCarriesTheGamesIconAtTheSizesADesktopPicksFrom()
    {
        GameWindow.SkipWithoutDisplay();
        Skip.IfNot(GameWindow.OnPath("xprop"), "xprop (x11-utils) is not installed: the window's icon was not read.");
        using var game = Start("--quit-after", "30");
        var start = new System.Diagnostics.ProcessStartInfo("xprop") { RedirectStandardOutput = true, UseShellExecute = false };
        foreach (var arg in new[] { "-id", game.id, "_NET_WM_ICON" })
            start.ArgumentList.Add(arg);
        using var xprop = System.Diagnostics.Process.Start(start)!;
        // Reading to the end before waiting keeps xprop from blocking on a full output pipe.
        var icon = xprop.StandardOutput.ReadToEnd();
        xprop.WaitForExit();
        foreach (var size in new[] { 16, 32, 48, 64, 128 })
            Assert.Contains($"Icon ({size} x {size})", icon, StringComparison.Ordinal);
    }

    [SkippableFact]
    public void TheKeyboardDrawsItsRingAndCursorAndFullscreenIsKeptForTheNextStart()
    {
        GameWindow.SkipWithoutDisplay();
        shots = GameWindow.Artifacts("desktop");

        using (var game = Start("--quit-after", "9"))
        {
            var plain = Screenshot(game, 1);
            game.Keys("Tab", "Tab");
            var ringed = Screenshot(game, 2);
            // Compared with the plain picture, so yellow already on the home screen does not count
            // as a ring.
            Assert.True(CountRing(ringed) > CountRing(plain) + 200, "Tab should draw the focus ring.");
            game.Key("F11");
            GameWindow.Wait(0.6);
            var full = Screenshot(game, 3);
            Assert.True(full.width > full.height, "F11 should fill the landscape display.");
            Assert.True(game.WaitForExit(30_000), "The program did not end after --quit-after.");
        }
        // Read after the first run has ended; GetProperty throws on a missing key, so an unsaved
        // setting fails the test too.
        using (var saves = JsonDocument.Parse(File.ReadAllText(data["preferences.json"])))
            Assert.Equal(1, saves.RootElement.GetProperty("ints").GetProperty("window_fullscreen").GetInt32());

        using (var game = Start("--quit-after", "9", "--level", "1"))
        {
            // With the 1.5 s in Start this makes about 4.5 s, past the goals popup's 2.4 s.
            GameWindow.Wait(3);
            var restored = Screenshot(game, 4);
            Assert.True(restored.width > restored.height, "The next start should open fullscreen again.");
            game.Key("F11");
            GameWindow.Wait(0.6);
            game.Keys("Down", "Right");
            var windowed = Screenshot(game, 5);
            Assert.True(windowed.height > windowed.width, "F11 again should bring back the portrait window.");
            Assert.True(CountRing(windowed) > 200, "The arrows should draw the board cursor.");
            Assert.True(game.WaitForExit(30_000), "The program did not end after --quit-after.");
        }
    }

    [SkippableFact]
    public void AClickAndAKeyLetGoWithinOneFrameAreNotLost()
    {
        GameWindow.SkipWithoutDisplay();
        shots = GameWindow.Artifacts("desktop-quick");
        using (var game = Start("--quit-after", "30", "--ads", "unavailable", "--rating", "unavailable"))
        {
            // Its size scales the click below: a 540 × 960 window gives (270, 960 - 150) = (270,
            // 810).
            var home = Screenshot(game, 1);
            // The home screen's music switch, at 540 × 300 of the 1080 × 1920 canvas from its foot.
            game.QuickClick(home.width / 2, home.height - home.height * 300 / 1920, 0.8);
            // The ring's road: Play, then the sound switch; Enter presses it.
            game.QuickKey("Tab");
            game.QuickKey("Tab");
            game.QuickKey("Return");
            // Ends the run without a normal quit, so both settings must already be in the file by
            // now.
            game.Kill();
        }
        using var saves = JsonDocument.Parse(File.ReadAllText(data["preferences.json"]));
        var ints = saves.RootElement.GetProperty("ints");
        Assert.Equal((0, 0), (ints.GetProperty("music_enabled").GetInt32(), ints.GetProperty("sound_enabled").GetInt32()));
    }

    /// <summary>
    /// StartOnSaves returns once the window is visible; the extra wait gives the first screen time
    /// to draw.
    /// </summary>
    GameWindow Start(params string[] args)
    {
        var game = GameWindow.StartOnSaves(data.path, args);
        GameWindow.Wait(1.5);
        return game;
    }

    PngImage Screenshot(GameWindow game, int number) =>
        game.Screenshot(Path.Combine(shots, $"desktop-{number.ToString("00", CultureInfo.InvariantCulture)}.png"));

    /// <summary>Pixels of the ring's and the cursor's yellow.</summary>
    static int CountRing(PngImage image)
    {
        var count = 0;
        for (var i = 0; i < image.rgba.Length; i += 4)
        {
            // Four bytes a pixel, alpha ignored: red 244 to 255, green 215 to 237 and blue 107 to
            // 137 count, which leaves room for slight blending.
            if (Math.Abs(image.rgba[i] - 0xFF) < 12 && Math.Abs(image.rgba[i + 1] - 0xE2) < 12 && Math.Abs(image.rgba[i + 2] - 0x7A) < 16)
                count++;
        }
        return count;
    }
}

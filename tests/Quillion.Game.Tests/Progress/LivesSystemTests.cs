/*
 * Checks how lives are lost, regained over time and charged on quitting. Most tests preset the
 * saves, start an EconomyFixture at a fixed clock, let time pass and then compare the stored
 * lives, the stored due time and the remaining countdown. Time passes either in frames through the
 * host or by moving the clock with no frames, which stands for time away. The quitting tests use a
 * BoardFixture when a level has to be open.
 */
namespace Quillion.Game.Tests.Progress;

using Quillion.Game.Game.Popups;
using Quillion.Game.Tests.Board;
using Quillion.Platform.Storage;
using Quillion.Platform.Testing;
using Quillion.Platform.Timing;

public sealed class LivesSystemTests
{
    /// <summary>
    /// The full dictionary is compared, so a newly added default fails here until it is listed. No
    /// due time is written, since with full lives nothing is being counted.
    /// </summary>
    [Fact]
    public void FirstStartWritesExactlyTheFiveDefaults()
    {
        using var game = new EconomyFixture(initialCoins: 200);
        var expected = new Dictionary<string, int>
        {
            ["num_lives"] = 5,
            ["num_coins"] = 200,
            ["sound_enabled"] = 1,
            ["music_enabled"] = 1,
            ["notifications_enabled"] = 1,
        };
        Assert.Equal(expected, Preferences.store.intValues.ToDictionary());
        Assert.Empty(Preferences.store.stringValues);
    }

    /// <summary>
    /// A stored 0 is a real value and must not be taken for a missing key, which would give the
    /// five default lives.
    /// </summary>
    [Fact]
    public void ALaterRunWithNoLivesIsNotRefilled()
    {
        using var game = new EconomyFixture(() => Preferences.SetInt("num_lives", 0));
        Assert.Equal(0, Preferences.GetInt("num_lives"));
        // Without a stored moment the next life is a whole period away, not never.
        Assert.True(game.lives.runningCountdown);
        Assert.Equal(EconomyFixture.start.AddSeconds(1800), EconomyFixture.StoredDueTime());
    }

    /// <summary>
    /// The due time is set by the first loss only. If the second loss restarted the countdown, the
    /// last check would read 1800 and not 1790.
    /// </summary>
    [Fact]
    public void LosingALifeFromFullStartsHalfAnHourAndASecondLossLetsItRun()
    {
        using var game = new EconomyFixture(timeToNextLife: 1800);
        game.lives.RemoveLife();
        Assert.Equal(4, Preferences.GetInt("num_lives"));
        Assert.Equal(EconomyFixture.start.AddSeconds(1800), EconomyFixture.StoredDueTime());
        var shop = game.Open<BuyLivesPopup>("Popups/BuyLivesPopup");
        Assert.Equal("30:00", shop.timeToNextLifeText.text);

        // Together with the 0.5 seconds spent opening the shop this makes 10.7 seconds, so ten
        // whole seconds are gone: 1800 - 10 = 1790.
        game.host.RunFor(10.2f);
        game.lives.RemoveLife();
        Assert.Equal(3, Preferences.GetInt("num_lives"));
        Assert.Equal(1790, (int)game.lives.timeSpan.TotalSeconds);
    }

    /// <summary>
    /// From 3 lives the gain leaves 4, so a new countdown of 1800 is announced. From 4 lives the
    /// gain makes 5, which is full, so a second "finished" comes in its place and no countdown
    /// follows.
    /// </summary>
    [Theory]
    [InlineData(3, new[] { "update 0 3", "finished 3", "update 1800 4" })]
    [InlineData(4, new[] { "update 0 4", "finished 4", "finished 5" })]
    public void TheCountdownReachingZeroTellsListenersInOrder(int livesBefore, string[] heard)
    {
        using var game = new EconomyFixture(() => Preferences.SetInt("num_lives", livesBefore), timeToNextLife: 1800);
        game.lives.StartCountdown(1);
        var log = new List<string>();
        game.lives.Subscribe((t, n) => log.Add($"update {(int)t.TotalSeconds} {n}"), n => log.Add($"finished {n}"));
        // Drops anything logged while subscribing, leaving only what the countdown itself causes.
        log.Clear();
        game.host.RunFor(1.1f);
        Assert.Equal(heard, log);
        Assert.Equal(livesBefore + 1, Preferences.GetInt("num_lives"));
    }

    /// <summary>
    /// With a period of 600, being past due gives one life plus one for each further whole period.
    /// For 700 seconds that is 1 + 1 lives, with 100 seconds already used of the next period, so
    /// 500 remain. For 1500 it is 1 + 2, which fills the lives and stops the countdown, shown as
    /// null. Negative values are due times still ahead: -0.5 gives no life and truncates to 0
    /// seconds.
    /// </summary>
    [Theory]
    [InlineData(2, 1500.0, 5, null)]
    [InlineData(2, 700.0, 4, 500)]
    [InlineData(2, 600.0, 4, 600)]
    [InlineData(4, 0.0, 5, null)]
    [InlineData(2, -0.5, 2, 0)]
    [InlineData(1, -250.0, 1, 250)]
    public void StartUpCatchesUpOnTheTimeAway(int livesBefore, double secondsPastDue, int livesAfter, int? countdown)
    {
        using var game = new EconomyFixture(() =>
        {
            Preferences.SetInt("num_lives", livesBefore);
            Preferences.SetString("next_life_time", EconomyFixture.DueIn(-secondsPastDue));
        }, timeToNextLife: 600);
        Assert.Equal(livesAfter, Preferences.GetInt("num_lives"));
        Assert.Equal(countdown != null, game.lives.runningCountdown);
        if (countdown != null)
            Assert.Equal(countdown.Value, (int)game.lives.timeSpan.TotalSeconds);
    }

    /// <summary>
    /// Half a second is left at the start, so no life is given then; one tick later the life
    /// arrives and a fresh full period of 600 begins.
    /// </summary>
    [Fact]
    public void ADueTimeJustAheadAddsTheLifeAtTheNextTick()
    {
        using var game = new EconomyFixture(() =>
        {
            Preferences.SetInt("num_lives", 2);
            Preferences.SetString("next_life_time", EconomyFixture.DueIn(0.5));
        }, timeToNextLife: 600);
        game.host.RunFor(1.1f);
        Assert.Equal(3, Preferences.GetInt("num_lives"));
        Assert.Equal(600, (int)game.lives.timeSpan.TotalSeconds);
    }

    /// <summary>
    /// Two losses leave 3 lives, due 600 seconds after the start. After 700 seconds one life is
    /// back and 100 seconds of the next period are used, leaving 500.
    /// </summary>
    [Fact]
    public void ReturningFromTheBackgroundSettlesTheTimeAway()
    {
        using var game = new EconomyFixture(timeToNextLife: 600);
        game.lives.RemoveLife();
        game.lives.RemoveLife();
        game.host.Background(true);
        // Moving the clock runs no frames, so the countdown cannot tick and only the return to the
        // foreground can settle the time.
        Clock.Advance(TimeSpan.FromSeconds(700));
        game.host.Background(false);
        Assert.Equal(4, Preferences.GetInt("num_lives"));
        Assert.Equal(500, (int)game.lives.timeSpan.TotalSeconds);
    }

    /// <summary>
    /// A day past due holds 48 periods of 1800 seconds, far more than the five lives that can be
    /// held, so the gain must stop at full.
    /// </summary>
    [Fact]
    public void ADayAwayWithNoLivesFillsThemAndTheShopReadsFull()
    {
        using var game = new EconomyFixture(() =>
        {
            Preferences.SetInt("num_lives", 0);
            Preferences.SetString("next_life_time", EconomyFixture.DueIn(-86400));
        }, timeToNextLife: 1800);
        Assert.Equal(5, Preferences.GetInt("num_lives"));
        Assert.False(game.lives.runningCountdown);
        var shop = game.Open<BuyLivesPopup>("Popups/BuyLivesPopup");
        Assert.Equal("FULL", shop.timeToNextLifeText.text);
        Assert.False(shop.refillButton.interactable);
    }

    /// <summary>
    /// The last two rows fail for different reasons: the first number is too large for a long,
    /// while the second is the largest long and parses, but its ticks lie outside the range of
    /// DateTime.
    /// </summary>
    [Theory]
    [InlineData("soon")]
    [InlineData("")]
    [InlineData("12.5")]
    [InlineData("99999999999999999999")]
    [InlineData("9223372036854775807")]
    public void AnUnreadableDueTimeIsLoggedAndTreatedAsAbsent(string stored)
    {
        using var game = new EconomyFixture(() =>
        {
            Preferences.SetInt("num_lives", 2);
            Preferences.SetString("next_life_time", stored);
        });
        Assert.Equal(2, Preferences.GetInt("num_lives"));
        Assert.Contains(game.log, line => line.StartsWith("warning: ", StringComparison.Ordinal) && line.Contains("next_life_time", StringComparison.Ordinal));

        // A whole period is counted from the start, and a good due time written over the bad one.
        Assert.True(game.lives.runningCountdown);
        Assert.Equal(EconomyFixture.start.AddSeconds(1800), EconomyFixture.StoredDueTime());
        // A countdown is already running, so this loss must leave the repaired due time as it is.
        game.lives.RemoveLife();
        Assert.Equal(EconomyFixture.start.AddSeconds(1800), EconomyFixture.StoredDueTime());
    }

    /// <summary>
    /// An in-memory store cannot show disk traffic, so the test moves to a file store and compares
    /// its write counter before and after ten seconds of counting.
    /// </summary>
    [Fact]
    public void TheDueMomentIsStoredOnceAndTheSaveIsNotRewrittenWhileCounting()
    {
        using var game = new EconomyFixture(timeToNextLife: 1800);
        var folder = Path.Combine(Path.GetTempPath(), "orrery-lives-" + Guid.NewGuid().ToString("N"));
        var store = PreferenceStore.Open(folder);
        try
        {
            // The manager has already started on the old store, so its values are copied over;
            // otherwise the next read of the lives would find no key.
            foreach (var (key, value) in Preferences.store.intValues)
                store.SetInt(key, value);
            Preferences.store = store;
            game.lives.RemoveLife();
            // Taken after the loss, because storing the lives and the due time is expected to
            // write.
            var writes = store.fileWrites;

            game.host.RunFor(10.2f);
            Assert.Equal(1790, (int)game.lives.timeSpan.TotalSeconds);
            Assert.Equal(EconomyFixture.start.AddSeconds(1800), EconomyFixture.StoredDueTime());
            Assert.Equal(writes, store.fileWrites);
        }
        finally
        {
            // The file store is replaced before its folder is deleted, so that nothing later
            // writes into the removed folder.
            Preferences.store = PreferenceStore.InMemory();
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void QuittingDuringALevelCostsALife()
    {
        var board = BoardFixture.Load(new LevelText("1 2 3", "1 2 3", "3 1 1")).Started();
        HeadlessHost.Quit();
        Assert.Equal(4, Preferences.GetInt("num_lives"));
        Assert.True(board.scene.started);
    }

    /// <summary>
    /// Leaving an unfinished level costs a life, even with only the goals popup showing. A lost
    /// level has cost its life already, so quitting on the lose popup must stay at 4 and not reach
    /// 3, and a won level costs nothing.
    /// </summary>
    [Theory]
    [InlineData("goals popup", 4)]
    [InlineData("continue offer", 4)]
    [InlineData("lose popup", 4)]
    [InlineData("win popup", 5)]
    public void QuittingWhileTheLevelIsOpenCostsOneLifeAndAfterItsEndNothingMore(string showing, int livesAfter)
    {
        var win = showing == "win popup";
        // The single move removes the pair of 1s in the corner. That meets a goal of two Block1,
        // while nine Block2 stay out of reach and the continue offer appears.
        var level = new LevelText("1 1 2", "2 3 3", "3 2 3") { limit = 1 }.Collect(win ? "Block1" : "Block2", win ? 2 : 9);
        var board = BoardFixture.Load(level);
        Preferences.SetInt("num_coins", 500);
        // The goals popup is on top only until the level is started, so that case skips the start
        // and the tap.
        if (showing != "goals popup")
        {
            board.Started();
            board.Tap(0, 0);
            board.host.RunFor(1.5f);
        }
        if (showing == "lose popup")
        {
            board.host.Click("ExitButton");
            board.host.RunFor(0.8f);
        }
        var top = board.scene.currentPopups.Peek();
        Assert.NotNull(showing switch
        {
            "goals popup" => top.GetComponent<LevelGoalsPopup>(),
            "continue offer" => top.GetComponent<NoMovesOrTimePopup>(),
            "lose popup" => top.GetComponent<LosePopup>(),
            _ => (Quillion.Game.Core.Popup?)top.GetComponent<WinPopup>(),
        });
        HeadlessHost.Quit();
        Assert.Equal(livesAfter, Preferences.GetInt("num_lives"));
    }

    [Fact]
    public void QuittingOutsideALevelCostsNothing()
    {
        using var game = new EconomyFixture();
        HeadlessHost.Quit();
        Assert.Equal(5, Preferences.GetInt("num_lives"));
    }
}

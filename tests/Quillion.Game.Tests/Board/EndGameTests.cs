/*
 * Levels are played to a win or a loss to check what follows: stored results, leftover moves
 * turned into boosters, popups, continue offers, replays and the advertisement and rating
 * services. A typical test loads a board, calls Started(), taps the pair of 1s at the top left and
 * runs time until the end popup is due. The nested Ads and Rating doubles go into the static
 * Services before any board loads and are replaced after each test. Stored values live in
 * Preferences, outside the board, and tests set them after loading and before the step that reads
 * them.
 */
namespace Quillion.Game.Tests.Board;

using Quillion.Game.Game.Board;
using Quillion.Game.Game.Popups;
using Quillion.Game.Game.Progress;
using Quillion.Platform.Objects;
using Quillion.Platform.Services;
using Quillion.Platform.Storage;
using Quillion.Platform.Testing;
using Quillion.Platform.Timing;

public sealed class EndGameTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so the counters and flags of
    /// these doubles start fresh every time.
    /// </summary>
    readonly Ads ads = new();
    readonly Rating rating = new();

    public EndGameTests()
    {
        Services.ads = ads;
        Services.rating = rating;
    }

    /// <summary>
    /// Services is static and outlives the test, so a double set to throw or to be ready must not
    /// stay there. New ones with their default flags take its place.
    /// </summary>
    public void Dispose()
    {
        Services.ads = new Ads();
        Services.rating = new Rating();
    }

    /// <summary>
    /// One tap at (0, 0) clears the two 1s, meets the goal and costs one move, so moves - 1 are
    /// left over. With one move the win comes without any awarded boosters.
    /// </summary>
    static LevelText PairLevel(int moves, int id = 901) =>
        new LevelText("1 1 2", "2 3 3", "3 2 3") { limit = moves, id = id }.Collect("Block1", 2);

    /// <summary>
    /// Gives null both for an empty popup stack and for another kind of popup on top, so it can
    /// check presence as well as absence. The count is tested first because Peek throws on an empty
    /// stack.
    /// </summary>
    static T? Top<T>(BoardFixture board) where T : class =>
        board.scene.currentPopups.Count > 0 ? board.scene.currentPopups.Peek().GetComponent<T>() : null;

    [Fact]
    public void WinWithTheLastMoveOpensTheWinPopupAfterTheSettleAndUnlocksTheNextLevel()
    {
        var board = BoardFixture.Load(PairLevel(1, id: 1)).Started();
        board.Tap(0, 0);
        // The result is decided and stored well before the popup appears, so the next level is
        // already unlocked at this point.
        board.host.RunFor(0.6f);
        Assert.True(board.scene.finished);
        Assert.Equal(2, Preferences.GetInt("next_level"));
        Assert.True(OrreryManager.instance!.unlockedNextLevel);
        // The popup opens between about 1.3 and 1.4 seconds after the tap. Other tests run 1.5
        // seconds to be past that moment, so a longer settle time would affect them too.
        board.host.RunFor(0.7f);
        Assert.Null(Top<WinPopup>(board));
        board.host.RunFor(0.1f);
        var popup = Top<WinPopup>(board)!;
        Assert.Equal("Level 1", popup.levelText.text);
        // Two blocks at 10 points each.
        Assert.Equal("20", popup.scoreText.text);
        Assert.Equal(1, popup.goalGroup.childCount);
        Assert.True(popup.goalGroup.GetChild(0).gameObject.GetRequiredComponent<Quillion.Game.Game.UI.GoalUiElement>().tickImage.gameObject.activeSelf);
    }

    [Fact]
    public void AScoreOnlyLevelsWinCardClosesTheEmptyGoalsRow()
    {
        (float card, float row, bool rowShown, string score) Win(LevelText level)
        {
            var board = BoardFixture.Load(level).Started();
            board.Tap(0, 0);
            board.host.RunUntil(() => Top<WinPopup>(board) != null, 300);
            var popup = Top<WinPopup>(board)!;
            // The sizes are read a second after the popup appears rather than in its first frame.
            board.host.RunFor(1f);
            var group = popup.goalGroup.gameObject;
            return (group.transform.parent!.gameObject.rectTransform!.rect.height, group.rectTransform!.rect.height, group.activeInHierarchy, popup.scoreText.text);
        }

        var collect = Win(PairLevel(1));
        // The same board and the same tap, but the goal is the 20 points the pair brings, so there
        // is no goal to list in the row.
        var scoreOnly = Win(new LevelText("1 1 2", "2 3 3", "3 2 3") { limit = 1 }.Score(20));

        Assert.True(collect.rowShown);
        Assert.False(scoreOnly.rowShown);
        Assert.Equal("20", scoreOnly.score);
        // The card must shrink by exactly the height of the missing row. That height comes from
        // the card that shows it, and the comparison is to one decimal.
        Assert.Equal(collect.card - collect.row, scoreOnly.card, 1);
    }

    [Fact]
    public void MovesLeftBecomeDynamitesThatGoOffOneByOne()
    {
        // A wide board, so that the four squares of this seed do not overlap.
        var rows = Enumerable.Range(0, 12).Select(y => string.Join(' ', Enumerable.Range(0, 12).Select(x => y == 0 && x < 2 ? "1" : ((x + y) % 3 + 2).ToString(System.Globalization.CultureInfo.InvariantCulture)))).ToArray();
        var level = new LevelText(rows) { limit = 5, awardedBoosterType = "Dynamite" }.Collect("Block1", 2);
        var board = BoardFixture.Load(level).Started();
        board.Tap(0, 0);
        board.host.RunFor(0.6f);
        var awarded = new List<float>();
        var fired = new List<float>();
        var start = Time.time;
        var awards = 0;
        var blasts = 0;
        // The condition doubles as a sampler: at each check it compares the number of sounds
        // played with the last one and notes the time when it has grown. It ends the run once the
        // win popup is on top.
        board.host.RunUntil(() =>
        {
            var a = board.host.audio.played.Count(s => s == "BoosterAward");
            var b = board.host.audio.played.Count(s => s == "Dynamite");
            if (a > awards)
                awarded.Add(Time.time - start);
            if (b > blasts)
                fired.Add(Time.time - start);
            awards = a;
            blasts = b;
            return Top<WinPopup>(board) != null;
        }, 900);
        Assert.Equal(4, awarded.Count);
        // The clock starts 0.6 seconds after the tap, so the first award comes roughly three
        // seconds after it.
        Assert.InRange(awarded[0], 2.45f, 2.6f);
        // Pairs each time with the next one: awards follow each other by about a quarter of a
        // second, blasts further down by half a second.
        Assert.All(awarded.Zip(awarded.Skip(1)), p => Assert.InRange(p.Second - p.First, 0.24f, 0.27f));
        // A blast may take another dynamite with it: while awarding, boosters do not chain.
        Assert.InRange(fired.Count, 2, 4);
        Assert.All(fired.Zip(fired.Skip(1)), p => Assert.InRange(p.Second - p.First, 0.49f, 0.52f));
        // The first blast waits for the last award and follows it by about a quarter of a second,
        // so the two phases do not overlap.
        Assert.InRange(fired[0] - awarded[^1], 0.24f, 0.27f);
        // Whichever way the dynamites went, none may be left on the board when the popup opens,
        // and the leftover moves must have been counted down to zero.
        Assert.DoesNotContain(board.scene.tileEntities, e => e?.GetComponent<Booster>() != null);
        Assert.Equal("0", board.scene.gameUi.limitText.text);
    }

    [Theory]
    [InlineData(41, 12)]
    [InlineData(16, 15)]
    public void TimeLeftIsCappedAtTwelveBoostersFromSixteenSeconds(int limit, int expected)
    {
        // One second goes as soon as play starts. A limit of 16 leaves 15 and gives 15 boosters,
        // still below the cap, while 41 leaves 40 and is cut to 12. The sixteen cells have room
        // for either number.
        var level = new LevelText("1 1 2 3", "2 3 3 2", "3 2 2 3", "2 3 3 2") { limitType = "Time", limit = limit }.Collect("Block1", 2);
        var board = BoardFixture.Load(level).Started();
        board.Tap(0, 0);
        board.host.RunUntil(() => Top<WinPopup>(board) != null, 3000);
        Assert.Equal(expected, board.host.audio.played.Count(s => s == "BoosterAward"));
    }

    [Fact]
    public void AwardStopsWhenNoCellCanTakeABooster()
    {
        // Two cells: two boosters fill the board, the other moves have nowhere to go.
        var level = new LevelText("1 1") { limit = 6 }.Collect("Block1", 2);
        var board = BoardFixture.Load(level).Started();
        // The tap uses one of six moves and leaves five, of which only two find a cell.
        board.Tap(0, 0);
        board.host.RunUntil(() => Top<WinPopup>(board) != null, 900);
        Assert.Equal(2, board.host.audio.played.Count(s => s == "BoosterAward"));
    }

    [Fact]
    public void ReplayingAnOldLevelUnlocksNothing()
    {
        // The value is written before loading and once more after it, so 7 is in place at the tap
        // whatever loading does with it. Level 3 lies below it and must not move it.
        Preferences.SetInt("next_level", 7);
        var board = BoardFixture.Load(PairLevel(1, id: 3)).Started();
        Preferences.SetInt("next_level", 7);
        board.Tap(0, 0);
        board.host.RunFor(1.5f);
        Assert.Equal(7, Preferences.GetInt("next_level"));
        Assert.False(OrreryManager.instance!.unlockedNextLevel);
    }

    [Fact]
    public void ARunThatEndsWhileLeftoverMovesGoOffKeepsTheWinAsItStands()
    {
        var level = PairLevel(5, id: 5);
        // The pair's 20 points pass the first star at 10 and stay below the second at 100.
        level.scores = [10, 100, 200];
        var board = BoardFixture.Load(level).Started();
        board.Tap(0, 0);
        // Stops while the leftover moves are being turned into boosters. The win is certain by
        // then, but its score is not stored yet.
        board.host.RunUntil(() => board.scene.currentlyAwardingBoosters, 400);
        Assert.Equal(0, Preferences.GetInt("level_score_5"));

        // Quitting in this phase must store the score reached so far together with its star, or
        // the win would be lost.
        HeadlessHost.Quit();
        Assert.Equal(board.scene.state.score, Preferences.GetInt("level_score_5"));
        Assert.Equal(1, Preferences.GetInt("level_stars_5"));
    }

    [Fact]
    public void StarsAndBestScoreAreNeverLowered()
    {
        var level = PairLevel(1, id: 4);
        level.scores = [10, 100, 200];
        var board = BoardFixture.Load(level).Started();
        // Better results than this run can reach: its 20 points bring one star. The popup must
        // show this run's single star while the stored 3 stars and 500 points stay.
        Preferences.SetInt("level_stars_4", 3);
        Preferences.SetInt("level_score_4", 500);
        board.Tap(0, 0);
        board.host.RunFor(1.5f);
        var popup = Top<WinPopup>(board)!;
        // Stars not earned carry the disabled sprite, so comparing sprite objects tells which ones
        // are lit.
        Assert.Same(popup.disabledStarSprite, popup.star2.sprite);
        Assert.Same(popup.disabledStarSprite, popup.star3.sprite);
        Assert.NotSame(popup.disabledStarSprite, popup.star1.sprite);
        Assert.False(popup.star2Particles.activeSelf);
        Assert.True(popup.star1Particles.activeSelf);
        Assert.Equal(3, Preferences.GetInt("level_stars_4"));
        Assert.Equal(500, Preferences.GetInt("level_score_4"));
    }

    [Theory]
    [InlineData(120, false, true)]
    [InlineData(99, false, false)]
    [InlineData(0, true, true)]
    public void LostLevelOffersAContinueForCoinsOrAnAdvertisement(int coins, bool adReady, bool offered)
    {
        // The goal asks for nine blocks of another colour, so the only move is spent without
        // meeting it and the level is lost.
        var board = BoardFixture.Load(new LevelText("1 1 2", "2 3 3", "3 2 3") { limit = 1 }.Collect("Block2", 9)).Started();
        Preferences.SetInt("num_coins", coins);
        Preferences.SetInt("num_lives", 5);
        ads.rewardedReady = adReady;
        board.Tap(0, 0);
        board.host.RunFor(1.5f);
        Assert.Equal("lost", board.scene.outcome);
        // 120 coins cover the price and 99 do not. Without enough coins the offer appears only if
        // a rewarded advertisement is ready.
        if (offered)
        {
            Assert.NotNull(Top<NoMovesOrTimePopup>(board));
            // The life is not taken while the player can still continue, only when the level is
            // given up.
            Assert.Equal(5, Preferences.GetInt("num_lives"));
        }
        else
        {
            Assert.NotNull(Top<LosePopup>(board));
            Assert.Equal(4, Preferences.GetInt("num_lives"));
        }
    }

    [Fact]
    public void TheLosePopupShowsTheGoalsClearOfItsButtons()
    {
        var board = BoardFixture.Load(new LevelText("1 1 2", "2 3 3", "3 2 3") { limit = 1 }.Collect("Block2", 9)).Started();
        Preferences.SetInt("num_coins", 0);
        ads.rewardedReady = false;
        board.Tap(0, 0);
        board.host.RunFor(2f);
        var popup = Top<LosePopup>(board)!;
        var element = popup.goalGroup.GetChild(0);
        // The cross may hang below its goal element, so the lower of the two bottom edges counts.
        // It is compared with the higher top edge of the two buttons, with y growing upwards.
        var lowest = Math.Min(element.gameObject.rectTransform!.rect.min.Y, element.Find("Cross")!.gameObject.rectTransform!.rect.min.Y);
        var buttons = Math.Max(popup.transform.FindDeep("ReplayButton")!.gameObject.rectTransform!.rect.max.Y, popup.transform.FindDeep("MenuButton")!.gameObject.rectTransform!.rect.max.Y);
        Assert.True(lowest > buttons, $"The goal reaches down to {lowest}, the buttons up to {buttons}.");
    }

    [Fact]
    public void ContinueOfATimedLevelReadsItsOfferAndSpendsItsPrice()
    {
        // Nothing is tapped here. The two seconds run out by themselves and bring up the offer.
        var board = BoardFixture.Load(new LevelText("1 2", "3 4") { limitType = "Time", limit = 2 }.Collect("Block2", 9)).Started();
        Preferences.SetInt("num_coins", 1234);
        var config = OrreryManager.instance!.gameConfig;
        // The offer reads the manager's configuration, the continue the scene's: both come from one file.
        config.numExtraTime = 20;
        board.scene.gameConfig.numExtraTime = 20;
        board.host.RunFor(3f);
        var popup = Top<NoMovesOrTimePopup>(board)!;
        board.host.RunFrame();
        Assert.Equal("+20s", popup.numExtraTimeText!.text);
        Assert.Equal("Out of time!", popup.title1Text.text);
        Assert.Equal($"Add +{config.numExtraTime} extra seconds to continue.", popup.title2Text.text);
        Assert.Equal(config.extraTimeCost.ToString(System.Globalization.CultureInfo.InvariantCulture), popup.costText.text);
        Assert.Equal("1,234", popup.numCoinsText.text);
        Assert.False(popup.movesGroup.activeSelf);

        board.host.Click("ContinueButton");
        board.host.RunFor(0.2f);
        Assert.Equal(1234 - config.extraTimeCost, Preferences.GetInt("num_coins"));
        Assert.False(board.scene.finished);
        // As at a normal start, the first second goes at once when play resumes: 20 becomes 19.
        Assert.Equal(config.numExtraTime - 1, board.scene.limit);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ContinueWithoutCoinsAsksForAnAdvertisementAndOnlyItsEndRewards(bool completes)
    {
        var board = BoardFixture.Load(new LevelText("1 1 2", "2 3 3", "3 2 3") { limit = 1 }.Collect("Block2", 9)).Started();
        // Ten coins are below the price, so the continue button must start the advertisement
        // instead of a purchase.
        Preferences.SetInt("num_coins", 10);
        ads.rewardedReady = true;
        board.Tap(0, 0);
        board.host.RunFor(1.5f);
        board.host.Click("ContinueButton");
        board.host.RunFor(0.2f);
        Assert.Equal(1, ads.rewardedShown);
        // Starting the advertisement gives nothing yet: the level stays finished and the offer
        // stays open until the advertisement reports its end.
        Assert.True(board.scene.finished);
        Assert.NotNull(Top<NoMovesOrTimePopup>(board));

        ads.Finish(completes);
        board.host.RunFor(0.7f);
        Assert.Equal(10, Preferences.GetInt("num_coins"));
        // Watched to the end, it closes the offer and play goes on. Skipped, everything stays as
        // it was. In both cases the coins are untouched.
        Assert.Equal(!completes, board.scene.finished);
        Assert.Equal(completes, Top<NoMovesOrTimePopup>(board) == null);
    }

    [Fact]
    public void AdvertisementRewardArrivesEvenIfThePopupHasGone()
    {
        var board = BoardFixture.Load(new LevelText("1 1 2", "2 3 3", "3 2 3") { limit = 1 }.Collect("Block2", 9)).Started();
        Preferences.SetInt("num_coins", 0);
        ads.rewardedReady = true;
        board.Tap(0, 0);
        board.host.RunFor(1.5f);
        var popup = Top<NoMovesOrTimePopup>(board)!;
        // Called directly, this registers the reward callback with the advertisement double. The
        // popup is then destroyed, and a frame is run before the advertisement ends.
        popup.OnPlayButtonPressed();
        GameObject.Destroy(popup.gameObject);
        board.host.RunFrame();
        ads.Finish(true);
        board.host.RunFrame();
        Assert.False(board.scene.finished);
        // The reward must work without the popup that asked for it. No moves were left, so the
        // limit equals the extra moves exactly.
        Assert.Equal(OrreryManager.instance!.gameConfig.numExtraMoves, board.scene.limit);
    }

    [Theory]
    [InlineData("de-DE", "12.500")]
    [InlineData("en-US", "12,500")]
    public void TheContinueOfferShowsTheCoinsInTheDesktopsNumberFormat(string culture, string shown)
    {
        var before = System.Globalization.CultureInfo.CurrentCulture;
        // The culture belongs to the thread, which other tests may use, so the finally block puts
        // the previous one back even if the check fails.
        System.Globalization.CultureInfo.CurrentCulture = new System.Globalization.CultureInfo(culture);
        try
        {
            var board = BoardFixture.Load(new LevelText("1 1 2", "2 3 3", "3 2 3") { limit = 1 }.Collect("Block2", 9)).Started();
            Preferences.SetInt("num_coins", 12500);
            board.Tap(0, 0);
            board.host.RunFor(1.5f);
            Assert.Equal(shown, Top<NoMovesOrTimePopup>(board)!.numCoinsText.text);
        }
        finally
        {
            System.Globalization.CultureInfo.CurrentCulture = before;
        }
    }

    [Fact]
    public void ExitingTheContinueOfferTakesExactlyOneLife()
    {
        var board = BoardFixture.Load(new LevelText("1 1 2", "2 3 3", "3 2 3") { limit = 1 }.Collect("Block2", 9)).Started();
        Preferences.SetInt("num_coins", 500);
        Preferences.SetInt("num_lives", 3);
        board.Tap(0, 0);
        board.host.RunFor(1.5f);
        board.host.Click("ExitButton");
        board.host.RunFor(0.8f);
        // Exactly one of three lives goes, although leaving the offer leads on to the lose popup,
        // a second place where a life could be taken.
        Assert.Equal(2, Preferences.GetInt("num_lives"));
        Assert.NotNull(Top<LosePopup>(board));
    }

    [Fact]
    public void ReplayRestartsTheLevelWithALifeLeft()
    {
        var level = PairLevel(1);
        // The pair's 20 points light stars on the progress bar during play, so the replay has lit
        // stars to put out.
        level.scores = [10, 20, 30];
        var board = BoardFixture.Load(level).Started();
        Preferences.SetInt("num_lives", 2);
        board.Tap(0, 0);
        board.host.RunFor(1.5f);
        Assert.True(board.scene.gameUi.progressBar.star1Image.isOn);
        board.host.Click("ReplayButton");
        board.host.RunFor(0.3f);
        Assert.False(board.scene.finished);
        Assert.Equal(0, board.scene.state.score);
        Assert.NotNull(Top<LevelGoalsPopup>(board));
        var bar = board.scene.gameUi.progressBar;
        Assert.Equal([false, false, false], new[] { bar.star1Image.isOn, bar.star2Image.isOn, bar.star3Image.isOn });
        // The switch state alone is not enough: the picture must have gone back to its off sprite
        // too.
        Assert.Same(bar.star1Image.offSprite, bar.star1Image.image.sprite);
        board.Started();
        Assert.Equal("playing", board.scene.outcome);
    }

    [Fact]
    public void ReplayWithoutLivesOpensTheLivesShopInstead()
    {
        var board = BoardFixture.Load(PairLevel(1)).Started();
        board.Tap(0, 0);
        board.host.RunFor(1.5f);
        // The lives are emptied only after the win, so the replay button is what runs into the
        // missing life.
        Preferences.SetInt("num_lives", 0);
        board.host.Click("ReplayButton");
        board.host.RunFor(0.3f);
        Assert.NotNull(Top<BuyLivesPopup>(board));
        // The shop opens on top of the win popup and does not replace it, and the level is not
        // restarted.
        Assert.Equal(2, board.scene.currentPopups.Count);
        Assert.True(board.scene.finished);
    }

    [Theory]
    [InlineData(RatingAnswer.Rate, true, true)]
    [InlineData(RatingAnswer.Refuse, false, true)]
    [InlineData(RatingAnswer.Postpone, false, false)]
    public void RatingAnswersAtTheEndOfALevel(RatingAnswer answer, bool rated, bool disabled)
    {
        var board = BoardFixture.Load(PairLevel(1)).Started();
        // The callback is called directly, since the rating double never answers a request. Rating
        // marks the player as having rated and stops further requests, refusing only stops them,
        // and postponing changes neither.
        board.scene.RatingCallback(answer);
        Assert.Equal(rated, board.scene.UserRated);
        Assert.Equal(disabled, rating.disabled);
    }

    [Fact]
    public void InterstitialFollowsTheEndWhenNoRatingMayBeAsked()
    {
        ads.interstitialReady = true;
        rating.canRequest = false;
        var board = BoardFixture.Load(PairLevel(1)).Started();
        board.Tap(0, 0);
        board.host.RunFor(0.6f);
        // The interstitial comes between about 1.7 and 1.9 seconds after the tap, later than the
        // win popup. The two runs enclose that moment and also show that it appears only once.
        board.host.RunFor(1.1f);
        Assert.Equal(0, ads.interstitialShown);
        board.host.RunFor(0.2f);
        Assert.Equal(1, ads.interstitialShown);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    public void AFailingServiceAtTheEndStillStoresTheResultAndOpensTheWinPopup(int moves)
    {
        // Both services throw when asked whether they are ready. One move goes straight to the
        // end, while three leave two moves to be turned into boosters first, so both routes are
        // covered.
        rating.throws = true;
        ads.throws = true;
        var level = PairLevel(moves, id: 5);
        // The upper thresholds are far out of reach, so the boosters' random extra points cannot
        // bring a second star.
        level.scores = [10, 1_000_000, 2_000_000];
        var board = BoardFixture.Load(level).Started();
        board.Tap(0, 0);
        board.host.RunUntil(() => Top<WinPopup>(board) != null, 900);
        Assert.Equal(1, Preferences.GetInt("level_stars_5"));
        Assert.Equal(board.scene.state.score, Preferences.GetInt("level_score_5"));
    }

    /// <summary>
    /// Stands in for the advertisement service. A rewarded advertisement stays open until the test
    /// calls Finish, which lets a test look at the game while it is showing.
    /// </summary>
    sealed class Ads : IAdvertisements
    {
        public bool rewardedReady;
        public bool interstitialReady;
        public int rewardedShown;
        public int interstitialShown;
        Action? completed;
        Action? skipped;

        /// <summary>
        /// Tells from the stored completion callback whether an advertisement is open, which is why
        /// showing one stores an empty action when the caller passes none.
        /// </summary>
        public bool isShowing => completed != null;

        public event Action<string, string>? rewardedAdCompleted;

        public event Action<string, string>? rewardedAdSkipped;

        public bool IsRewardedAdReady() => rewardedReady;

        public bool throws;

        /// <summary>
        /// Only this query throws, so rewarded advertisements keep working while the flag is set.
        /// </summary>
        public bool IsInterstitialAdReady() => throws ? throw new InvalidOperationException("the advertisement service broke") : interstitialReady;

        public void ShowRewardedAd(Action? onCompleted = null, Action? onSkipped = null)
        {
            rewardedShown++;
            completed = onCompleted ?? (() => { });
            skipped = onSkipped;
        }

        public void ShowInterstitialAd() => interstitialShown++;

        public void Finish(bool complete)
        {
            var done = complete ? completed : skipped;
            // Both callbacks are cleared before the chosen one runs, so a callback that shows
            // another advertisement does not have its new callbacks wiped. The chosen one may be
            // null, as when no skip action was given.
            completed = skipped = null;
            done?.Invoke();
            if (complete)
                rewardedAdCompleted?.Invoke("desktop", "default");
            else
                rewardedAdSkipped?.Invoke("desktop", "default");
        }
    }

    /// <summary>
    /// Stands in for the rating service. A request is allowed only while canRequest is set and
    /// nobody has disabled it, so by default none is made.
    /// </summary>
    sealed class Rating : IRatingRequest
    {
        public bool canRequest;
        public bool disabled;

        public bool IsDisabled() => disabled;

        public bool throws;

        public bool CanRequestNow() => throws ? throw new OverflowException("a limit out of range") : canRequest && !disabled;

        /// <summary>
        /// Never calls back, so a test that needs an answer has to hand it to the scene itself.
        /// </summary>
        public void Request(RatingDialogContent content, Action<RatingAnswer> callback) { }

        public void Disable() => disabled = true;
    }
}

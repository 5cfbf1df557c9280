/*
 * Drives four purchases through the real popups and checks that the coins system reports the
 * resulting balance to its subscribers. Two cases start from the level map and two from a running
 * board, but they share one tail: Listen stores the balance and subscribes, a click buys, and the
 * stored balance is compared with what was heard. Listen has to run after the popup is open and
 * before the buying click. The remaining tests pin the preference key texts, because a changed key
 * would no longer find the value in an existing save.
 */
namespace Quillion.Game.Tests.Progress;

using Quillion.Game.Game.Model;
using Quillion.Game.Game.Popups;
using Quillion.Game.Game.Progress;
using Quillion.Game.Game.UI;
using Quillion.Game.Tests.Board;
using Quillion.Game.Tests.Road;
using Quillion.Platform.Objects;
using Quillion.Platform.Storage;

/// <summary>Every popup that changes the coins does it through the coins system, so what listens to it (the coin bar) hears each change.</summary>
public sealed class CoinChangeTests
{
    /// <summary>
    /// The popup name selects the branch of the switch, and "continue offer" is the one that lands
    /// in the default branch.
    /// </summary>
    [Theory]
    [InlineData("lives shop refill")]
    [InlineData("coin shop pack")]
    [InlineData("booster shop pack")]
    [InlineData("continue offer")]
    public void ACoinChangeFromEachPopupReachesTheCoinsListeners(string popup)
    {
        var heard = new List<int>();
        var before = 0;
        BuyCoinsBar? bar = null;
        // Subscribing this late keeps the coins set up by the branch out of the heard list, so
        // only the purchase can add to it.
        void Listen()
        {
            before = Preferences.GetInt(PreferenceKeys.numCoins);
            OrreryManager.instance!.coinsSystem.Subscribe(heard.Add);
        }
        switch (popup)
        {
            case "lives shop refill":
                {
                    var road = new RoadFixture(() => Preferences.SetInt("num_coins", 5000));
                    var map = road.Map();
                    // With full lives the refill button cannot be pressed, so one life is taken
                    // first.
                    road.manager.livesSystem.RemoveLife();
                    bar = GameObject.Find("BuyCoinsBar")!.GetRequiredComponent<BuyCoinsBar>();
                    road.Click(GameObject.Find("BuyLivesBar")!, "BuyLivesButton");
                    road.Top<BuyLivesPopup>(map);
                    Listen();
                    road.host.Click("RefillButton");
                    road.host.RunFor(0.2f);
                    break;
                }
            case "coin shop pack":
                {
                    var road = new RoadFixture(() => Preferences.SetInt("num_coins", 300));
                    var map = road.Map();
                    // The packs are replaced before the shop opens, since the shop builds its rows
                    // from them; rows[0] is then the 100 coin pack and the balance goes from 300
                    // to 400.
                    road.manager.gameConfig.iapItems = [new IapItem { numCoins = 100 }];
                    bar = GameObject.Find("BuyCoinsBar")!.GetRequiredComponent<BuyCoinsBar>();
                    road.Click(bar.gameObject, "BuyCoinsButton");
                    var shop = road.Top<BuyCoinsPopup>(map);
                    Listen();
                    var rows = new List<IapRow>();
                    shop.gameObject.GetComponentsInChildren(rows);
                    // The click goes to the parent of the price text, not to the text itself.
                    road.host.Click(rows[0].priceText.transform.parent!.gameObject);
                    road.host.RunFor(0.2f);
                    break;
                }
            case "booster shop pack":
                {
                    var board = BoardFixture.Load(new LevelText("1 2 3", "2 3 1", "3 1 2"), _ => Preferences.SetInt("num_coins", 250)).Started();
                    board.host.RunFor(0.3f);
                    board.host.Click(board.scene.buyBooster3Button.gameObject);
                    board.host.RunFor(0.5f);
                    Listen();
                    board.host.Click("BuyButton");
                    board.host.RunFor(0.7f);
                    break;
                }
            default:
                {
                    // A time limit of 2 with no tap made leaves the goal of 9 blocks unmet, so
                    // running for 3 seconds brings up the continue offer.
                    var board = BoardFixture.Load(new LevelText("1 2", "3 4") { limitType = "Time", limit = 2 }.Collect("Block2", 9)).Started();
                    Preferences.SetInt("num_coins", 1234);
                    board.host.RunFor(3f);
                    Assert.NotNull(board.scene.currentPopups.Peek().GetComponent<NoMovesOrTimePopup>());
                    board.host.RunFrame();
                    Listen();
                    board.host.Click("ContinueButton");
                    board.host.RunFor(0.2f);
                    break;
                }
        }
        var after = Preferences.GetInt(PreferenceKeys.numCoins);
        Assert.NotEqual(before, after);
        // Exactly one call with the final balance is accepted: a missed, repeated or intermediate
        // notification fails here.
        Assert.Equal([after], heard);
        // On the map the coin bar is one of the listeners.
        if (bar != null)
            Assert.Equal(after.ToString("n0", System.Globalization.CultureInfo.CurrentCulture), bar.numCoinsText.text);
    }

    /// <summary>
    /// The expected texts are written out as literals on purpose, as comparing a constant with
    /// itself would let a rename pass. The spelling is not uniform: "Consent" and "In EEA Region"
    /// have capitals, and the latter has spaces.
    /// </summary>
    [Theory]
    [InlineData(PreferenceKeys.numLives, "num_lives")]
    [InlineData(PreferenceKeys.nextLifeTime, "next_life_time")]
    [InlineData(PreferenceKeys.numCoins, "num_coins")]
    [InlineData(PreferenceKeys.nextLevel, "next_level")]
    [InlineData(PreferenceKeys.soundEnabled, "sound_enabled")]
    [InlineData(PreferenceKeys.musicEnabled, "music_enabled")]
    [InlineData(PreferenceKeys.notificationsEnabled, "notifications_enabled")]
    [InlineData(PreferenceKeys.avatarSelected, "avatar_selected")]
    [InlineData(PreferenceKeys.consent, "Consent")]
    [InlineData(PreferenceKeys.inEeaRegion, "In EEA Region")]
    [InlineData(PreferenceKeys.reduceMotion, "reduce_motion")]
    [InlineData(PreferenceKeys.language, "language")]
    public void EveryKeyKeepsTheTextThatSavesHold(string key, string stored) => Assert.Equal(stored, key);

    /// <summary>
    /// The number at the end comes from the argument: Dynamite gives 2, a level gives its own
    /// number without padding.
    /// </summary>
    [Fact]
    public void NumberedKeysAreBuiltAsSavesHoldThem()
    {
        Assert.Equal("num_boosters_2", PreferenceKeys.BoosterStock(BoosterType.Dynamite));
        Assert.Equal("level_stars_7", PreferenceKeys.LevelStars(7));
        Assert.Equal("level_score_12", PreferenceKeys.LevelScore(12));
    }
}

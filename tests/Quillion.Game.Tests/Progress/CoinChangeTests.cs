using Quillion.Game.Common;
using Quillion.Game.Popups;
using Quillion.Game.Tests.Board;
using Quillion.Game.UI;
using Quillion.Platform;

namespace Quillion.Game.Tests.Progress;

/// <summary>Every popup that changes the coins does it through the coins system, so what listens to it (the coin bar) hears each change.</summary>
public sealed class CoinChangeTests
{
    [Theory]
    [InlineData("lives shop refill")]
    [InlineData("coin shop pack")]
    [InlineData("booster shop pack")]
    [InlineData("continue offer")]
    public void ACoinChangeFromEachPopupReachesTheCoinsListeners(string popup)
    {
        var heard = new List<int>();
        var before = 0;
        void Listen()
        {
            before = Preferences.GetInt(PreferenceKeys.numCoins);
            OrreryManager.instance!.coinsSystem.Subscribe(heard.Add);
        }
        switch (popup)
        {
            case "lives shop refill":
                {
                    using var game = new EconomyFixture(() => Preferences.SetInt("num_coins", 500));
                    game.lives.RemoveLife();
                    game.Open<BuyLivesPopup>("Popups/BuyLivesPopup");
                    Listen();
                    game.host.Click("RefillButton");
                    game.host.RunFor(0.2f);
                    break;
                }
            case "coin shop pack":
                {
                    using var game = new EconomyFixture(() => Preferences.SetInt("num_coins", 300));
                    game.config.iapItems = [new IapItem { numCoins = 100 }];
                    var shop = game.Open<BuyCoinsPopup>("Popups/BuyCoinsPopup");
                    Listen();
                    var rows = new List<IapRow>();
                    shop.gameObject.GetComponentsInChildren(rows);
                    game.host.Click(rows[0].priceText.transform.parent!.gameObject);
                    game.host.RunFor(0.2f);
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
        Assert.Equal([after], heard);
    }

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
    public void EveryKeyKeepsTheTextThatSavesHold(string key, string stored) => Assert.Equal(stored, key);

    [Fact]
    public void NumberedKeysAreBuiltAsSavesHoldThem()
    {
        Assert.Equal("num_boosters_2", PreferenceKeys.BoosterStock(BoosterType.Dynamite));
        Assert.Equal("level_stars_7", PreferenceKeys.LevelStars(7));
        Assert.Equal("level_score_12", PreferenceKeys.LevelScore(12));
    }
}

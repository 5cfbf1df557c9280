/*
 * Covers the four booster buttons beside the board, from stock and shop to placing a booster on a
 * block. Load starts a level with chosen coins and stock; a press then opens BuyBoostersPopup when
 * the stock is empty, or enters booster mode when it is not. In that mode a tap on the board
 * either places the booster, keeps the mode or leaves it. The advertisements are scripted, so a
 * test decides whether a video is ready and how it ends. Results are read back from Preferences,
 * the popup stack and the buttons' own groups.
 */
namespace Quillion.Game.Tests.Board;

using Quillion.Game.Game.Board;
using Quillion.Game.Game.Model;
using Quillion.Game.Game.Popups;
using Quillion.Game.Game.Progress;
using Quillion.Game.Game.UI;
using Quillion.Platform.Device;
using Quillion.Platform.Input;
using Quillion.Platform.Logging;
using Quillion.Platform.Objects;
using Quillion.Platform.Rendering;
using Quillion.Platform.Services;
using Quillion.Platform.Storage;
using Quillion.Platform.Testing;
using Quillion.Platform.UI;

public sealed class PurchasedBoosterTests : IDisposable
{
    /// <summary>
    /// The keys count from 0 and the buttons from 1, so this stock belongs to buyBooster3Button and
    /// num_boosters_3 to buyBooster4Button.
    /// </summary>
    const string DynamiteStock = "num_boosters_2";
    /// <summary>
    /// No video is ready unless a test turns rewardedReady on, so a purchase without enough coins
    /// ends in an alert by default.
    /// </summary>
    readonly ScriptedAdvertisements ads = new() { rewardedReady = false };
    readonly List<string> log = new();

    public PurchasedBoosterTests()
    {
        // Services.ads and Log.captured are static and outlive the test, which is why Dispose has
        // to put them back.
        Services.ads = ads;
        Log.captured = log;
    }

    public void Dispose()
    {
        Services.ads = new ScriptedAdvertisements();
        Log.captured = null;
        // Cleared after each test, although just one sets it, so that the German texts can't leak
        // into the tests that expect English.
        DeviceLanguage.chosen = null;
    }

    // Colours in columns, so that no cell of the top row is part of a group across the board.
    static LevelText Board(params string[] rows) => new(rows.Length > 0 ? rows : ["1 2 3", "2 3 1", "3 1 2"]);

    /// <summary>
    /// Starts a level with the given coins and stock; what isn't named is zero, so its button leads
    /// to the shop. The pack and price come from a fresh GameConfiguration, which makes one booster
    /// for 100 coins, and a rewarded video is set to pay 25. Expected balances in the tests are
    /// worked out from these numbers.
    /// </summary>
    static BoardFixture Load(LevelText level, int coins = 0, int dynamite = 0, int colorBombs = 0)
    {
        var board = BoardFixture.Load(level, _ =>
        {
            Preferences.SetInt("num_coins", coins);
            Preferences.SetInt(DynamiteStock, dynamite);
            Preferences.SetInt("num_boosters_3", colorBombs);
        }).Started();
        // The pack and price the configuration gives when it names none.
        var config = OrreryManager.instance!.gameConfig;
        config.ingameBoosterAmount = new GameConfiguration().ingameBoosterAmount;
        config.ingameBoosterCost = new GameConfiguration().ingameBoosterCost;
        config.rewardedAdCoins = 25;
        // The goals popup's panel catches clicks until it has faded.
        board.host.RunFor(0.3f);
        return board;
    }

    /// <summary>
    /// Answers null both when no popup is open and when the topmost one has no T, so a null check
    /// here doesn't prove that the stack is empty.
    /// </summary>
    static T? Top<T>(BoardFixture board) where T : class =>
        board.scene.currentPopups.Count > 0 ? board.scene.currentPopups.Peek().GetComponent<T>() : null;

    /// <summary>
    /// Half a second lets the popup open, or the booster overlay fade in completely, before the
    /// test goes on. Tests that look at the fade itself click the button directly instead.
    /// </summary>
    static void Press(BoardFixture board, BuyBoosterButton button)
    {
        board.host.Click(button.gameObject);
        board.host.RunFor(0.5f);
    }

    [Theory]
    [InlineData("Dynamite", 2)]
    [InlineData("HorizontalBomb", 0)]
    public void ALevelHidesTheButtonsItDoesNotOffer(string hidden, int index)
    {
        var level = Board();
        level.hiddenBoosters = [hidden];
        var board = Load(level);
        var s = board.scene;
        BuyBoosterButton[] buttons = [s.buyBooster1Button, s.buyBooster2Button, s.buyBooster3Button, s.buyBooster4Button];
        // The expected list is true except at the hidden index, so the test also fails if a button
        // that should stay disappears. For index 2 it is true, true, false, true.
        Assert.Equal(Enumerable.Range(0, 4).Select(i => i != index), buttons.Select(b => b.gameObject.activeSelf));
    }

    [Fact]
    public void AnEmptyStockShowsMoreAndOpensTheShopForThatBooster()
    {
        var board = Load(Board(), coins: 40, dynamite: 0, colorBombs: 3);
        var dynamite = board.scene.buyBooster3Button;
        // The two groups exclude each other: amountGroup shows with stock, moreGroup without.
        Assert.Equal((false, true), (dynamite.amountGroup.activeSelf, dynamite.moreGroup.activeSelf));
        var bomb = board.scene.buyBooster4Button;
        Assert.Equal((true, false, "3"), (bomb.amountGroup.activeSelf, bomb.moreGroup.activeSelf, bomb.amountText.text));

        Press(board, dynamite);
        var shop = Top<BuyBoostersPopup>(board)!;
        Assert.Equal(("Dynamite", "Destroys all the adjacent blocks."), (shop.boosterNameText.text, shop.boosterDescriptionText.text));
        Assert.Same(shop.dynamiteSprite, shop.boosterImage.sprite);
        Assert.Equal(("1", "100", "40", "+25"), (shop.boosterAmountText.text, shop.boosterCostText.text, shop.numCoinsText.text, shop.adCoinsText!.text));
        // With nothing in stock there is nothing to place, so the press must stop at the shop.
        Assert.False(board.scene.inBoosterMode);
    }

    [Fact]
    public void TheBoosterShopShowsTheCoinsInTheDesktopsNumberFormat()
    {
        // The culture belongs to the running thread, so it is put back in the finally block even
        // when the check fails.
        var before = System.Globalization.CultureInfo.CurrentCulture;
        System.Globalization.CultureInfo.CurrentCulture = new System.Globalization.CultureInfo("de-DE");
        try
        {
            var board = Load(Board(), coins: 12500);
            Press(board, board.scene.buyBooster3Button);
            // German groups thousands with a dot, so 12500 reads 12.500.
            Assert.Equal("12.500", Top<BuyBoostersPopup>(board)!.numCoinsText.text);
        }
        finally
        {
            System.Globalization.CultureInfo.CurrentCulture = before;
        }
    }

    [Fact]
    public void BuyingSpendsThePriceAndFillsTheStockWithoutEnteringBoosterMode()
    {
        var board = Load(Board(), coins: 250);
        var dynamite = board.scene.buyBooster3Button;
        Press(board, dynamite);
        board.host.Click("BuyButton");
        board.host.RunFor(0.7f);
        // The price of 100 leaves 150 of the 250 coins, and the stock goes from 0 to 1.
        Assert.Equal((150, 1), (Preferences.GetInt("num_coins"), Preferences.GetInt(DynamiteStock)));
        Assert.Equal((true, false, "1"), (dynamite.amountGroup.activeSelf, dynamite.moreGroup.activeSelf, dynamite.amountText.text));
        Assert.Empty(board.scene.currentPopups);
        // Buying only fills the stock; the player has to press the button again to place the
        // booster.
        Assert.False(board.scene.inBoosterMode);
        Assert.Contains("CoinsPopButton", board.host.audio.played);
    }

    [Fact]
    public void EscPutsAWaitingBoosterBackBeforeItPauses()
    {
        var board = Load(Board(), dynamite: 2);
        Press(board, board.scene.buyBooster3Button);
        Assert.True(board.scene.inBoosterMode);

        board.host.PressKey(Key.Escape);
        board.host.RunFor(0.5f);
        Assert.False(board.scene.inBoosterMode);
        // The first Escape is used up by leaving the mode, so no popup may have opened yet. Only
        // the second one reaches the settings.
        Assert.Empty(board.scene.currentPopups);
        Assert.Equal(2, Preferences.GetInt(DynamiteStock));

        board.host.PressKey(Key.Escape);
        board.host.RunFor(0.5f);
        Assert.NotNull(Assert.Single(board.scene.currentPopups).GetComponent<InGameSettingsPopup>());
    }

    [Fact]
    public void PlacingOnAColourBlockSpendsOneBoosterAndNoMove()
    {
        var board = Load(Board(), dynamite: 2);
        var dynamite = board.scene.buyBooster3Button;
        // Held from before the tap, to check that the replaced block's own object is switched off
        // and not left under the booster.
        var block = board.ObjectAt(1, 1)!;
        Press(board, dynamite);
        Assert.True(board.scene.inBoosterMode);
        // Counted after the mode has begun, so the button's own sounds are left out and placing
        // has to add none.
        var sounds = board.host.audio.played.Count;

        board.Tap(1, 1);
        Assert.Equal(BoosterType.Dynamite, (board.PieceAt(1, 1) as Booster)?.type);
        Assert.False(block.activeSelf);
        Assert.Equal((1, "1"), (Preferences.GetInt(DynamiteStock), dynamite.amountText.text));
        // The limit still stands at 20 and neither score nor collected blocks moved, so replacing
        // a block counts neither as a move nor as breaking it.
        Assert.Equal(20, board.scene.limit);
        Assert.Equal(0, board.scene.state.score);
        Assert.DoesNotContain(board.scene.state.collectedBlocks, c => c.Value > 0);
        Assert.Equal(sounds, board.host.audio.played.Count);
        Assert.False(board.scene.inBoosterMode);

        // It waits for a tap like any booster on the board.
        board.host.RunFor(1f);
        Assert.Equal(BoosterType.Dynamite, (board.PieceAt(1, 1) as Booster)?.type);
    }

    [Theory]
    [InlineData("1*")]
    [InlineData("v")]
    public void IceAndBoostersKeepTheMode(string cell)
    {
        var board = Load(Board("1 2 3", "2 " + cell + " 1", "3 1 2"), dynamite: 1);
        var piece = board.ObjectAt(1, 1);
        Press(board, board.scene.buyBooster3Button);
        board.Tap(1, 1);
        board.host.RunFor(0.5f);
        // A cell that holds something unsuitable is treated as a miss: the piece stays, the stock
        // stays at 1 and the overlay remains fully shown, so the player can try another cell.
        Assert.True(board.scene.inBoosterMode);
        Assert.Same(piece, board.ObjectAt(1, 1));
        Assert.Equal(1, Preferences.GetInt(DynamiteStock));
        Assert.Equal(1f, board.scene.boosterOverlayAlpha);
    }

    /// <summary>
    /// Unlike ice or a booster, these cells end the mode. The booster goes back unspent, as it does
    /// for a tap off the board.
    /// </summary>
    [Theory]
    [InlineData("E")]
    [InlineData("S")]
    public void ATapOnACellWithNothingToHitLeavesTheModeAndSpendsNothing(string cell)
    {
        var board = Load(Board("1 2 3", "2 " + cell + " 1", "3 1 2"), dynamite: 1);
        var piece = board.ObjectAt(1, 1);
        Press(board, board.scene.buyBooster3Button);
        board.Tap(1, 1);
        board.host.RunFor(0.3f);
        Assert.False(board.scene.inBoosterMode);
        Assert.Same(piece, board.ObjectAt(1, 1));
        Assert.Equal(1, Preferences.GetInt(DynamiteStock));
        Assert.Equal(0f, board.scene.boosterOverlayAlpha);
    }

    [Fact]
    public void ATapBetweenTwoCellsKeepsTheMode()
    {
        var board = Load(Board(), dynamite: 1);
        Press(board, board.scene.buyBooster3Button);
        var positions = board.scene.tilePositions;
        // The midpoint of the first two cells falls between them, so the tap is within the board
        // but on no cell.
        board.host.TapWorld((positions[0] + positions[1]) * 0.5f);
        board.host.RunFor(0.3f);
        Assert.True(board.scene.inBoosterMode);
        Assert.Equal(1, Preferences.GetInt(DynamiteStock));
    }

    [Fact]
    public void ATapOffTheBoardLeavesTheModeAndSpendsNothing()
    {
        var board = Load(Board(), dynamite: 1);
        Press(board, board.scene.buyBooster3Button);
        // 20 pixels from the left edge at half height is beside the board.
        board.host.Tap(new System.Numerics.Vector2(20f, Screen.height * 0.5f));
        board.host.RunFor(0.3f);
        Assert.False(board.scene.inBoosterMode);
        Assert.Equal(1, Preferences.GetInt(DynamiteStock));
        Assert.Equal(0f, board.scene.boosterOverlayAlpha);
        Assert.True(board.scene.buyBooster3Button.amountGroup.activeSelf);
    }

    [Fact]
    public void TheOverlayBlocksInputOnlyOnceFadedInAndAFadeOutCancelsTheFadeIn()
    {
        var board = Load(Board(), dynamite: 1);
        // Panel and text fade through separate canvas groups, and the test expects both alphas to
        // move together.
        var panel = board.scene.ingameBoosterPanel.GetComponentInParent<CanvasGroup>()!;
        var text = board.scene.ingameBoosterText.GetComponentInParent<CanvasGroup>()!;
        board.host.Click(board.scene.buyBooster3Button.gameObject);
        // Waits for the mode itself before timing, so the 0.2 s steps below count from the start
        // of the fade rather than from the click.
        board.host.RunUntil(() => board.scene.inBoosterMode, 30);
        board.host.RunFor(0.2f);
        // About half way after 0.2 s, and complete after 0.4 s. Raycasts are blocked only at the
        // end.
        Assert.InRange(panel.alpha, 0.45f, 0.6f);
        Assert.Equal(panel.alpha, text.alpha);
        Assert.False(panel.blocksRaycasts);
        board.host.RunFor(0.2f);
        Assert.Equal((1f, true), (panel.alpha, panel.blocksRaycasts));

        // Again, but leave before the fade-in ends: its completion must not block input afterwards.
        board.host.Tap(new System.Numerics.Vector2(20f, Screen.height * 0.5f));
        board.host.RunFor(0.3f);
        board.host.Click(board.scene.buyBooster3Button.gameObject);
        board.host.RunUntil(() => board.scene.inBoosterMode, 30);
        // A quarter of the fade-in has passed when the tap cancels it.
        board.host.RunFor(0.1f);
        board.host.Tap(new System.Numerics.Vector2(20f, Screen.height * 0.5f));
        board.host.RunFor(0.2f);
        Assert.Equal((0f, false), (panel.alpha, panel.blocksRaycasts));
        // Waits past the moment at which the cancelled fade-in would have finished; a completion
        // still pending would turn blocksRaycasts on here.
        board.host.RunFor(0.5f);
        Assert.Equal((0f, false, 0f), (panel.alpha, panel.blocksRaycasts, text.alpha));
    }

    [Fact]
    public void APressInBoosterModeMakesThatButtonCurrent()
    {
        var board = Load(Board(), dynamite: 1, colorBombs: 1);
        Press(board, board.scene.buyBooster3Button);
        Press(board, board.scene.buyBooster4Button);
        Assert.True(board.scene.inBoosterMode);
        // The second press moves the selection without leaving the mode.
        Assert.Equal((false, true), (board.scene.buyBooster3Button.selectedGroup!.activeSelf, board.scene.buyBooster4Button.selectedGroup!.activeSelf));
        board.Tap(0, 2);
        Assert.Equal(BoosterType.ColorBomb, (board.PieceAt(0, 2) as Booster)?.type);
        // Only the button that was current at the tap pays: colour bombs go from 1 to 0 and
        // dynamite keeps its 1.
        Assert.Equal((1, 0), (Preferences.GetInt(DynamiteStock), Preferences.GetInt("num_boosters_3")));
    }

    [Fact]
    public void NoHintIsShownInBoosterMode()
    {
        var board = Load(Board("1 1 2", "3 4 2", "4 3 1"), dynamite: 1);
        // The two 1s in the top row form a group to suggest, and the hint appears after about five
        // seconds without input.
        board.host.RunFor(5.1f);
        Assert.True(board.scene.suggestedMatch);
        Press(board, board.scene.buyBooster3Button);
        Assert.False(board.scene.suggestedMatch);
        // Longer than the wait that brought the first hint, so an idle timer still running in
        // booster mode would show up.
        board.host.RunFor(6f);
        Assert.False(board.scene.suggestedMatch);
        Assert.True(board.scene.inBoosterMode);
    }

    [Fact]
    public void ButtonsDoNothingWhileMovesLeftTurnIntoBoosters()
    {
        var level = new LevelText("1 1 2 3 4 2", "2 3 3 4 1 4", "3 2 4 1 2 3") { limit = 10 }.Collect("Block1", 2);
        var board = Load(level, coins: 500, colorBombs: 1);
        // This pair of 1s meets the goal of two at once, with moves to spare, and those are what
        // turn into boosters.
        board.Tap(0, 0);
        board.host.RunUntil(() => board.scene.currentlyAwardingBoosters, 400);
        // The two buttons cover both outcomes of a press: this one has stock and would enter the
        // mode, the next has none and would open the shop.
        board.host.Click(board.scene.buyBooster4Button.gameObject);
        board.host.Click(board.scene.buyBooster3Button.gameObject);
        board.host.RunFor(0.2f);
        Assert.True(board.scene.currentlyAwardingBoosters);
        Assert.False(board.scene.inBoosterMode);
        Assert.Null(Top<BuyBoostersPopup>(board));
        Assert.Equal((500, 1), (Preferences.GetInt("num_coins"), Preferences.GetInt("num_boosters_3")));
    }

    [Fact]
    public void BoosterModeEndsWithTheLevelAndSpendsNothing()
    {
        // Nine blocks of one colour aren't collected without a tap, so the two seconds run out
        // while the booster is still waiting.
        var board = Load(new LevelText("1 2 3", "2 3 1", "3 1 2") { limitType = "Time", limit = 2 }.Collect("Block1", 9), dynamite: 1);
        Press(board, board.scene.buyBooster3Button);
        Assert.True(board.scene.inBoosterMode);
        board.host.RunUntil(() => board.scene.finished, 300);
        board.host.RunFor(0.3f);
        Assert.False(board.scene.inBoosterMode);
        Assert.Equal(0f, board.scene.boosterOverlayAlpha);
        Assert.Equal(1, Preferences.GetInt(DynamiteStock));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TooFewCoinsAskForAnAdvertisementWhoseEndAloneRewards(bool completes)
    {
        // 60 coins are short of the price of 100, so with a video ready the buy button asks for
        // the advertisement instead.
        var board = Load(Board(), coins: 60);
        ads.rewardedReady = true;
        Press(board, board.scene.buyBooster3Button);
        board.host.Click("BuyButton");
        // Long enough for the shop to be gone altogether: the reward belongs to the request.
        board.host.RunFor(1f);
        Assert.Equal([AdKind.Rewarded], ads.shown);
        Assert.Null(GameObject.Find("BuyBoostersPopup"));
        if (completes)
            ads.Complete();
        else
            ads.Skip();
        board.host.RunFor(0.5f);
        // A completed video makes 60 + 25 = 85, a skipped one leaves 60. The reward is coins
        // alone, so the stock stays at 0 either way.
        Assert.Equal(completes ? 85 : 60, Preferences.GetInt("num_coins"));
        Assert.Equal(0, Preferences.GetInt(DynamiteStock));
        Assert.Contains(completes ? "Rewarded ad has completed. The user should be rewarded now." : "Rewarded ad was skipped. The user should NOT be rewarded.", log);
        var alert = Top<AlertPopup>(board);
        if (completes)
            Assert.Equal(("Reward", "You earned 25 coins!"), (alert!.titleText.text, alert.bodyText.text));
        else
            Assert.Null(alert);
    }

    [Fact]
    public void AnAdvertisementAskedForElsewherePaysNothingHere()
    {
        var board = Load(Board(), coins: 60);
        ads.rewardedReady = true;
        Press(board, board.scene.buyBooster3Button);
        // Shown through the service and not by the shop, so the open shop has no request of its
        // own to be paid for.
        Services.ads.ShowRewardedAd();
        ads.Complete(now: true);
        board.host.RunFor(0.5f);
        Assert.Equal(60, Preferences.GetInt("num_coins"));
        Assert.NotNull(Top<BuyBoostersPopup>(board));
    }

    [Fact]
    public void TheAdvertisementButtonPaysCoinsWhateverTheBalance()
    {
        var board = Load(Board(), coins: 500);
        ads.rewardedReady = true;
        Press(board, board.scene.buyBooster1Button);
        board.host.Click("AdButton");
        board.host.RunFor(0.7f);
        ads.Complete();
        board.host.RunFor(0.5f);
        // 500 + 25 = 525: the button pays even though the balance already covers the price, and
        // buys nothing.
        Assert.Equal((525, 0), (Preferences.GetInt("num_coins"), Preferences.GetInt("num_boosters_0")));
        Assert.Equal("Reward", Top<AlertPopup>(board)!.titleText.text);
    }

    [Fact]
    public void TheAdvertisementButtonWithoutAVideoSaysSoAndChangesNothing()
    {
        var board = Load(Board(), coins: 500);
        Press(board, board.scene.buyBooster2Button);
        board.host.Click("AdButton");
        board.host.RunFor(0.7f);
        Assert.Equal((500, 0), (Preferences.GetInt("num_coins"), Preferences.GetInt("num_boosters_1")));
        // The request must stop before the service, since no video is ready; an alert explains it
        // instead.
        Assert.Empty(ads.shown);
        Assert.Equal(BuyBoostersPopup.NoVideoTitle, Top<AlertPopup>(board)!.titleText.text);
    }

    [Fact]
    public void NeitherCoinsNorAnAdvertisementOpenTheAlertAndChangeNothing()
    {
        // One coin below the price, which also checks the edge of the comparison.
        var board = Load(Board(), coins: 99);
        Press(board, board.scene.buyBooster3Button);
        // Taken once the shop is open, so the difference below covers only what follows the click
        // on the buy button.
        var before = board.host.audio.played.Count(s => s == "Button");
        board.host.Click("BuyButton");
        board.host.RunFor(0.7f);
        Assert.Equal((99, 0), (Preferences.GetInt("num_coins"), Preferences.GetInt(DynamiteStock)));
        Assert.Empty(ads.shown);
        var alert = Top<AlertPopup>(board)!;
        Assert.Equal(BuyBoostersPopup.NotEnoughCoinsTitle, alert.titleText.text);
        Assert.Equal("You need 100 coins for this pack.", alert.bodyText.text);
        Assert.Equal(2, board.host.audio.played.Count(s => s == "Button") - before);
    }

    [Fact]
    public void TheShopShowsTheTranslationsOfItsKeysOnADeviceInAnotherLanguage()
    {
        var board = Load(Board());
        // After the load, which starts a fresh program on the desktop's own language.
        DeviceLanguage.chosen = SystemLanguage.German;
        Press(board, board.scene.buyBooster4Button);
        var shop = Top<BuyBoostersPopup>(board)!;
        Assert.Equal(("Farbbombe", "Zerstört alle Blöcke einer zufälligen Farbe."), (shop.boosterNameText.text, shop.boosterDescriptionText.text));
        // The picture is chosen by the booster, so it must be the same whatever the language.
        Assert.Same(shop.colorBombSprite, shop.boosterImage.sprite);
    }
}

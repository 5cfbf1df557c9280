/*
 * Opens the lives shop and the coin shop on a bare scene and presses their buttons through the
 * host. Each test presets coins, lives or configuration before opening the popup, because the
 * popup fills its texts and rows from them on opening. The checks then cover both sides: the
 * stored values and what the popup shows or plays. Rows collects the coin shop's rows for the
 * tests that need them.
 */
namespace Quillion.Game.Tests.Progress;

using Quillion.Game.Game.Model;
using Quillion.Game.Game.Popups;
using Quillion.Game.Game.UI;
using Quillion.Platform.Storage;

public sealed class ShopPopupTests
{
    /// <summary>
    /// The price equals the balance, the lowest balance that can still pay. Two lives minus the one
    /// removed leave one, hence one full heart and four empty ones.
    /// </summary>
    [Fact]
    public void RefillWithExactlyThePriceEmptiesTheCoinsAndFillsTheLives()
    {
        using var game = new EconomyFixture(() =>
        {
            Preferences.SetInt("num_lives", 2);
            Preferences.SetInt("num_coins", 200);
        });
        game.config.livesRefillCost = 200;
        game.lives.RemoveLife();
        var shop = game.Open<BuyLivesPopup>("Popups/BuyLivesPopup");
        Assert.Equal("200", shop.refillCostText.text);
        Assert.Equal(["UI/Heart", "UI/HeartEmpty", "UI/HeartEmpty", "UI/HeartEmpty", "UI/HeartEmpty"], shop.lifeImages.Select(i => i.sprite!.name));

        game.host.Click("RefillButton");
        game.host.RunFor(0.2f);
        Assert.Equal(0, Preferences.GetInt("num_coins"));
        Assert.Equal(5, Preferences.GetInt("num_lives"));
        // Full lives must also end the countdown that the missing lives had started.
        Assert.False(game.lives.runningCountdown);
        Assert.Equal("FULL", shop.timeToNextLifeText.text);
        Assert.All(shop.lifeImages, i => Assert.Equal("UI/Heart", i.sprite!.name));
        Assert.False(shop.refillButton.interactable);
        Assert.Same(shop.refillButtonDisabledSprite, shop.refillButtonImage.sprite);
        Assert.True(shop.lifeParticles.isPlaying);
        Assert.Contains("BuyPopButton", game.host.audio.played);
    }

    /// <summary>
    /// The balance is one coin short of the price, so neither lives nor coins may move.
    /// </summary>
    [Fact]
    public void RefillWithTooFewCoinsChangesNothingAndOpensTheAlert()
    {
        using var game = new EconomyFixture(() =>
        {
            Preferences.SetInt("num_lives", 2);
            Preferences.SetInt("num_coins", 199);
        });
        game.config.livesRefillCost = 200;
        var shop = game.Open<BuyLivesPopup>("Popups/BuyLivesPopup");
        game.host.Click("RefillButton");
        // Long enough for the shop to close and the alert to take its place; the scene must then
        // hold that one popup only.
        game.host.RunFor(0.7f);
        Assert.Equal((2, 199), (Preferences.GetInt("num_lives"), Preferences.GetInt("num_coins")));
        Assert.False(shop.exists);
        var alert = Assert.Single(game.scene.currentPopups).GetRequiredComponent<AlertPopup>();
        Assert.Equal(BuyLivesPopup.NotEnoughCoinsTitle, alert.titleText.text);
        Assert.Contains("Button", game.host.audio.played);
    }

    /// <summary>
    /// The popular badge wins when both flags are set, as in the first row. A discount of 0 hides
    /// the discount label altogether, while 1 already shows it.
    /// </summary>
    [Theory]
    [InlineData(true, true, 0, true, false, null)]
    [InlineData(false, false, 0, false, false, null)]
    [InlineData(false, true, 35, false, true, "35%")]
    [InlineData(true, false, 1, true, false, "1%")]
    public void ARowShowsAtMostOneBadgeAndItsDiscount(bool mostPopular, bool bestValue, int discount, bool popularShown, bool bestShown, string? discountText)
    {
        using var game = new EconomyFixture();
        game.config.iapItems = [new IapItem { numCoins = 12500, discount = discount, mostPopular = mostPopular, bestValue = bestValue, coinIcon = CoinIcon.Large }];
        var shop = game.Open<BuyCoinsPopup>("Popups/BuyCoinsPopup");
        var row = Assert.Single(Rows(shop));
        Assert.Equal((popularShown, bestShown, discountText != null), (row.mostPopular.activeSelf, row.bestValue.activeSelf, row.discount.activeSelf));
        if (discountText != null)
            Assert.Equal(discountText, row.discountText.text);
        // The comma in 12,500 relies on the invariant culture that the fixture sets.
        Assert.Equal(("12,500", "$5,99"), (row.numCoinsText.text, row.priceText.text));
        // The icon value is used as an index into the row's sprites, so the order of the enum and
        // of the array must agree.
        Assert.Same(row.coinIcons[(int)CoinIcon.Large], row.coinsImage.sprite);
        Assert.Equal(row.coinsImage.sprite!.size, row.coinsImage.rectTransform.sizeDelta);
    }

    /// <summary>
    /// Each row keeps the pack it was built from and a reference back to its shop.
    /// </summary>
    [Fact]
    public void TheShopHasOneRowPerPackInOrder()
    {
        using var game = new EconomyFixture();
        var shop = game.Open<BuyCoinsPopup>("Popups/BuyCoinsPopup");
        Assert.Equal(game.config.iapItems, Rows(shop).Select(r => r.cachedItem));
        Assert.All(Rows(shop), r => Assert.Same(shop, r.buyCoinsPopup));
    }

    /// <summary>
    /// Opening the shop does not correct the balance: a negative one is displayed with its sign.
    /// </summary>
    [Theory]
    [InlineData(12500, "12,500")]
    [InlineData(0, "0")]
    [InlineData(-50, "-50")]
    public void TheBalanceIsShownAsStored(int stored, string shown)
    {
        using var game = new EconomyFixture(() => Preferences.SetInt("num_coins", stored));
        var shop = game.Open<BuyCoinsPopup>("Popups/BuyCoinsPopup");
        Assert.Equal(shown, shop.numCoinsText.text);
    }

    /// <summary>
    /// The second row is pressed to prove that a row sells its own pack: 300 + 1000 gives 1300,
    /// where the first pack would give 400.
    /// </summary>
    [Fact]
    public void PressingARowAddsItsCoinsAtOnce()
    {
        using var game = new EconomyFixture(() => Preferences.SetInt("num_coins", 300));
        game.config.iapItems = [new IapItem { numCoins = 100 }, new IapItem { numCoins = 1000 }];
        var shop = game.Open<BuyCoinsPopup>("Popups/BuyCoinsPopup");
        game.host.Click(Rows(shop)[1].priceText.transform.parent!.gameObject);
        game.host.RunFor(0.2f);
        Assert.Equal(1300, Preferences.GetInt("num_coins"));
        Assert.Equal("1,300", shop.numCoinsText.text);
        Assert.True(shop.coinsParticles.isPlaying);
        Assert.Contains("CoinsPopButton", game.host.audio.played);
    }

    /// <summary>
    /// Searches only below the rows' parent, and returns them in the order in which they are shown.
    /// </summary>
    static List<IapRow> Rows(BuyCoinsPopup shop)
    {
        var rows = new List<IapRow>();
        shop.iapItemsParent.gameObject.GetComponentsInChildren(rows);
        return rows;
    }
}

/*
 * Sells one booster pack for coins and offers an advertisement as another source of coins. The
 * opener calls SetBooster, which remembers the pressed button and fills the card from the game
 * configuration; Start fills the balance and the advertisement's reward. Both purchase paths close
 * the popup first and then work on the scene, the stored preferences and the coins system. The
 * advertisement handlers are static and look up what they need again, because they run after the
 * shop has closed.
 */
namespace Quillion.Game.Game.Popups;

using System.Globalization;
using Quillion.Game.Core;
using Quillion.Game.Game.Board;
using Quillion.Game.Game.Model;
using Quillion.Game.Game.Progress;
using Quillion.Game.Game.UI;
using Quillion.Game.Services;
using Quillion.Platform.Effects;
using Quillion.Platform.Logging;
using Quillion.Platform.Objects;
using Quillion.Platform.Rendering;
using Quillion.Platform.Services;
using Quillion.Platform.Storage;
using Quillion.Platform.UI;

/// <summary>The booster shop: a pack of one booster for coins, or coins for watching an advertisement.</summary>
public sealed class BuyBoostersPopup : Popup
{
    public const string NotEnoughCoinsTitle = "Not enough coins";
    public const string NoVideoTitle = "No video";

    public Sprite horizontalBombSprite = null!;
    public Sprite verticalBombSprite = null!;
    public Sprite dynamiteSprite = null!;
    public Sprite colorBombSprite = null!;
    public Text boosterNameText = null!;
    public Text boosterDescriptionText = null!;
    public Image boosterImage = null!;
    public Text boosterAmountText = null!;
    public Text boosterCostText = null!;
    public Text numCoinsText = null!;
    public Text? adCoinsText;
    public ParticleSystem? coinParticles;
    /// <summary>
    /// Null until SetBooster runs, and OnBuyButtonPressed does nothing while it is null. It
    /// supplies the booster type and the preference key of the stock.
    /// </summary>
    BuyBoosterButton? buyButton;

    protected override void Start()
    {
        base.Start();
        numCoinsText.text = Phrases.Number(Preferences.GetInt(PreferenceKeys.numCoins));
        // The label is optional in the content; a configured reward of 50 would show as "+50",
        // with no regional formatting.
        if (adCoinsText != null)
            adCoinsText.text = "+" + OrreryManager.instance!.gameConfig.rewardedAdCoins.ToString(CultureInfo.InvariantCulture);
    }

    public void SetBooster(BuyBoosterButton button)
    {
        buyButton = button;
        var type = button.boosterType;
        // A type outside these four gives null, and the name, description and picture then stay as
        // the content had them. The amount and cost below are written in either case.
        Sprite? picture = type switch
        {
            BoosterType.HorizontalBomb => horizontalBombSprite,
            BoosterType.VerticalBomb => verticalBombSprite,
            BoosterType.Dynamite => dynamiteSprite,
            BoosterType.ColorBomb => colorBombSprite,
            _ => null,
        };
        if (picture != null)
        {
            LocalizedTexts.BoosterShopTexts(type, out var name, out var description);
            boosterNameText.text = name;
            boosterDescriptionText.text = description;
            boosterImage.sprite = picture;
        }
        var config = OrreryManager.instance!.gameConfig;
        // A type with no entry in the configuration shows 0 here and in the cost.
        boosterAmountText.text = config.ingameBoosterAmount.GetValueOrDefault(type).ToString(CultureInfo.InvariantCulture);
        boosterCostText.text = config.ingameBoosterCost.GetValueOrDefault(type).ToString(CultureInfo.InvariantCulture);
    }

    public void OnBuyButtonPressed()
    {
        if (buyButton == null)
            return;
        // The button, its type and the stock are taken into locals before Close, so the rest of
        // the purchase does not depend on the popup's own state.
        var button = buyButton;
        var type = button.boosterType;
        var stock = Preferences.GetInt(button.stockKey);
        Close();
        // Outside a game scene the press only closes the popup: no coins are spent and no boosters
        // are added.
        if (parentScene is not GameScene scene)
            return;
        var manager = OrreryManager.instance!;
        var price = manager.gameConfig.ingameBoosterCost.GetValueOrDefault(type);
        // A balance equal to the price is enough. With 100 coins and a price of 100 the purchase
        // goes through; with 99 it falls to the advertisement, or to the alert when none is ready.
        if (Preferences.GetInt(PreferenceKeys.numCoins) >= price)
        {
            manager.coinsSystem.SpendCoins(price);
            coinParticles?.Play();
            SoundManager.instance?.PlaySound("CoinsPopButton", false);
            // The pack is added to the stock read at the start: 2 held and a pack of 3 store 5.
            // The same total goes to the preferences and to the button, which keeps the two in
            // step.
            var total = stock + manager.gameConfig.ingameBoosterAmount.GetValueOrDefault(type);
            Preferences.SetInt(button.stockKey, total);
            button.UpdateAmount(total);
            button.ShowPurchase();
            return;
        }
        SoundManager.instance?.PlaySound("Button", false);
        if (Services.ads.IsRewardedAdReady())
        {
            ShowRewardedAd();
            return;
        }
        SoundManager.instance?.PlaySound("Button", false);
        // Reached only when coins are short and no advertisement is ready; the alert names the
        // price of the pack.
        scene.OpenPopup<AlertPopup>("Popups/AlertPopup", alert =>
        {
            alert.SetTitle(Phrases.Get("alert.notEnoughCoins"));
            alert.SetText(Phrases.Count("alert.needCoinsPack", price));
        });
    }

    /// <summary>Coins for an advertisement, whatever the balance.</summary>
    public void OnAdButtonPressed()
    {
        Close();
        if (parentScene is not GameScene scene)
            return;
        SoundManager.instance?.PlaySound("Button", false);
        if (Services.ads.IsRewardedAdReady())
        {
            ShowRewardedAd();
            return;
        }
        scene.OpenPopup<AlertPopup>("Popups/AlertPopup", alert =>
        {
            alert.SetTitle(Phrases.Get("alert.noVideo"));
            alert.SetText(Phrases.Get("alert.noVideoText"));
        });
    }

    public void OnCloseButtonPressed() => Close();

    // The reward belongs to this request: the shop has closed by the time the advertisement ends,
    // and an advertisement asked for elsewhere must not pay here.
    static void ShowRewardedAd() => Services.ads.ShowRewardedAd(RewardedAdCompletedHandler, RewardedAdSkippedHandler);

    /// <summary>
    /// The coins are credited before the scene is looked up, so a player who has left the level
    /// still gets them, only without the alert. Without a manager nothing is paid.
    /// </summary>
    static void RewardedAdCompletedHandler()
    {
        Log.Info("Rewarded ad has completed. The user should be rewarded now.");
        var manager = OrreryManager.instance;
        if (manager == null)
            return;
        // Read once, so that the alert names the same amount that was credited.
        var coins = manager.gameConfig.rewardedAdCoins;
        manager.coinsSystem.BuyCoins(coins);
        // The lookup goes by object name, so renaming the "GameScene" object would silently drop
        // the alert.
        var scene = GameObject.Find("GameScene")?.GetComponent<GameScene>();
        scene?.OpenPopup<AlertPopup>("Popups/AlertPopup", alert =>
        {
            alert.SetTitle(Phrases.Get("alert.reward"));
            alert.SetText(Phrases.Count("alert.earnedCoins", coins));
        });
    }

    static void RewardedAdSkippedHandler() => Log.Info("Rewarded ad was skipped. The user should NOT be rewarded.");
}

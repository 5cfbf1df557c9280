/*
 * Offers to continue a level that ran out of moves or time. SetGameScene must run before the play
 * or exit button is used, as it stores the scene both rely on and fits the texts to the level's
 * limit. Play either spends coins and continues the scene at once, or requests an advertisement
 * whose completion continues it. Exit leads to the lose popup, and the coin shop brings the player
 * back to a new offer.
 */
namespace Quillion.Game.Game.Popups;

using System.Globalization;
using Quillion.Game.Core;
using Quillion.Game.Game.Board;
using Quillion.Game.Game.Model;
using Quillion.Game.Game.Progress;
using Quillion.Game.Services;
using Quillion.Platform.Effects;
using Quillion.Platform.Logging;
using Quillion.Platform.Objects;
using Quillion.Platform.Services;
using Quillion.Platform.Storage;
using Quillion.Platform.UI;

/// <summary>The continue offer of a lost level: extra moves or seconds for coins or for an advertisement.</summary>
public sealed class NoMovesOrTimePopup : Popup
{
    public Text numCoinsText = null!;
    public GameObject movesGroup = null!;
    public GameObject timeGroup = null!;
    public Text title1Text = null!;
    public Text title2Text = null!;
    public Text numExtraMovesText = null!;
    public Text? numExtraTimeText;
    public Text costText = null!;
    public ParticleSystem? coinParticles;
    /// <summary>
    /// Has no value until SetGameScene; the play and exit handlers use it without a null check.
    /// </summary>
    GameScene gameScene = null!;

    protected override void Start()
    {
        base.Start();
        numCoinsText.text = Phrases.Number(Preferences.GetInt(PreferenceKeys.numCoins));
    }

    public void SetGameScene(GameScene scene)
    {
        gameScene = scene;
        var config = OrreryManager.instance!.gameConfig;
        // Each branch hides the other kind's group. Anything other than Moves is shown as time.
        if (scene.level.limitType == LimitType.Moves)
        {
            timeGroup.SetActive(false);
            title1Text.text = Phrases.Get("continue.outOfMoves");
            title2Text.text = Phrases.Count("continue.addMoves", config.numExtraMoves);
            costText.text = config.extraMovesCost.ToString(CultureInfo.InvariantCulture);
            numExtraMovesText.text = "+" + config.numExtraMoves.ToString(CultureInfo.InvariantCulture);
        }
        else
        {
            movesGroup.SetActive(false);
            title1Text.text = Phrases.Get("continue.outOfTime");
            title2Text.text = Phrases.Count("continue.addTime", config.numExtraTime);
            costText.text = config.extraTimeCost.ToString(CultureInfo.InvariantCulture);
            // The label is optional in the content, so the offer also works without it.
            if (numExtraTimeText != null)
                numExtraTimeText.text = Phrases.Format("continue.seconds", config.numExtraTime);
        }
    }

    public void OnPlayButtonPressed()
    {
        var config = OrreryManager.instance!.gameConfig;
        // The price follows the limit type, as the cost shown by SetGameScene does. The -1 marks a
        // type with no offer, and the check below then leaves the popup open and spends nothing.
        var price = gameScene.level.limitType switch
        {
            LimitType.Moves => config.extraMovesCost,
            LimitType.Time => config.extraTimeCost,
            _ => -1,
        };
        if (price < 0)
            return;
        // A balance equal to the price is enough: with a price of 70, 70 coins continue the level
        // and 69 lead to the advertisement.
        if (Preferences.GetInt(PreferenceKeys.numCoins) >= price)
        {
            OrreryManager.instance.coinsSystem.SpendCoins(price);
            coinParticles?.Play();
            SoundManager.instance?.PlaySound("CoinsPopButton", false);
            // The offer closes before the scene continues, so play does not resume underneath it.
            Close();
            gameScene.Continue();
            return;
        }
        SoundManager.instance?.PlaySound("Button", false);
        // The reward belongs to this request: it reaches the scene even if the popup has gone meanwhile.
        var scene = gameScene;
        Services.ads.ShowRewardedAd(() => RewardedAdCompleted(scene), RewardedAdSkipped);
    }

    /// <summary>
    /// Closes the offer first, then has the scene open the lose popup.
    /// </summary>
    public void OnExitButtonPressed()
    {
        Close();
        gameScene.OpenLosePopup();
    }

    /// <summary>
    /// The shop takes the place of this offer. When the shop closes, by whatever way, a new offer
    /// is opened and given the same scene; its Start reads the balance again, so coins bought in
    /// the shop count.
    /// </summary>
    public void OpenCoinsPopup()
    {
        if (parentScene is not GameScene scene)
            return;
        scene.CloseCurrentPopup();
        scene.OpenPopup<BuyCoinsPopup>("Popups/BuyCoinsPopup", shop => shop.onClose.AddListener(() =>
            scene.OpenPopup<NoMovesOrTimePopup>("Popups/NoMovesOrTimePopup", offer => offer.SetGameScene(scene))));
    }

    /// <summary>
    /// Works on the scene captured with the request. If the scene is gone, nothing happens. If only
    /// the popup is gone, its particles, sound and closing are skipped, but the level still
    /// continues.
    /// </summary>
    void RewardedAdCompleted(GameScene scene)
    {
        Log.Info("Rewarded ad has completed. The user should be rewarded now.");
        if (!scene.exists)
            return;
        if (exists)
        {
            coinParticles?.Play();
            SoundManager.instance?.PlaySound("CoinsPopButton", false);
            Close();
        }
        scene.Continue();
    }

    static void RewardedAdSkipped() => Log.Info("Rewarded ad was skipped. The user should NOT be rewarded.");
}

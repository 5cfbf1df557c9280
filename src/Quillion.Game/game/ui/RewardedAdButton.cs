/*
 * Requests a rewarded ad and handles its two outcomes in static callbacks, which hold no button
 * state and look up the manager and the map afresh when they run. A completed ad credits the coins
 * first and then announces them if the map is found; a skipped one has the map hide its ad button.
 */
namespace Quillion.Game.Game.UI;

using Quillion.Game.Game.Popups;
using Quillion.Game.Game.Progress;
using Quillion.Game.Game.Scenes;
using Quillion.Game.Services;
using Quillion.Platform.Logging;
using Quillion.Platform.Objects;
using Quillion.Platform.Services;

/// <summary>The map's offer of coins for watching an advertisement.</summary>
public sealed class RewardedAdButton : Behaviour
{
    public void ShowRewardedAd() => Services.ads.ShowRewardedAd(OnCompleted, OnSkipped);

    // The promise of this request: paid even when the map has gone meanwhile.
    static void OnCompleted()
    {
        Log.Info("Rewarded ad has completed. The user should be rewarded now.");
        var manager = OrreryManager.instance;
        if (manager == null)
            return;
        // Read once, so the amount paid and the amount announced agree.
        var reward = manager.gameConfig.rewardedAdCoins;
        manager.coinsSystem.BuyCoins(reward);
        var scene = GameObject.Find("LevelScene")?.GetComponent<LevelScene>();
        scene?.OpenPopup<AlertPopup>("Popups/AlertPopup", alert =>
        {
            alert.SetTitle(Phrases.Get("alert.reward"));
            alert.SetText(Phrases.Count("alert.earnedCoins", reward));
        });
    }

    static void OnSkipped()
    {
        Log.Info("Rewarded ad was skipped. The user should NOT be rewarded.");
        GameObject.Find("LevelScene")?.GetComponent<LevelScene>()?.HideRewardedAdButton();
    }
}

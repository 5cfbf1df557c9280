namespace Quillion.Game.Game.UI;

using Quillion.Game.Core;
using Quillion.Game.Game.Popups;
using Quillion.Game.Game.Progress;
using Quillion.Game.Services;
using Quillion.Platform.Objects;
using Quillion.Platform.Services;

/// <summary>The level map's rating entry: asks for a rating and pays coins once the player rates.</summary>
public sealed class RatingPopup : Popup
{
    /// <summary>The entry's container on the map, hidden once the services no longer ask for ratings.</summary>
    public GameObject? parent;

    public bool UserRated;

    /// <summary>Not opened through the popup stack: it is part of the map, so nothing is announced as opened.</summary>
    protected override void Start()
    {
        if (Services.rating.IsDisabled())
            parent?.SetActive(false);
    }

    public void onRatingButtonClicked() => Services.rating.Request(LocalizedTexts.LocalizeRatingPopup(), RatingCallback);

    public void RatingCallback(RatingAnswer action)
    {
        if (!StoreLinks.Answer(action))
            return;
        UserRated = true;
        RatingPopupClosed();
    }

    public void RatingPopupClosed()
    {
        var map = GameObject.Find("LevelScene")?.GetComponent<BaseScene>();
        // The entry hides with its answer; the reward is paid once because the entry cannot be pressed again.
        if (UserRated && map != null && exists)
        {
            OrreryManager.instance?.coinsSystem.BuyCoins(LocalizedTexts.RatingRewardCoins);
            map.OpenPopup<AlertPopup>("Popups/AlertPopup", alert =>
            {
                alert.SetTitle("Reward");
                alert.SetText(LocalizedTexts.LocalizeRatingAlertPopup());
            });
        }
        gameObject.SetActive(false);
    }
}

/*
 * Shows the stored coin balance once at start, then rewrites it with each balance the coins system
 * hands to its subscriber, until the bar is destroyed.
 */
namespace Quillion.Game.Game.UI;

using Quillion.Game.Game.Popups;
using Quillion.Game.Game.Progress;
using Quillion.Game.Game.Scenes;
using Quillion.Game.Services;
using Quillion.Platform.Objects;
using Quillion.Platform.Storage;
using Quillion.Platform.UI;

/// <summary>The map's coin counter, and the way to the coin shop.</summary>
public sealed class BuyCoinsBar : Behaviour
{
    public LevelScene levelScene = null!;
    public Text numCoinsText = null!;
    CoinsSystem? coinsSystem;

    protected override void Start()
    {
        numCoinsText.text = Phrases.Number(Preferences.GetInt(PreferenceKeys.numCoins));
        coinsSystem = OrreryManager.instance!.coinsSystem;
        coinsSystem.Subscribe(OnCoinsUpdated);
    }

    /// <summary>
    /// The field is still null when the bar is destroyed before Start has run, and then there is no
    /// subscription to take back.
    /// </summary>
    protected override void OnDestroy() => coinsSystem?.Unsubscribe(OnCoinsUpdated);

    public void OnBuyButtonPressed() => levelScene.OpenPopup<BuyCoinsPopup>("Popups/BuyCoinsPopup", null);

    void OnCoinsUpdated(int balance) => numCoinsText.text = Phrases.Number(balance);
}

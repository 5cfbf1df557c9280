using System.Globalization;
using Quillion.Game.Common;
using Quillion.Game.Popups;
using Quillion.Game.Scenes;
using Quillion.Platform;

namespace Quillion.Game.UI;

/// <summary>The map's coin counter, and the way to the coin shop.</summary>
public sealed class BuyCoinsBar : Behaviour
{
    public LevelScene levelScene = null!;
    public Text numCoinsText = null!;
    CoinsSystem? coinsSystem;

    protected override void Start()
    {
        numCoinsText.text = Preferences.GetInt(PreferenceKeys.numCoins).ToString("n0", CultureInfo.CurrentCulture);
        coinsSystem = OrreryManager.instance!.coinsSystem;
        coinsSystem.Subscribe(OnCoinsUpdated);
    }

    protected override void OnDestroy() => coinsSystem?.Unsubscribe(OnCoinsUpdated);

    public void OnBuyButtonPressed() => levelScene.OpenPopup<BuyCoinsPopup>("Popups/BuyCoinsPopup", null, true);

    void OnCoinsUpdated(int balance) => numCoinsText.text = balance.ToString("n0", CultureInfo.CurrentCulture);
}

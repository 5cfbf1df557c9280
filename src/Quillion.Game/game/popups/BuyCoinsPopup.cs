/*
 * Lists the coin packs of the configuration and keeps the displayed balance current. Start writes
 * the stored balance, subscribes to the coins system and builds one row per pack; later balances
 * arrive through OnCoinsUpdated. OnDestroy ends the subscription that Start began.
 */
namespace Quillion.Game.Game.Popups;

using Quillion.Game.Core;
using Quillion.Game.Game.Progress;
using Quillion.Game.Game.UI;
using Quillion.Game.Services;
using Quillion.Platform.Effects;
using Quillion.Platform.Objects;
using Quillion.Platform.Storage;
using Quillion.Platform.UI;

/// <summary>The coin shop: the balance, and one row per pack of the configuration.</summary>
public sealed class BuyCoinsPopup : Popup
{
    public Transform iapItemsParent = null!;
    public Template iapRowTemplate = null!;
    public Text numCoinsText = null!;
    public ParticleSystem coinsParticles = null!;
    /// <summary>
    /// Kept from Start so that OnDestroy unsubscribes from the same object; it is null if Start
    /// never ran.
    /// </summary>
    CoinsSystem? coinsSystem;

    protected override void Start()
    {
        base.Start();
        var manager = OrreryManager.instance!;
        numCoinsText.text = Phrases.Number(Preferences.GetInt(PreferenceKeys.numCoins));
        coinsSystem = manager.coinsSystem;
        coinsSystem.Subscribe(OnCoinsUpdated);
        foreach (var item in manager.gameConfig.iapItems)
        {
            var row = iapRowTemplate.Instantiate(iapItemsParent).GetRequiredComponent<IapRow>();
            row.Fill(item);
            // Gives the row a way back to this popup.
            row.buyCoinsPopup = this;
        }
    }

    protected override void OnDestroy() => coinsSystem?.Unsubscribe(OnCoinsUpdated);

    /// <summary>Adds coins straight from a button wired in the popup's content.</summary>
    public void OnBuyButtonPressed(int numCoins) => OrreryManager.instance!.coinsSystem.BuyCoins(numCoins);

    public void OnCloseButtonPressed() => Close();

    /// <summary>
    /// Takes the new balance from the notification rather than from the preferences, and marks each
    /// change with particles and a sound. OnBuyButtonPressed leaves the label alone and relies on
    /// this handler.
    /// </summary>
    void OnCoinsUpdated(int balance)
    {
        numCoinsText.text = Phrases.Number(balance);
        coinsParticles.Play();
        SoundManager.instance?.PlaySound("CoinsPopButton", false);
    }
}

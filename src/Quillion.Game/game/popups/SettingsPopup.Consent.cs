namespace Quillion.Game.Game.Popups;

using Quillion.Game.Game.Progress;
using Quillion.Game.Services;
using Quillion.Platform.Services;
using Quillion.Platform.Storage;

public sealed partial class SettingsPopup
{
    /// <summary>Opens the consent dialog again, with the advertising switch the player may now change.</summary>
    public void OnConsentButtonClicked()
    {
        var dialog = Services.consent.GetDefaultDialog();
        // The services keep one dialog: one subscription, however often the button is pressed.
        dialog.completed -= UIMenuDefaultDialog_Completed;
        dialog.completed += UIMenuDefaultDialog_Completed;
        dialog.SetSwitchInteractable(StandardConsentDialog.AdvertisingSwitchId);
        LocalizedTexts.LocalizeConsentDialog(dialog);
        dialog.Show(dismissible: false);
    }

    /// <summary>The advertising switch decides: off withdraws consent for all services, on grants it again.</summary>
    public void UIMenuDefaultDialog_Completed(ConsentDialog dialog, ConsentResult results)
    {
        ArgumentNullException.ThrowIfNull(dialog);
        ArgumentNullException.ThrowIfNull(results);
        dialog.completed -= UIMenuDefaultDialog_Completed;
        var kit = Services.consent;
        foreach (var (id, on) in results.switchStates)
        {
            if (id != StandardConsentDialog.AdvertisingSwitchId)
                continue;
            if (on)
            {
                kit.GrantConsent();
                Preferences.SetInt(PreferenceKeys.consent, 1);
            }
            else
            {
                kit.WithdrawConsent();
                Preferences.SetInt(PreferenceKeys.consent, 0);
            }
        }
    }

    public void OnPrivacyButtonClicked() => Links.Open(LocalizedTexts.PrivacyPolicyLink());
}

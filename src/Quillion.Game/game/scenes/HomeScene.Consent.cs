namespace Quillion.Game.Game.Scenes;

using Quillion.Game.Game.Progress;
using Quillion.Game.Services;
using Quillion.Platform.Services;
using Quillion.Platform.Storage;

public sealed partial class HomeScene
{
    /// <summary>"Consent" as stored when the scene started: -1 never answered, 1 given, 0 withdrawn.</summary>
    public int ConsentStatus = -1;

    /// <summary>Asks the region only while neither the region nor an answer is known; otherwise starts the services.</summary>
    void StartConsentSteps()
    {
        var region = Preferences.GetString(PreferenceKeys.inEeaRegion, "unknown");
        ConsentStatus = Preferences.GetInt(PreferenceKeys.consent, -1);
        var kit = Services.consent;
        if (region == "unknown" && ConsentStatus == -1)
        {
            kit.CheckRegion(CheckEEARegionCallback);
            return;
        }
        if (!kit.isRuntimeInitialized)
            kit.InitializeRuntime();
    }

    public void CheckEEARegionCallback(RegionCheckResult result)
    {
        if (result != RegionCheckResult.InsideArea)
        {
            // Undecided counts as outside: nothing is asked, now or later.
            Preferences.SetString(PreferenceKeys.inEeaRegion, "false");
            return;
        }
        if (Preferences.GetInt(PreferenceKeys.consent, -1) != -1)
        {
            Preferences.SetString(PreferenceKeys.inEeaRegion, "true");
            return;
        }
        var dialog = Services.consent.GetDefaultDialog();
        dialog.completed -= DefaultDialog_Completed;
        dialog.completed += DefaultDialog_Completed;
        LocalizedTexts.LocalizeConsentDialog(dialog);
        dialog.Show(dismissible: false);
    }

    /// <summary>The first answer grants consent whatever the switches show: the switch cannot be changed in this dialog.</summary>
    public void DefaultDialog_Completed(ConsentDialog dialog, ConsentResult results)
    {
        ArgumentNullException.ThrowIfNull(dialog);
        // The dialog is the services' one object: a later showing from the settings must not pass through here.
        dialog.completed -= DefaultDialog_Completed;
        var kit = Services.consent;
        kit.GrantConsent();
        kit.GrantAdvertisingConsent();
        // "In EEA Region" stays unwritten here; the settings offer the dialog again because an answer is stored.
        Preferences.SetInt(PreferenceKeys.consent, 1);
        if (!kit.isRuntimeInitialized)
        {
            kit.InitializeRuntime();
            kit.InitializeAdClient(static () => { });
        }
    }
}

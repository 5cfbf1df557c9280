namespace Quillion.Platform.Services;

using Quillion.Platform.Logging;
using Quillion.Platform.Storage;

/// <summary>
/// Privacy consent on a desktop: the region check answers from the settings on a later frame,
/// the consent dialog is drawn over the game, and the consent given is kept in the saves.
/// </summary>
public sealed class DesktopPrivacyConsent : IPrivacyConsent
{
    /// <summary>1 granted, 0 withdrawn, absent never answered: the services' own record, beside the game's.</summary>
    public const string GlobalConsentKey = "kit_consent_global";

    public const string AdvertisingConsentKey = "kit_consent_advertising";

    readonly ServiceSettings settings;
    ConsentDialog? dialog;

    public DesktopPrivacyConsent(ServiceSettings settings)
    {
        ArgumentNullException.ThrowIfNull(settings);
        this.settings = settings;
    }

    public bool isRuntimeInitialized { get; private set; }

    public bool isAdClientInitialized { get; private set; }

    /// <summary>True granted, false withdrawn, null never answered.</summary>
    public static bool? globalConsent => Preferences.HasKey(GlobalConsentKey) ? Preferences.GetInt(GlobalConsentKey) == 1 : null;

    public static bool advertisingConsent => Preferences.GetInt(AdvertisingConsentKey) == 1;

    public void CheckRegion(Action<RegionCheckResult> callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        var answer = settings.RegionAnswer();
        Log.Info($"Region check: {answer}.");
        ServiceLoop.Post(() => callback(answer));
    }

    public ConsentDialog GetDefaultDialog() =>
        dialog ??= StandardConsentDialog.Create(Present, globalConsent != false);

    public void GrantConsent()
    {
        Preferences.SetInt(GlobalConsentKey, 1);
        Log.Info("Data-privacy consent granted for all services.");
    }

    public void WithdrawConsent()
    {
        Preferences.SetInt(GlobalConsentKey, 0);
        Log.Info("Data-privacy consent withdrawn for all services.");
    }

    public void GrantAdvertisingConsent()
    {
        Preferences.SetInt(AdvertisingConsentKey, 1);
        Log.Info("Data-privacy consent granted for advertising.");
    }

    public void InitializeRuntime()
    {
        if (isRuntimeInitialized)
            return;
        isRuntimeInitialized = true;
        Log.Info("The services' runtime is initialised.");
    }

    public void InitializeAdClient(Action onDone)
    {
        ArgumentNullException.ThrowIfNull(onDone);
        if (!isAdClientInitialized)
        {
            isAdClientInitialized = true;
            Log.Info("The advertising client is started.");
        }
        ServiceLoop.Post(onDone);
    }

    void Present(ConsentDialog shown, bool dismissible)
    {
        if (shown.isShowing)
            return;
        shown.isShowing = true;
        ConsentDialogView.Show(shown, dismissible, settings.privacyPolicyUrl);
    }
}

namespace Quillion.Platform.Services;

/// <summary>The region check, the standard consent dialog, data-privacy consent and the services' start-up.</summary>
public interface IPrivacyConsent
{
    /// <summary>Asks whether the device is in the European Economic Area; answered on a later frame on the main loop.</summary>
    void CheckRegion(Action<RegionCheckResult> callback);

    /// <summary>The one configured consent dialog: the same object on every call.</summary>
    ConsentDialog GetDefaultDialog();

    /// <summary>Consent for all of the services.</summary>
    void GrantConsent();

    void WithdrawConsent();

    /// <summary>Consent for the advertising service only.</summary>
    void GrantAdvertisingConsent();

    bool isRuntimeInitialized { get; }

    void InitializeRuntime();

    /// <summary>Starts the advertising network's client; onDone runs on the main loop once it has started.</summary>
    void InitializeAdClient(Action onDone);
}

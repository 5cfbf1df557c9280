namespace Quillion.Platform.Testing;

using Quillion.Platform.Services;

/// <summary>Privacy consent whose region answer the test decides; records every call, draws nothing.</summary>
public sealed class ScriptedPrivacyConsent : IPrivacyConsent
{
    /// <summary>The answer of the region check, given on the frame after it is asked.</summary>
    public RegionCheckResult region = RegionCheckResult.OutsideArea;

    /// <summary>Every operation called, by name, in order: "CheckRegion", "Show", "GrantConsent", ...</summary>
    public readonly List<string> calls = new();

    ConsentDialog? dialog;

    public bool isRuntimeInitialized { get; private set; }

    public bool isAdClientInitialized { get; private set; }

    /// <summary>True granted, false withdrawn, null never answered.</summary>
    public bool? globalConsent { get; private set; }

    public bool advertisingConsent { get; private set; }

    public int timesShown => calls.Count(c => c == "Show");

    public bool isShowing => dialog?.isShowing == true;

    public void CheckRegion(Action<RegionCheckResult> callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        calls.Add("CheckRegion");
        var answer = region;
        ServiceLoop.Post(() => callback(answer));
    }

    public ConsentDialog GetDefaultDialog() =>
        dialog ??= StandardConsentDialog.Create((shown, dismissible) =>
        {
            calls.Add(dismissible ? "ShowDismissible" : "Show");
            shown.isShowing = true;
        }, advertisingOn: true);

    public void GrantConsent()
    {
        calls.Add("GrantConsent");
        globalConsent = true;
    }

    public void WithdrawConsent()
    {
        calls.Add("WithdrawConsent");
        globalConsent = false;
    }

    public void GrantAdvertisingConsent()
    {
        calls.Add("GrantAdvertisingConsent");
        advertisingConsent = true;
    }

    public void InitializeRuntime()
    {
        calls.Add("InitializeRuntime");
        isRuntimeInitialized = true;
    }

    public void InitializeAdClient(Action onDone)
    {
        ArgumentNullException.ThrowIfNull(onDone);
        calls.Add("InitializeAdClient");
        isAdClientInitialized = true;
        ServiceLoop.Post(onDone);
    }

    /// <summary>Answers the showing dialog as the player would: the advertising switch set, then the button pressed.</summary>
    public void Answer(bool? advertisingOn = null, string buttonId = StandardConsentDialog.AcceptButtonId)
    {
        var shown = dialog is { isShowing: true } d ? d : throw new InvalidOperationException("No consent dialog is showing.");
        if (advertisingOn is { } on)
        {
            var s = shown.FindSwitch(StandardConsentDialog.AdvertisingSwitchId)!;
            if (!s.interactable && s.isOn != on)
                throw new InvalidOperationException("The advertising switch is not changeable in this dialog.");
            s.isOn = on;
        }
        shown.Complete(buttonId);
    }
}

/*
 * Holds the fixed English wording of the consent dialog and assembles the dialog from it. Create
 * joins the texts through Content, then adds one advertising switch and one accept button to a new
 * ConsentDialog. The caller supplies the function that presents it and the switch's starting
 * state.
 */
namespace Quillion.Platform.Services;

/// <summary>How the services' consent dialog is configured: its English texts, one advertising switch, one accept button.</summary>
public static class StandardConsentDialog
{
    public const string AdvertisingSwitchId = "TG2060060160";
    public const string AcceptButtonId = "accept";

    public const string MainText = "We keep this app free by running ads. To do so, we collect data which includes but isn't limited to the android advertising ID, this is also used for analytics so we can continue to improve the app experience for you. You can change this anytime from the Privacy page of this app.";
    /// <summary>
    /// Carries &lt;i&gt; marks, which RichText.Plain drops when the text goes through it.
    /// </summary>
    public const string Warning = "<i>Please understand that doing so may result in some features not functioning properly.</i>";
    /// <summary>
    /// Begins with its own blank line, so Content puts no separator in front of it.
    /// </summary>
    public const string PrivacySentence = "\n\nWe strictly follow our privacy policy.";
    public const string AcceptSentence = "By clicking the accept button you confirm your understanding and grant us your consent.";
    public const string AcceptTitle = "Accept";
    public const string AdvertisingTitle = "Advertising";

    /// <summary>The advertising networks in use, as the switch description names them.</summary>
    public static readonly string[] adPartners = ["Tessellate Ads", "Halcyon Reach"];

    /// <summary>
    /// Reads the first two partners by index, so adPartners must hold at least two; a third would
    /// not be named.
    /// </summary>
    public static string AdvertisingDescription =>
        "Relevant ads will be shown. For more info, you can learn about how our partners " + adPartners[0] + " and " + adPartners[1] + " collect and use this data.";

    public static string Content => MainText + " " + Warning + PrivacySentence + "\n\n" + AcceptSentence;

    internal static ConsentDialog Create(Action<ConsentDialog, bool> present, bool advertisingOn)
    {
        var dialog = new ConsentDialog(Content, present);
        // The switch starts at the value passed in, so the caller decides whether advertising is
        // on beforehand.
        dialog.switches.Add(new ConsentSwitch(AdvertisingSwitchId, AdvertisingTitle, AdvertisingDescription) { isOn = advertisingOn });
        dialog.actionButtons.Add(new ConsentButton(AcceptButtonId, AcceptTitle));
        return dialog;
    }
}

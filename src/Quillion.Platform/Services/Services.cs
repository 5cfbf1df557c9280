namespace Quillion.Platform.Services;

/// <summary>The phone's services as the game reaches them: advertisements, the rating request and privacy consent.</summary>
public static class Services
{
    static IAdvertisements? adsValue;
    static IRatingRequest? ratingValue;
    static IPrivacyConsent? consentValue;
    static ServiceSettings? settingsValue;
    static DialogStyle styleValue = new();

    /// <summary>The settings the services were installed with: the support address, the store's review link.</summary>
    public static ServiceSettings settings
    {
        get => settingsValue ??= new ServiceSettings();
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            settingsValue = value;
        }
    }

    /// <summary>The desktop stand-in with default settings until a host or a test installs another.</summary>
    public static IAdvertisements ads
    {
        get => adsValue ??= new DesktopAdvertisements(settings);
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            adsValue = value;
        }
    }

    public static IRatingRequest rating
    {
        get => ratingValue ??= new DesktopRatingRequest(settings);
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            ratingValue = value;
        }
    }

    public static IPrivacyConsent consent
    {
        get => consentValue ??= new DesktopPrivacyConsent(settings);
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            consentValue = value;
        }
    }

    /// <summary>How the dialogs look; the game registers its own, so that they sit with its popups.</summary>
    public static DialogStyle dialogStyle
    {
        get => styleValue;
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            styleValue = value;
        }
    }

    /// <summary>Puts fresh desktop stand-ins steered by these settings in place.</summary>
    public static void InstallDesktop(ServiceSettings settings)
    {
        Services.settings = settings;
        ads = new DesktopAdvertisements(settings);
        rating = new DesktopRatingRequest(settings);
        consent = new DesktopPrivacyConsent(settings);
    }
}

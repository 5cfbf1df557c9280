namespace Quillion.Platform;

/// <summary>The phone's services as the game reaches them: advertisements and the rating request.</summary>
public static class Services
{
    static IAdvertisements? adsValue;
    static IRatingRequest? ratingValue;

    /// <summary>The desktop stand-in with default settings until a host or a test installs another.</summary>
    public static IAdvertisements ads
    {
        get => adsValue ??= new DesktopAdvertisements(new ServiceSettings());
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            adsValue = value;
        }
    }

    public static IRatingRequest rating
    {
        get => ratingValue ??= new DesktopRatingRequest(new ServiceSettings());
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            ratingValue = value;
        }
    }

    /// <summary>Puts fresh desktop stand-ins steered by these settings in place.</summary>
    public static void InstallDesktop(ServiceSettings settings)
    {
        ads = new DesktopAdvertisements(settings);
        rating = new DesktopRatingRequest(settings);
    }
}

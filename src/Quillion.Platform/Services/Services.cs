namespace Quillion.Platform;

/// <summary>The phone's services kit as the game reaches it; desktop stand-ins by default.</summary>
public static class Services
{
    public static IAdvertisements ads { get; set; } = new UnavailableAdvertisements();

    public static IRatingRequest rating { get; set; } = new UnavailableRating();

    sealed class UnavailableAdvertisements : IAdvertisements
    {
        public bool isShowing => false;

        public event Action<string, string>? rewardedAdCompleted { add { } remove { } }

        public event Action<string, string>? rewardedAdSkipped { add { } remove { } }

        public bool IsRewardedAdReady() => false;

        public bool IsInterstitialAdReady() => false;

        public void ShowRewardedAd(Action? onCompleted = null, Action? onSkipped = null) { }

        public void ShowInterstitialAd() { }
    }

    sealed class UnavailableRating : IRatingRequest
    {
        public bool IsDisabled() => true;

        public bool CanRequestNow() => false;

        public void Request(RatingDialogContent content, Action<RatingAnswer> callback) { }

        public void Disable() { }
    }
}

public interface IAdvertisements
{
    bool IsRewardedAdReady();

    bool IsInterstitialAdReady();

    void ShowRewardedAd(Action? onCompleted = null, Action? onSkipped = null);

    void ShowInterstitialAd();

    event Action<string, string>? rewardedAdCompleted;

    event Action<string, string>? rewardedAdSkipped;

    bool isShowing { get; }
}

public interface IRatingRequest
{
    bool IsDisabled();

    bool CanRequestNow();

    void Request(RatingDialogContent content, Action<RatingAnswer> callback);

    void Disable();
}

public enum RatingAnswer
{
    Refuse,
    Postpone,
    Feedback,
    Rate,
}

public sealed class RatingDialogContent
{
    public string title = "";
    public string message = "";
    public string lowRatingMessage = "";
    public string highRatingMessage = "";
    public string postponeButtonText = "";
    public string refuseButtonText = "";
    public string rateButtonText = "";
    public string cancelButtonText = "";
    public string feedbackButtonText = "";
}

public static class Links
{
    public static void OpenStorePage(string appId) => Log.Info("The store page is not opened on a desktop: " + appId);

    public static void OpenEmail(string address, string subject, string body) => Log.Info("mailto: " + address);
}

namespace Quillion.Game.Services;

using Quillion.Platform.Device;
using Quillion.Platform.Services;

/// <summary>Where a rating or feedback sends the player: the store's review page by platform, or an e-mail.</summary>
public static class StoreLinks
{
    /// <summary>The review page of this platform's store, or null where there is no store to open.</summary>
    public static string? ReviewPage() => AppInfo.platform switch
    {
        RuntimePlatform.IOS => "itms-apps://" + Services.settings.iosStoreHost + "/app/id" + Services.settings.iosAppId + "?action=write-review",
        RuntimePlatform.Android => "market://details?id=" + AppInfo.identifier,
        _ => null,
    };

    public static void OpenReviewPage()
    {
        var page = ReviewPage();
        if (page != null)
            Links.Open(page);
    }

    public static void SendFeedback() => Links.Open("mailto:" + Services.settings.supportEmail);

    /// <summary>What every rating answer does with the store and the kit; true when the player chose to rate.</summary>
    public static bool Answer(RatingAnswer action)
    {
        switch (action)
        {
            case RatingAnswer.Rate:
                OpenReviewPage();
                Services.rating.Disable();
                return true;
            case RatingAnswer.Feedback:
                SendFeedback();
                return false;
            case RatingAnswer.Refuse:
                Services.rating.Disable();
                return false;
            default:
                return false;
        }
    }
}

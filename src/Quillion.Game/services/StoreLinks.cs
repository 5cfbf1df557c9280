using Quillion.Platform;

namespace Quillion.Game.Localisation;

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
}

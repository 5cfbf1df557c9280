using Quillion.Platform;

namespace Quillion.Game.Localisation;

/// <summary>The game's own text tables for the kit's dialogs; English is the row every language falls back to.</summary>
public static class LocalizedTexts
{
    public const string RatingRewardFormat = "You're awesome! Please accept this as a token of my gratitude. You earned {0} coins!";

    public static RatingDialogContent LocalizeRatingPopup() => new()
    {
        title = "Your opinion matters!",
        message = "I read every single review personally and your opinion would help me greatly in improving the game!",
        lowRatingMessage = "Would you please give feedback?",
        highRatingMessage = "Thank You! Looking forward to reading your review \U0001F601",
        postponeButtonText = "Later",
        refuseButtonText = "I Don't Want To Rate You",
        rateButtonText = "Rate Now",
        cancelButtonText = "Cancel",
        feedbackButtonText = "Send feedback",
    };

    public static string LocalizeRatingAlertPopup() =>
        string.Format(System.Globalization.CultureInfo.InvariantCulture, RatingRewardFormat, 500);
}

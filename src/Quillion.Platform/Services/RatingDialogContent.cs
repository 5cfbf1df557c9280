namespace Quillion.Platform.Services;

/// <summary>The texts of the rating dialog, in the player's language.</summary>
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

namespace Quillion.Platform.Services;

/// <summary>What the player answered in the rating dialog.</summary>
public enum RatingAnswer
{
    Refuse,
    Postpone,
    Feedback,
    Rate,
}

namespace Quillion.Platform;

/// <summary>What the player answered in the rating dialog.</summary>
public enum RatingAnswer
{
    Refuse,
    Postpone,
    Feedback,
    Rate,
}

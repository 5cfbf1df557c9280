namespace Quillion.Platform.Services;

/// <summary>The store-rating dialog with its own limits on how often it may ask.</summary>
public interface IRatingRequest
{
    /// <summary>True once told never to ask again.</summary>
    bool IsDisabled();

    /// <summary>Whether the limits (installation delay, cooling-off, yearly cap) allow a request now.</summary>
    bool CanRequestNow();

    /// <summary>Shows the dialog; the callback receives the player's answer on the main loop.</summary>
    void Request(RatingDialogContent content, Action<RatingAnswer> callback);

    void Disable();
}

namespace Quillion.Platform.Testing;

using Quillion.Platform.Services;

/// <summary>A rating request whose limits and answer the test decides; nothing is drawn.</summary>
public sealed class ScriptedRatingRequest : IRatingRequest
{
    public bool canRequest = true;
    public bool disabled;

    /// <summary>The answer given on the frame after a request; null leaves it pending until Answer.</summary>
    public RatingAnswer? answer = RatingAnswer.Postpone;

    /// <summary>The content of every request, in order.</summary>
    public readonly List<RatingDialogContent> requests = new();

    Action<RatingAnswer>? pending;

    public bool isPending => pending != null;

    public bool IsDisabled() => disabled;

    public bool CanRequestNow() => canRequest && !disabled;

    public void Request(RatingDialogContent content, Action<RatingAnswer> callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        requests.Add(content);
        pending = callback;
        if (answer is { } given)
            ServiceLoop.Post(() => Answer(given));
    }

    /// <summary>Answers the pending request now.</summary>
    public void Answer(RatingAnswer given)
    {
        var callback = pending;
        pending = null;
        ServiceLoop.Run(callback, given);
    }

    public void Disable() => disabled = true;
}

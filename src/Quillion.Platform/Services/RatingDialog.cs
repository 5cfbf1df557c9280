/*
 * Asks the player for a star rating and passes the chosen RatingAnswer to the caller's callback.
 * Show creates the canvas, fills the fields and then calls Build, which makes the stars and three
 * button pages up front and hides the low and high ones. A star press goes to OnStarPressed, which
 * repaints the row, swaps the message and picks the page to show. A page button ends in Answer,
 * which closes the dialog and calls back; pressing a star by itself reports nothing.
 */
namespace Quillion.Platform.Services;

using System.Numerics;
using Quillion.Platform.Objects;
using Quillion.Platform.Rendering;
using Quillion.Platform.UI;

/// <summary>The rating dialog: five stars first, then the feedback path for 1-3 stars or the rating path for 4-5.</summary>
internal sealed class RatingDialog : Behaviour
{
    /// <summary>Over the scene transition, under an advertisement.</summary>
    internal const int SortingOrder = 31500;

    /// <summary>The fewest stars that lead to the rating path.</summary>
    const int HighRating = 4;

    static readonly Color starOn = new(1f, 0.76f, 0.18f);
    static readonly Color starOff = new(0.8f, 0.81f, 0.85f);

    readonly Image[] stars = new Image[5];
    RatingDialogContent content = null!;
    Text message = null!;
    GameObject firstPage = null!;
    GameObject lowPage = null!;
    GameObject highPage = null!;
    CanvasScaler scaler = null!;
    Action<RatingAnswer>? onAnswer;

    internal static RatingDialog Show(RatingDialogContent content, Action<RatingAnswer> onAnswer)
    {
        var root = ServiceUi.NewCanvas("RatingCanvas", SortingOrder);
        var dialog = root.AddComponent<RatingDialog>();
        dialog.content = content;
        dialog.onAnswer = onAnswer;
        dialog.scaler = root.GetRequiredComponent<CanvasScaler>();
        // Build reads content, so the fields must be set before this call.
        dialog.Build(root.transform);
        ServiceUi.FitToScreen(dialog.scaler);
        return dialog;
    }

    /// <summary>
    /// Repeated on each update so that the scale follows a window whose shape changes while the
    /// dialog is open.
    /// </summary>
    protected override void Update() => ServiceUi.FitToScreen(scaler);

    void Build(Transform root)
    {
        ServiceUi.Backdrop(root, "RatingBackdrop", 0.7f);
        var card = ServiceUi.Card(root, "RatingCard", new Vector2(900f, 1080f));
        ServiceUi.Title(card, "RatingTitle", Or(content.title, "Enjoying the game?"), new Vector2(0f, 420f), new Vector2(780f, 140f), 68f);
        message = ServiceUi.Label(card, "RatingMessage", content.message, new Vector2(0f, 220f), new Vector2(780f, 260f), 44f);
        for (var i = 0; i < stars.Length; i++)
        {
            // A fresh variable per pass for the click handler to capture. Capturing i itself would
            // make every star report 5, the value i holds after the loop.
            var count = i + 1;
            // Centres the row on the card: i = 0 lands at x = -300, i = 2 at 0 and i = 4 at 300.
            var rect = ServiceUi.Element(card, "RatingStar" + count, new Vector2((i - 2) * 150f, 20f), new Vector2(130f, 130f));
            var image = rect.gameObject.AddComponent<Image>();
            ServiceUi.ShowStar(image, false, starOn, starOff);
            stars[i] = image;
            rect.gameObject.AddComponent<ClickTarget>().onClick = () => OnStarPressed(count);
        }
        firstPage = Page(card, "RatingFirstPage",
            ("RatingPostponeButton", Or(content.postponeButtonText, "Later"), true, RatingAnswer.Postpone),
            ("RatingRefuseButton", Or(content.refuseButtonText, "No, thanks"), false, RatingAnswer.Refuse));
        lowPage = Page(card, "RatingLowPage",
            ("RatingFeedbackButton", Or(content.feedbackButtonText, "Send feedback"), true, RatingAnswer.Feedback),
            ("RatingCancelButton", Or(content.cancelButtonText, "Cancel"), false, RatingAnswer.Refuse));
        highPage = Page(card, "RatingHighPage",
            ("RatingRateButton", Or(content.rateButtonText, "Rate"), true, RatingAnswer.Rate),
            ("RatingPostponeButton", Or(content.postponeButtonText, "Later"), false, RatingAnswer.Postpone));
        lowPage.SetActive(false);
        highPage.SetActive(false);
    }

    GameObject Page(Transform card, string name, params (string name, string text, bool primary, RatingAnswer answer)[] buttons)
    {
        var page = new GameObject(name, card);
        page.AddComponent<RectTransform>().Stretch();
        for (var i = 0; i < buttons.Length; i++)
        {
            var b = buttons[i];
            // Buttons stack downwards, the first at y = -200 and the second at -340.
            ServiceUi.Button(page.transform, b.name, b.text, new Vector2(0f, -200f - i * 140f), new Vector2(680f, 116f), b.primary, () => Answer(b.answer));
        }
        return page;
    }

    void OnStarPressed(int count)
    {
        // Lights the pressed star and those before it: a count of 3 lights indexes 0 to 2. The
        // stars stay clickable, so a later press can change the rating and move between the low
        // and high pages.
        for (var i = 0; i < stars.Length; i++)
            ServiceUi.ShowStar(stars[i], i < count, starOn, starOff);
        var high = count >= HighRating;
        message.text = high ? content.highRatingMessage : content.lowRatingMessage;
        firstPage.SetActive(false);
        lowPage.SetActive(!high);
        highPage.SetActive(high);
    }

    void Answer(RatingAnswer answer)
    {
        // The callback is cleared before anything else happens, so a second click finds null and
        // returns. This keeps the report to one per dialog, even if the callback throws.
        var report = onAnswer;
        if (report == null)
            return;
        onAnswer = null;
        GameObject.Destroy(gameObject);
        report(answer);
    }

    static string Or(string text, string fallback) => string.IsNullOrEmpty(text) ? fallback : text;
}

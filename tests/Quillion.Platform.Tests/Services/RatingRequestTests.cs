/*
 * Drives the rating dialog through a headless host and checks which answer comes back, which
 * pictures are shown and when a request is allowed. A dialog is asked for with Request, a frame is
 * run, buttons are clicked by object name, and the callback adds to the answers list. xUnit builds
 * a new instance for each case, so the constructor and Dispose bracket every one. The clock, the
 * preference store and the dialog style are static and shared with other tests, so they are put
 * back at the end. A restart is played by opening a second store on the same folder.
 */
namespace Quillion.Platform.Tests.Services;

using Quillion.Platform.Objects;
using Quillion.Platform.Rendering;
using Quillion.Platform.Services;
using Quillion.Platform.Storage;
using Quillion.Platform.Testing;
using Quillion.Platform.Timing;
using Quillion.Platform.UI;

public sealed class RatingRequestTests : IDisposable
{
    /// <summary>
    /// Fixed, so that every limit in days can be met exactly, whatever the machine's clock says.
    /// </summary>
    static readonly DateTime start = new(2025, 3, 1, 12, 0, 0, DateTimeKind.Utc);

    readonly string folder = Path.Combine(Path.GetTempPath(), "rating-" + Guid.NewGuid().ToString("N"));
    readonly HeadlessHost host = new();
    readonly ServiceSettings settings = new();
    readonly List<RatingAnswer> answers = new();
    readonly RatingDialogContent content = new()
    {
        title = "Your view counts",
        message = "How do you like it so far?",
        lowRatingMessage = "What could be better?",
        highRatingMessage = "Glad you like it!",
        postponeButtonText = "Later",
        refuseButtonText = "Never",
        rateButtonText = "Rate",
        cancelButtonText = "Cancel",
        feedbackButtonText = "Write to us",
    };

    public RatingRequestTests()
    {
        Clock.SetUtc(start);
        // A store on disk, not in memory: the tests that reopen the folder need the values to have
        // reached a file.
        Preferences.store = PreferenceStore.Open(folder);
    }

    public void Dispose()
    {
        Quillion.Platform.Services.Services.dialogStyle = new DialogStyle();
        Clock.UseSystemClock();
        // The folder's store is replaced before the folder is deleted, so that no later preference
        // write goes to a path that is gone.
        Preferences.store = PreferenceStore.InMemory();
        Directory.Delete(folder, recursive: true);
    }

    /// <summary>
    /// Zero stars means a button is pressed without rating first, so no follow-up message is
    /// expected. The rows put the border between 3 and 4 stars: 3 shows the low-rating message and
    /// Cancel then gives Refuse, while 4 shows the high-rating one and Rate gives Rate.
    /// </summary>
    [Theory]
    [InlineData(0, "RatingPostponeButton", RatingAnswer.Postpone, null)]
    [InlineData(0, "RatingRefuseButton", RatingAnswer.Refuse, null)]
    [InlineData(1, "RatingFeedbackButton", RatingAnswer.Feedback, "What could be better?")]
    [InlineData(3, "RatingCancelButton", RatingAnswer.Refuse, "What could be better?")]
    [InlineData(4, "RatingRateButton", RatingAnswer.Rate, "Glad you like it!")]
    [InlineData(5, "RatingPostponeButton", RatingAnswer.Postpone, "Glad you like it!")]
    public void StarsLeadToTheirPathAndTheButtonGivesTheAnswer(int stars, string button, RatingAnswer expected, string? message)
    {
        var rating = new DesktopRatingRequest(settings);
        rating.Request(content, answers.Add);
        host.RunFrame();
        Assert.Equal("Your view counts", TextOf("RatingTitle"));
        Assert.Equal("How do you like it so far?", TextOf("RatingMessage"));

        if (stars > 0)
        {
            host.Click("RatingStar" + stars);
            Assert.Equal(message, TextOf("RatingMessage"));
        }
        host.Click(button);

        // Comparing the whole list also proves that the callback ran exactly once. The test runs
        // no frame of its own after the click, so the canvas must be gone when Click returns.
        Assert.Equal([expected], answers);
        Assert.Null(GameObject.Find("RatingCanvas"));
        // Only the game decides to stop asking.
        Assert.False(rating.IsDisabled());
    }

    [Fact]
    public void TheDialogTakesTheLookTheGameRegisteredAndKeepsItsContent()
    {
        // The pictures all look alike, so only Assert.Same, which compares references, can tell
        // which one an image was given.
        Sprite Picture(string name) => new(name, Texture.Solid(name, Color.white), 1f, null, new System.Numerics.Vector4(0.25f));
        var style = new DialogStyle
        {
            card = Picture("Card"),
            header = Picture("Band"),
            primaryButton = Picture("Green"),
            secondaryButton = Picture("Grey"),
            starOn = Picture("StarOn"),
            starOff = Picture("StarOff"),
        };
        // The style must be registered before the request, because the dialog is built from it.
        Quillion.Platform.Services.Services.dialogStyle = style;
        new DesktopRatingRequest(settings).Request(content, answers.Add);
        host.RunFrame();
        Sprite? SpriteOf(string name) => GameObject.Find(name)!.GetRequiredComponent<Image>().sprite;
        Assert.Same(style.card, SpriteOf("RatingCard"));
        Assert.Same(style.header, SpriteOf("RatingTitleBand"));
        Assert.Equal("Your view counts", TextOf("RatingTitle"));
        Assert.Same(style.primaryButton, SpriteOf("RatingPostponeButton"));
        Assert.Same(style.secondaryButton, SpriteOf("RatingRefuseButton"));
        // Four stars is tested from both sides: star 4 must be lit and star 5 must not.
        host.Click("RatingStar4");
        Assert.Same(style.starOn, SpriteOf("RatingStar4"));
        Assert.Same(style.starOff, SpriteOf("RatingStar5"));
        Assert.Equal("Glad you like it!", TextOf("RatingMessage"));
    }

    /// <summary>
    /// These delays cannot be added to a date: 99999999 days is some 270,000 years, past both the
    /// last DateTime and the longest TimeSpan. The answer must still be a plain no.
    /// </summary>
    [Theory]
    [InlineData(99999999, 0)]
    [InlineData(1e300, 0)]
    [InlineData(0, 1e300)]
    public void HugeLimitsHoldTheRequestBackInsteadOfFailing(double installDelayDays, double coolingOffDays)
    {
        var rating = new DesktopRatingRequest(new ServiceSettings { ratingInstallDelayDays = installDelayDays, ratingCoolingOffDays = coolingOffDays });
        // Stores one request made a day earlier, as ticks in invariant text. The last row has no
        // installation delay, so there only the cooling-off time counted from this request can
        // refuse.
        Preferences.SetString(DesktopRatingRequest.RequestsKey, start.AddDays(-1).Ticks.ToString(System.Globalization.CultureInfo.InvariantCulture));
        Assert.False(rating.CanRequestNow());
    }

    [Fact]
    public void DisabledSurvivesAReopenedStore()
    {
        new DesktopRatingRequest(settings).Disable();

        // A second store on the same folder has nothing in memory from the first, so the flag must
        // come from the file.
        Preferences.store = PreferenceStore.Open(folder);
        var reopened = new DesktopRatingRequest(settings);
        Assert.True(reopened.IsDisabled());
        Assert.False(reopened.CanRequestNow());
    }

    [Fact]
    public void CoolingOffRefusesASecondRequestUntilTheClockHasMoved()
    {
        var rating = new DesktopRatingRequest(settings);
        Assert.True(rating.CanRequestNow());
        rating.Request(content, answers.Add);
        host.RunFrame();
        host.Click("RatingPostponeButton");

        Preferences.store = PreferenceStore.Open(folder);
        rating = new DesktopRatingRequest(settings);
        Assert.False(rating.CanRequestNow());
        // A request made too early still answers: the callback gets Postpone and no dialog is
        // built. That is the second Postpone in the list; the first came from the click.
        rating.Request(content, answers.Add);
        host.RunFrame();
        Assert.Null(GameObject.Find("RatingCanvas"));
        Assert.Equal([RatingAnswer.Postpone, RatingAnswer.Postpone], answers);

        // The default cooling-off time is three days and its end is inclusive: 2.9 days after the
        // request is refused, 2.9 + 0.1 = 3.0 is allowed.
        Clock.Advance(TimeSpan.FromDays(2.9));
        Assert.False(rating.CanRequestNow());
        Clock.Advance(TimeSpan.FromDays(0.1));
        Assert.True(rating.CanRequestNow());
        rating.Request(content, answers.Add);
        host.RunFrame();
        Assert.NotNull(GameObject.Find("RatingCanvas"));
    }

    /// <summary>
    /// In the first two rows the requests are three days apart, so each passes the cooling-off
    /// time. On day 9 that time is over again, but three requests have used up the default cap of 3
    /// a year; by day 365.5 asking is allowed again. The last two rows make no request and test the
    /// installation delay alone: 1.9 days is too early, 2.0 is enough.
    /// </summary>
    [Theory]
    // Days after the first look at which requests are made, then the day asked about.
    [InlineData(0.0, new[] { 0.0, 3.0, 6.0 }, 9.0, false)]
    [InlineData(0.0, new[] { 0.0, 3.0, 6.0 }, 365.5, true)]
    [InlineData(2.0, new double[0], 1.9, false)]
    [InlineData(2.0, new double[0], 2.0, true)]
    public void InstallationDelayAndYearlyCap(double installDelayDays, double[] requestDays, double askDay, bool allowed)
    {
        settings.ratingInstallDelayDays = installDelayDays;
        var rating = new DesktopRatingRequest(settings);
        // This look is made at the start time, so any delay above zero must refuse here.
        Assert.Equal(installDelayDays == 0, rating.CanRequestNow());
        foreach (var day in requestDays)
        {
            Clock.SetUtc(start.AddDays(day));
            rating.Request(content, answers.Add);
            host.RunFrame();
            host.Click("RatingPostponeButton");
        }
        Clock.SetUtc(start.AddDays(askDay));
        Assert.Equal(allowed, rating.CanRequestNow());
    }

    [Fact]
    public void ARequestMadeUnderAClockSetAheadCoolsOffFromNow()
    {
        var rating = new DesktopRatingRequest(settings);
        Clock.SetUtc(start.AddYears(5));
        rating.Request(content, answers.Add);
        host.RunFrame();
        host.Click("RatingPostponeButton");

        // The stored request now lies five years in the future. Counted from that date the wait
        // would be five years and three days; it must be three days from now.
        Clock.SetUtc(start);
        Assert.False(rating.CanRequestNow());
        Clock.Advance(TimeSpan.FromDays(3));
        Assert.True(rating.CanRequestNow());
    }

    /// <summary>
    /// A missing object ends the test with a NullReferenceException, as the "!" only quiets the
    /// compiler.
    /// </summary>
    static string TextOf(string name) => GameObject.Find(name)!.GetRequiredComponent<Text>().text;
}

/*
 * Checks how the readiness and timings of the services are settled from three sources: built-in
 * defaults, a JSON file in the data folder, and the command line, which wins over the file. Each
 * test writes its own settings file into a fresh folder and loads it. Complaints are read from
 * Log.captured, a static list that the constructor sets and Dispose clears. The last test runs a
 * whole headless host to see that both sources reach the installed services.
 */
namespace Quillion.Platform.Tests.Services;

using Quillion.Platform.Hosting;
using Quillion.Platform.Logging;
using Quillion.Platform.Services;
using Quillion.Platform.Storage;

public sealed class ServiceSettingsTests : IDisposable
{
    readonly string folder = Path.Combine(Path.GetTempPath(), "services-" + Guid.NewGuid().ToString("N"));

    public ServiceSettingsTests()
    {
        // File.WriteAllText does not create folders, so this one must exist before a test writes
        // its settings.
        Directory.CreateDirectory(folder);
        Log.captured = new List<string>();
    }

    public void Dispose()
    {
        Log.captured = null;
        Preferences.store = PreferenceStore.InMemory();
        Directory.Delete(folder, recursive: true);
    }

    [Fact]
    public void FileIsReadAndTheCommandLineHasTheLastWord()
    {
        // The unknown key "colour" must be logged without spoiling the known ones, and
        // interstitialSeconds is left out so that its default of 3 shows.
        File.WriteAllText(Path.Combine(folder, ServiceSettings.FileName), """
            { "ads": "unavailable", "rating": "unavailable", "rewardedSeconds": 2.5, "ratingRequestsPerYear": 1, "colour": "blue" }
            """);

        var fromFile = ServiceSettings.Load(folder);
        Assert.False(fromFile.adsReady);
        Assert.False(fromFile.ratingReady);
        Assert.Equal(2.5, fromFile.rewardedSeconds);
        Assert.Equal(1, fromFile.ratingRequestsPerYear);
        Assert.Equal(3, fromFile.interstitialSeconds);
        Assert.Contains(Log.captured!, line => line.Contains("\"colour\"", StringComparison.Ordinal));

        // Only --ads is given. The file's "unavailable" therefore gives way for ads but stays in
        // force for rating.
        var line = CommandLine.Parse(["--ads", "ready"], HostOptions.engineFlags);
        var options = HostOptions.From(line);
        var overridden = ServiceSettings.Load(folder, options.adsReady, options.ratingReady);
        Assert.True(overridden.adsReady);
        Assert.False(overridden.ratingReady);
    }

    /// <summary>
    /// The rows cover text that breaks off, a root that is not an object, an unknown word, a
    /// negative time, a fractional count, numbers too large to use, and lone surrogates in a value
    /// and in a key. One bad entry is enough for a log line that names the file.
    /// </summary>
    [Theory]
    [InlineData("{ \"ads\": ")]
    [InlineData("[1, 2]")]
    [InlineData("{ \"ads\": \"sometimes\" }")]
    [InlineData("{ \"reloadSeconds\": -1 }")]
    [InlineData("{ \"ratingRequestsPerYear\": 2.5 }")]
    [InlineData("{ \"ratingInstallDelayDays\": 99999999 }")]
    [InlineData("{ \"ratingCoolingOffDays\": 1e300 }")]
    [InlineData("{ \"rewardedSeconds\": 1e12 }")]
    [InlineData("{ \"ratingRequestsPerYear\": 2000000000 }")]
    [InlineData("{ \"region\": \"\\ud800\" }")]
    [InlineData("{ \"\\udc00\": 1 }")]
    public void BrokenFileIsLoggedAndDefaultsApply(string json)
    {
        File.WriteAllText(Path.Combine(folder, ServiceSettings.FileName), json);

        var settings = ServiceSettings.Load(folder);
        Assert.True(settings.adsReady);
        Assert.Equal(5, settings.reloadSeconds);
        Assert.Equal(3, settings.ratingRequestsPerYear);
        Assert.Contains(Log.captured!, line => line.Contains(ServiceSettings.FileName, StringComparison.Ordinal));
    }

    [Fact]
    public void UnknownReadinessOnTheCommandLineIsRefused()
    {
        var line = CommandLine.Parse(["--rating", "later"], HostOptions.engineFlags);
        var error = Assert.Throws<ArgumentException>(() => HostOptions.From(line));
        Assert.Contains("--rating", error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void HeadlessHostInstallsTheDesktopStandInsBeforeStartUp()
    {
        // Ads are switched off in the file and rating on the command line, so the two checks at
        // the end each prove one source.
        File.WriteAllText(Path.Combine(folder, ServiceSettings.FileName), "{ \"ads\": \"unavailable\" }");
        var options = HostOptions.From(CommandLine.Parse(["--headless", "--quit-after", "0.1", "--data-dir", folder, "--rating", "unavailable"], HostOptions.engineFlags));
        IAdvertisements? ads = null;
        IRatingRequest? rating = null;

        var code = HostRunner.Run(options, "unused", () =>
        {
            // Read inside the start-up callback, because the services must already be in place
            // when the game's own code first runs.
            ads = Quillion.Platform.Services.Services.ads;
            rating = Quillion.Platform.Services.Services.rating;
        });

        Assert.Equal(0, code);
        Assert.IsType<DesktopAdvertisements>(ads);
        Assert.False(ads!.IsRewardedAdReady());
        Assert.IsType<DesktopRatingRequest>(rating);
        Assert.False(rating!.CanRequestNow());
    }
}

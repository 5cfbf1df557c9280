/*
 * Checks which links are handed to the system's opener and which are refused. Links keeps its
 * opener, its event and the log in static members, so the constructor hooks them and Dispose
 * unhooks them. The opened list records what the event reports.
 */
namespace Quillion.Platform.Tests.Services;

using Quillion.Platform.Logging;
using Quillion.Platform.Services;

public sealed class WebLinkTests : IDisposable
{
    readonly List<string> opened = new();

    public WebLinkTests()
    {
        // This program does nothing and exits with success, so no browser or mail window appears
        // during the tests.
        Links.openerOverride = "/bin/true";
        Links.opened += opened.Add;
        Log.captured = new List<string>();
    }

    public void Dispose()
    {
        Links.opened -= opened.Add;
        Links.openerOverride = null;
        Log.captured = null;
    }

    [Fact]
    public void HttpsPagesAndMailGoToTheOpenerStoreLinksOnlyOnAPhone()
    {
        Links.Open("https://orreryblast.example/privacy");
        Links.Open("mailto:help@orreryblast.example");
        Links.Open("market://details?id=example.game");

        // The store link is reported by the event like the others; only the log line tells that it
        // needs a phone.
        Assert.Equal(["https://orreryblast.example/privacy", "mailto:help@orreryblast.example", "market://details?id=example.game"], opened);
        Assert.Contains(Log.captured!, line => line.Contains("only on a phone", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("http://plain.example/")]
    [InlineData("file:///etc/passwd")]
    [InlineData("javascript:alert(1)")]
    [InlineData("--help")]
    public void OtherWebLinksAreRefused(string link)
    {
        Links.OpenWebPage(link);

        Assert.Empty(opened);
        Assert.False(Links.IsWebLink(link));
    }
}

/*
 * Checks that a mail link is escaped into a single argument for the opener, started without a
 * shell, and that an opener which fails to start leaves a log line instead of an exception.
 */
namespace Quillion.Platform.Tests.Services;

using Quillion.Platform.Logging;
using Quillion.Platform.Services;

public sealed class LinksTests : IDisposable
{
    public LinksTests() => Log.captured = new List<string>();

    /// <summary>
    /// Both values are static and would otherwise carry over into other tests.
    /// </summary>
    public void Dispose()
    {
        Log.captured = null;
        Links.openerOverride = null;
    }

    [Fact]
    public void EmailLinkIsOneEscapedArgumentForTheOpener()
    {
        var uri = Links.MailtoUri("help@example.org", "Hi & bye\"; rm -rf ~ #", "line one\nline two?x=1");

        Assert.Equal("mailto:help@example.org?subject=Hi%20%26%20bye%22%3B%20rm%20-rf%20~%20%23&body=line%20one%0Aline%20two%3Fx%3D1", uri);
        var start = Links.OpenerStart(uri);
        Assert.False(start.UseShellExecute);
        Assert.Equal([uri], start.ArgumentList);
    }

    [Fact]
    public void OpenerThatCannotStartIsLoggedNotThrown()
    {
        // The random name makes sure no such program exists, so starting it fails.
        Links.openerOverride = Path.Combine(Path.GetTempPath(), "no-such-opener-" + Guid.NewGuid().ToString("N"));

        Links.OpenEmail("help@example.org", "Feedback", "");
        Assert.Contains(Log.captured!, line => line.Contains("could not be opened", StringComparison.Ordinal));
    }
}

/*
 * Checks that reading refuses what is not an ordinary file, or is too large, with a clear reason
 * instead of hanging or filling memory. The tests make a real pipe and an oversized file in a
 * folder of their own, and compare the whole message.
 */
namespace Quillion.Platform.Tests.Storage;

using System.Diagnostics;
using Quillion.Platform.Resources;
using Quillion.Platform.Storage;

/// <summary>
/// The tests need mkfifo and /dev/zero, which Windows does not have.
/// </summary>
[System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
public sealed class PlainFileTests : IDisposable
{
    readonly string folder = Path.Combine(Path.GetTempPath(), "plain-" + Guid.NewGuid().ToString("N"));

    public PlainFileTests() => Directory.CreateDirectory(folder);

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public void AResourceThatIsAPipeIsRefusedInsteadOfWaitedOn()
    {
        Directory.CreateDirectory(Path.Combine(folder, "Levels"));
        using (var mkfifo = Process.Start("mkfifo", [Path.Combine(folder, "Levels", "9.json")]))
            mkfifo.WaitForExit();
        var before = Resources.root;
        Resources.root = folder;
        try
        {
            // The pipe counts as existing, so only LoadText can refuse it. Opening a pipe that
            // nobody writes to would otherwise wait without end.
            Assert.True(Resources.TextExists("Levels/9"));
            var refused = Assert.Throws<PlainFileException>(() => Resources.LoadText("Levels/9"));
            Assert.Equal("it is neither a file nor a folder (a device, pipe or socket)", refused.Message);
        }
        finally
        {
            Resources.root = before;
        }
    }

    [Fact]
    public void AFileLargerThanItsCapIsRefusedUnread()
    {
        var big = Path.Combine(folder, "big.txt");
        // Setting the length gives a file one byte over the cap, 2,097,153 bytes, without writing
        // any content.
        using (var stream = new FileStream(big, FileMode.Create))
            stream.SetLength(2 * 1024 * 1024 + 1);
        Assert.Equal("it is larger than 2 MB, more than such a file ever holds", Assert.Throws<PlainFileException>(() => PlainFile.ReadText(big, 2 * 1024 * 1024)).Message);
        Assert.Equal("it is neither a file nor a folder (a device, pipe or socket)", Assert.Throws<PlainFileException>(() => PlainFile.ReadText("/dev/zero", 1024)).Message);
    }
}

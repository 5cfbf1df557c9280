/*
 * Runs the game's own entry point with --export-icon and parses what it writes byte by byte, so
 * the PNG, ICO and ICNS layouts are checked without an image library for the two containers. A
 * separate test ties the version in Directory.Build.props to the one the game and its recordings
 * report. Exports go to a temporary folder that belongs to one test instance and is removed in
 * Dispose.
 */
namespace Quillion.Game.Tests.Packaging;

using System.Buffers.Binary;
using System.Xml.Linq;
using Quillion.Game.Tests.Window;

/// <summary>The icon the game exports for the packages, and the one version they are named by.</summary>
public sealed class IconTests : IDisposable
{
    /// <summary>
    /// Only the name is made here. The export test leaves creating the folder to the program, which
    /// is why Dispose first asks whether it exists.
    /// </summary>
    readonly string folder = Path.Combine(Path.GetTempPath(), "orrery-icon-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(folder))
            Directory.Delete(folder, recursive: true);
    }

    [Fact]
    public void TheVersionIsTheOneDirectoryBuildPropsSets()
    {
        var props = XDocument.Load(Path.Combine(GameWindow.RepositoryRoot, "Directory.Build.props"));
        Assert.Equal(props.Descendants("Version").Single().Value, GameVersion.text);
        Assert.Equal(GameVersion.text, GameRecording.version);
    }

    [Fact]
    public void ExportIconWritesEveryPlatformsSizesAndTheirContainers()
    {
        Assert.Equal(0, Program.Main(["--export-icon", folder]));
        foreach (var size in new[] { 16, 22, 24, 32, 48, 64, 128, 256, 512, 1024 })
        {
            var image = PngImage.Read(Path.Combine(folder, $"icon-{size}.png"));
            Assert.Equal((size, size), (image.width, image.height));
            // The planet fills the middle; the corners stay clear.
            Assert.True(image.rgba[((size / 2 * size) + size / 2) * 4 + 3] > 230);
            // Byte 3 is the alpha of the top left pixel, at four bytes per pixel.
            Assert.True(image.rgba[3] < 25);
        }

        var ico = File.ReadAllBytes(Path.Combine(folder, "icon.ico"));
        Assert.Equal(1, BinaryPrimitives.ReadUInt16LittleEndian(ico.AsSpan(2)));
        var count = BinaryPrimitives.ReadUInt16LittleEndian(ico.AsSpan(4));
        // The ICO directory starts at byte 6 with 16 bytes per entry, the width first. One byte
        // cannot hold 256, so the format writes 0 for it.
        var widths = Enumerable.Range(0, count).Select(i => ico[6 + 16 * i] == 0 ? 256 : ico[6 + 16 * i]).ToArray();
        Assert.Equal([16, 24, 32, 48, 64, 128, 256], widths);
        for (var i = 0; i < count; i++)
        {
            // Bytes 12 to 15 of an entry give the offset of its picture; 0x89 is the first byte of
            // a PNG signature.
            var offset = BinaryPrimitives.ReadInt32LittleEndian(ico.AsSpan(6 + 16 * i + 12));
            Assert.Equal(0x89, ico[offset]);
        }

        var icns = File.ReadAllBytes(Path.Combine(folder, "icon.icns"));
        Assert.Equal("icns"u8.ToArray(), icns[..4]);
        Assert.Equal(icns.Length, BinaryPrimitives.ReadInt32BigEndian(icns.AsSpan(4)));
        var types = new List<string>();
        // After the 8-byte header come chunks of a four-letter type and a big-endian length. That
        // length counts the chunk's own 8 header bytes, so adding it lands on the next type.
        for (var at = 8; at < icns.Length; at += BinaryPrimitives.ReadInt32BigEndian(icns.AsSpan(at + 4)))
            types.Add(System.Text.Encoding.ASCII.GetString(icns, at, 4));
        Assert.Equal(["icp4", "icp5", "icp6", "ic07", "ic08", "ic09", "ic10", "ic11", "ic12", "ic13", "ic14"], types);
    }

    [Theory]
    [InlineData("file")]
    [InlineData("")]
    public void ExportIconWhereNoFolderCanBeSaysWhyAndExitsTwo(string name)
    {
        Directory.CreateDirectory(folder);
        File.WriteAllText(Path.Combine(folder, "file"), "not a folder");
        // The first case names an existing file, where no folder can be made; the second passes an
        // empty path.
        Assert.Equal(2, Program.Main(["--export-icon", name.Length == 0 ? "" : Path.Combine(folder, name)]));
    }
}

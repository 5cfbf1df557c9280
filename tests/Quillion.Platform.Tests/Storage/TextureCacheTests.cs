/*
 * Checks that pictures written by TextureCache.Save come back from TextureCache.Load only when the
 * file is intact and both its version and its input hash match those asked for. The tests start
 * from the private Save helper, which writes two pictures under version 1.2.0, and then load with
 * the same or changed arguments. The test runner builds a new instance for each test, so the
 * random folder name keeps tests apart until Dispose removes it.
 */
namespace Quillion.Platform.Tests.Storage;

using System.Security.Cryptography;
using Quillion.Platform.Storage;

public sealed class TextureCacheTests : IDisposable
{
    readonly string folder = Path.Combine(Path.GetTempPath(), "pictures-" + Guid.NewGuid().ToString("N"));
    readonly byte[] inputs = SHA256.HashData("recipes"u8);

    string file => Path.Combine(folder, "pictures.bin");

    public void Dispose()
    {
        // Directory.Delete throws on a missing folder, and nothing in this class creates one; it
        // exists only once a save has made it.
        if (Directory.Exists(folder))
            Directory.Delete(folder, recursive: true);
    }

    [Fact]
    public void KeptPicturesComeBackAsPainted()
    {
        var (name, width, height, smooth, pixels) = Save();
        var loaded = TextureCache.Load(file, "1.2.0", inputs);
        Assert.NotNull(loaded);
        Assert.Equal(["Game/Block", "UI/Dot"], loaded.Keys.Order());
        var block = loaded[name];
        Assert.Equal((width, height, smooth), (block.width, block.height, block.smooth));
        Assert.Equal(pixels, block.pixels);
        Assert.False(loaded["UI/Dot"].smooth);
        // Fails if a save leaves a working file beside the finished one.
        Assert.Empty(Directory.GetFiles(folder, "*.tmp-*"));
    }

    public enum Fault
    {
        Missing,
        TornInTheMiddle,
        TornAtTheEnd,
        DamagedByte,
        OtherVersion,
        OtherInputs,
    }

    [Theory]
    [InlineData(Fault.Missing)]
    [InlineData(Fault.TornInTheMiddle)]
    [InlineData(Fault.TornAtTheEnd)]
    [InlineData(Fault.DamagedByte)]
    [InlineData(Fault.OtherVersion)]
    [InlineData(Fault.OtherInputs)]
    public void AFileThatDoesNotFitIsRefusedWhole(Fault fault)
    {
        Save();
        var version = "1.2.0";
        var asked = inputs;
        var bytes = File.ReadAllBytes(file);
        switch (fault)
        {
            case Fault.Missing:
                File.Delete(file);
                break;
            case Fault.TornInTheMiddle:
                File.WriteAllBytes(file, bytes[..(bytes.Length / 2)]);
                break;
            case Fault.TornAtTheEnd:
                // One lost byte at the very end must be enough for a refusal, so reading the start
                // correctly does not suffice.
                File.WriteAllBytes(file, bytes[..^1]);
                break;
            case Fault.DamagedByte:
                // The exclusive or flips exactly one bit, so the byte surely changes while the
                // file length stays the same.
                bytes[bytes.Length - 100] ^= 0x40;
                File.WriteAllBytes(file, bytes);
                break;
            case Fault.OtherVersion:
                version = "1.3.0";
                break;
            case Fault.OtherInputs:
                asked = SHA256.HashData("recipes, one changed"u8);
                break;
        }
        Assert.Null(TextureCache.Load(file, version, asked));
    }

    [Fact]
    public void ANewFileReplacesTheOldWhole()
    {
        Save();
        var other = new byte[4 * 4 * 4];
        other.AsSpan().Fill(7);
        TextureCache.Save(file, "1.3.0", inputs, [("UI/Dot", 4, 4, true, other)]);
        Assert.Null(TextureCache.Load(file, "1.2.0", inputs));
        var loaded = TextureCache.Load(file, "1.3.0", inputs);
        // Assert.Single also proves that Game/Block from the first save is gone, so saving
        // replaces and does not merge.
        Assert.Equal(other, Assert.Single(loaded!).Value.pixels);
    }

    (string, int, int, bool, byte[]) Save()
    {
        var pixels = new byte[8 * 6 * 4];
        // The cast wraps past 255: index 36 gives 252, index 37 gives 259 and is stored as 3.
        for (var i = 0; i < pixels.Length; i++)
            pixels[i] = (byte)(i * 7);
        var block = ("Game/Block", 8, 6, true, pixels);
        TextureCache.Save(file, "1.2.0", inputs, [block, ("UI/Dot", 1, 1, false, new byte[] { 1, 2, 3, 4 })]);
        return block;
    }
}

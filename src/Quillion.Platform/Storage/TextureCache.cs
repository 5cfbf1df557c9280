namespace Quillion.Platform.Storage;

using System.Security.Cryptography;
using System.Text;
using Quillion.Platform.Logging;
using Quillion.Platform.Rendering;

/// <summary>
/// Painted pictures kept in one file, so that a start can load them instead of painting them again.
/// The file names the program's version and a digest of what the pictures were painted from, and
/// ends with a digest of everything before it: a file of another version, of other inputs, torn or
/// damaged is refused whole. It is written to a temporary file and renamed over the old one, so a
/// reader sees the old file or the new, never a part.
/// </summary>
public static class TextureCache
{
    const uint Magic = 0x43585451; // "QTXC"
    const int Format = 1;
    const int DigestLength = 32;
    const int LargestSide = 16384;

    /// <summary>The program's folder in the user's cache folder ($XDG_CACHE_HOME, by default ~/.cache).</summary>
    public static string Folder(string programFolder)
    {
        var xdg = Environment.GetEnvironmentVariable("XDG_CACHE_HOME");
        if (string.IsNullOrEmpty(xdg))
            xdg = Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".cache");
        return Path.Combine(xdg, programFolder);
    }

    /// <summary>The pictures of the file by name; null when it is missing, unreadable, torn, or of another version or other inputs.</summary>
    public static Dictionary<string, Texture>? Load(string file, string version, ReadOnlySpan<byte> inputs)
    {
        var expected = inputs.ToArray();
        try
        {
            using var stream = new FileStream(file, FileMode.Open, FileAccess.Read, FileShare.Read, 1 << 16);
            using var hashed = new HashingStream(stream);
            using var reader = new BinaryReader(hashed, Encoding.UTF8, leaveOpen: true);
            if (reader.ReadUInt32() != Magic || reader.ReadInt32() != Format || reader.ReadString() != version)
                return null;
            if (!reader.ReadBytes(DigestLength).AsSpan().SequenceEqual(expected))
                return null;
            var count = reader.ReadInt32();
            if (count < 0 || count > 100_000)
                return null;
            var pictures = new Dictionary<string, Texture>(count, StringComparer.Ordinal);
            for (var i = 0; i < count; i++)
            {
                var name = reader.ReadString();
                var width = reader.ReadInt32();
                var height = reader.ReadInt32();
                var smooth = reader.ReadBoolean();
                if (width <= 0 || height <= 0 || width > LargestSide || height > LargestSide || (long)width * height * 4 > stream.Length - stream.Position)
                    return null;
                var pixels = new byte[width * height * 4];
                hashed.ReadExactly(pixels);
                pictures[name] = new Texture(name, width, height, pixels) { smooth = smooth };
            }
            var digest = hashed.Digest();
            Span<byte> stored = stackalloc byte[DigestLength];
            stream.ReadExactly(stored);
            return stored.SequenceEqual(digest) && stream.Position == stream.Length ? pictures : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or EndOfStreamException or FormatException or ArgumentException)
        {
            return null;
        }
    }

    /// <summary>Writes the pictures under the version and the inputs' digest; a failure is logged and leaves any old file as it was.</summary>
    public static void Save(string file, string version, ReadOnlySpan<byte> inputs, IReadOnlyList<(string name, int width, int height, bool smooth, byte[] pixels)> pictures)
    {
        ArgumentNullException.ThrowIfNull(pictures);
        var folder = Path.GetDirectoryName(Path.GetFullPath(file))!;
        var temporary = file + ".tmp-" + Environment.ProcessId;
        try
        {
            Directory.CreateDirectory(folder);
            RemoveLeftovers(file, temporary);
            using (var stream = new FileStream(temporary, FileMode.Create, FileAccess.Write, FileShare.None, 1 << 16))
            {
                using (var hashed = new HashingStream(stream))
                using (var writer = new BinaryWriter(hashed, Encoding.UTF8, leaveOpen: true))
                {
                    writer.Write(Magic);
                    writer.Write(Format);
                    writer.Write(version);
                    writer.Write(inputs);
                    writer.Write(pictures.Count);
                    foreach (var (name, width, height, smooth, pixels) in pictures)
                    {
                        writer.Write(name);
                        writer.Write(width);
                        writer.Write(height);
                        writer.Write(smooth);
                        writer.Write(pixels);
                    }
                    writer.Flush();
                    stream.Write(hashed.Digest());
                }
                stream.Flush(flushToDisk: true);
            }
            File.Move(temporary, file, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"The painted pictures could not be kept in {file}: {e.Message}");
            try
            {
                File.Delete(temporary);
            }
            catch (Exception e2) when (e2 is IOException or UnauthorizedAccessException)
            {
                // Nothing more to do: the old file, if any, is untouched.
            }
        }
    }

    /// <summary>Temporary files of runs that ended while writing: each is a whole file's worth of disk.</summary>
    static void RemoveLeftovers(string file, string own)
    {
        var name = Path.GetFileName(file) + ".tmp-";
        foreach (var path in Directory.EnumerateFiles(Path.GetDirectoryName(Path.GetFullPath(file))!, name + "*"))
        {
            if (path == own || DateTime.UtcNow - File.GetLastWriteTimeUtc(path) < TimeSpan.FromMinutes(10))
                continue;
            try
            {
                File.Delete(path);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // Another run's, still open, or not ours to remove.
            }
        }
    }

    /// <summary>Passes reads and writes through to a stream and keeps a digest of the bytes that went by.</summary>
    sealed class HashingStream(Stream inner) : Stream
    {
        readonly IncrementalHash hash = IncrementalHash.CreateHash(HashAlgorithmName.SHA256);

        public override bool CanRead => inner.CanRead;

        public override bool CanSeek => false;

        public override bool CanWrite => inner.CanWrite;

        public override long Length => inner.Length;

        public override long Position
        {
            get => inner.Position;
            set => throw new NotSupportedException();
        }

        internal byte[] Digest() => hash.GetHashAndReset();

        public override int Read(byte[] buffer, int offset, int count) => Read(buffer.AsSpan(offset, count));

        public override int Read(Span<byte> buffer)
        {
            var read = inner.Read(buffer);
            hash.AppendData(buffer[..read]);
            return read;
        }

        public override void Write(byte[] buffer, int offset, int count) => Write(buffer.AsSpan(offset, count));

        public override void Write(ReadOnlySpan<byte> buffer)
        {
            hash.AppendData(buffer);
            inner.Write(buffer);
        }

        public override void Flush() => inner.Flush();

        public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();

        public override void SetLength(long value) => throw new NotSupportedException();

        protected override void Dispose(bool disposing)
        {
            if (disposing)
                hash.Dispose();
            base.Dispose(disposing);
        }
    }
}

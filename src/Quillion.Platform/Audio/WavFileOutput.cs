namespace Quillion.Platform.Audio;

using System.Runtime.InteropServices;

/// <summary>Writes the mix to a WAV file as 32-bit float stereo: the very samples a sound device would be given.</summary>
public sealed class WavFileOutput : IAudioOutput
{
    const int HeaderBytes = 58;
    const short FloatFormat = 3;

    readonly FileStream file;
    long dataBytes;

    public WavFileOutput(string path)
    {
        file = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read, 1 << 16);
        WriteHeader();
    }

    public bool isDevice => false;

    public void Write(ReadOnlySpan<float> stereo)
    {
        file.Write(MemoryMarshal.AsBytes(stereo));
        dataBytes += stereo.Length * sizeof(float);
    }

    /// <summary>Puts the lengths into the header and closes the file.</summary>
    public void Close()
    {
        if (!file.CanWrite)
            return;
        file.Flush();
        file.Position = 0;
        WriteHeader();
        file.Dispose();
    }

    void WriteHeader()
    {
        Span<byte> h = stackalloc byte[HeaderBytes];
        "RIFF"u8.CopyTo(h);
        Put(h[4..], (uint)Math.Min(uint.MaxValue, HeaderBytes - 8 + dataBytes));
        "WAVEfmt "u8.CopyTo(h[8..]);
        Put(h[16..], 18u);
        Put16(h[20..], FloatFormat);
        Put16(h[22..], 2);
        Put(h[24..], AudioMixer.SampleRate);
        Put(h[28..], AudioMixer.SampleRate * 2 * sizeof(float));
        Put16(h[32..], 2 * sizeof(float));
        Put16(h[34..], 32);
        Put16(h[36..], 0);
        // A float file carries the number of frames in a fact chunk.
        "fact"u8.CopyTo(h[38..]);
        Put(h[42..], 4u);
        Put(h[46..], (uint)Math.Min(uint.MaxValue, dataBytes / (2 * sizeof(float))));
        "data"u8.CopyTo(h[50..]);
        Put(h[54..], (uint)Math.Min(uint.MaxValue, dataBytes));
        file.Write(h);
    }

    static void Put(Span<byte> at, uint value) => System.Buffers.Binary.BinaryPrimitives.WriteUInt32LittleEndian(at, value);

    static void Put16(Span<byte> at, short value) => System.Buffers.Binary.BinaryPrimitives.WriteInt16LittleEndian(at, value);

    /// <summary>Reads a file this class wrote: interleaved stereo frames.</summary>
    public static float[] Read(string path)
    {
        var bytes = File.ReadAllBytes(path);
        if (bytes.Length < HeaderBytes || !bytes.AsSpan(50, 4).SequenceEqual("data"u8))
            throw new FormatException($"{path} is not a float WAV file written by the mixer.");
        var length = (int)Math.Min(System.Buffers.Binary.BinaryPrimitives.ReadUInt32LittleEndian(bytes.AsSpan(54)), bytes.Length - HeaderBytes);
        return MemoryMarshal.Cast<byte, float>(bytes.AsSpan(HeaderBytes, length - length % 4)).ToArray();
    }
}

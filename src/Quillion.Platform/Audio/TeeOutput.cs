namespace Quillion.Platform.Audio;

/// <summary>Gives the mix to two outputs: the window's device and a file of what it was given.</summary>
public sealed class TeeOutput(IAudioOutput first, IAudioOutput second) : IAudioOutput
{
    public bool isDevice => first.isDevice || second.isDevice;

    public void Write(ReadOnlySpan<float> stereo)
    {
        first.Write(stereo);
        second.Write(stereo);
    }

    public void Close()
    {
        first.Close();
        second.Close();
    }
}

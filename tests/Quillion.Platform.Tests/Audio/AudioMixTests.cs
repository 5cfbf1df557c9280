/*
 * Checks that AudioMix limits copies of a clip, lowers its gain when voices add up and runs a
 * clip's loop only once. Each test creates a HeadlessHost, plays synthetic tones, then reads the
 * host's record of sounds and its level at the current time.
 */
using Quillion.Platform;

namespace Quillion.Platform.Tests.Audio;

public sealed class AudioMixTests
{
    /// <summary>
    /// At 1000 samples a second, the default half second gives 500 samples.
    /// </summary>
    static AudioClip Tone(string name, float amplitude, float seconds = 0.5f)
    {
        var samples = new float[(int)(1000 * seconds)];
        for (var i = 0; i < samples.Length; i++)
            samples[i] = amplitude * MathF.Sin(i * 0.3f);
        return new AudioClip(name, samples, 1000);
    }

    [Fact]
    public void CopiesStartedTogetherAreCappedAndTheGainKeepsTheSumWithinFullScale()
    {
        var host = new HeadlessHost();
        var press = Tone("Press", 0.5f);
        var chime = Tone("Chime", 0.4f);
        for (var i = 0; i < 20; i++)
            AudioMix.Play(press, 1f, false, false);
        AudioMix.Play(chime, 1f, false, false);

        Assert.Equal(AudioMix.MaxCopies, host.audio.played.Count(n => n == "Press"));
        Assert.Contains("Chime", host.audio.played);
        // Two presses and the chime alone could peak at 0.5 + 0.5 + 0.4 = 1.4, so staying within 1
        // needs a lowered gain.
        Assert.InRange(host.audio.LevelAt(Time.timeAsDouble), 0.9f, 1f);

        // As the voices end the gain comes back up.
        host.RunFor(0.6f);
        Assert.Equal(1f, AudioMix.gain);
        host.RunFor(0.1f);
        // A result other than 0 shows that ended copies no longer count towards the cap.
        Assert.NotEqual(0, AudioMix.Play(press, 1f, false, false));
    }

    [Fact]
    public void AClipLoopsOnceHoweverManySourcesAskAndUnmutingStaysWithinFullScale()
    {
        var host = new HeadlessHost();
        var loop = Tone("Loop", 0.6f, 2f);
        var first = new GameObject("First").AddComponent<AudioSource>();
        var second = new GameObject("Second").AddComponent<AudioSource>();
        first.clip = second.clip = loop;
        first.loop = second.loop = true;
        first.mute = true;
        first.Play();
        second.Play();
        // The muted first source still holds the loop, so the second is turned away.
        Assert.False(second.isPlaying);
        Assert.Single(host.audio.requests, r => r.loop);

        AudioMix.Play(Tone("Bang", 0.9f), 1f, false, false);
        // Unmuted, the loop's 0.6 joins the bang's 0.9, which could reach 1.5 at full gain.
        first.mute = false;
        Assert.InRange(host.audio.LevelAt(Time.timeAsDouble), 0.5f, 1f);

        // Its own restart is not a second loop.
        first.Play();
        Assert.True(first.isPlaying);
    }
}

/*
 * Plays generated clips through AudioMix and AudioSource on a HeadlessHost, which moves time
 * forward only when a test runs it, and checks what reaches the mix. Two tests read the play
 * requests that the host records; the others hand the host a Capture and measure the samples
 * written to it. Play is static and names no host, so each test makes its own host before it plays
 * anything. The Capture is attached before the first run, which lets host.audio.frames, noted at
 * an event, serve as an index into the captured frames.
 */
namespace Quillion.Platform.Tests.Audio;

using Quillion.Platform.Audio;
using Quillion.Platform.Objects;
using Quillion.Platform.Testing;

public sealed class AudioMixTests
{
    /// <summary>
    /// A sine that starts at zero, so its first sample is no step of its own. The length is cut to
    /// whole samples.
    /// </summary>
    static AudioClip Tone(string name, float amplitude, float seconds = 0.5f, float frequency = 440f)
    {
        var samples = new float[(int)(AudioMixer.SampleRate * seconds)];
        for (var i = 0; i < samples.Length; i++)
            samples[i] = amplitude * MathF.Sin(2f * MathF.PI * frequency * i / AudioMixer.SampleRate);
        return new AudioClip(name, samples);
    }

    /// <summary>
    /// The loudest sample of either channel from frame from up to, but not including, frame to.
    /// Frames are interleaved pairs, so frame 200 begins at index 400. The long keeps the default
    /// to from overflowing when doubled. An empty range gives 0.
    /// </summary>
    static float Peak(List<float> frames, int from = 0, int to = int.MaxValue)
    {
        var max = 0f;
        for (var i = 2 * from; i < Math.Min(frames.Count, 2 * (long)to); i++)
            max = Math.Max(max, Math.Abs(frames[i]));
        return max;
    }

    [Fact]
    public void CopiesStartedTogetherSpreadInTimeAndPitchAndTheRestAreLeftOut()
    {
        var host = new HeadlessHost();
        var press = Tone("Press", 0.5f);
        // The host does not run between these calls, so all 20 ask at the same moment.
        for (var i = 0; i < 20; i++)
            AudioMix.Play(press, 1f, false, false);

        var copies = host.audio.requests.Where(r => r.clip == "Press").ToList();
        Assert.Equal(AudioMix.MaxCopies, copies.Count);
        Assert.Equal(copies.Count, copies.Select(c => c.start).Distinct().Count());
        Assert.Equal(copies.Count, copies.Select(c => c.pitch).Distinct().Count());
        // Once those have gone by, the clip starts again.
        host.RunFor(0.7f);
        // A result other than 0 tells that the clip was started. The 0.7 s run outlasts the 0.5 s
        // clip.
        Assert.NotEqual(0, AudioMix.Play(press, 1f, false, false));
    }

    [Fact]
    public void LoudEffectsAreLimitedUnderFullScaleAndLeaveTheMusicAsItWas()
    {
        var music = Tone("Music", 0.25f, 2f, 220f);
        // Both renders take the same steps, so their samples line up and their difference is the
        // effects alone. Had the limiter turned the music down too, that change would show up in
        // the difference.
        float[] Render(bool effects)
        {
            var host = new HeadlessHost();
            var capture = new Capture();
            host.audio.output = capture;
            AudioMix.Play(music, 1f, false, true, AudioBus.Music);
            host.RunFrames(6);
            if (effects)
            {
                // Six different loud clips at once: their sum is far above full scale.
                for (var i = 0; i < 6; i++)
                    AudioMix.Play(Tone("Bang" + i, 0.9f, 0.3f, 300f + 70f * i), 1f, false, false);
            }
            host.RunFor(0.5f);
            return [.. capture.frames];
        }
        var both = Render(true);
        var alone = Render(false);
        var effectsPeak = 0f;
        for (var i = 0; i < both.Length; i++)
            effectsPeak = Math.Max(effectsPeak, Math.Abs(both[i] - alone[i]));

        // The lower bound shows that the effects are heard at all; the small addition to the upper
        // one allows for float rounding.
        Assert.InRange(effectsPeak, 0.5f, AudioMixer.EffectsCeiling + 1e-4f);
        Assert.True(Peak([.. both]) < 0.97f);
    }

    [Fact]
    public void PausingFadesTheMixOutAndResumingFadesItBackIn()
    {
        var host = new HeadlessHost();
        var capture = new Capture();
        host.audio.output = capture;
        AudioMix.Play(Tone("Music", 0.5f, 4f), 1f, false, true, AudioBus.Music);
        host.RunFor(0.5f);
        var paused = (int)host.audio.frames;
        host.Background(true);
        host.RunFor(0.2f);
        var resumed = (int)host.audio.frames;
        host.Background(false);
        host.RunFor(0.2f);

        // 441 frames hold more than four periods of the 440 Hz tone, so the window is sure to
        // contain a crest.
        Assert.True(Peak(capture.frames, paused - 441, paused) > 0.4f);
        // Half-way through the 10 ms fade the level is about half, and then it is silent until the return.
        Assert.InRange(Peak(capture.frames, paused + 200, paused + 240), 0.15f, 0.35f);
        Assert.Equal(0f, Peak(capture.frames, paused + AudioMixer.ChangeRampFrames, resumed));
        Assert.InRange(Peak(capture.frames, resumed + 200, resumed + 240), 0.15f, 0.35f);
        Assert.True(Peak(capture.frames, resumed + 441, resumed + 900) > 0.4f);
    }

    [Fact]
    public void AVoiceThatStartsAndStopsAwayFromZeroStillGlides()
    {
        // The worst clip for a tick: a constant level, cut off where it stands.
        var host = new HeadlessHost();
        var capture = new Capture();
        host.audio.output = capture;
        var flat = new AudioClip("Flat", Enumerable.Repeat(0.5f, AudioMixer.SampleRate).ToArray());
        var source = new GameObject("Source").AddComponent<AudioSource>();
        source.clip = flat;
        source.Play();
        host.RunFor(0.2f);
        source.volume = 0.2f;
        host.RunFor(0.2f);
        source.Stop();
        host.RunFor(0.2f);

        var largest = 0f;
        // Two indices back is the same channel one frame earlier; comparing neighbours in the list
        // would set left against right.
        for (var i = 2; i < capture.frames.Count; i++)
            largest = Math.Max(largest, Math.Abs(capture.frames[i] - capture.frames[i - 2]));
        Assert.True(Peak(capture.frames) > 0.45f);
        // A step would jump 0.5 in one frame; the glides spread it over 2 ms and more.
        Assert.True(largest < 0.5f / 80, $"The output jumped by {largest} in one frame.");
        // The last 4410 frames are the second half of the 0.2 s after Stop, when the glide must be
        // over.
        Assert.Equal(0f, Peak(capture.frames, capture.frames.Count / 2 - 4410));
    }

    /// <summary>The energy of the second difference in windows of 1 ms: a high-pass that a tick lights up and a low tone barely touches.</summary>
    static float[] HighBand(List<float> frames, int from, int to)
    {
        var windows = new float[(to - from) / 44];
        for (var w = 0; w < windows.Length; w++)
        {
            var sum = 0f;
            for (var f = from + w * 44; f < from + (w + 1) * 44; f++)
            {
                // Left channel only. A straight slope cancels out (0.3 - 2 × 0.2 + 0.1 = 0), while
                // a sudden bend does not. It reads two frames back, so from must be at least 2.
                var d = frames[2 * f] - 2 * frames[2 * f - 2] + frames[2 * f - 4];
                sum += d * d;
            }
            windows[w] = sum;
        }
        return windows;
    }

    [Fact]
    public void MutingAndUnmutingAToneAddNoHighFrequencies()
    {
        var host = new HeadlessHost();
        var capture = new Capture();
        host.audio.output = capture;
        var source = new GameObject("Music").AddComponent<AudioSource>();
        source.clip = Tone("Tone", 0.5f, 2f, 330f);
        source.loop = true;
        source.bus = AudioBus.Music;
        source.Play();
        host.RunFor(0.3f);
        var muted = (int)host.audio.frames;
        source.mute = true;
        host.RunFor(0.2f);
        var unmuted = (int)host.audio.frames;
        source.mute = false;
        host.RunFor(0.2f);

        // The tone's own worst window just before the mute is the yardstick. Maxima are compared
        // because a tick fills one window and an average would hide it.
        var steady = HighBand(capture.frames, muted - 4410, muted).Max();
        var aroundMute = HighBand(capture.frames, muted, muted + 2 * AudioMixer.ChangeRampFrames).Max();
        var aroundUnmute = HighBand(capture.frames, unmuted, unmuted + 2 * AudioMixer.ChangeRampFrames).Max();
        // A step of the tone's size would put about 0.25 into one window; the steady tone has under 0.001.
        Assert.True(aroundMute <= steady * 1.2f, $"Muting lit the high band up to {aroundMute} (steady {steady}).");
        Assert.True(aroundUnmute <= steady * 1.2f, $"Unmuting lit the high band up to {aroundUnmute} (steady {steady}).");
        Assert.Equal(0f, Peak(capture.frames, muted + AudioMixer.ChangeRampFrames, unmuted));
    }

    [Fact]
    public void AClipLoopsOnceHoweverManySourcesAsk()
    {
        var host = new HeadlessHost();
        var loop = Tone("Loop", 0.6f, 2f);
        var first = new GameObject("First").AddComponent<AudioSource>();
        var second = new GameObject("Second").AddComponent<AudioSource>();
        first.clip = second.clip = loop;
        first.loop = second.loop = true;
        // A muted source still holds the loop, so the second one is turned away even though
        // nothing is heard.
        first.mute = true;
        first.Play();
        second.Play();
        Assert.False(second.isPlaying);
        Assert.Single(host.audio.requests, r => r.loop);

        // Its own restart is not a second loop.
        first.Play();
        Assert.True(first.isPlaying);
    }

    /// <summary>
    /// Keeps the samples in the order written, left and right in turn. They are copied out because
    /// a span cannot be stored beyond the call.
    /// </summary>
    sealed class Capture : IAudioOutput
    {
        public readonly List<float> frames = new();

        public bool isDevice => false;

        public void Write(ReadOnlySpan<float> stereo)
        {
            foreach (var s in stereo)
                frames.Add(s);
        }

        public void Close() { }
    }
}

namespace Quillion.Platform.Audio;

using Quillion.Platform.Timing;

/// <summary>
/// The engine's mixer: voices on two buses, pulled block by block against the game clock. The effects are summed and
/// pass a limiter of their own; the music is added after it, so it is never turned down for them; every change of a
/// voice's gain, and pausing, is a short ramp. The window hands what it makes to the sound device and the headless
/// host can write it to a file, sample for sample the same; with no output it only keeps time, so that voices end
/// when their clips would.
/// </summary>
public sealed class AudioMixer
{
    public const int SampleRate = 44100;
    public const int MaxVoices = 64;

    /// <summary>The effects bus peaks here, -4 dBFS: the music's peaks fit in what is left under full scale.</summary>
    public const float EffectsCeiling = 0.63f;

    /// <summary>A voice fades in over 2 ms, so a clip that starts away from zero does not tick.</summary>
    public const int StartRampFrames = 88;

    /// <summary>Volume, mute, stop and pause glide over 10 ms.</summary>
    public const int ChangeRampFrames = 441;

    public const int KeptRecords = 20000;

    // A clip that ends away from zero is tapered over its last frames.
    const int TailFrames = 64;
    const int BlockFrames = 1024;

    readonly Voice[] voices = new Voice[MaxVoices];
    readonly float[] effects = new float[2 * BlockFrames];
    readonly float[] music = new float[2 * BlockFrames];
    readonly float[] streamed = new float[2 * BlockFrames];
    readonly EffectsLimiter limiter = new(EffectsCeiling, SampleRate);
    long clock;
    long extraFrames;
    int nextId;
    float pauseGain = 1f;
    float pauseTarget = 1f;

    /// <summary>Names of the clips asked for, in order; tests read it.</summary>
    public readonly List<string> played = new(KeptRecords);

    /// <summary>Every voice started, with its volume and when it ended or was stopped; tests read it.</summary>
    /// <remarks>The oldest half goes once it holds <see cref="KeptRecords"/>: a soak run starts voices by the million.</remarks>
    public readonly List<VoiceRecord> requests = new(KeptRecords);

    /// <summary>Where the mix goes; null keeps time only.</summary>
    public IAudioOutput? output { get; set; }

    public bool hasDevice => output is { isDevice: true };

    /// <summary>Frames made since the start, pause fades included.</summary>
    public long frames => clock;

    /// <summary>Starts a voice; answers its id, or 0 when every voice is taken.</summary>
    public int Play(AudioClip clip, in VoiceStart start)
    {
        ArgumentNullException.ThrowIfNull(clip);
        var slot = FreeSlot();
        if (slot < 0 || clip.frames == 0)
            return 0;
        var id = ++nextId;
        var delay = (long)Math.Round(Math.Max(0, start.delay) * SampleRate);
        var pitch = clip.stream != null ? 1f : Math.Clamp(start.pitch, 0.25f, 4f);
        var pan = Math.Clamp(start.pan, -1f, 1f);
        var volume = Math.Clamp(start.volume, 0f, 1f);
        voices[slot] = new Voice
        {
            id = id,
            clip = clip,
            bus = start.bus,
            loop = start.loop,
            rate = pitch * clip.sampleRate / (double)SampleRate,
            startFrame = clock + delay,
            target = volume,
            step = Math.Max(volume, 1e-6f) / StartRampFrames,
            // A centred voice is at full level on both sides; one placed aside is turned down on the far side only.
            left = MathF.Min(1f, 1f - pan),
            right = MathF.Min(1f, 1f + pan),
        };
        Record(id, clip, start.bus, volume, pitch, start.loop, delay);
        return id;
    }

    /// <summary>Fades a voice out over <see cref="ChangeRampFrames"/>, or the seconds given; it answers not playing at once.</summary>
    public void Stop(int voice, double fadeSeconds = 0)
    {
        var at = IndexOf(voice);
        if (at < 0)
            return;
        ref var v = ref voices[at];
        v.stopping = true;
        v.id = 0;
        Glide(ref v, 0f, Math.Max(ChangeRampFrames, (int)(fadeSeconds * SampleRate)));
        // A voice that has not begun yet has nothing to fade.
        if (v.startFrame >= clock && v.gain == 0f)
            v.clip = null;
        var r = RecordOf(voice);
        if (r >= 0 && requests[r].end > Time.timeAsDouble)
            requests[r] = requests[r] with { end = Time.timeAsDouble };
    }

    public bool IsPlaying(int voice) => IndexOf(voice) >= 0;

    /// <summary>Glides a voice to a volume over <see cref="ChangeRampFrames"/>.</summary>
    public void SetVolume(int voice, float volume)
    {
        var at = IndexOf(voice);
        if (at < 0)
            return;
        Glide(ref voices[at], Math.Clamp(volume, 0f, 1f));
        var r = RecordOf(voice);
        if (r >= 0)
            requests[r] = requests[r] with { volume = volume };
    }

    /// <summary>Fades the whole mix out (the fade is made at once, 10 ms beyond the game clock) or back in.</summary>
    public void SetPaused(bool paused)
    {
        pauseTarget = paused ? 0f : 1f;
        if (!paused)
            return;
        extraFrames += ChangeRampFrames;
        RunTo(clock + ChangeRampFrames);
    }

    /// <summary>Once a frame: makes the frames up to the game clock.</summary>
    public void Update() => RunTo((long)Math.Round(Time.timeAsDouble * SampleRate) + extraFrames);

    public void Close()
    {
        output?.Close();
        output = null;
    }

    void RunTo(long target)
    {
        while (clock < target)
        {
            var n = (int)Math.Min(BlockFrames, target - clock);
            if (output == null)
                Skip(n);
            else
                Render(n);
            clock += n;
        }
    }

    void Skip(int n)
    {
        for (var i = 0; i < voices.Length; i++)
        {
            ref var v = ref voices[i];
            if (v.clip == null)
                continue;
            var offset = (int)Math.Clamp(v.startFrame - clock, 0, n);
            var count = n - offset;
            if (count == 0)
                continue;
            v.gain = MoveTowards(v.gain, v.target, v.step * count);
            v.position += v.rate * count;
            if (v.loop)
                v.position %= v.clip.frames;
            if ((v.stopping && v.gain == 0f) || (!v.loop && v.position >= v.clip.frames))
                v.clip = null;
        }
    }

    void Render(int n)
    {
        var fx = effects.AsSpan(0, 2 * n);
        var mu = music.AsSpan(0, 2 * n);
        fx.Clear();
        mu.Clear();
        for (var i = 0; i < voices.Length; i++)
        {
            ref var v = ref voices[i];
            if (v.clip == null)
                continue;
            var offset = (int)Math.Clamp(v.startFrame - clock, 0, n);
            if (offset == n)
                continue;
            var into = v.bus == AudioBus.Music ? mu : fx;
            if (v.clip.stream != null)
                MixStream(ref v, into, offset, n);
            else
                MixSamples(ref v, into, offset, n);
        }
        limiter.Process(fx);
        for (var i = 0; i < fx.Length; i += 2)
        {
            if (pauseGain != pauseTarget)
                pauseGain = MoveTowards(pauseGain, pauseTarget, 1f / ChangeRampFrames);
            // The limited effects and the music are a little under full scale together; the clamp only guards the device.
            fx[i] = Math.Clamp((fx[i] + mu[i]) * pauseGain, -1f, 1f);
            fx[i + 1] = Math.Clamp((fx[i + 1] + mu[i + 1]) * pauseGain, -1f, 1f);
        }
        output!.Write(fx);
    }

    static void MixSamples(ref Voice v, Span<float> into, int offset, int n)
    {
        var samples = v.clip!.samples;
        var length = samples.Length;
        for (var f = offset; f < n; f++)
        {
            if (!v.loop && v.position >= length)
            {
                v.clip = null;
                return;
            }
            var i = (int)v.position;
            var frac = (float)(v.position - i);
            var a = samples[i];
            var b = i + 1 < length ? samples[i + 1] : v.loop ? samples[0] : 0f;
            var s = a + (b - a) * frac;
            if (!v.loop)
            {
                var remaining = (float)(length - v.position);
                if (remaining < TailFrames)
                    s *= remaining / TailFrames;
            }
            if (v.gain != v.target)
                v.gain = MoveTowards(v.gain, v.target, v.step);
            s *= v.gain;
            into[2 * f] += s * v.left;
            into[2 * f + 1] += s * v.right;
            v.position += v.rate;
            if (v.loop && v.position >= length)
                v.position -= length;
            if (v.stopping && v.gain == 0f)
            {
                v.clip = null;
                return;
            }
        }
    }

    void MixStream(ref Voice v, Span<float> into, int offset, int n)
    {
        var stream = v.clip!.stream!;
        var length = stream.frames;
        var count = n - offset;
        var position = (long)v.position;
        if (v.gain == 0f && v.target == 0f)
        {
            // Muted: the music goes on unheard, and nothing is made.
            Advance(ref v, position, count, length);
            return;
        }
        var done = 0;
        while (done < count)
        {
            var part = (int)Math.Min(count - done, length - position);
            stream.Read(position, streamed.AsSpan(2 * done, 2 * part));
            done += part;
            position += part;
            if (position >= length)
            {
                if (!v.loop)
                    break;
                position = 0;
            }
        }
        for (var f = 0; f < done; f++)
        {
            if (v.gain != v.target)
                v.gain = MoveTowards(v.gain, v.target, v.step);
            into[2 * (offset + f)] += streamed[2 * f] * v.gain * v.left;
            into[2 * (offset + f) + 1] += streamed[2 * f + 1] * v.gain * v.right;
        }
        v.position = position;
        if ((v.stopping && v.gain == 0f) || (!v.loop && position >= length))
            v.clip = null;
    }

    static void Advance(ref Voice v, long position, int count, long length)
    {
        position += count;
        if (position >= length)
        {
            if (!v.loop)
            {
                v.clip = null;
                return;
            }
            position %= length;
        }
        v.position = position;
        if (v.stopping)
            v.clip = null;
    }

    static void Glide(ref Voice v, float target, int frames = ChangeRampFrames)
    {
        v.target = target;
        v.step = Math.Max(Math.Abs(target - v.gain), 1e-6f) / frames;
    }

    static float MoveTowards(float value, float target, float step) =>
        value < target ? MathF.Min(target, value + step) : MathF.Max(target, value - step);

    int FreeSlot()
    {
        for (var i = 0; i < voices.Length; i++)
        {
            if (voices[i].clip == null)
                return i;
        }
        return -1;
    }

    int IndexOf(int voice)
    {
        if (voice == 0)
            return -1;
        for (var i = 0; i < voices.Length; i++)
        {
            if (voices[i].id == voice && voices[i].clip != null)
                return i;
        }
        return -1;
    }

    int RecordOf(int voice)
    {
        for (var i = requests.Count - 1; i >= 0; i--)
        {
            if (requests[i].voice == voice)
                return i;
        }
        return -1;
    }

    void Record(int id, AudioClip clip, AudioBus bus, float volume, float pitch, bool loop, long delay)
    {
        if (requests.Count >= KeptRecords)
        {
            requests.RemoveRange(0, KeptRecords / 2);
            played.RemoveRange(0, Math.Min(played.Count, KeptRecords / 2));
        }
        played.Add(clip.name);
        var start = Time.timeAsDouble + delay / (double)SampleRate;
        requests.Add(new VoiceRecord(id, clip.name, bus, clip.peak, volume, pitch, loop, start, loop ? double.PositiveInfinity : start + clip.length / pitch));
    }

    struct Voice
    {
        public int id;
        public AudioClip? clip;
        public AudioBus bus;
        public bool loop;
        public bool stopping;
        public double position;
        public double rate;
        public long startFrame;
        public float gain;
        public float target;
        public float step;
        public float left;
        public float right;
    }
}

namespace Quillion.Game.Tests.Board;

using Quillion.Game.Content;
using Quillion.Game.Core;
using Quillion.Platform.Audio;
using Quillion.Platform.Objects;
using Quillion.Platform.Storage;
using Quillion.Platform.Timing;
using Xunit.Abstractions;

/// <summary>The mix as the program renders it with --audio-out: what a player's speakers would get.</summary>
public sealed class SoundMixTests(ITestOutputHelper output) : IDisposable
{
    const double LevelSeconds = 40;

    readonly TempFolder temp = new("orrery-mix");

    public void Dispose() => temp.Dispose();

    /// <summary>Runs the program headless on fresh saves with the two switches and answers its render.</summary>
    float[] Render(string name, bool sound, bool music, double seconds, params string[] more)
    {
        var data = temp[name];
        Directory.CreateDirectory(data);
        File.WriteAllText(Path.Combine(data, PreferenceStore.FileName),
            $$"""{ "ints": { "sound_enabled": {{(sound ? 1 : 0)}}, "music_enabled": {{(music ? 1 : 0)}} }, "strings": {} }""");
        var wav = temp[name + ".wav"];
        Assert.Equal(0, Program.Main(["--headless", "--seed", "1", "--quit-after", seconds.ToString(System.Globalization.CultureInfo.InvariantCulture), "--data-dir", data, "--audio-out", wav, .. more]));
        return WavFileOutput.Read(wav);
    }

    [Fact]
    public void ASeededLevelRendersWithoutClippingAndItsMusicIsNeverTurnedDownForTheEffects()
    {
        string[] level = ["--level", "10", "--autoplay"];
        var full = Render("full", sound: true, music: true, LevelSeconds, level);
        var musicOnly = Render("music", sound: false, music: true, LevelSeconds, level);
        var effectsOnly = Render("effects", sound: true, music: false, LevelSeconds, level);

        Assert.Equal(full.Length, musicOnly.Length);
        Assert.Equal(full.Length, effectsOnly.Length);
        Assert.InRange(full.Length / 2, (int)(LevelSeconds * MixMeasure.Rate) - 800, (int)(LevelSeconds * MixMeasure.Rate) + 800);
        var peaks = (full: MixMeasure.Peak(full), music: MixMeasure.Peak(musicOnly), effects: MixMeasure.Peak(effectsOnly));
        var gap = MixMeasure.LargestGapFromSum(full, musicOnly, effectsOnly);
        var musicLevel = MixMeasure.LoudWindows(MixMeasure.WindowRms(musicOnly, 0.4), 0.5);
        var effectPeaks = MixMeasure.LoudWindows(MixMeasure.WindowRms(effectsOnly, 0.05), 0.05);
        var under = MixMeasure.Decibels(effectPeaks) - MixMeasure.Decibels(musicLevel);
        output.WriteLine($"effects' sample peak {MixMeasure.Decibels(peaks.effects) - MixMeasure.Decibels(musicLevel):0.0} dB over the music's level, {MixMeasure.Decibels(peaks.effects) - MixMeasure.Decibels(peaks.music):0.0} dB over its peak");
        output.WriteLine($"peaks full {peaks.full:0.000} music {peaks.music:0.000} effects {peaks.effects:0.000}; largest gap from the sum {gap:0.0e0}; music {MixMeasure.Decibels(musicLevel):0.0} dBFS, effects' loud 50 ms {MixMeasure.Decibels(effectPeaks):0.0} dBFS: {under:0.0} dB under");

        // No sample anywhere near full scale, in any of the three.
        Assert.InRange(peaks.full, 0.3f, 0.97f);
        Assert.InRange(peaks.music, 0.05f, 0.97f);
        Assert.InRange(peaks.effects, 0.3f, 0.97f);
        // The full mix is the music plus the effects: nothing in the effects turns the music down.
        Assert.True(gap < 1e-5f, $"The full render is {gap} away from the music plus the effects.");
        Assert.InRange(under, 8.0, 12.0);
    }

    [Fact]
    public void SixtySecondsOfTheMapPlayNoRepeatOfTheMusic()
    {
        var music = Render("map", sound: false, music: true, 60);
        var (score, lag) = MixMeasure.MostAlikeShift(music, 1.0);
        output.WriteLine($"most alike shift: {lag:0.00} s, correlation {score:0.000}; peak {MixMeasure.Peak(music):0.000}, level {MixMeasure.Decibels(MixMeasure.LoudWindows(MixMeasure.WindowRms(music, 0.4), 0.5)):0.0} dBFS");

        Assert.True(MixMeasure.Peak(music) > 0.05f);
        Assert.True(score < 0.9, $"The music at {lag:0.00} s repeats what came before it (correlation {score:0.000}).");
        Assert.True(Sounds.MapMusic().length >= 60f && Sounds.LevelMusic().length >= 60f);
    }

    [Fact]
    public void TheLevelsPieceDoesNotRepeatWithinAMinuteEither()
    {
        var stream = Sounds.LevelMusic().stream!;
        var minute = new float[2 * 60 * MixMeasure.Rate];
        for (var p = 0; p < 60 * MixMeasure.Rate; p += 1024)
            stream.Read(p, minute.AsSpan(2 * p, 2 * Math.Min(1024, 60 * MixMeasure.Rate - p)));
        var (score, lag) = MixMeasure.MostAlikeShift(minute, 1.0);
        output.WriteLine($"most alike shift: {lag:0.00} s, correlation {score:0.000}");
        Assert.True(score < 0.9, $"The levels' piece at {lag:0.00} s repeats what came before it (correlation {score:0.000}).");
    }

    [Theory]
    [InlineData("MapMusic")]
    [InlineData("LevelMusic")]
    public void EachPieceLoopsWithoutASeam(string name)
    {
        var piece = name == "MapMusic" ? Sounds.MapMusic() : Sounds.LevelMusic();
        var stream = piece.stream!;
        // The last frames of the piece and its first, as a looping voice plays them one after the other.
        var join = new float[2 * 8192];
        stream.Read(stream.frames - 4096, join.AsSpan(0, 2 * 4096));
        stream.Read(0, join.AsSpan(2 * 4096));

        var atJoin = MixMeasure.LargestStep(join, 4096 - 16, 4096 + 16);
        var around = Math.Max(MixMeasure.LargestStep(join, 0, 4096 - 16), MixMeasure.LargestStep(join, 4096 + 16, 8192));
        Assert.True(atJoin <= around, $"The loop of {name} jumps by {atJoin} where it comes round (elsewhere at most {around}).");
        // The last notes ring on into the start.
        Assert.True(MixMeasure.Peak(join[(2 * 4096)..(2 * 4096 + 64)]) > 0f);
    }

    [Fact]
    public void MutingAndUnmutingTheMusicGlideWithoutAStep()
    {
        var board = BoardFixture.Load(new LevelText("1 2 3", "2 3 1", "3 1 2"));
        var capture = new Capture();
        board.host.audio.output = capture;
        var first = (int)board.host.audio.frames;
        board.host.RunFor(1f);
        var muted = (int)board.host.audio.frames - first;
        SoundManager.instance!.ToggleMusic();
        board.host.RunFor(0.5f);
        var unmuted = (int)board.host.audio.frames - first;
        SoundManager.instance!.ToggleMusic();
        board.host.RunFor(0.5f);
        var mix = capture.frames.ToArray();
        var playing = MixMeasure.LargestStep(mix, muted - 4410, muted);
        Assert.True(MixMeasure.Peak(mix[(2 * (muted - 4410))..(2 * muted)]) > 0.01f);
        // Silent 20 ms after the mute, and no frame on the way there jumps further than the music itself does.
        Assert.Equal(0f, MixMeasure.Peak(mix[(2 * (muted + 882))..(2 * unmuted)]));
        Assert.True(MixMeasure.LargestStep(mix, muted, muted + 882) <= playing * 1.05f);
        Assert.True(MixMeasure.LargestStep(mix, unmuted, unmuted + 882) <= playing * 1.05f);
        // The glide takes several milliseconds, not one frame: 2 ms in, the level is still on its way down.
        var early = MixMeasure.Peak(mix[(2 * (muted + 44))..(2 * (muted + 132))]);
        Assert.True(early > 0.2f * MixMeasure.Peak(mix[(2 * (muted - 441))..(2 * muted)]));
        Assert.True(MixMeasure.Peak(mix[(2 * (unmuted + 882))..]) > 0.01f);
    }

    [Fact]
    public void EveryClipIsAtCdRateAndTheLoneBlockSoundIsSoft()
    {
        foreach (var clip in Sounds.Board().Concat(Sounds.Interface()))
        {
            Assert.True(clip.sampleRate >= 44100, clip.name);
            // Each clip begins and ends at rest, so no voice starts or stops with a tick.
            Assert.True(Math.Abs(clip.samples[0]) < 0.01f && Math.Abs(clip.samples[^1]) < 0.01f, clip.name);
        }
        // Brightness: the level of the frame-to-frame change against the level of the sound. A square wave at this pitch scores about 0.25.
        var lone = Sounds.Board().Single(c => c.name == "CubePressError").samples;
        double change = 0, level = 0;
        for (var i = 1; i < lone.Length; i++)
        {
            change += (lone[i] - lone[i - 1]) * (lone[i] - lone[i - 1]);
            level += lone[i] * lone[i];
        }
        Assert.InRange(Math.Sqrt(change / level), 0.0, 0.06);
    }

    [Fact]
    public void BlastsOfOneChainClimbInPitch()
    {
        // The two bombs lie in each other's lines.
        var board = BoardFixture.Load(new LevelText("h 2 3 v", "2 3 2 3", "3 2 3 2") { limit = 1 }).Started();
        board.host.audio.requests.Clear();
        board.Tap(0, 0);
        var bombs = board.host.audio.requests.Where(r => r.clip == "Bomb").ToList();

        Assert.Equal(2, bombs.Count);
        Assert.True(bombs[1].pitch > bombs[0].pitch);
        // Started together, the second comes a moment later rather than on top of the first.
        Assert.True(bombs[1].start > bombs[0].start);
    }

    [Fact]
    public void OnlyOneMusicLoopPlaysAcrossSceneLoads()
    {
        var board = BoardFixture.Load(new LevelText("1 2 3", "2 3 1", "3 1 2"));
        SceneManager.LoadScene(GameSceneContent.SceneName);
        board.host.RunFrames(3);
        SceneManager.LoadScene(GameSceneContent.SceneName);
        board.host.RunFrames(3);

        var now = Time.timeAsDouble;
        var music = board.host.audio.requests.Where(r => r.bus == AudioBus.Music && r.start <= now && r.end > now).ToList();
        Assert.Single(music);
        Assert.True(music[0].loop);
        Assert.Equal("LevelMusic", music[0].clip);
    }

    [Fact]
    public void AnotherScenesTrackTakesOverTheOneMusicPlayerWithAFade()
    {
        var board = BoardFixture.Load(new LevelText("1 2 3", "2 3 1", "3 1 2"));
        var capture = new Capture();
        board.host.audio.output = capture;
        var first = (int)board.host.audio.frames;
        board.host.RunFor(1f);
        // A later scene's copy of the music object hands its track over, then removes itself.
        var copy = new GameObject("BackgroundMusic");
        copy.AddComponent<AudioSource>().clip = Sounds.MapMusic();
        copy.AddComponent<BackgroundMusic>();
        var changed = (int)board.host.audio.frames - first;
        board.host.RunFor(1.2f);

        var now = Time.timeAsDouble;
        var sounding = board.host.audio.requests.Where(r => r.bus == AudioBus.Music && r.end > now).Select(r => r.clip).ToList();
        Assert.Equal(["MapMusic"], sounding);
        Assert.Same(Sounds.MapMusic(), BackgroundMusic.instance!.audioSource.clip);
        var mix = capture.frames.ToArray();
        // Across the change no frame jumps further than the level's piece itself did in the second before.
        Assert.True(MixMeasure.LargestStep(mix, changed, changed + 44100) <= MixMeasure.LargestStep(mix, 0, changed) * 1.05f);
    }

    [Fact]
    public void TheHomeAndMapShareAPieceAndTheLevelsHaveTheirs()
    {
        var road = new Quillion.Game.Tests.Road.RoadFixture();
        string Playing() => BackgroundMusic.instance!.audioSource.clip!.name;
        Assert.Equal("MapMusic", Playing());
        road.Map();
        Assert.Equal("MapMusic", Playing());
        road.manager.lastSelectedLevel = 1;
        SceneManager.LoadScene(GameSceneContent.SceneName);
        road.WaitForScene("GameScene");
        Assert.Equal("LevelMusic", Playing());
        SceneManager.LoadScene(LevelSceneContent.SceneName);
        road.WaitForScene("LevelScene");
        Assert.Equal("MapMusic", Playing());
    }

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

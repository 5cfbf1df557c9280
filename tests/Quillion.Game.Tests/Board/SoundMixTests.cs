/*
 * Checks the sound the game asks for, not what is heard: the silent backend keeps each request
 * with its clip, start and end. One test measures how loud a large blast gets, the other counts
 * the music loops after repeated scene loads.
 */
using Quillion.Game.Content;
using Quillion.Platform;

namespace Quillion.Game.Tests.Board;

public sealed class SoundMixTests
{
    /// <summary>
    /// Samples the level at each request's start. Without requests it returns 0, which the caller's
    /// lower bound of 0.1 rejects.
    /// </summary>
    static float LoudestMoment(SilentAudioBackend audio)
    {
        var loudest = 0f;
        foreach (var r in audio.requests)
            loudest = Math.Max(loudest, audio.LevelAt(r.start));
        return loudest;
    }

    [Fact]
    public void ATwentyPieceBlastNeverAsksForMoreThanFullScale()
    {
        var board = BoardFixture.Load(new LevelText("1 1 1 1 1", "1 1 1 1 1", "1 1 1 1 1", "1 1 1 1 2") { colors = [3, 4] }).Started();
        board.host.audio.requests.Clear();
        board.Tap(0, 0);
        board.host.RunFor(1f);

        Assert.Contains(board.host.audio.requests, r => r.clip == "CubePress");
        Assert.InRange(LoudestMoment(board.host.audio), 0.1f, 1f);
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
        // A loop that ends exactly now no longer counts as playing.
        var music = board.host.audio.requests.Where(r => r.clip == "Music" && r.start <= now && r.end > now).ToList();
        Assert.Single(music);
        Assert.True(music[0].loop);
    }
}

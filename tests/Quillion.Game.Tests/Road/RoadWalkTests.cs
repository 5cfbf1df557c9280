/*
 * Plays level 1 through to a win and checks what follows: stored stars, the avatar's walk, the
 * next level's start popup and the settings button. OnLevelOne replaces the level's text with a
 * tiny board that a single tap wins and turns advertisements and rating off. One test walks in
 * from the home screen, while the others open the game scene directly. All wait for the level to
 * start before tapping.
 */
namespace Quillion.Game.Tests.Road;

using Quillion.Game.Game.Board;
using Quillion.Game.Game.Popups;
using Quillion.Game.Game.Scenes;
using Quillion.Game.Tests.Board;
using Quillion.Platform.Objects;
using Quillion.Platform.Storage;
using Quillion.Platform.UI;

/// <summary>The whole road as a new player walks it: home, map, level 1, its start, play, a win and back on the map.</summary>
public sealed class RoadWalkTests : IDisposable
{
    /// <summary>
    /// The replaced level and services are static and outlive the fixture, so they are put back
    /// after every test.
    /// </summary>
    public void Dispose() => RoadFixture.RestoreLevelOne();

    [Fact]
    public void ANewPlayerWinsLevelOneAndSeesTheAvatarWalkToLevelTwo()
    {
        var road = RoadFixture.OnLevelOne(new LevelText("1 1 1", "1 1 1", "1 1 1") { id = 1, limit = 5, scores = [10, 20, 30] }.Score(50));
        var map = road.Map();
        road.Click(map.scrollView, "Level1");
        var start = road.Top<StartGamePopup>(map);
        road.Click(start.gameObject, "PlayButton");
        road.WaitForScene("GameScene");
        var game = road.Scene<GameScene>("GameScene");
        road.host.RunUntil(() => game.started, 400);
        road.host.RunFor(0.5f);
        // Index 4 is the centre of the 3 by 3 board, whose cells are all equal.
        road.host.TapWorld(game.tilePositions[4]);
        // The count is tested first because Peek throws on an empty stack.
        road.host.RunUntil(() => game.currentPopups.Count > 0 && game.currentPopups.Peek().GetComponent<WinPopup>() != null, 1200);
        var win = road.Top<WinPopup>(game);
        Assert.Equal(3, Preferences.GetInt("level_stars_1"));
        road.Click(win.gameObject, "MenuButton");
        road.host.RunUntil(() => GameObject.Find("LevelScene") != null, 200);
        map = road.Scene<LevelScene>("LevelScene");
        // Long enough for the avatar to finish its walk, so it can be measured at level 2.
        road.host.RunFor(2f);
        var first = map.levelButtons[0];
        var second = map.levelButtons[1];
        Assert.Same(first.playedButtonSprite, first.buttonImage.sprite);
        Assert.Same(first.yellowStarSprite, first.star3.GetRequiredComponent<Image>().sprite);
        Assert.Same(second.currentButtonSprite, second.buttonImage.sprite);
        var expected = second.gameObject.rectTransform!.anchoredPosition + new System.Numerics.Vector2(0f, 0.75f * map.unitSize);
        Assert.InRange(System.Numerics.Vector2.Distance(expected, map.avatar!.gameObject.rectTransform!.anchoredPosition), 0f, 12f);
        // A won level costs no life.
        Assert.Equal(5, Preferences.GetInt("num_lives"));
    }

    [Fact]
    public void NextOnTheWinCardOpensTheNextLevelsStartOnTheMap()
    {
        // With a limit of 1, the single tap has to win on the last move.
        var won = RoadFixture.OnLevelOne(new LevelText("1 1", "1 1") { id = 1, limit = 1, scores = [10, 20, 30] }.Score(20), level: 1);
        var scene = won.Scene<GameScene>("GameScene");
        won.host.RunUntil(() => scene.started, 400);
        won.host.RunFor(0.5f);
        won.host.TapWorld(scene.tilePositions[0]);
        won.host.RunUntil(() => scene.currentPopups.Count > 0 && scene.currentPopups.Peek().GetComponent<WinPopup>() != null, 1200);
        var win = won.Top<WinPopup>(scene);
        Assert.NotNull(GameObject.Find("ReplayButton"));
        Assert.NotNull(GameObject.Find("MenuButton"));
        won.Click(win.gameObject, "NextButton");
        won.host.RunUntil(() => GameObject.Find("LevelScene") != null, 200);
        var map = won.Scene<LevelScene>("LevelScene");
        // Nothing is clicked on the map: the start popup opens by itself and must already be for
        // level 2.
        won.host.RunUntil(() => map.currentPopups.Count > 0, 300);
        Assert.Equal(2, won.Top<StartGamePopup>(map).numLevel);
    }

    [Fact]
    public void OnceTheLevelIsWonTheSettingsButtonRestsAndFadesAway()
    {
        var easy = new LevelText("1 1", "1 1") { id = 1, limit = 1, scores = [10, 20, 30] }.Score(20);
        var won = RoadFixture.OnLevelOne(easy, level: 1);
        var scene = won.Scene<GameScene>("GameScene");
        won.host.RunUntil(() => scene.started, 400);
        won.host.RunFor(0.5f);
        won.host.TapWorld(scene.tilePositions[0]);
        won.host.RunUntil(() => scene.currentPopups.Count > 0, 300);
        won.host.RunFor(0.6f);
        // Called directly, so the press arrives whatever covers the button; the win popup must
        // still be on top afterwards.
        scene.OnSettingsButtonPressed();
        won.host.RunFor(0.6f);
        Assert.NotNull(scene.currentPopups.Peek().GetComponent<WinPopup>());
        // The button is faded out but not destroyed, so Find still returns it.
        Assert.Equal(0f, GameObject.Find("SettingsButton")!.GetRequiredComponent<CanvasGroup>().alpha);
    }
}

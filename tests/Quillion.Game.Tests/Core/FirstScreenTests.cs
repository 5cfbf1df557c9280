/*
 * Boots the game headlessly into its home scene and checks where the Play button leads for
 * different saved progress. The tests begin with Open, which seeds the preferences, starts the
 * content and hands back the live scene. Clicks then go through the host, and the outcome is read
 * from scene objects or from the scene's popup stack.
 */
using Quillion.Game.Common;
using Quillion.Game.Content;
using Quillion.Game.Popups;
using Quillion.Game.Scenes;
using Quillion.Platform;

namespace Quillion.Game.Tests.Core;

public sealed class FirstScreenTests
{
    readonly HeadlessHost host = new();

    HomeScene Open(int nextLevel, int lives)
    {
        // The store is replaced before the content starts, so the scene reads the level and lives
        // given here and nothing left by an earlier test.
        Preferences.store = PreferenceStore.InMemory();
        Preferences.SetInt("next_level", nextLevel);
        Preferences.SetInt("num_lives", lives);
        GameContent.Start(null);
        host.RunFrames(3);
        return GameObject.Find("HomeScene")!.GetRequiredComponent<HomeScene>();
    }

    [Fact]
    public void HomeSceneDrawsItsTitle()
    {
        Open(0, 5);
        Assert.NotNull(GameObject.Find("Title"));
        Assert.True(host.renderBackend.drawCalls > 3, $"draw calls {host.renderBackend.drawCalls}");
    }

    [Fact]
    public void PlayOpensTheNextLevel()
    {
        var home = Open(3, 5);
        Assert.Equal("Play level 3", home.playLabel!.text);
        host.Click("PlayButton");
        host.RunUntil(() => GameObject.Find("GameScene") != null, 120);
        Assert.Equal(3, OrreryManager.instance!.lastSelectedLevel);
        // The wait above ends as soon as the GameScene object exists; its level is read only after
        // another 0.6 s of frames.
        host.RunFor(0.6f);
        Assert.Equal(3, GameObject.Find("GameScene")!.GetRequiredComponent<GameScene>().level.id);
    }

    [Fact]
    public void PlayWithoutLivesOpensTheLivesShop()
    {
        var home = Open(1, 0);
        host.Click("PlayButton");
        host.RunFor(0.3f);
        Assert.NotNull(home.currentPopups.Peek().GetComponent<BuyLivesPopup>());
    }

    [Fact]
    public void PlayPastTheLastLevelSaysSo()
    {
        var home = Open(999, 5);
        host.Click("PlayButton");
        host.RunFor(0.3f);
        Assert.Equal("This level does not exist.", home.currentPopups.Peek().GetRequiredComponent<AlertPopup>().bodyText.text);
    }
}

namespace Quillion.Game.Tests.Road;

using Quillion.Game.Content;
using Quillion.Game.Core;
using Quillion.Game.Game.Progress;
using Quillion.Game.Game.Scenes;
using Quillion.Game.Tests.Board;
using Quillion.Platform.Objects;
using Quillion.Platform.Resources;
using Quillion.Platform.Services;
using Quillion.Platform.Storage;
using Quillion.Platform.Testing;
using Quillion.Platform.Timing;

/// <summary>The real program started on a scene in the headless host, on saves written by the test.</summary>
internal sealed class RoadFixture
{
    public readonly HeadlessHost host = new();

    /// <summary>saves runs on an empty store before anything starts; level opens the game scene on it directly.</summary>
    public RoadFixture(Action? saves = null, int? level = null)
    {
        Rand.Seed(1);
        Preferences.store = PreferenceStore.InMemory();
        saves?.Invoke();
        GameContent.Start(level);
        host.RunFrames(3);
    }

    /// <summary>
    /// A road whose level 1 is the given one, with stand-in services that offer no advertisement and
    /// no rating; a test that uses it calls <see cref="RestoreLevelOne"/> when it ends.
    /// </summary>
    public static RoadFixture OnLevelOne(LevelText levelOne, int? level = null)
    {
        Services.ads = new ScriptedAdvertisements { rewardedReady = false, interstitialReady = false };
        Services.rating = new ScriptedRatingRequest { canRequest = false };
        return new RoadFixture(() => Resources.SetText("Levels/1", levelOne.ToJson()), level);
    }

    /// <summary>Puts back the shipped level 1 and the desktop's services.</summary>
    public static void RestoreLevelOne()
    {
        Resources.SetText("Levels/1", null);
        Services.ads = new DesktopAdvertisements(Services.settings);
        Services.rating = new DesktopRatingRequest(Services.settings);
    }

    /// <summary>Opens the level map through the home screen's play button, as the player does.</summary>
    public LevelScene Map()
    {
        host.Click("PlayButton");
        WaitForScene("LevelScene");
        return Scene<LevelScene>("LevelScene");
    }

    public OrreryManager manager => OrreryManager.instance!;

    public T Scene<T>(string name) where T : BaseScene =>
        (GameObject.Find(name) ?? throw new InvalidOperationException($"No scene object \"{name}\".")).GetRequiredComponent<T>();

    /// <summary>The popup on top of a scene, once its opening motion has finished.</summary>
    public T Top<T>(BaseScene scene) where T : Popup
    {
        host.RunFor(0.5f);
        Assert.NotEmpty(scene.currentPopups);
        return scene.currentPopups.Peek().GetComponent<T>()
            ?? throw new InvalidOperationException($"The popup on top is {scene.currentPopups.Peek().name}, not a {typeof(T).Name}.");
    }

    /// <summary>Clicks an active control found by name under a root, as the player would.</summary>
    public void Click(GameObject root, string name)
    {
        var found = root.transform.FindDeep(name) ?? throw new InvalidOperationException($"No \"{name}\" under \"{root.name}\".");
        host.Click(found.gameObject);
        host.RunFor(0.2f);
    }

    /// <summary>Runs until the named scene is loaded and its fade has finished.</summary>
    public void WaitForScene(string name)
    {
        host.RunUntil(() => GameObject.Find(name) != null, 200);
        host.RunFor(0.7f);
    }
}

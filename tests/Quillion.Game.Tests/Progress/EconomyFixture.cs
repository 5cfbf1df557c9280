namespace Quillion.Game.Tests.Progress;

using System.Globalization;
using System.Text.Json.Nodes;
using Quillion.Game.Content;
using Quillion.Game.Core;
using Quillion.Game.Game.Model;
using Quillion.Game.Game.Progress;
using Quillion.Platform.Logging;
using Quillion.Platform.Objects;
using Quillion.Platform.Resources;
using Quillion.Platform.Storage;
using Quillion.Platform.Testing;
using Quillion.Platform.Timing;
using Quillion.Platform.UI;

/// <summary>A started program with its manager, sound manager and a bare scene to open the shops on, at a fixed clock.</summary>
internal sealed class EconomyFixture : IDisposable
{
    public static readonly DateTime start = new(2024, 3, 1, 12, 0, 0, DateTimeKind.Utc);

    public readonly HeadlessHost host = new();
    public readonly BaseScene scene;
    public readonly OrreryManager manager;
    public readonly List<string> log = new();
    readonly CultureInfo culture = CultureInfo.CurrentCulture;

    /// <summary>saves runs on an empty store before the manager starts; config values replace those of the shipped file.</summary>
    public EconomyFixture(Action? saves = null, int timeToNextLife = 1800, int? initialCoins = null)
    {
        CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;
        Clock.SetUtc(start);
        Log.captured = log;
        Preferences.store = PreferenceStore.InMemory();
        saves?.Invoke();
        GameContent.Register();
        var config = JsonNode.Parse(Resources.LoadText("game_configuration"))!;
        config["timeToNextLife"] = timeToNextLife;
        if (initialCoins != null)
            config["initialCoins"] = initialCoins.Value;
        Resources.SetText("game_configuration", config.ToJsonString());
        manager = SharedObjects.CreateManager();
        SharedObjects.AddTo();
        var canvas = UiKit.Canvas("Canvas");
        scene = new GameObject("ShopScene").AddComponent<ShopScene>();
        scene.canvas = canvas.GetRequiredComponent<Canvas>();
        host.RunFrame();
    }

    public LivesSystem lives => manager.livesSystem;

    public GameConfiguration config => manager.gameConfig;

    public static string DueIn(double seconds) =>
        start.AddSeconds(seconds).ToLocalTime().ToBinary().ToString(CultureInfo.InvariantCulture);

    public static DateTime StoredDueTime() =>
        DateTime.FromBinary(long.Parse(Preferences.GetString("next_life_time"), CultureInfo.InvariantCulture)).ToUniversalTime();

    /// <summary>Opens a popup on the scene and lets its opening motion finish.</summary>
    public T Open<T>(string name) where T : Popup
    {
        scene.OpenPopup<T>(name, null);
        host.RunFor(0.5f);
        return scene.currentPopups.Peek().GetRequiredComponent<T>();
    }

    public void Dispose()
    {
        Clock.UseSystemClock();
        // The tuned configuration must not outlive the fixture: later tests read the shipped file.
        Resources.SetText("game_configuration", null);
        Log.captured = null;
        CultureInfo.CurrentCulture = culture;
    }

    sealed class ShopScene : BaseScene
    {
    }
}

namespace Quillion.Game.Content;

using Quillion.Game.Content.Art;
using Quillion.Game.Game.Editor;
using Quillion.Game.Game.Model;
using Quillion.Game.Game.Progress;
using Quillion.Platform.Hosting;
using Quillion.Platform.Objects;
using Quillion.Platform.Rendering;
using Quillion.Platform.Timing;

/// <summary>Registers every scene, template and picture of the game and opens the first scene.</summary>
public static class GameContent
{
    public const string FirstScene = HomeSceneContent.SceneName;

    public static void Register()
    {
        SortingLayers.Define("Background", "Default", "Game", "Effects");
        RegisterArt();
        ServiceDialogLook.Register();
        PopupTemplates.Register();
        EndGamePopups.Register();
        ShopPopups.Register();
        BoosterContent.Register();
        SettingsPopups.Register();
        HomeSceneContent.Register();
        LevelSceneContent.Register();
        StartGamePopupTemplate.Register();
        GameSceneContent.Register();
        EditorSceneContent.Register();
    }

    /// <summary>Every picture of the game, so that <see cref="PrepareOffThread"/> can paint them before the scenes are registered.</summary>
    public static void RegisterArt()
    {
        GameArt.Register();
        ShopPopups.RegisterArt();
        BoosterContent.RegisterArt();
    }

    /// <summary>Start-up work that touches no engine state: every picture painted, the data reader's contracts built, every sound made. The host runs it while the window opens.</summary>
    public static void PrepareOffThread() => Parallel.Invoke(
        () => StartTrace.Timed("pictures", GameArt.PaintAll),
        () => StartTrace.Timed("data reader", DataSerializer.Prepare),
        () => StartTrace.Timed("sounds", Sounds.Prepare));

    /// <summary>Opens the first scene, or straight the game scene on a level when one is asked for; report prints the summary line at the end.</summary>
    public static void Start(int? level, bool autoplay = false, bool report = false, bool reduceMotion = false)
    {
        Register();
        // Painted (or begun behind the start) now rather than on first use, so that no popup's first opening stalls a fade.
        GameArt.PaintAll();
        MotionSetting.forced = reduceMotion;
        MotionSetting.Apply();
        if (autoplay || report)
            PlayReport.Start(Console.Out);
        if (autoplay)
            Autoplay.Start(Rand.seed ?? 0);
        if (EditorSession.editor != null)
        {
            SceneManager.LoadScene(EditorSceneContent.SceneName);
            return;
        }
        if (level == null)
        {
            SceneManager.LoadScene(FirstScene);
            return;
        }
        SharedObjects.CreateManager().lastSelectedLevel = level.Value;
        SceneManager.LoadScene(GameSceneContent.SceneName);
    }
}

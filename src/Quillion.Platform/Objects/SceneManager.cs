namespace Quillion.Platform.Objects;

using Quillion.Platform.Timing;
using Quillion.Platform.UI;

/// <summary>Scenes by name: a builder per name, loaded at the end of the frame that asks for it.</summary>
public static class SceneManager
{
    static readonly Dictionary<string, Action> builders = new(StringComparer.Ordinal);
    static string? pending;

    public static string activeScene { get; private set; } = "";

    /// <summary>Raised after a scene has been built and woken.</summary>
    public static event Action<string>? sceneLoaded;

    public static void Register(string name, Action builder) => builders[name] = builder;

    public static bool Exists(string name) => builders.ContainsKey(name);

    /// <summary>Replaces the current scene at the end of this frame.</summary>
    public static void LoadScene(string name)
    {
        if (!builders.ContainsKey(name))
            throw new InvalidOperationException($"No scene named \"{name}\".");
        pending = name;
    }

    internal static void Reset()
    {
        builders.Clear();
        pending = null;
        activeScene = "";
        sceneLoaded = null;
    }

    internal static void LoadPending()
    {
        if (pending == null)
            return;
        var name = pending;
        pending = null;
        FrameActivity.Moving();
        World.DestroySceneObjects();
        KeyboardFocus.OnSceneLoaded();
        activeScene = name;
        World.buildingScene = true;
        try
        {
            builders[name]();
        }
        catch (Exception e)
        {
            World.ReportException(e);
        }
        finally
        {
            World.buildingScene = false;
        }
        // Wake the new roots only now, so that every object of the scene is wired before any Awake.
        for (var i = 0; i < World.roots.Count; i++)
        {
            if (World.roots[i].building)
                World.roots[i].FinishBuilding();
        }
        sceneLoaded?.Invoke(name);
    }
}

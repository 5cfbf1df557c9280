using Quillion.Platform;

namespace Quillion.Game.Content;

/// <summary>Registers every scene, template and picture of the game and opens the first scene.</summary>
public static class GameContent
{
    public const string FirstScene = "HomeScene";

    public static void Register()
    {
        SortingLayers.Define("Background", "Default", "Game", "Effects");
        UiArt.Register();
        PopupTemplates.Register();
        FirstScreen.Register();
    }

    public static void Start()
    {
        Register();
        SceneManager.LoadScene(FirstScene);
    }
}

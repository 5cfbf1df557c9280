using System.Globalization;
using Quillion.Core;
using Quillion.Game.Common;
using Quillion.Game.Popups;
using Quillion.Platform;

namespace Quillion.Game.Scenes;

/// <summary>The home screen's scene object: until the level map exists, play goes straight to the next level.</summary>
public sealed partial class HomeScene : BaseScene
{
    public string gameSceneName = "GameScene";
    public Text? playLabel;

    protected override void Start()
    {
        if (playLabel != null)
            playLabel.text = "Play level " + NextLevel().ToString(CultureInfo.InvariantCulture);
        StartConsentSteps();
    }

    public void OnPlayButtonPressed()
    {
        var level = NextLevel();
        if (!FileUtils.FileExists("Levels/" + level.ToString(CultureInfo.InvariantCulture)))
        {
            OpenPopup<AlertPopup>("Popups/AlertPopup", popup =>
            {
                popup.SetTitle("Well played!");
                popup.SetText("This level does not exist.");
            }, true);
            return;
        }
        if (Preferences.GetInt("num_lives") <= 0)
        {
            OpenPopup<BuyLivesPopup>("Popups/BuyLivesPopup", null, true);
            return;
        }
        OrreryManager.instance!.lastSelectedLevel = level;
        Transition.LoadLevel(gameSceneName, 1.0f, Color.black);
    }

    static int NextLevel() => Math.Max(1, Preferences.GetInt("next_level"));
}

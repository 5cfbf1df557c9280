/*
 * Fills the popup for one level and starts play from it. LoadLevelData comes first: it keeps the
 * level number, lights the saved stars and reads the level file for the goals. OnPlayButtonPressed
 * then passes that number on through the manager's lastSelectedLevel and runs the transition found
 * on this popup's own object. If the level file fails to load, the popup stays open with the error
 * as its text and play disabled.
 */
namespace Quillion.Game.Game.Popups;

using System.Globalization;
using Quillion.Game.Core;
using Quillion.Game.Game.Model;
using Quillion.Game.Game.Progress;
using Quillion.Game.Game.UI;
using Quillion.Game.Services;
using Quillion.Platform.Logging;
using Quillion.Platform.Objects;
using Quillion.Platform.Rendering;
using Quillion.Platform.Storage;
using Quillion.Platform.UI;

/// <summary>The start of a level on the map: its number, the stars earned on it and its goals, and play.</summary>
public sealed class StartGamePopup : Popup
{
    public Text levelText = null!;
    public Sprite enabledStarSprite = null!;
    public Image star1Image = null!;
    public Image star2Image = null!;
    public Image star3Image = null!;
    public Template goalTemplate = null!;
    public Transform goalGroup = null!;
    public Text goalText = null!;
    public Text scoreGoalTitleText = null!;
    public Text scoreGoalAmountText = null!;
    public int numLevel;
    public AnimatedButton? playButton;
    /// <summary>
    /// Goes from false to true once and is not reset, so one popup starts at most one transition.
    /// </summary>
    bool playing;

    public void LoadLevelData(int levelNum)
    {
        numLevel = levelNum;
        var number = levelNum.ToString(CultureInfo.InvariantCulture);
        levelText.text = Phrases.Format("level.title", number);
        var stars = Preferences.GetInt(PreferenceKeys.LevelStars(levelNum));
        // A stored 2 lights the first two images; a value outside 1 to 3 leaves all three as they
        // are.
        if (stars is >= 1 and <= 3)
        {
            star1Image.sprite = enabledStarSprite;
            if (stars >= 2)
                star2Image.sprite = enabledStarSprite;
            if (stars == 3)
                star3Image.sprite = enabledStarSprite;
        }
        Level level;
        try
        {
            // Level 12 is read from "Levels/12"; only a DataFileException is handled below, and
            // anything else reaches the caller.
            level = FileUtils.LoadJsonFile<Level>(new DataSerializer(), "Levels/" + number);
        }
        catch (DataFileException e)
        {
            // A broken file is named here instead of failing later on the board.
            Log.Error(e.Message);
            goalText.text = e.Message;
            scoreGoalTitleText.gameObject.SetActive(false);
            scoreGoalAmountText.gameObject.SetActive(false);
            goalGroup.gameObject.SetActive(false);
            if (playButton != null)
                playButton.interactable = false;
            return;
        }
        var scoreGoal = GoalUiElement.FillRow(level.goals, goalTemplate, goalGroup);
        goalGroup.gameObject.SetActive(goalGroup.childCount > 0);
        // The score lines and goalText exclude each other: without a score goal goalText stays
        // visible, with one it gives way to the amount.
        if (scoreGoal == null)
        {
            scoreGoalTitleText.gameObject.SetActive(false);
            scoreGoalAmountText.gameObject.SetActive(false);
        }
        else
        {
            goalText.gameObject.SetActive(false);
            scoreGoalAmountText.text = scoreGoal.score.ToString(CultureInfo.InvariantCulture);
        }
    }

    public void OnPlayButtonPressed()
    {
        // A second press during the fade would start a second one.
        if (playing)
            return;
        playing = true;
        var manager = OrreryManager.instance;
        // Set before the transition starts, so the choice is already in place when the scene
        // changes.
        if (manager != null)
            manager.lastSelectedLevel = numLevel;
        GetRequiredComponent<SceneTransition>().PerformTransition();
    }

    public void OnCloseButtonPressed() => Close();
}

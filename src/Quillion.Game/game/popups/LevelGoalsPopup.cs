/*
 * Presents the goals of a level for a short time and then lets play begin. SetGoals fills the row
 * and picks the headline, while Start picks the avatar, attaches StartLevel to the close event and
 * starts the timer. The timer only closes the popup; the game starts from the close event, so
 * closing early starts it too.
 */
namespace Quillion.Game.Game.Popups;

using System.Collections;
using System.Globalization;
using Quillion.Game.Core;
using Quillion.Game.Game.Board;
using Quillion.Game.Game.Model;
using Quillion.Game.Game.Progress;
using Quillion.Game.Game.UI;
using Quillion.Platform.Objects;
using Quillion.Platform.Rendering;
using Quillion.Platform.Storage;
using Quillion.Platform.Timing;
using Quillion.Platform.UI;

/// <summary>Shows the level's goals with the player's avatar, closes itself and starts play.</summary>
public sealed class LevelGoalsPopup : Popup
{
    /// <summary>
    /// Seconds the popup stays before CloseLater closes it, unless it is closed earlier.
    /// </summary>
    public const float ShowTime = 2.4f;

    public Sprite girlAvatarSprite = null!;
    public Sprite boyAvatarSprite = null!;
    public Image avatarImage = null!;
    public Transform goalGroup = null!;
    public Template goalTemplate = null!;
    public GameObject goalHeadline = null!;
    public GameObject scoreGoalHeadline = null!;
    public Text scoreGoalAmountText = null!;

    protected override void Start()
    {
        base.Start();
        // A stored 0 means the girl; any other value shows the boy.
        avatarImage.sprite = Preferences.GetInt(PreferenceKeys.avatarSelected) == 0 ? girlAvatarSprite : boyAvatarSprite;
        // However the popup goes (its own time, or the settings button), play begins.
        onClose.AddListener(StartLevel);
        StartCoroutine(CloseLater());
    }

    /// <summary>
    /// FillRow builds the goal elements and hands back the score goal, or null if there is none. An
    /// empty row is hidden. Just one headline is switched off: with a score goal the score headline
    /// and its amount stay, even when the row also holds goals to collect.
    /// </summary>
    public void SetGoals(List<Goal> goals)
    {
        var scoreGoal = GoalUiElement.FillRow(goals, goalTemplate, goalGroup);
        goalGroup.gameObject.SetActive(goalGroup.childCount > 0);
        if (scoreGoal == null)
        {
            scoreGoalHeadline.SetActive(false);
        }
        else
        {
            goalHeadline.SetActive(false);
            scoreGoalAmountText.text = scoreGoal.score.ToString(CultureInfo.InvariantCulture);
        }
    }

    IEnumerator CloseLater()
    {
        yield return new WaitForSeconds(ShowTime);
        Close();
    }

    /// <summary>
    /// Does nothing when the parent is not a game scene.
    /// </summary>
    void StartLevel()
    {
        if (parentScene is GameScene game)
            game.StartGame();
    }
}

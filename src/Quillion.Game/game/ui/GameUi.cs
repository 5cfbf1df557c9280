namespace Quillion.Game.Game.UI;

using System.Globalization;
using Quillion.Game.Game.Model;
using Quillion.Platform.Objects;
using Quillion.Platform.UI;

/// <summary>The in-game head-up display: limit, score, score bar and goals.</summary>
public sealed class GameUi : Behaviour
{
    public Text limitTitleText = null!;
    public Text limitText = null!;
    public Text scoreText = null!;
    public ProgressBar progressBar = null!;
    public GoalUi goalUi = null!;
    public GameObject goalHeadline = null!;
    public GameObject scoreGoalHeadline = null!;
    public Text scoreGoalAmountText = null!;
    readonly List<GoalUiElement> existing = new();

    protected override void Start()
    {
        // Hidden until the goals of the level are known.
        if (goalUi.group.transform.childCount == 0)
            goalHeadline.SetActive(false);
    }

    public void SetGoals(List<Goal> goals, Template goalTemplate)
    {
        existing.Clear();
        goalUi.group.gameObject.GetComponentsInChildren(existing, includeInactive: true);
        foreach (var element in existing)
        {
            // Out of the row at once, so that the layout and the next update see only the new ones.
            element.transform.SetParent(null, false);
            GameObject.Destroy(element.gameObject);
        }
        var scoreGoal = GoalUiElement.FillRow(goals, goalTemplate, goalUi.group.transform);
        if (scoreGoal != null)
        {
            goalHeadline.SetActive(false);
            scoreGoalHeadline.SetActive(true);
            scoreGoalAmountText.text = scoreGoal.score.ToString(CultureInfo.InvariantCulture);
        }
        else
        {
            scoreGoalHeadline.SetActive(false);
            goalHeadline.SetActive(true);
        }
    }
}

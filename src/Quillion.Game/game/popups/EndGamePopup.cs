namespace Quillion.Game.Game.Popups;

using System.Globalization;
using Quillion.Game.Core;
using Quillion.Game.Game.Board;
using Quillion.Game.Game.Progress;
using Quillion.Game.Game.UI;
using Quillion.Game.Services;
using Quillion.Platform.Objects;
using Quillion.Platform.Storage;
using Quillion.Platform.UI;

/// <summary>The win and lose popups: level, score, the goals as they ended, and a replay.</summary>
public class EndGamePopup : Popup
{
    public Text levelText = null!;
    public Text scoreText = null!;
    public Transform goalGroup = null!;
    readonly List<GoalUiElement> elements = new();

    /// <summary>The level the popup closes, as <see cref="SetLevel"/> was told.</summary>
    protected int levelNumber;

    public void SetLevel(int level)
    {
        levelNumber = level;
        levelText.text = Phrases.Format("level.title", level);
        LevelShown(level);
    }

    protected virtual void LevelShown(int level) { }

    public void SetScore(int score) => scoreText.text = score.ToString(CultureInfo.InvariantCulture);

    public void SetGoals(GameObject group)
    {
        elements.Clear();
        group.GetComponentsInChildren(elements);
        foreach (var element in elements)
            element.Copy(goalGroup).SetCompletedTick(element.isCompleted);
        elements.Clear();
        // A level with nothing to collect (score only) closes the goals' row, so the card keeps no empty gap.
        if (goalGroup.childCount == 0 && goalGroup.gameObject.activeSelf && goalGroup.parent?.gameObject.rectTransform is { } card)
        {
            goalGroup.gameObject.SetActive(false);
            card.sizeDelta -= new System.Numerics.Vector2(0f, goalGroup.gameObject.rectTransform?.sizeDelta.Y ?? 0f);
        }
    }

    public void OnReplayButtonPressed()
    {
        if (parentScene is not GameScene scene)
            return;
        if (Preferences.GetInt(PreferenceKeys.numLives) > 0)
        {
            scene.RestartGame();
            Close();
        }
        else
        {
            scene.OpenPopup<BuyLivesPopup>("Popups/BuyLivesPopup", null);
        }
    }
}

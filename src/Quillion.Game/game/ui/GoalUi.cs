namespace Quillion.Game.Game.UI;

using Quillion.Game.Game.Model;
using Quillion.Platform.Objects;
using Quillion.Platform.UI;

/// <summary>The row of collection goals of the head-up display.</summary>
public sealed class GoalUi : Behaviour
{
    public HorizontalLayoutGroup group = null!;
    readonly List<GoalUiElement> elements = new();

    public void UpdateGoals(GameState state)
    {
        elements.Clear();
        group.gameObject.GetComponentsInChildren(elements);
        foreach (var element in elements)
            element.UpdateGoal(state);
    }
}

namespace Quillion.Game.Game.UI;

using Quillion.Game.Game.Model;
using Quillion.Platform.Objects;
using Quillion.Platform.UI;

/// <summary>The row of collection goals of the head-up display.</summary>
public sealed class GoalUi : Behaviour
{
    public HorizontalLayoutGroup group = null!;
    // Room for a row of goals, so that the first look at them in a level allocates nothing.
    readonly List<GoalUiElement> elements = new(8);

    public void UpdateGoals(GameState state)
    {
        elements.Clear();
        group.gameObject.GetComponentsInChildren(elements);
        foreach (var element in elements)
            element.UpdateGoal(state);
    }
}

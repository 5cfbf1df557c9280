/*
 * Passes each new game state to the goal elements under the row's layout group, collected afresh
 * on every update so that a refilled row needs no registration.
 */
using Quillion.Game.Common;
using Quillion.Platform;

namespace Quillion.Game.UI;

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

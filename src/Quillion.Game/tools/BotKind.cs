namespace Quillion.Game.Tools;

/// <summary>How a simulated player chooses its taps.</summary>
public enum BotKind
{
    /// <summary>Any legal group or booster, uniformly.</summary>
    Random,

    /// <summary>The biggest group, weighted towards the goals; a booster when its blast serves a goal.</summary>
    Greedy,
}

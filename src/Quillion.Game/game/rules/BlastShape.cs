namespace Quillion.Game.Game.Rules;

using Quillion.Game.Game.Model;

/// <summary>How a booster beside others of its class went off.</summary>
public enum BlastCombo
{
    /// <summary>Alone: a bomb's line, dynamite's 3 × 3 square, a colour bomb's one colour.</summary>
    None = 0,

    /// <summary>Beside a like one: three lines, the 5 × 5 square, every colour.</summary>
    Matching = 1,

    /// <summary>A bomb beside a bomb of the other direction: its row and its column.</summary>
    NonMatching = 2,
}

/// <summary>One booster of a blast: its cell, its kind and how it went off.</summary>
public readonly record struct BlastShape(int cell, BoosterType type, BlastCombo combo);

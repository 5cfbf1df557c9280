namespace Quillion.Game.Game.Rules;

/// <summary>What a tapped group's hit lands on.</summary>
public enum HitKind
{
    /// <summary>The ice over a member, broken before the member.</summary>
    Ice = 0,

    /// <summary>A piece beside a member that breaks beside groups; its own ice stays.</summary>
    Beside = 1,

    /// <summary>A member of the group.</summary>
    Member = 2,
}

/// <summary>One hit of a tapped group, in the order the board deals them.</summary>
public readonly record struct GroupHit(int cell, HitKind kind);

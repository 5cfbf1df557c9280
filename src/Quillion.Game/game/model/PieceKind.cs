namespace Quillion.Game.Game.Model;

/// <summary>What one kind of block is on the board: how it moves, breaks and looks. One row of <see cref="PieceKinds"/>.</summary>
public sealed record PieceKind
{
    public required BlockType type { get; init; }

    /// <summary>A colour block: tapped in groups, hinted, taken by a colour bomb; its colour is <see cref="colour"/>.</summary>
    public bool colourBlock { get; init; }

    public ColorBlockType colour { get; init; }

    /// <summary>Only a level's cell: a colour drawn from the level's when the board is built.</summary>
    public bool drawnColour { get; init; }

    /// <summary>No cell at all: it never moves, pieces fall past it, boosters skip it, no background is drawn.</summary>
    public bool hole { get; init; }

    /// <summary>Never falls; what lies above rests on it, and the refill of its column stops at it.</summary>
    public bool staysPut { get; init; }

    /// <summary>Takes a hit when a member of a tapped group lies beside it.</summary>
    public bool breaksBesideGroup { get; init; }

    /// <summary>Hits it takes before it breaks; one hit a blast at most.</summary>
    public int hits { get; init; } = 1;

    /// <summary>Comes in with the refill from the top (a colour block, or a collectable while goals need one).</summary>
    public bool dropsFromTop { get; init; }

    /// <summary>Leaves the board, collected, once it reaches the lowest piece of its column; boosters skip it.</summary>
    public bool collectedAtBottom { get; init; }

    /// <summary>The picture by its resource path; empty for a kind that is never a piece.</summary>
    public string picture { get; init; } = "";

    /// <summary>The sound of its breaking; none means the press sound of a tapped group.</summary>
    public string? sound { get; init; }

    /// <summary>The tint of the shards it breaks into (#RRGGBB), and their picture; none means no shards.</summary>
    public string? shardColour { get; init; }

    public string shardPicture { get; init; } = "FX/Shard";

    /// <summary>Pieces made when the scene starts; a pool grows past it on demand.</summary>
    public int poolSize { get; init; } = 4;

    /// <summary>A piece of this kind can stand on the board (every kind but the drawn colour).</summary>
    public bool isPiece => !drawnColour;

    /// <summary>A booster's blast takes it.</summary>
    public bool blastable => isPiece && !hole && !collectedAtBottom;

    /// <summary>A colour block can stand in the cell once pieces fall and refill.</summary>
    public bool holdsColour => !hole && !staysPut;
}

namespace Quillion.Game.Game.Rules;

using Quillion.Game.Game.Model;

/// <summary>The board as the rules read it: its size, what each cell holds and which cells lie under ice; read live, never copied.</summary>
public interface IBoardCells
{
    int width { get; }

    int height { get; }

    /// <summary>The colours the level draws from, in the level's order (a colour listed twice is drawn twice as often).</summary>
    IReadOnlyList<ColorBlockType> availableColors { get; }

    Piece PieceAt(int cell);

    bool HasIce(int cell);
}

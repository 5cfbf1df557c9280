namespace Quillion.Game.Game.Board;

using Quillion.Game.Game.Model;

/// <summary>The ice laid over a cell.</summary>
public class Blocker : TileEntity
{
    public BlockerType type;
}

namespace Quillion.Game.Common;

/// <summary>The ice laid over a cell.</summary>
public class Blocker : TileEntity
{
    public BlockerType type;
}

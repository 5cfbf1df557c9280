namespace Quillion.Game.Common;

/// <summary>A booster piece: bombs, dynamite and the colour bomb.</summary>
public class Booster : TileEntity
{
    public BoosterType type;
}

/*
 * Pairs two integers, x and y, fixed once constructed.
 */
namespace Quillion.Game.Game.Model;

public readonly struct TileDef
{
    public readonly int x;
    public readonly int y;

    public TileDef(int x, int y)
    {
        this.x = x;
        this.y = y;
    }
}

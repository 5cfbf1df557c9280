/*
 * Names a tile's layer; None, being zero, is the enum's default.
 */
namespace Quillion.Game.Game.Model;

public enum BlockerType
{
    None = 0,
    Ice = 1,
}

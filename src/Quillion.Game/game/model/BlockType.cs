/*
 * Names what a BlockTile holds; painting Empty leaves a hole without ice.
 */
namespace Quillion.Game.Game.Model;

public enum BlockType
{
    Block1 = 0,
    Block2 = 1,
    Block3 = 2,
    Block4 = 3,
    Block5 = 4,
    Block6 = 5,
    RandomBlock = 6,
    Empty = 7,
    Ball = 8,
    Stone = 9,
    Collectable = 10,
}

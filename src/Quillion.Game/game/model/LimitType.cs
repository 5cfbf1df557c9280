/*
 * Says what a level's limit counts; LevelWriter saves the member names, so renaming one changes
 * the file format.
 */
namespace Quillion.Game.Game.Model;

public enum LimitType
{
    Moves = 0,
    Time = 1,
}

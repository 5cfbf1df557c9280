/*
 * Tells which Brush field counts: block, booster, or neither for ice.
 */
namespace Quillion.Game.Game.Editor;

public enum BrushKind
{
    Block,
    Booster,
    Ice,
    NoIce,
}

namespace Quillion.Game.Editor;

public enum BrushKind
{
    Block,
    Booster,
    Ice,
    NoIce,
}

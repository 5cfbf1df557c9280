/*
 * Selects what EditorScene.Use does to the cell it is given.
 */
namespace Quillion.Game.Game.Editor;

public enum EditorTool
{
    Paint,
    Fill,
    Pick,
    Erase,
}

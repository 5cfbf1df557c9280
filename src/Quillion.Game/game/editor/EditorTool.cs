namespace Quillion.Game.Editor;

public enum EditorTool
{
    Paint,
    Fill,
    Pick,
    Erase,
}

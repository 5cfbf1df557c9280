/*
 * Draws the level's grid and turns presses and keys on it into edits. A press enters through
 * OnBoardPressed, CellAt maps it to a cell, and Use calls the editor for the current tool;
 * UpdateStroke carries paint and erase on to further cells while the button is held, and
 * UpdateCursor gives the keyboard the same route. Cells are numbered x + y * width with rows
 * running downward, and hit-testing, drawing and level.tiles share that order. ShowBoard sets
 * cellSize, which CellCentre needs.
 */
namespace Quillion.Game.Game.Editor;

using System.Numerics;
using Quillion.Game.Core;
using Quillion.Game.Game.Model;
using Quillion.Platform.Input;
using Quillion.Platform.Objects;
using Quillion.Platform.Rendering;
using Quillion.Platform.Resources;
using Quillion.Platform.UI;

public sealed partial class EditorScene
{
    /// <summary>The largest a cell is drawn, in canvas units, however small the board.</summary>
    public float maxCellSize = 110f;
    public RectTransform boardArea = null!;
    public RectTransform grid = null!;
    public RectTransform cursor = null!;
    public Func<Transform, EditorCell> makeCell = null!;
    public readonly List<(Brush brush, AnimatedButton button, Image frame)> palette = [];
    public readonly List<(EditorTool tool, AnimatedButton button, Image frame)> tools = [];

    /// <summary>
    /// A pool that only grows: after a larger board has been shown, the surplus views stay here
    /// hidden, so its count may exceed the level's.
    /// </summary>
    readonly List<EditorCell> cells = [];
    EditorTool tool = EditorTool.Paint;
    bool stroking;
    /// <summary>
    /// The last cell the tool was used on, so a pointer resting on one cell does not apply the tool
    /// each frame.
    /// </summary>
    int strokeCell = -1;
    int cursorCell;
    bool cursorShown;
    float cellSize;

    public EditorTool currentTool => tool;

    /// <summary>Whether a press on the board is painting now.</summary>
    public bool painting => stroking;

    public void ChooseTool(EditorTool chosen)
    {
        tool = chosen;
        ShowTools();
    }

    /// <summary>
    /// Paint and Fill stay chosen; from Pick or Erase the tool goes back to Paint.
    /// </summary>
    public void ChooseBrush(Brush brush)
    {
        editor.brush = brush;
        if (tool is EditorTool.Pick or EditorTool.Erase)
            tool = EditorTool.Paint;
        ShowTools();
    }

    /// <summary>A press on the board: fill and pick act once, paint and erase follow the pointer until it is let go.</summary>
    public void OnBoardPressed(Vector2 screen)
    {
        var cell = CellAt(screen);
        if (cell < 0)
            return;
        cursorShown = false;
        // The stroke opens before Use, so that its first cell falls between BeginStroke and
        // EndStroke like the rest.
        stroking = tool is EditorTool.Paint or EditorTool.Erase;
        if (stroking)
            editor.BeginStroke();
        strokeCell = -1;
        Use(cell);
    }

    void WireBoard()
    {
        // Starts in the middle: on a 7 by 7 board, 3 + 3 * 7 = 24.
        cursorCell = editor.level.width / 2 + editor.level.height / 2 * editor.level.width;
        ShowTools();
    }

    void UpdateStroke()
    {
        if (!stroking)
            return;
        // Tested before the position, so letting go off the board still ends the stroke.
        if (!Input.GetMouseButton(0))
        {
            stroking = false;
            editor.EndStroke();
            return;
        }
        var cell = CellAt(Input.mousePosition);
        if (cell >= 0 && cell != strokeCell)
            Use(cell);
    }

    void Use(int cell)
    {
        strokeCell = cell;
        var (x, y) = (cell % editor.level.width, cell / editor.level.width);
        switch (tool)
        {
            case EditorTool.Paint:
                editor.Paint(x, y);
                break;
            case EditorTool.Erase:
                editor.Erase(x, y);
                break;
            case EditorTool.Fill:
                editor.Fill(x, y);
                break;
            case EditorTool.Pick:
                editor.Pick(x, y);
                tool = EditorTool.Paint;
                ShowTools();
                break;
        }
    }

    /// <summary>The cell under a screen point (y up), or -1 off the board.</summary>
    int CellAt(Vector2 screen)
    {
        if (!grid.TryGetScreenRect(out var drawn) || drawn.width <= 0f || drawn.height <= 0f)
            return -1;
        var fx = (screen.X - drawn.x) / drawn.width;
        // Turns the y-up screen point into a fraction measured from the top: with a screen 1000
        // high, a point at 700 and a grid 400 high starting at 200, (1000 - 700 - 200) / 400 =
        // 0.25, which is row 2 of 8.
        var fy = (Screen.height - screen.Y - drawn.y) / drawn.height;
        // The far edges are left out: a fraction of exactly 1 would give column width, which is
        // the first cell of the next row.
        if (fx < 0f || fy < 0f || fx >= 1f || fy >= 1f)
            return -1;
        var level = editor.level;
        return (int)(fx * level.width) + (int)(fy * level.height) * level.width;
    }

    /// <summary>The arrows move the cursor while the ring is away; Enter or Space use the tool under it, as one stroke.</summary>
    void UpdateCursor()
    {
        var level = editor.level;
        // The board may have shrunk since the last frame: cell 60 does not exist on a 7 by 7 board
        // of 49.
        if (cursorCell >= level.width * level.height)
            cursorCell = 0;
        if (Input.pointerUsed)
            cursorShown = false;
        if (!KeyboardFocus.visible)
        {
            if (!BoardCursor.Step(ref cursorCell, ref cursorShown, level.width, level.height)
                && cursorShown && (Input.GetKeyDown(Key.Enter) || Input.GetKeyDown(Key.Space)))
            {
                Input.UseKey(Key.Enter);
                Input.UseKey(Key.Space);
                editor.BeginStroke();
                Use(cursorCell);
                editor.EndStroke();
            }
        }
        // The focus ring hides the cursor without clearing cursorShown, so it returns to its cell
        // when the ring goes.
        var show = cursorShown && !KeyboardFocus.visible;
        if (cursor.gameObject.activeSelf != show)
            cursor.gameObject.SetActive(show);
        if (show)
            cursor.anchoredPosition = CellCentre(cursorCell);
    }

    void ShowBoard()
    {
        var level = editor.level;
        var count = level.width * level.height;
        if (cells.Count < count)
        {
            while (cells.Count < count)
                cells.Add(makeCell(grid.transform));
            // New cells join the grid behind the cursor in sibling order, so it is moved last
            // again to stay above them.
            cursor.transform.SetAsLastSibling();
        }
        var area = boardArea.sizeDelta;
        // Cells are square and must fit both ways: in an area of 770 by 770, 7 columns and rows
        // give 110, while 10 columns give 77.
        cellSize = MathF.Min(maxCellSize, MathF.Min(area.X / level.width, area.Y / level.height));
        grid.sizeDelta = new Vector2(cellSize * level.width, cellSize * level.height);
        cursor.sizeDelta = new Vector2(cellSize, cellSize);
        for (var i = 0; i < cells.Count; i++)
        {
            var view = cells[i];
            var shown = i < count;
            if (view.root.activeSelf != shown)
                view.root.SetActive(shown);
            if (!shown)
                continue;
            var rect = view.root.rectTransform!;
            rect.anchoredPosition = CellCentre(i);
            rect.sizeDelta = new Vector2(cellSize, cellSize);
            ShowCell(view, level.tiles[i]);
        }
    }

    Vector2 CellCentre(int cell)
    {
        var width = editor.level.width;
        // The integer division finds the row before the half is added: at width 7 and size 100,
        // cell 8 is column 1, row 1, centred at (150, -150).
        return new Vector2((cell % width + 0.5f) * cellSize, -(cell / width + 0.5f) * cellSize);
    }

    static void ShowCell(EditorCell view, LevelTile tile)
    {
        var hole = tile is BlockTile { type: var type } && PieceKinds.Has(type) && PieceKinds.Of(type).hole;
        view.tile.enabled = !hole;
        var random = tile is BlockTile { type: BlockType.RandomBlock };
        view.randomMark.enabled = random;
        var picture = hole || random ? null : EditorPictures.Of(tile);
        view.piece.enabled = picture != null;
        if (picture != null)
            view.piece.sprite = Resources.LoadSprite(picture);
        view.ice.enabled = tile.blockerType == BlockerType.Ice;
    }

    /// <summary>
    /// Refresh does not call this, so code that changes the tool or editor.brush has to.
    /// </summary>
    void ShowTools()
    {
        foreach (var (brush, _, frame) in palette)
            frame.enabled = brush == editor.brush;
        foreach (var (each, _, frame) in tools)
            frame.enabled = each == tool;
    }
}

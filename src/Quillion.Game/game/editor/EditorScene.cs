/*
 * Runs the editor screen around the one LevelEditor that EditorSession holds. Start takes that
 * editor or begins a new level, wires the board and settings, and draws them once. Each frame
 * Update lays out the panels, reads input if no popup is open, and redraws when editor.changes
 * differs from shownChanges, so an edit needs no drawing code of its own. The session keeps level
 * and path beyond this scene; Leave closes it, while a play-test does not.
 */
namespace Quillion.Game.Game.Editor;

using Quillion.Game.Core;
using Quillion.Game.Services;
using Quillion.Platform.Hosting;
using Quillion.Platform.Input;
using Quillion.Platform.Rendering;
using Quillion.Platform.Timing;
using Quillion.Platform.UI;

/// <summary>
/// The level editor's scene object: the board and its tools, the level's settings, the checker's
/// lines and the estimate, play-testing and saving. Keys: Ctrl+Z and Ctrl+Y undo and redo, Ctrl+S
/// saves, F5 plays; B, F, I and E pick the paint, fill, pick and erase tools; the arrows move the
/// cursor over the board and Enter or Space use the tool there.
/// </summary>
public sealed partial class EditorScene : BaseScene
{
    public string gameSceneName = "";
    public string homeSceneName = "";
    public string editorSceneName = "";

    public Text fileText = null!;
    public Text statusText = null!;
    public Text findingsText = null!;
    public Text estimateText = null!;
    public AnimatedButton undoButton = null!;
    public AnimatedButton redoButton = null!;
    public RectTransform mainPanel = null!;
    public RectTransform sidePanel = null!;

    LevelEditor editor = null!;
    EstimatePanel estimate = null!;
    int shownChanges = -1;
    Vector2Int shownCanvas;

    public LevelEditor model => editor;

    protected override void Start()
    {
        PlayTest.Finish();
        // Has to come before the wiring and the first Refresh, which read the level through this
        // field.
        editor = EditorSession.editor ?? NewSession();
        estimate = new EstimatePanel(estimateText, EditorSession.estimatePlays);
        Application.quitting += OnQuitting;
        WireBoard();
        WireSettings();
        Refresh();
    }

    protected override void Update()
    {
        Arrange();
        // An open popup keeps keys and pointer from editing the level behind it, while redrawing
        // and the estimate go on. A stroke still open then waits for the popup to close before it
        // can end.
        if (currentPopups.Count == 0)
        {
            // Comes before UpdateCursor, so a key used up by a shortcut is gone when the cursor
            // looks for movement keys.
            ReadShortcuts();
            UpdateStroke();
            UpdateCursor();
        }
        // Checked after the input, so an edit made this frame is also drawn this frame.
        if (editor.changes != shownChanges)
            Refresh();
        estimate.Update(editor, Time.time);
    }

    protected override void OnDestroy()
    {
        // The event belongs to the application; a handler left on it would keep this scene in
        // memory and run after its end.
        Application.quitting -= OnQuitting;
        estimate?.Dispose();
    }

    public void OnUndoButtonPressed() => editor.Undo();

    public void OnRedoButtonPressed() => editor.Redo();

    /// <summary>Plays the level as it stands; a level the reader would refuse is not played.</summary>
    public void OnPlayButtonPressed()
    {
        if (HasError())
        {
            ShowStatus(Phrases.Get("editor.cannotPlay"));
            return;
        }
        PlayTest.Start(editor.level, EditorSession.seed, gameSceneName, editorSceneName);
    }

    public void OnSaveButtonPressed()
    {
        // Overwriting a shipped level needs a Yes, and only that answer calls Save with true. The
        // path cannot be null inside, as savingOverShipped has tested it.
        if (EditorSession.savingOverShipped)
        {
            var name = System.IO.Path.GetFileName(EditorSession.path!);
            Ask("editor.overwrite.title", Phrases.Format("editor.overwrite.question", name), "editor.overwrite.yes", () => Save(true));
            return;
        }
        Save(false);
    }

    public void OnBackButtonPressed()
    {
        if (editor.modified)
        {
            Ask("editor.leave.title", Phrases.Get("editor.leave.question"), "editor.leave.yes", Leave);
            return;
        }
        Leave();
    }

    protected override void OnEscapeWithoutPopup() => OnBackButtonPressed();

    // The estimate's workers end with the program, not only with the scene.
    void OnQuitting() => estimate?.Dispose();

    static LevelEditor NewSession()
    {
        // The null path marks a level with no file yet; its first save then picks a free name.
        EditorSession.Start(LevelEditor.NewLevel(EditorSession.NewSide, EditorSession.NewSide), null);
        return EditorSession.editor!;
    }

    void Save(bool overwriteShipped)
    {
        var refusal = EditorSession.Save(overwriteShipped);
        // After a successful save the session's path is the file just written, so SavePath names
        // that file and not the next free one. ShowFile is called directly so the name and the
        // star are updated even if editor.changes has not moved.
        ShowStatus(refusal ?? Phrases.Format("editor.saved", System.IO.Path.GetFileName(EditorSession.SavePath())));
        ShowFile();
    }

    void Leave()
    {
        // The scene keeps its own reference to the editor, so Update can go on during the
        // transition after the session has let go of it.
        EditorSession.Close();
        Transition.LoadLevel(homeSceneName, 0.5f, Color.black);
    }

    /// <summary>
    /// The title and yes arguments are phrase keys looked up here, while question is finished text,
    /// since some callers format a file name into it.
    /// </summary>
    void Ask(string title, string question, string yes, Action onYes) =>
        OpenPopup<EditorQuestionPopup>("Popups/EditorQuestionPopup", popup => popup.Ask(Phrases.Get(title), question, Phrases.Get(yes), onYes));

    void ReadShortcuts()
    {
        // With Ctrl held the method returns before the plain keys, so Ctrl+B or Ctrl+F does not
        // change the tool.
        if (Input.control)
        {
            // Shift+Ctrl+Z falls through to the next branch and redoes.
            if (Input.GetKeyDown(Key.Z) && !Input.shift)
                editor.Undo();
            else if (Input.GetKeyDown(Key.Y) || Input.GetKeyDown(Key.Z))
                editor.Redo();
            else if (Input.GetKeyDown(Key.S))
                OnSaveButtonPressed();
            // Ctrl+S must not also move the cursor down.
            Input.UseKey(Key.S);
            return;
        }
        if (Input.GetKeyDown(Key.F5))
            OnPlayButtonPressed();
        else if (Input.GetKeyDown(Key.B))
            ChooseTool(EditorTool.Paint);
        else if (Input.GetKeyDown(Key.F))
            ChooseTool(EditorTool.Fill);
        else if (Input.GetKeyDown(Key.I))
            ChooseTool(EditorTool.Pick);
        else if (Input.GetKeyDown(Key.E))
            ChooseTool(EditorTool.Erase);
    }

    /// <summary>
    /// Depends on the wording of the findings: a line counts as an error unless it contains ":
    /// warning: ", so changing that marker would stop levels with mere warnings from being played.
    /// </summary>
    bool HasError()
    {
        foreach (var line in editor.findings)
        {
            if (!line.Contains(": warning: ", StringComparison.Ordinal))
                return true;
        }
        return false;
    }

    void Refresh()
    {
        // Noted before drawing, so a change made while drawing would still be seen as new on the
        // next frame.
        shownChanges = editor.changes;
        ShowBoard();
        ShowSettings();
        ShowFindings();
        ShowFile();
        undoButton.interactable = editor.canUndo;
        redoButton.interactable = editor.canRedo;
    }

    void ShowFindings()
    {
        var lines = editor.findings;
        findingsText.text = lines.Count == 0 ? Phrases.Get("editor.clean") : string.Join("\n", lines);
    }

    void ShowFile()
    {
        var name = EditorSession.path == null ? Phrases.Get("editor.unsaved") : System.IO.Path.GetFileName(EditorSession.path);
        var text = editor.modified ? name + " *" : name;
        if (fileText.text != text)
            fileText.text = text;
    }

    void ShowStatus(string text) => statusText.text = text;

    /// <summary>Side by side when the window is wide enough for both panels, else the settings under the board.</summary>
    void Arrange()
    {
        var area = canvas.canvasRect.size;
        // Cut to whole units, so a shift of a fraction within one unit does not lay the panels out
        // again.
        var size = new Vector2Int((int)area.X, (int)area.Y);
        if (size == shownCanvas)
            return;
        shownCanvas = size;
        var (main, side) = (mainPanel.sizeDelta, sidePanel.sizeDelta);
        // Worked example: panels of 1000 by 1000 and 600 by 1000 on a canvas of 2400 by 1250 fit
        // side by side. Height allows 1.25 and width 1.5, so the scale is 1.25 * 0.96 = 1.2; it
        // never goes below 1.
        if (area.X >= main.X + side.X)
        {
            // Side by side about the middle, as large as the window lets both be.
            var scale = Math.Max(1f, Math.Min(area.Y / Math.Max(main.Y, side.Y), area.X / (main.X + side.X)) * 0.96f);
            // Both panels hang on the canvas's centre, the main one by its right edge and the side
            // one by its left, so they meet there at any scale.
            Place(mainPanel, new System.Numerics.Vector2(0.5f, 0.5f), new System.Numerics.Vector2(1f, 0.5f), scale);
            Place(sidePanel, new System.Numerics.Vector2(0.5f, 0.5f), new System.Numerics.Vector2(0f, 0.5f), scale);
        }
        else
        {
            Place(mainPanel, new System.Numerics.Vector2(0.5f, 1f), new System.Numerics.Vector2(0.5f, 1f), 1f);
            Place(sidePanel, new System.Numerics.Vector2(0.5f, 0f), new System.Numerics.Vector2(0.5f, 0f), 1f);
        }
    }

    /// <summary>
    /// With both anchors on one point and a zero offset, the pivot lands exactly on the anchor and
    /// the panel does not stretch with the canvas.
    /// </summary>
    static void Place(RectTransform panel, System.Numerics.Vector2 anchor, System.Numerics.Vector2 pivot, float scale)
    {
        panel.anchorMin = panel.anchorMax = anchor;
        panel.pivot = pivot;
        panel.anchoredPosition = System.Numerics.Vector2.Zero;
        panel.transform.localScale = new System.Numerics.Vector2(scale, scale);
    }

    /// <summary>
    /// As a record struct it compares by value, which Arrange's size check relies on.
    /// </summary>
    readonly record struct Vector2Int(int x, int y);
}

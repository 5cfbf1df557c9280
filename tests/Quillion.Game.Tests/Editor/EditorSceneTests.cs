/*
 * Drives the level editor from its controls: painting, settings, undo, saving, play tests,
 * estimates, keyboard, languages and window sizes. Most tests call Open, which builds a host,
 * starts an EditorSession on a level and loads the editor scene; Click, Drag and Step then act on
 * the drawn controls, and the result is read from the level model or the texts on screen. Session,
 * play test, preferences, language and resource root are static and outlive a test, so whatever a
 * test changes there has to be put back.
 */
namespace Quillion.Game.Tests.Editor;

using System.Numerics;
using Quillion.Game.Content;
using Quillion.Game.Core;
using Quillion.Game.Game.Board;
using Quillion.Game.Game.Editor;
using Quillion.Game.Game.Model;
using Quillion.Game.Game.Progress;
using Quillion.Game.Services;
using Quillion.Game.Tools;
using Quillion.Platform.Device;
using Quillion.Platform.Input;
using Quillion.Platform.Objects;
using Quillion.Platform.Rendering;
using Quillion.Platform.Storage;
using Quillion.Platform.Testing;
using Quillion.Platform.Timing;
using Quillion.Platform.UI;

/// <summary>The editor's scene in the headless host, driven by clicks, drags and keys as a designer would.</summary>
[Collection(Model.ResourceTexts.name)]
public sealed class EditorSceneTests : IDisposable
{
    readonly TempFolder temp = new("orrery-editor-scene");
    HeadlessHost host = null!;
    // Worker processes for every test would cost more than the tests; the estimate's own test turns it on.
    int estimatePlays;
    /// <summary>
    /// Null until Open has run. A test that leaves the editor scene and returns has to fetch it
    /// again.
    /// </summary>
    EditorScene scene = null!;

    /// <summary>
    /// The session and play test are static, so they are ended and the session's settings put back
    /// before the next test. The temporary folder goes last.
    /// </summary>
    public void Dispose()
    {
        PlayTest.Finish();
        EditorSession.Close();
        EditorSession.estimatePlays = 200;
        EditorSession.askedFor = false;
        temp.Dispose();
    }

    /// <summary>
    /// The order matters: the host comes first, the language is chosen before the phrases are
    /// applied, and the session is started before the scene that shows it is loaded. The fixed seed
    /// makes random choices repeat from run to run, and the three frames let the scene build and
    /// draw itself before controls are looked up by position.
    /// </summary>
    void Open(Level level, string? path, int width = 1080, int height = 1920, SystemLanguage language = SystemLanguage.English)
    {
        host = new HeadlessHost(width, height);
        DeviceLanguage.chosen = language;
        Phrases.Apply();
        Rand.Seed(1);
        // Keeps a store that a test has already put in place, such as one backed by a file, and
        // falls back to memory only when there is none.
        Preferences.store ??= PreferenceStore.InMemory();
        GameContent.Register();
        EditorSession.estimatePlays = estimatePlays;
        EditorSession.Start(level, path);
        SceneManager.LoadScene(EditorSceneContent.SceneName);
        host.RunFrames(3);
        scene = EditorScene();
    }

    /// <summary>Where an element was last drawn, in screen pixels, y down.</summary>
    static Rect ScreenRect(GameObject element)
    {
        // An element has a rectangle only once it has been drawn, so a frame must have run since
        // it appeared.
        Assert.True(element.rectTransform!.TryGetScreenRect(out var drawn), $"{element.name} was not drawn.");
        return drawn;
    }

    static EditorScene EditorScene() => GameObject.Find("EditorScene")!.GetRequiredComponent<EditorScene>();

    /// <summary>
    /// Read through the scene each time rather than kept, so it follows the model when the scene
    /// field is set anew.
    /// </summary>
    Level level => scene.model.level;

    string Findings => GameObject.Find("Findings")!.GetRequiredComponent<Text>().text;

    /// <summary>The screen point (y up) over a cell of the board.</summary>
    Vector2 CellPoint(int x, int y)
    {
        // The board's rectangle is divided evenly by the level's present size, and y is turned
        // round because drawing counts down and the pointer up. With a 5 by 5 board drawn at (100,
        // 200), 500 pixels square, on a screen 1920 high, cell (2, 1) gives x = 100 + 2.5 * 100 =
        // 350 and y = 1920 - (200 + 1.5 * 100) = 1570.
        var board = ScreenRect(GameObject.Find("Board")!);
        var cell = new Vector2(board.width / level.width, board.height / level.height);
        return new Vector2(board.x + (x + 0.5f) * cell.X, Screen.height - (board.y + (y + 0.5f) * cell.Y));
    }

    void Click(string name)
    {
        host.Click(name);
        // A button takes no second press within half a second.
        host.RunFor(AnimatedButton.BlockTime + 0.1f);
    }

    /// <summary>Presses on one cell, drags over the others in order, and lets go.</summary>
    void Drag(params (int x, int y)[] cells)
    {
        // Needs at least one cell. The first is visited again by the loop, which does no harm, and
        // a frame is run at each cell so that the editor sees every position and not just the
        // last.
        host.PointerDown(CellPoint(cells[0].x, cells[0].y));
        host.RunFrame();
        foreach (var (x, y) in cells)
        {
            host.MovePointer(CellPoint(x, y));
            host.RunFrame();
        }
        host.PointerUp();
        host.RunFrame();
    }

    /// <summary>Clicks the plus (or minus) half of a setting's stepper.</summary>
    void Step(string stepper, int times = 1, bool up = true)
    {
        // Taps 10 pixels inside the right or left edge at mid height. So up really means the right
        // half, which is the minus in a right-to-left language. The rectangle is read once, before
        // the taps.
        var rect = ScreenRect(GameObject.Find(stepper)!);
        var at = new Vector2(up ? rect.max.X - 10f : rect.min.X + 10f, Screen.height - rect.center.Y);
        for (var i = 0; i < times; i++)
            host.Tap(at);
        host.RunFrame();
    }

    [Fact]
    public void ALevelMadeFromAnEmptyBoardWithClicksIsSavedReadBackCheckedAndPlayed()
    {
        var file = temp["made.json"];
        Open(LevelEditor.NewLevel(5, 5), file);
        Click("BrushEmpty");
        Click("FillTool");
        // The whole board is one kind, so a fill from the corner reaches every cell and leaves
        // nowhere for a colour block.
        host.Tap(CellPoint(0, 0));
        Assert.All(level.tiles, tile => Assert.Equal(BlockType.Empty, ((BlockTile)tile).type));
        Assert.Contains("no cell of the board can hold a colour block", Findings, StringComparison.Ordinal);

        Click("BrushRandomBlock");
        Click("FillTool");
        // The board is uniformly empty, so this fill also covers all of it. It has to come before
        // the stones and the ice, which are painted over its result.
        host.Tap(CellPoint(0, 1));
        Click("BrushStone");
        Click("PaintTool");
        Drag((0, 0), (1, 0), (2, 0));
        Click("BrushIce");
        Drag((1, 3), (2, 3));
        // A new level already has a goal at index 0, so the added one is index 1 and its controls
        // end in 1.
        Click("AddGoalButton");
        Step("GoalKind1");
        Step("GoalAmount1", 5, up: false);
        Step("Star1Stepper", 3, up: false);
        Step("LimitStepper", 5);

        // Tiles are stored row by row, x + y * 5, so the text reads as the board does: three
        // stones at the left of row 0 and ice on the second and third cells of row 3.
        Assert.Equal(
            "SSSRR RRRRR RRRRR RIIRR RRRRR",
            string.Join(" ", Enumerable.Range(0, 5).Select(y => string.Concat(Enumerable.Range(0, 5).Select(x => Letter(level.tiles[x + y * 5]))))));
        Assert.Equal(new CollectBlockGoal { blockType = BlockType.Block1, amount = 5 }.ToString(), level.goals[1].ToString());
        // A new level has a limit of 20, and five steps of one make it 25.
        Assert.Equal((700, 25), (level.score1, level.limit));
        Assert.Equal(EditorPictures.Ice, GameObject.Find("Ice") is { } ice ? ice.GetRequiredComponent<Image>().sprite!.name : null);

        Click("SaveButton");
        // The file must read back without error, match the level field by field and pass the
        // checker with no finding. It is then played from its own text, with a fixed seed so that
        // the play repeats.
        var read = LevelChecker.Read(file, "made.json", out var error);
        Assert.Null(error);
        LevelWriterTests.AssertSameFields(level, read, "level");
        Assert.Empty(LevelChecker.Check(file, "made.json"));
        Assert.EndsWith("made.json", GameObject.Find("File")!.GetRequiredComponent<Text>().text, StringComparison.Ordinal);
        var play = SimulatedPlay.Play(level.id, seed: 3, BotKind.Greedy, levelText: File.ReadAllText(file));
        Assert.Equal(level.id, play.level);
        Assert.True(play.taps > 0 && !play.stuck, play.ToLine());
    }

    /// <summary>
    /// Ice is tested first because it lies over a tile that still has its own type; later arms
    /// would give 'R' for an iced random block. The '?' for anything else makes the comparison fail
    /// visibly.
    /// </summary>
    static char Letter(LevelTile tile) => tile switch
    {
        { blockerType: BlockerType.Ice } => 'I',
        BlockTile { type: BlockType.Stone } => 'S',
        BlockTile { type: BlockType.RandomBlock } => 'R',
        _ => '?',
    };

    [Fact]
    public void EveryKindOfEditInTheSceneIsUndoneAndRedoneWithTheKeys()
    {
        Open(LevelEditor.NewLevel(9, 11), null);
        var original = LevelWriter.Text(level);
        var edits = new List<(string name, Action edit)>
        {
            ("stroke over the board", () =>
            {
                Click("BrushBlock2");
                // One stroke through eleven cells, a diagonal that starts again at column 0 in row
                // 9. A single undo must take back all of it.
                Drag([.. Enumerable.Range(0, 11).Select(y => (y % 9, y))]);
            }),
            ("fill", () => { Click("BrushBall"); Click("FillTool"); host.Tap(CellPoint(8, 0)); }),
            ("erase", () => { Click("EraseTool"); host.Tap(CellPoint(4, 4)); }),
            ("booster", () => { Click("BrushDynamite"); host.Tap(CellPoint(5, 5)); }),
            ("ice", () => { Click("BrushIce"); host.Tap(CellPoint(6, 6)); }),
            ("width", () => Step("WidthStepper", up: false)),
            ("limit type", () => Step("LimitTypeStepper")),
            ("penalty", () => Step("PenaltyStepper")),
            ("star", () => Step("Star3Stepper")),
            ("collectables", () => Step("CollectableStepper")),
            ("awarded booster", () => Step("AwardedStepper")),
            ("leftover moves", () => Click("AwardLeftoverButton")),
            ("colour", () => Click("ColourColorBlock5")),
            ("on sale", () => Click("SaleDynamite")),
            ("add goal", () => Click("AddGoalButton")),
            ("goal kind", () => Step("GoalKind1")),
            ("goal amount", () => Step("GoalAmount1")),
            ("remove goal", () => Click("RemoveGoal0")),
        };
        // states[i] is the level's text before edits[i] and states[i + 1] the text after it, so
        // there is one more state than there are edits.
        var states = new List<string> { original };
        foreach (var (name, edit) in edits)
        {
            edit();
            var now = LevelWriter.Text(level);
            // An edit without effect would prove nothing about undo, so each one has to change the
            // text first.
            Assert.True(now != states[^1], $"The {name} changed nothing.");
            states.Add(now);
        }
        // Starts at Count - 2 because the last state is the one now showing. With 18 edits there
        // are 19 states, and the first undo must give back states[17].
        for (var i = states.Count - 2; i >= 0; i--)
        {
            host.PressKey(Key.Z, Key.LeftControl);
            Assert.True(states[i] == LevelWriter.Text(level), $"Undo did not take back the {edits[i].name}.");
        }
        // Goes forward from the original, so the first redo must give states[1], the result of
        // edits[0].
        for (var i = 1; i < states.Count; i++)
        {
            host.PressKey(Key.Y, Key.LeftControl);
            Assert.True(states[i] == LevelWriter.Text(level), $"Redo did not put back the {edits[i - 1].name}.");
        }
    }

    [Fact]
    public void TheCheckersWarningBesideTheBoardComesAndGoesAsAGoalIsMadeImpossibleAndPossibleAgain()
    {
        var start = LevelEditor.NewLevel(6, 6);
        start.goals.Add(new CollectBlockGoal { blockType = BlockType.Block2, amount = 10 });
        Open(start, null);
        Assert.True(Findings == "No errors, no warnings.", Findings);

        // The button is a toggle: the first click takes the goal's colour out of the level, the
        // second puts it back.
        Click("ColourColorBlock2");
        Assert.Contains("cannot be met: ColorBlock2 is not in \"availableColors\"", Findings, StringComparison.Ordinal);

        Click("ColourColorBlock2");
        Assert.Equal("No errors, no warnings.", Findings);
    }

    [Fact]
    public void APlayTestPlaysTheLevelAndComesBackToTheEditorWithTheLevelAndTheSavesUntouched()
    {
        var saves = temp["saves"];
        Directory.CreateDirectory(saves);
        File.WriteAllText(Path.Combine(saves, PreferenceStore.FileName), """{ "ints": { "num_lives": 2, "num_coins": 40, "next_level": 3 }, "strings": {} }""");
        // Put in place before Open, which leaves an existing store alone, so the play test runs
        // against a real file with known values.
        Preferences.store = PreferenceStore.Open(saves);
        var start = LevelEditor.NewLevel(6, 6);
        start.id = 2;
        Open(start, null);
        Click("BrushStone");
        host.Tap(CellPoint(0, 0));
        var edited = LevelWriter.Text(level);
        // Opening the editor wrote the first run's defaults (sound on and the like); from here on nothing may be written.
        var writes = Preferences.store.fileWrites;
        var before = File.ReadAllBytes(Path.Combine(saves, PreferenceStore.FileName));

        host.PressKey(Key.F5);
        host.RunUntil(() => GameObject.Find("GameScene") != null, 200);
        var game = GameObject.Find("GameScene")!.GetRequiredComponent<GameScene>();
        host.RunUntil(() => game.started, 400);
        // The level was opened without a path and never saved, so the game must have received the
        // edited model itself.
        Assert.Equal(edited, LevelWriter.Text(game.level));
        var moves = game.limit;
        // Which cells form groups depends on the random blocks, so cells are tapped in turn until
        // the limit changes. Cell 0 is skipped as it now holds the stone, and 36 is the 6 by 6
        // board.
        for (var cell = 1; cell < 36 && game.limit == moves; cell++)
        {
            host.TapWorld(game.tilePositions[cell]);
            host.RunFor(0.8f);
        }
        Assert.True(game.limit < level.limit, "The tap was not played as a move.");

        host.PressKey(Key.Escape);
        host.RunFor(0.6f);
        Click("ExitButton");
        host.RunFor(0.6f);
        // Nothing real is at stake, so the card promises the editor, not a lost life.
        var card = GameObject.Find("ExitButton")!.transform.parent!;
        Assert.Equal("Leaving returns you to the editor.", card.Find("Text")!.gameObject.GetRequiredComponent<Text>().text);
        Assert.False(card.Find("Heart")!.gameObject.activeSelf);
        Click("ExitButton");
        host.RunUntil(() => GameObject.Find("EditorScene") != null, 300);
        host.RunFrames(2);

        // The editor scene was loaded anew, so the reference from before the play test is out of
        // date.
        scene = EditorScene();
        Assert.Equal(edited, LevelWriter.Text(level));
        Assert.False(PlayTest.running);
        Assert.Equal((2, 40, 3), (Preferences.GetInt("num_lives"), Preferences.GetInt("num_coins"), Preferences.GetInt("next_level")));
        // Pending changes would reach the disk here, so the file is compared only after the flush.
        // The write count also catches a write that left the same bytes.
        Preferences.Flush();
        Assert.Equal(before, File.ReadAllBytes(Path.Combine(saves, PreferenceStore.FileName)));
        Assert.Equal(writes, Preferences.store.fileWrites);
        // The file store lives in a folder that is about to be deleted, and Open would keep it for
        // later tests if it stayed.
        Preferences.store = PreferenceStore.InMemory();
    }

    [Fact]
    public void SavingOverAShippedLevelAsksFirstAndAnUnchangedOneIsWrittenAsItWas()
    {
        // A copy of the program's resources stands in for them, so that a fault here cannot spoil the real ones.
        var shippedRoot = Platform.Resources.Resources.root;
        var copy = temp["Resources"];
        foreach (var file in Directory.GetFiles(shippedRoot, "*", SearchOption.AllDirectories))
        {
            var into = Path.Combine(copy, Path.GetRelativePath(shippedRoot, file));
            Directory.CreateDirectory(Path.GetDirectoryName(into)!);
            File.Copy(file, into);
        }
        // The root is static and shared by all code that loads resources, so the finally block
        // restores it even when a check fails.
        Platform.Resources.Resources.root = copy;
        try
        {
            var shipped = ShippedLevels.FileOf(4);
            var bytes = File.ReadAllBytes(shipped);
            // Open returns null when it succeeds and otherwise a message, so this checks that
            // level 4 was found. Its level then goes to the helper along with the shipped path,
            // which is what makes saving ask first.
            Assert.Null(EditorSession.Open("4"));
            Open(EditorSession.editor!.level, shipped);

            Click("SaveButton");
            host.RunFor(0.5f);
            Assert.NotEmpty(scene.currentPopups);
            Click("NoButton");
            host.RunFor(0.5f);
            Assert.Empty(scene.currentPopups);

            Click("SaveButton");
            host.RunFor(0.5f);
            Click("YesButton");
            Assert.Equal(bytes, File.ReadAllBytes(shipped));
            // The bytes are meant to be the same before and after, so it is this status text that
            // shows a save took place.
            Assert.StartsWith("Saved ", GameObject.Find("Status")!.GetRequiredComponent<Text>().text, StringComparison.Ordinal);
        }
        finally
        {
            Platform.Resources.Resources.root = shippedRoot;
        }
    }

    [Fact]
    public void TheEstimateShowsItsProgressThenItsFiguresAndMarksThemOldFromAnEditUntilTheNewOnesCome()
    {
        estimatePlays = 3;
        Open(LevelChecker.Read(ShippedLevels.FileOf(2), "2.json", out _)!, null);
        var label = GameObject.Find("Estimate")!.GetRequiredComponent<Text>();
        // Plays start only after the level has been left alone for QuietTime, so this waits just
        // past it.
        host.RunFor(EstimatePanel.QuietTime + 0.1f);
        Assert.StartsWith("playing ", label.text, StringComparison.Ordinal);

        // The workers run in their own time, so the test keeps running frames until the figures
        // arrive. Old figures contain the same words, which is why "(old)" must be absent as well.
        Assert.True(SpinWait.SpinUntil(() => Shows(label, "stars in 3 plays") && !Shows(label, "(old)"), Patience), label.text);
        Assert.Matches(@"^wins \d+%, \d\.\d stars in 3 plays$", label.text);

        Step("LimitStepper");
        Assert.EndsWith("(old)", label.text, StringComparison.Ordinal);
        // The edit leaves the former figures on show, marked old, until a fresh run of 3 plays
        // replaces them.
        Assert.True(SpinWait.SpinUntil(() => Shows(label, "stars in 3 plays") && !Shows(label, "(old)"), Patience), label.text);
    }

    // A limit on waiting for the worker processes, which load the game before their first play; not a measure of speed.
    const int Patience = 180_000;

    bool Shows(Text label, string part)
    {
        // The label changes only as frames run, so each look first moves the scene on by one
        // frame.
        host.RunFrame();
        return label.text.Contains(part, StringComparison.Ordinal);
    }

    [Fact]
    public void TheKeyboardPaintsUnderTheCursorAndStepsASettingReachedWithTab()
    {
        Open(LevelEditor.NewLevel(5, 5), null);
        Click("BrushBall");
        host.PressKey(Key.Right);
        host.PressKey(Key.Right);
        host.PressKey(Key.Up);
        host.PressKey(Key.Enter);
        // The cursor ends at column 3 of row 1, index 3 + 1 * 5 = 8. The eraser then works on the
        // same cell, since no arrow key is pressed in between.
        Assert.Equal(BlockType.Ball, ((BlockTile)level.tiles[3 + 1 * 5]).type);
        host.PressKey(Key.E);
        host.PressKey(Key.Enter);
        Assert.Equal(BlockType.Empty, ((BlockTile)level.tiles[3 + 1 * 5]).type);

        var limit = GameObject.Find("LimitStepper")!.GetRequiredComponent<EditorStepper>();
        // Tab goes round the controls until the stepper has the focus; the bound of 100 stops the
        // loop if it is never reached.
        for (var i = 0; i < 100 && KeyboardFocus.current != limit; i++)
            host.PressKey(Key.Tab);
        Assert.Same(limit, KeyboardFocus.current);
        host.PressKey(Key.Right);
        Assert.Equal(21, level.limit);
        // An arrow alone steps by one, 20 to 21, and with Shift by ten, 21 to 11.
        host.PressKey(Key.Left, Key.LeftShift);
        Assert.Equal(11, level.limit);
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void TheHomeScreenOffersTheEditorOnlyWhenTheSavesAskForIt(bool enabled, bool offered)
    {
        // Goes through the program's ordinary start instead of Open, so the scene field stays null
        // and EditorScene() is called directly below. The preference is set before the start,
        // which builds the home screen.
        host = new HeadlessHost();
        Preferences.store = PreferenceStore.InMemory();
        if (enabled)
            Preferences.SetInt(PreferenceKeys.editorEnabled, 1);
        GameContent.Start(null);
        host.RunFrames(3);
        Assert.Equal(offered, GameObject.Find("EditorButton") != null);
        if (!offered)
            return;
        Click("EditorButton");
        host.RunUntil(() => GameObject.Find("EditorScene") != null, 200);
        Assert.Equal(EditorSession.NewSide * EditorSession.NewSide, EditorScene().model.level.tiles.Count);
    }

    /// <summary>
    /// A file that does not exist yet is accepted as the path of a new level, but not when its
    /// folder is missing. The empty string stands for no argument, which opens a level without a
    /// path.
    /// </summary>
    [Theory]
    [InlineData("99", 2, "--editor: there is no level 99.")]
    [InlineData("missing/folder/level.json", 2, "--editor: there is no level missing/folder/level.json.")]
    [InlineData("new.json", 0, "")]
    [InlineData("", 0, "")]
    public void TheCommandLineOpensTheEditorOnALevelOrSaysWhyNot(string level, int code, string message)
    {
        var error = new StringWriter();
        var before = Console.Error;
        Console.SetError(error);
        var cwd = Environment.CurrentDirectory;
        try
        {
            // Relative names are resolved against the working directory, so "new.json" must come
            // out as a path in the temporary folder.
            Environment.CurrentDirectory = temp.path;
            // Ended before the estimate's first request, which would start its workers.
            string[] args = ["--headless", "--quit-after", "0.2", "--data-dir", temp["data"], "--editor", .. level.Length > 0 ? [level] : Array.Empty<string>()];
            Assert.Equal(code, Program.Main(args));
        }
        finally
        {
            // Restored before Dispose deletes the folder, as some systems refuse to delete the
            // current directory.
            Environment.CurrentDirectory = cwd;
            Console.SetError(before);
        }
        if (code != 0)
        {
            // Only the first line of the error output is compared, and TrimEnd drops the carriage
            // return that Windows puts before the line feed.
            Assert.Equal(message, error.ToString().Split('\n')[0].TrimEnd());
            return;
        }
        Assert.NotNull(GameObject.Find("EditorScene"));
        Assert.Equal(level.Length > 0 ? temp[level] : null, EditorSession.path);
    }

    /// <summary>
    /// Yields a separate test case for each shipped level, so a failure names its number.
    /// </summary>
    public static TheoryData<int> shippedLevels => new(ShippedLevels.Numbers());

    [Theory]
    [MemberData(nameof(shippedLevels))]
    public void EveryShippedLevelOpenedAndSavedUnchangedIsTheSameFile(int number)
    {
        Assert.Null(EditorSession.Open(number.ToString(System.Globalization.CultureInfo.InvariantCulture)));
        var copy = temp[$"{number}.json"];

        // A null result means the save succeeded. The copy lies outside the shipped levels, so no
        // permission to overwrite is needed.
        Assert.Null(EditorSession.editor!.Save(copy, overwriteShipped: false));

        // Equal bytes show that reading and writing lose nothing, down to the layout of the text.
        Assert.Equal(File.ReadAllBytes(ShippedLevels.FileOf(number)), File.ReadAllBytes(copy));
        LevelWriterTests.AssertSameFields(LevelChecker.Read(ShippedLevels.FileOf(number), "shipped", out _)!, LevelChecker.Read(copy, "copy", out _), "level");
    }

    [Fact]
    public void InArabicTheBoardKeepsTheGamesWayAndEachHalfOfAStepperStepsAsItsSignSays()
    {
        try
        {
            Open(LevelEditor.NewLevel(6, 6), null, language: SystemLanguage.Arabic);
            Click("BrushStone");
            host.Tap(CellPoint(0, 0));
            Assert.Equal(BlockType.Stone, ((BlockTile)level.tiles[0]).type);
            // The cell's left edge meets the board's to within half a pixel, so the columns still
            // start on the left although the text runs right to left.
            Assert.Equal(ScreenRect(GameObject.Find("Board")!).x, ScreenRect(GameObject.Find("Cell")!).x, 0.5f);

            // Right to left the minus is drawn on the right.
            var minus = ScreenRect(GameObject.Find("WidthStepper")!.transform.FindDeep("Minus")!.gameObject);
            Assert.True(minus.center.X > ScreenRect(GameObject.Find("WidthStepper")!).center.X);
            // Step taps the right half by default, which is the minus here, so the width goes from
            // 6 to 5. Two taps on the left half then raise it from 5 to 7.
            Step("WidthStepper");
            Assert.Equal(5, level.width);
            Step("WidthStepper", 2, up: false);
            Assert.Equal(7, level.width);
        }
        finally
        {
            // The language is static, so it is set back and the phrases are applied again for the
            // tests that follow.
            DeviceLanguage.chosen = SystemLanguage.English;
            Phrases.Apply();
        }
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(1920, 1080)]
    public void TheBoardAndPanelsStayInsideTheWindowAndDoNotOverlap(int width, int height)
    {
        Open(LevelEditor.NewLevel(9, 11), null, width, height);
        host.RunFrames(2);
        var main = ScreenRect(GameObject.Find("MainPanel")!);
        var side = ScreenRect(GameObject.Find("SidePanel")!);
        foreach (var panel in new[] { main, side })
            Assert.True(panel.x >= -1 && panel.y >= -1 && panel.max.X <= width + 1 && panel.max.Y <= height + 1, $"{panel} is outside {width} x {height}.");
        // Two rectangles overlap only if they do so both across and down, and a pixel of tolerance
        // lets them touch. If one ends at x = 300 and the other begins there, 300 < 299 is false
        // and they count as apart.
        Assert.False(main.x < side.max.X - 1 && side.x < main.max.X - 1 && main.y < side.max.Y - 1 && side.y < main.max.Y - 1, $"{main} overlaps {side}.");
    }
}

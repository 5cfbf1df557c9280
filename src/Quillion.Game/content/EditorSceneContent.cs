/*
 * Builds the level editor's scene and its question popup in code. Register ties both to their
 * names; Build then makes the canvas and the EditorScene component, lays out a main panel at the
 * top and a side panel at the bottom, and has one method fill each section. Every section stores
 * its controls in the EditorScene, which reads and drives them from then on. Cells aren't made
 * here: the scene gets MakeCell as a delegate. Shared helpers make the stepper rows and the ring
 * round a chosen button.
 */
namespace Quillion.Game.Content;

using System.Numerics;
using Quillion.Game.Content.Art;
using Quillion.Game.Game.Editor;
using Quillion.Game.Game.Model;
using Quillion.Platform.Objects;
using Quillion.Platform.Rendering;
using Quillion.Platform.Resources;
using Quillion.Platform.UI;

/// <summary>The level editor: the board with its tools and palette above, the level's settings, the checker and the estimate below (or beside, in a wide window).</summary>
public static class EditorSceneContent
{
    public const string SceneName = "EditorScene";
    /// <summary>
    /// The settings column and the steppers share this pitch. A stepper's background is 6 units
    /// lower than the pitch, which leaves the gap between rows.
    /// </summary>
    const float RowHeight = 64f;
    /// <summary>
    /// Two columns of this width fit the side panel: the first starts at 15, the second at 15 + 520
    /// + 10 = 545 and ends at 1065 of 1080.
    /// </summary>
    const float ColumnWidth = 520f;
    static readonly Vector2 topLeft = new(0f, 1f);
    static readonly Vector2 top = new(0.5f, 1f);
    static readonly Vector2 middle = new(0.5f, 0.5f);
    static readonly Color rowTint = Color.FromHex("#FFFFFF").WithAlpha(0.10f);

    public static void Register()
    {
        SceneManager.Register(SceneName, Build);
        Resources.RegisterTemplate("Popups/EditorQuestionPopup", new Template("EditorQuestionPopup", BuildQuestion));
    }

    // What the estimate line may say, with figures as wide as real ones.
    static readonly (string key, object[] samples)[] EstimateSamples =
    [
        ("editor.estimate.off", []), ("editor.estimate.waiting", []), ("editor.estimate.running", [188, 200]),
        ("editor.estimate.result", ["100", "2.4", 200]), ("editor.estimate.stale", ["100% 2.4 200"]), ("editor.estimate.failed", ["exit 1"]),
    ];

    /// <summary>
    /// The scene component has to exist before the sections are built, since they pass its methods
    /// as press handlers and fill its fields.
    /// </summary>
    static void Build()
    {
        var canvas = HomeSceneContent.SceneCanvas(out var sceneObject, SceneName);
        var scene = sceneObject.AddComponent<EditorScene>();
        scene.canvas = canvas.GetRequiredComponent<Canvas>();
        scene.gameSceneName = GameSceneContent.SceneName;
        scene.homeSceneName = HomeSceneContent.SceneName;
        scene.editorSceneName = SceneName;
        // Each panel has its pivot on the edge it is anchored to, so position zero puts it flush
        // with the top or the bottom. Stacked, they need 1110 + 800 = 1910 units of height.
        var main = UiKit.Node(canvas.transform, "MainPanel", top, Vector2.Zero, new Vector2(1080f, 1110f));
        main.rectTransform!.pivot = top;
        var side = UiKit.Node(canvas.transform, "SidePanel", new Vector2(0.5f, 0f), Vector2.Zero, new Vector2(1080f, 800f));
        side.rectTransform!.pivot = new Vector2(0.5f, 0f);
        // The scene keeps both panels so that it can move them when the window's shape changes.
        scene.mainPanel = main.rectTransform!;
        scene.sidePanel = side.rectTransform!;
        BuildTopBar(scene, main.transform);
        BuildBoard(scene, main.transform);
        BuildTools(scene, main.transform);
        BuildPalette(scene, main.transform);
        BuildSettings(scene, side.transform);
        BuildGoalsAndChecks(scene, side.transform);
    }

    /// <summary>
    /// Offsets run from the panel's top left corner to a control's centre. The texts cover 170 to
    /// 590 across, Play 615 to 835 and Save 845 to 1065, so widening one of them means moving its
    /// neighbours.
    /// </summary>
    static void BuildTopBar(EditorScene scene, Transform t)
    {
        UiKit.IconButton(t, "BackButton", "UI/Close", topLeft, new Vector2(75f, -70f), 110f, scene.OnBackButtonPressed);
        UiKit.Headline(t, "Title", "editor.title", 50f, topLeft, new Vector2(380f, -38f), new Vector2(420f, 60f)).alignment = TextAlignment.MiddleLeft;
        scene.fileText = UiKit.Label(t, "File", "", 32f, topLeft, new Vector2(380f, -82f), new Vector2(420f, 40f), UiKit.cream, FontStyle.Bold, TextAlignment.MiddleLeft).Shows("editor.unsaved");
        // The sample file name lets the text check measure the message with a name of realistic
        // length in it.
        scene.statusText = UiKit.Label(t, "Status", "", 26f, topLeft, new Vector2(380f, -118f), new Vector2(420f, 34f), UiKit.gold, FontStyle.Regular, TextAlignment.MiddleLeft)
            .Shows("editor.saved", "level_123.json").Shows("editor.cannotPlay");
        UiKit.Button(t, "PlayButton", "editor.play", "UI/ButtonGreen", topLeft, new Vector2(725f, -70f), new Vector2(220f, 110f), scene.OnPlayButtonPressed);
        UiKit.Button(t, "SaveButton", "editor.save", "UI/ButtonBlue", topLeft, new Vector2(955f, -70f), new Vector2(220f, 110f), scene.OnSaveButtonPressed);
    }

    static void BuildBoard(EditorScene scene, Transform t)
    {
        // The area reaches from 155 to 925 units below the panel's top, which just clears the top
        // bar above and the tool buttons, whose upper edge is at 933.
        var area = UiKit.Node(t, "BoardArea", top, new Vector2(0f, -540f), new Vector2(1040f, 770f));
        scene.boardArea = area.rectTransform!;
        var grid = UiKit.Node(area.transform, "Board", middle, Vector2.Zero, new Vector2(100f, 100f));
        UiKit.Picture(grid, "UI/White", Color.black.WithAlpha(0.25f));
        // The board reads as in the game whatever the language, and a cell is found by where it is drawn.
        grid.rectTransform!.keepDirection = true;
        // Sits on the grid itself, which has a picture, so that pointer events over the board
        // arrive at this component.
        grid.AddComponent<EditorBoard>().scene = scene;
        scene.grid = grid.rectTransform!;
        var cursor = UiKit.Node(grid.transform, "Cursor", topLeft, Vector2.Zero, new Vector2(100f, 100f));
        UiKit.Picture(cursor, "Game/Cursor").raycastTarget = false;
        // Hidden until there is a cell to mark.
        cursor.SetActive(false);
        scene.cursor = cursor.rectTransform!;
        // The number of cells depends on the level's size, so the scene gets the method and calls
        // it for each cell it needs.
        scene.makeCell = MakeCell;
    }

    /// <summary>A cell of the board: its tile, its piece, the random block's mark and the ice, in drawing order.</summary>
    static EditorCell MakeCell(Transform grid)
    {
        // The order in which the layers are created is the order in which they are drawn, so the
        // ice made last covers the piece and the mark. The position and size given here are only a
        // start; placing the cell is up to the caller.
        var root = UiKit.Node(grid, "Cell", topLeft, Vector2.Zero, new Vector2(100f, 100f));
        var cell = new EditorCell { root = root };
        cell.tile = UiKit.Picture(UiKit.Stretched(root.transform, "Tile", 1f), EditorPictures.Tile);
        cell.piece = UiKit.Picture(UiKit.Stretched(root.transform, "Piece", 4f), null);
        cell.piece.preserveAspect = true;
        var mark = UiKit.Stretched(root.transform, "Random");
        cell.randomMark = mark.AddComponent<Text>();
        cell.randomMark.text = "?";
        cell.randomMark.fontSize = 60f;
        cell.randomMark.fontStyle = FontStyle.Bold;
        cell.randomMark.color = UiKit.paleInk;
        cell.ice = UiKit.Picture(UiKit.Stretched(root.transform, "Ice", 2f), EditorPictures.Ice);
        // These pictures let the pointer through, so that a press on them reaches the grid
        // underneath, where EditorBoard handles it.
        foreach (var image in (Graphic[])[cell.tile, cell.piece, cell.ice])
            image.raycastTarget = false;
        return cell;
    }

    static void BuildTools(EditorScene scene, Transform t)
    {
        (EditorTool tool, string key)[] tools =
            [(EditorTool.Paint, "editor.tool.paint"), (EditorTool.Fill, "editor.tool.fill"), (EditorTool.Pick, "editor.tool.pick"), (EditorTool.Erase, "editor.tool.erase")];
        // Tools are 160 wide at a pitch of 168: their centres lie at 100, 268, 436 and 604. Undo
        // and redo follow at 810 and 978, set apart by a wider gap.
        for (var i = 0; i < tools.Length; i++)
        {
            // Copied into a local of this pass because the press handler runs later. A handler
            // that read tools[i] would then find i at 4, past the end of the array.
            var tool = tools[i].tool;
            var button = UiKit.Button(t, tool + "Tool", tools[i].key, "UI/ButtonOrange", topLeft, new Vector2(100f + i * 168f, -975f), new Vector2(160f, 84f), () => scene.ChooseTool(tool));
            // The ring is stored beside its tool and button, so the scene can mark the chosen tool
            // without searching the nodes.
            scene.tools.Add((tool, button, Frame(button.transform)));
        }
        scene.undoButton = UiKit.Button(t, "UndoButton", "editor.undo", "UI/ButtonGrey", topLeft, new Vector2(810f, -975f), new Vector2(160f, 84f), scene.OnUndoButtonPressed);
        scene.redoButton = UiKit.Button(t, "RedoButton", "editor.redo", "UI/ButtonGrey", topLeft, new Vector2(978f, -975f), new Vector2(160f, 84f), scene.OnRedoButtonPressed);
    }

    static void BuildPalette(EditorScene scene, Transform t)
    {
        var brushes = Brush.palette;
        // All brushes share one row of 1040 units. Up to 16 brushes keep the full size of 60; with
        // 20 the step is 52, so each button shrinks to 50 and keeps a gap of 2.
        var step = 1040f / brushes.Count;
        var size = Math.Min(60f, step - 2f);
        for (var i = 0; i < brushes.Count; i++)
        {
            var brush = brushes[i];
            var name = "Brush" + brush;
            // The brush for an empty cell gets a cross. The others use their own picture, or the
            // bare tile when EditorPictures has none for them.
            var picture = brush == Brush.Block(BlockType.Empty) ? "UI/Cross" : EditorPictures.Of(brush) ?? EditorPictures.Tile;
            var button = UiKit.IconButton(t, name, picture, topLeft, new Vector2(20f + step * (i + 0.5f), -1070f), size, () => scene.ChooseBrush(brush));
            if (brush == Brush.Block(BlockType.Empty))
                button.gameObject.GetRequiredComponent<Image>().color = Color.white.WithAlpha(0.6f);
            // The random block is told apart by a question mark, the same sign that MakeCell puts
            // on the board.
            if (brush.kind == BrushKind.Block && brush.block == BlockType.RandomBlock)
                UiKit.Label(button.transform, "Mark", "?", size * 0.8f, middle, Vector2.Zero, new Vector2(size, size), UiKit.paleInk, FontStyle.Bold);
            // A small cross over the picture says that this brush takes ice away.
            if (brush.kind == BrushKind.NoIce)
                UiKit.Picture(UiKit.Node(button.transform, "Off", middle, Vector2.Zero, new Vector2(size * 0.6f, size * 0.6f)), "UI/Cross").raycastTarget = false;
            scene.palette.Add((brush, button, Frame(button.transform)));
        }
    }

    /// <summary>The ring that marks the chosen tool or brush.</summary>
    static Image Frame(Transform parent)
    {
        // The ring lies over its button, so it must ignore the pointer or it would swallow the
        // press. It is switched by its enabled flag and starts off.
        var node = UiKit.Stretched(parent, "Chosen", -8f);
        var frame = UiKit.Picture(node, RoadArt.SelectRing, UiKit.gold);
        frame.raycastTarget = false;
        frame.enabled = false;
        return frame;
    }

    static void BuildSettings(EditorScene scene, Transform t)
    {
        // A running row number shared with the local function below. Each call of Next takes a row
        // and moves on, so the order of the calls is the order on screen, and a setting added in
        // between pushes the later ones down.
        var row = 0;
        EditorStepper Next(string name, string caption) => Stepper(t, name, caption, new Vector2(15f, -10f - RowHeight * row++));
        scene.widthStepper = Next("WidthStepper", "editor.width");
        scene.heightStepper = Next("HeightStepper", "editor.height");
        scene.limitTypeStepper = Next("LimitTypeStepper", "editor.limitType");
        scene.limitStepper = Next("LimitStepper", "editor.limit");
        scene.penaltyStepper = Next("PenaltyStepper", "editor.penalty");
        scene.star1Stepper = Next("Star1Stepper", "editor.star1");
        scene.star2Stepper = Next("Star2Stepper", "editor.star2");
        scene.star3Stepper = Next("Star3Stepper", "editor.star3");
        scene.collectableStepper = Next("CollectableStepper", "editor.collectableChance");
        scene.awardedStepper = Next("AwardedStepper", "editor.awarded");
        // Takes row 10 by hand, as it is a button and no stepper. Stepper expects a row's top left
        // corner but a button its centre, hence the added half row: -10 - 64 × 10.5 = -682.
        var leftover = UiKit.Button(t, "AwardLeftoverButton", "", "UI/ButtonGrey", topLeft, new Vector2(15f + ColumnWidth * 0.5f, -10f - RowHeight * (row++ + 0.5f)), new Vector2(ColumnWidth - 10f, RowHeight - 8f), null);
        UiKit.Label(leftover.transform, "Caption", "editor.awardLeftover", 28f, new Vector2(0f, 0.5f), new Vector2(215f, 2f), new Vector2(400f, RowHeight - 16f), Color.white, FontStyle.Bold, TextAlignment.MiddleLeft);
        scene.awardLeftoverTick = UiKit.Picture(UiKit.Node(leftover.transform, "Tick", new Vector2(1f, 0.5f), new Vector2(-40f, 0f), new Vector2(44f, 44f)), "UI/Tick");
        scene.awardLeftoverTick.raycastTarget = false;
        scene.awardLeftoverButton = leftover;
        // Must stay after the button above, which has advanced the row number; the seed gets row
        // 11 and ends at -778, inside the panel's 800.
        scene.seedStepper = Next("SeedStepper", "editor.seed");
        // Steppers start with an empty value. Those that show words note them for the text check
        // here: the two kinds of limit, and below them the name of each booster that can be
        // awarded.
        scene.limitTypeStepper.valueText.Shows("editor.moves").Shows("editor.time");
        foreach (var booster in Enum.GetValues<BoosterType>())
            scene.awardedStepper.valueText.Shows(EditorScene.BrushKey(Brush.Booster(booster)));
    }

    /// <summary>A caption and a stepper: a minus, the value and a plus on a grey pill.</summary>
    static EditorStepper Stepper(Transform parent, string name, string caption, Vector2 at, float captionWidth = 240f, float width = ColumnWidth)
    {
        // The position passed in is the row's top left corner and is turned into a centre: (15,
        // -10) with a width of 520 gives (275, -42). The row's node swaps Stepper for Row in its
        // name, so that the box inside can keep the full one; a name without that word is used for
        // both.
        var rowNode = UiKit.Node(parent, name.Replace("Stepper", "Row", StringComparison.Ordinal), topLeft, at + new Vector2(width * 0.5f, -RowHeight * 0.5f), new Vector2(width, RowHeight - 6f));
        UiKit.Picture(rowNode, "UI/White", rowTint).raycastTarget = false;
        // The goal rows pass an empty caption and a caption width of 0, so no label is made and
        // the box takes the room.
        if (caption.Length > 0)
            UiKit.Label(rowNode.transform, "Caption", caption, 28f, new Vector2(0f, 0.5f), new Vector2(captionWidth * 0.5f + 10f, 0f), new Vector2(captionWidth - 10f, RowHeight - 12f), UiKit.cream, FontStyle.Bold, TextAlignment.MiddleLeft);
        // With the default widths the box is 520 - 240 - 10 = 270 units wide. The value's label is
        // 100 narrower, which leaves 50 at each end for the minus and the plus.
        var boxWidth = width - captionWidth - 10f;
        var box = UiKit.Node(rowNode.transform, name, new Vector2(1f, 0.5f), new Vector2(-boxWidth * 0.5f - 5f, 0f), new Vector2(boxWidth, RowHeight - 12f));
        UiKit.Picture(box, "UI/ButtonGrey");
        // One component on the box serves the whole row; the minus and plus on it are only labels.
        var stepper = box.AddComponent<EditorStepper>();
        UiKit.Label(box.transform, "Minus", "editor.minus", 34f, new Vector2(0f, 0.5f), new Vector2(28f, 2f), new Vector2(44f, RowHeight - 12f), Color.white, FontStyle.Bold);
        UiKit.Label(box.transform, "Plus", "editor.plus", 34f, new Vector2(1f, 0.5f), new Vector2(-28f, 2f), new Vector2(44f, RowHeight - 12f), Color.white, FontStyle.Bold);
        stepper.valueText = UiKit.Label(box.transform, "Value", "", 28f, middle, new Vector2(0f, 2f), new Vector2(boxWidth - 100f, RowHeight - 14f), Color.white, FontStyle.Bold);
        return stepper;
    }

    static void BuildGoalsAndChecks(EditorScene scene, Transform t)
    {
        // Starts the second column, beside the settings. From here y is the upper edge of the next
        // section, lowered after each one, so a changed height moves everything below it.
        var left = 15f + ColumnWidth + 10f;
        var y = -10f;
        UiKit.Label(t, "ColoursCaption", "editor.colours", 28f, topLeft, new Vector2(left + 60f, y - 35f), new Vector2(120f, 50f), UiKit.cream, FontStyle.Bold, TextAlignment.MiddleLeft);
        foreach (var colour in Enum.GetValues<ColorBlockType>())
        {
            // The enum's number is the column, so value 2 lands at 545 + 160 + 124 = 829. Values
            // up to 5 fit the column's width; a gap in the numbers would leave a gap in the row.
            var at = new Vector2(left + 160f + (int)colour * 62f, y - 35f);
            var button = UiKit.IconButton(t, "Colour" + colour, PieceKinds.Of(PieceKinds.BlockOf(colour)).picture, topLeft, at, 56f, null);
            // The image is kept next to its button so that the scene can change how the button
            // looks when its colour is switched on or off.
            scene.colourButtons.Add((colour, button, button.gameObject.GetRequiredComponent<Image>()));
        }
        y -= 70f;
        UiKit.Label(t, "SaleCaption", "editor.onSale", 28f, topLeft, new Vector2(left + 60f, y - 35f), new Vector2(120f, 50f), UiKit.cream, FontStyle.Bold, TextAlignment.MiddleLeft);
        foreach (var booster in Enum.GetValues<BoosterType>())
        {
            var at = new Vector2(left + 160f + (int)booster * 62f, y - 35f);
            // The exclamation mark asserts that EditorPictures has a picture for every booster; a
            // new BoosterType value needs one too.
            var button = UiKit.IconButton(t, "Sale" + booster, EditorPictures.Of(Brush.Booster(booster))!, topLeft, at, 56f, null);
            scene.saleButtons.Add((booster, button, button.gameObject.GetRequiredComponent<Image>()));
        }
        y -= 70f;
        UiKit.Label(t, "GoalsCaption", "editor.goals", 30f, topLeft, new Vector2(left + 100f, y - 30f), new Vector2(200f, 50f), UiKit.cream, FontStyle.Bold, TextAlignment.MiddleLeft);
        // The 12 is a sample figure for the text check, not a count of goals.
        scene.moreGoalsText = UiKit.Label(t, "MoreGoals", "", 24f, topLeft, new Vector2(left + 270f, y - 30f), new Vector2(130f, 40f), UiKit.gold, FontStyle.Bold).Shows("editor.moreGoals", 12);
        scene.addGoalButton = UiKit.Button(t, "AddGoalButton", "editor.addGoal", "UI/ButtonGreen", topLeft, new Vector2(left + 430f, y - 30f), new Vector2(200f, 56f), null);
        y -= 62f;
        // The rows are a fixed set of five, made once. Their pitch of 58 equals the height of a
        // stepper's background, so they stand without a gap.
        for (var i = 0; i < 5; i++)
        {
            var at = new Vector2(left, y - i * 58f);
            // Measured from the left of the column, the kind takes 0 to 250, the amount 255 to 455
            // and the remove button 465 to 515, which fills the 520 units.
            var row = new EditorGoalRow { kind = Stepper(t, "GoalKind" + i, "", at, 0f, 250f) };
            // Any row can be set to any kind of goal, so each value label notes all the keys.
            foreach (var key in EditorScene.goalKeys)
                row.kind.valueText.Shows(key);
            row.amount = Stepper(t, "GoalAmount" + i, "", at + new Vector2(255f, 0f), 0f, 200f);
            row.remove = UiKit.IconButton(t, "RemoveGoal" + i, "UI/Close", topLeft, at + new Vector2(490f, -RowHeight * 0.5f), 50f, null);
            row.root = new GameObject("GoalRow" + i, t);
            // The root is stretched over the whole panel, so the parts moved under it below keep
            // their places: their offsets are still measured from the same corner.
            row.root.AddComponent<RectTransform>().Stretch();
            // A stepper sits on the box inside its row, so it is the box's parent, the row with
            // its background, that has to be moved. With all three parts under one root, the scene
            // can show or hide a goal as a whole.
            foreach (var part in (Transform[])[row.kind.transform.parent!, row.amount.transform.parent!, row.remove.transform])
                part.SetParent(row.root.transform, false);
            scene.goalRows.Add(row);
        }
        // Five rows and a margin take 300 units, which brings y from -212 to -512.
        y -= 5 * 58f + 10f;
        var checks = UiKit.Node(t, "Checks", topLeft, new Vector2(left + ColumnWidth * 0.5f, y - 90f), new Vector2(ColumnWidth, 180f));
        UiKit.Picture(checks, "UI/White", Color.black.WithAlpha(0.3f)).raycastTarget = false;
        UiKit.Label(checks.transform, "ChecksCaption", "editor.checker", 26f, topLeft, new Vector2(100f, -20f), new Vector2(180f, 34f), UiKit.gold, FontStyle.Bold, TextAlignment.MiddleLeft);
        scene.findingsText = UiKit.Label(checks.transform, "Findings", "", 22f, topLeft, new Vector2(ColumnWidth * 0.5f, -105f), new Vector2(ColumnWidth - 24f, 130f), UiKit.cream, FontStyle.Regular, TextAlignment.UpperLeft);
        // Lets a long list of findings shrink to 60 % of the font size to fit the box, but no
        // further.
        scene.findingsText.minShrink = 0.6f;
        scene.findingsText.Shows("editor.clean");
        y -= 190f;
        UiKit.Label(t, "EstimateCaption", "editor.estimate", 26f, topLeft, new Vector2(left + 100f, y - 20f), new Vector2(180f, 36f), UiKit.gold, FontStyle.Bold, TextAlignment.MiddleLeft);
        scene.estimateText = UiKit.Label(t, "Estimate", "", 26f, topLeft, new Vector2(left + ColumnWidth * 0.5f, y - 62f), new Vector2(ColumnWidth - 20f, 44f), UiKit.cream, FontStyle.Bold, TextAlignment.MiddleLeft);
        // Notes every state the estimate can be in, with its sample figures, so that the text
        // check also sees the widest line.
        foreach (var (key, samples) in EstimateSamples)
            scene.estimateText.Shows(key, samples);
    }

    /// <summary>
    /// One popup serves two questions, overwriting a file and leaving with unsaved changes. Its
    /// title, question and yes label are made empty and note both wordings; the opener fills in the
    /// right one.
    /// </summary>
    static void BuildQuestion(GameObject root)
    {
        UiKit.PopupAnimator(root);
        var card = UiKit.PopupCard(root, new Vector2(860f, 700f), "", out var title);
        var popup = root.AddComponent<EditorQuestionPopup>();
        popup.titleText = title.Shows("editor.overwrite.title").Shows("editor.leave.title");
        var c = card.transform;
        popup.questionText = UiKit.Label(c, "Question", "", 48f, middle, new Vector2(0f, 30f), new Vector2(720f, 280f))
            .Shows("editor.overwrite.question", "level_123.json").Shows("editor.leave.question");
        var bottom = new Vector2(0.5f, 0f);
        // Cancel is first under the keyboard's ring: a stray Enter changes nothing.
        popup.defaultButton = UiKit.Button(c, "NoButton", "editor.cancel", "UI/ButtonGreen", bottom, new Vector2(-190f, 120f), new Vector2(340f, 150f), popup.OnNoButtonPressed);
        // Made without a text of its own, because the wording depends on the question; the label
        // is added separately and kept in the popup.
        var yes = UiKit.Button(c, "YesButton", "", "UI/ButtonOrange", bottom, new Vector2(190f, 120f), new Vector2(340f, 150f), popup.OnYesButtonPressed);
        popup.yesText = UiKit.Label(yes.transform, "Label", "", 56f, middle, new Vector2(0f, 4f), new Vector2(280f, 120f), Color.white, FontStyle.Bold)
            .Shows("editor.overwrite.yes").Shows("editor.leave.yes");
        UiKit.IconButton(c, "CloseButton", "UI/Close", new Vector2(1f, 1f), new Vector2(-30f, -30f), 120f, popup.OnCloseButtonPressed);
    }
}

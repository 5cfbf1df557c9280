/*
 * Puts a LevelEditor through its edits and checks the level, the undo history and the findings
 * that come out. Levels are mostly compared as the text LevelWriter gives for them, so a change in
 * a written value shows up as a change of text. Two tests go on to save into a temp folder and
 * hold the editor's findings or its level against what LevelChecker makes of the file. The longest
 * path ends with a bot playing the saved text.
 */
namespace Quillion.Game.Tests.Editor;

using Quillion.Game.Game.Editor;
using Quillion.Game.Game.Model;
using Quillion.Game.Tests.Model;
using Quillion.Game.Tools;
using Quillion.Platform.Resources;

/// <summary>
/// xUnit does not run classes of one collection in parallel with each other. Resources.SetText
/// changes texts shared by the whole process, so tests that touch them belong together.
/// </summary>
[Collection(ResourceTexts.name)]
public sealed class LevelEditorTests : IDisposable
{
    const int playedLevel = 977;

    readonly TempFolder temp = new("orrery-editor");

    public void Dispose()
    {
        // xUnit makes a new instance for each test and disposes it afterwards, so no text stays
        // behind under Levels/977 for the next test.
        Resources.SetText("Levels/" + playedLevel, null);
        temp.Dispose();
    }

    /// <summary>
    /// The order matters, as each edit must change the level left by those before it. "no ice" has
    /// something to remove only because "ice" painted the same cell, and "pick and paint" takes its
    /// brush from (0, 0), where "paint" put a Block2. An entry that makes several calls, such as
    /// the stroke, must still be one step of the history.
    /// </summary>
    static readonly (string name, Action<LevelEditor> edit)[] everyKindOfEdit =
    [
        ("paint", e => e.Paint(0, 0, Brush.Block(BlockType.Block2))),
        ("stroke", e =>
        {
            e.brush = Brush.Booster(BoosterType.Dynamite);
            e.BeginStroke();
            for (var x = 0; x < 3; x++)
                e.Paint(x, 1);
            e.EndStroke();
        }),
        ("ice", e => e.Paint(2, 2, Brush.ice)),
        ("no ice", e => e.Paint(2, 2, Brush.noIce)),
        ("fill", e =>
        {
            e.brush = Brush.Block(BlockType.Stone);
            e.Fill(0, 2);
        }),
        ("erase", e => e.Erase(1, 0)),
        ("pick and paint", e =>
        {
            e.Pick(0, 0);
            e.Paint(2, 0);
        }),
        ("resize", e => e.Resize(4, 2)),
        ("id", e => e.SetId(31)),
        ("limit", e => e.SetLimit(LimitType.Time, 60)),
        ("penalty", e => e.SetPenalty(3)),
        ("stars", e => e.SetStarScores(500, 900, 1500)),
        ("colour off", e => e.SetColour(ColorBlockType.ColorBlock2, false)),
        ("colour on", e => e.SetColour(ColorBlockType.ColorBlock6, true)),
        ("booster on sale", e => e.SetBoosterOnSale(BoosterType.ColorBomb, true)),
        ("collectable chance", e => e.SetCollectableChance(20)),
        ("awarded booster", e => e.SetAwardedBooster(BoosterType.VerticalBomb, false)),
        ("add goal", e => e.AddGoal(new CollectBlockGoal { blockType = BlockType.Stone, amount = 2 })),
        ("goal amount", e => e.ReplaceGoal(1, new CollectBlockGoal { blockType = BlockType.Stone, amount = 3 })),
        ("remove goal", e => e.RemoveGoal(0)),
    ];

    [Fact]
    public void EveryKindOfEditIsUndoneAndRedoneInTurn()
    {
        var editor = new LevelEditor(LevelEditor.NewLevel(3, 3), "new level");
        var texts = new List<string> { LevelWriter.Text(editor.level) };
        foreach (var (name, edit) in everyKindOfEdit)
        {
            edit(editor);
            var text = LevelWriter.Text(editor.level);
            // An edit without effect would make two neighbouring texts equal, and the undo checks
            // below could not tell whether its step was taken back.
            Assert.True(text != texts[^1], $"{name} changed nothing");
            texts.Add(text);
        }

        // texts[i] is the level after i edits, so 20 edits give 21 texts. The last is the present
        // state; the walk back starts one before it, at index 19, and reaches the untouched level
        // after 20 undos.
        for (var i = texts.Count - 2; i >= 0; i--)
        {
            editor.Undo();
            Assert.Equal(texts[i], LevelWriter.Text(editor.level));
        }
        Assert.False(editor.canUndo);
        for (var i = 1; i < texts.Count; i++)
        {
            editor.Redo();
            Assert.Equal(texts[i], LevelWriter.Text(editor.level));
        }
        Assert.False(editor.canRedo);
        editor.Undo();
        editor.SetPenalty(9);
        Assert.False(editor.canRedo);
    }

    [Fact]
    public void TheCheckersWarningComesAndGoesAsAGoalIsMadeImpossibleAndPossibleAgain()
    {
        var editor = new LevelEditor(LevelEditor.NewLevel(3, 3), "new level");
        Assert.Empty(editor.findings);

        editor.AddGoal(new CollectBlockerGoal { blockerType = BlockerType.Ice, amount = 2 });
        Assert.Equal(["new level: warning: goal \"Collect 2 Ice\" cannot be met: the board has no ice."], editor.findings);

        editor.BeginStroke();
        editor.Paint(0, 0, Brush.ice);
        editor.Paint(1, 0, Brush.ice);
        editor.EndStroke();
        Assert.Empty(editor.findings);

        editor.Paint(1, 0, Brush.Block(BlockType.Empty));
        Assert.Equal(["new level: warning: goal \"Collect 2 Ice\" cannot be met: the board has 1 ice, and no ice is ever added."], editor.findings);

        // The first undo brings the iced tile back. The second takes back the whole stroke, both
        // ices at once, while the goal stays, so the warning returns.
        editor.Undo();
        Assert.Empty(editor.findings);
        editor.Undo();
        Assert.Single(editor.findings);
    }

    [Fact]
    public void TheFindingsAreTheLinesTheCheckerPrintsForTheSavedFile()
    {
        var editor = new LevelEditor(LevelEditor.NewLevel(2, 2), "odd.json");
        editor.SetStarScores(3000, 2000, 1000);
        editor.SetColour(ColorBlockType.ColorBlock1, false);
        var file = temp["odd.json"];

        Assert.Null(editor.Save(file, overwriteShipped: false));

        Assert.Equal(LevelChecker.Check(file, "odd.json"), editor.findings);
        Assert.False(editor.modified);
        // ColorBlock1 is already off, so these three leave a random block no colour to draw. Just
        // one line is expected, naming cell (0, 0).
        editor.SetColour(ColorBlockType.ColorBlock2, false);
        editor.SetColour(ColorBlockType.ColorBlock3, false);
        editor.SetColour(ColorBlockType.ColorBlock4, false);
        Assert.Equal(["odd.json, cell (0, 0): a RandomBlock needs \"availableColors\" to draw its colour from."], editor.findings);
    }

    [Fact]
    public void ALevelBuiltFromAnEmptyBoardIsSavedReadBackCheckedAndPlayed()
    {
        var editor = new LevelEditor(LevelEditor.NewLevel(5, 5), "built.json");
        editor.brush = Brush.Block(BlockType.Empty);
        editor.Fill(0, 0);
        Assert.All(editor.level.tiles, tile => Assert.Equal(BlockType.Empty, ((BlockTile)tile).type));

        editor.brush = Brush.Block(BlockType.RandomBlock);
        editor.BeginStroke();
        for (var y = 1; y < 5; y++)
        {
            for (var x = 0; x < 5; x++)
                editor.Paint(x, y);
        }
        editor.EndStroke();
        editor.Paint(2, 4, Brush.Block(BlockType.Stone));
        editor.Paint(1, 3, Brush.ice);
        editor.SetId(playedLevel);
        editor.SetColour(ColorBlockType.ColorBlock4, false);
        editor.ReplaceGoal(0, new ReachScoreGoal { score = 300 });
        editor.AddGoal(new CollectBlockGoal { blockType = BlockType.Block1, amount = 5 });
        editor.SetStarScores(300, 600, 900);
        var file = temp["built.json"];

        Assert.Null(editor.Save(file, overwriteShipped: false));
        var read = LevelChecker.Read(file, "built.json", out var error);

        Assert.Null(error);
        LevelWriterTests.AssertSameFields(editor.level, read, "level");
        Assert.Equal(["built.json: ok"], Check(file));
        // The win is asserted for this seed and this level; altering the board, the goals or the
        // seed can change the outcome.
        var play = SimulatedPlay.Play(playedLevel, seed: 3, BotKind.Greedy, levelText: File.ReadAllText(file));
        Assert.True(play.won, play.ToLine());
        Assert.Equal(playedLevel, play.level);
    }

    [Fact]
    public void TheBoardStaysWithinTheCheckersLimits()
    {
        var editor = new LevelEditor(LevelEditor.NewLevel(1, 1), "new level");
        // Sides out of range are clamped, not refused: 0 becomes 1 and 99 becomes ShownSide, so
        // the board has 1 × ShownSide tiles.
        editor.Resize(0, 99);
        Assert.Equal((1, LevelChecker.ShownSide), (editor.level.width, editor.level.height));
        Assert.Equal(LevelChecker.ShownSide, editor.level.tiles.Count);
        editor.Paint(0, 0, Brush.Block(BlockType.Empty));
        editor.Paint(0, 0, Brush.ice);
        Assert.Equal(BlockerType.None, editor.TileAt(0, 0).blockerType);
    }

    static List<string> Check(string file)
    {
        // Turns the printed report into comparable lines: line ends are made alike, the trailing
        // one is trimmed so that Split gives no empty last line, and the temp path is swapped for
        // a fixed name.
        var output = new StringWriter();
        LevelChecker.Run([file], output);
        return [.. output.ToString().ReplaceLineEndings("\n").TrimEnd().Split('\n').Select(line => line.Replace(file, "built.json", StringComparison.Ordinal))];
    }
}

/*
 * Binds the settings controls to the level and draws its values back into them. WireSettings runs
 * once from Start and gives each stepper and button a handler that works out a new value and
 * passes it to the editor. Apart from the seed's, the handlers leave the display alone: it follows
 * when Update finds editor.changes moved and Refresh calls ShowSettings. Goals are edited through
 * a fixed set of rows, matched to level.goals by index.
 */
namespace Quillion.Game.Game.Editor;

using Quillion.Game.Core;
using Quillion.Game.Game.Model;
using Quillion.Game.Services;
using Quillion.Platform.UI;

public sealed partial class EditorScene
{
    /// <summary>
    /// Points per single step; a Shift step arrives as 10 or -10 and so moves a score by 1000.
    /// </summary>
    const int ScoreStep = 100;
    const int ChanceStep = 5;

    public EditorStepper widthStepper = null!;
    public EditorStepper heightStepper = null!;
    public EditorStepper limitTypeStepper = null!;
    public EditorStepper limitStepper = null!;
    public EditorStepper penaltyStepper = null!;
    public EditorStepper star1Stepper = null!;
    public EditorStepper star2Stepper = null!;
    public EditorStepper star3Stepper = null!;
    public EditorStepper collectableStepper = null!;
    public EditorStepper awardedStepper = null!;
    public EditorStepper seedStepper = null!;
    public AnimatedButton awardLeftoverButton = null!;
    public Image awardLeftoverTick = null!;
    public readonly List<(ColorBlockType colour, AnimatedButton button, Image picture)> colourButtons = [];
    public readonly List<(BoosterType booster, AnimatedButton button, Image picture)> saleButtons = [];
    public readonly List<EditorGoalRow> goalRows = [];
    public AnimatedButton addGoalButton = null!;
    public Text moreGoalsText = null!;

    /// <summary>What a goal's row can ask for, in the order its kind steps through.</summary>
    static readonly Goal[] goalKinds = GoalKinds();

    /// <summary>
    /// Read from the editor at each use, so the handlers wired once in WireSettings act on the
    /// level it holds at the time of the click.
    /// </summary>
    Level level => editor.level;

    void WireSettings()
    {
        // The new size is passed on without a clamp, even for a Shift step of ten, so any bounds
        // on it are Resize's to keep.
        widthStepper.onStep = d => editor.Resize(level.width + d, level.height);
        heightStepper.onStep = d => editor.Resize(level.width, level.height + d);
        // There are two limit types, so the direction is ignored and any step switches to the
        // other; the number is kept.
        limitTypeStepper.onStep = _ => editor.SetLimit(level.limitType == LimitType.Moves ? LimitType.Time : LimitType.Moves, level.limit);
        limitStepper.onStep = d => editor.SetLimit(level.limitType, Math.Max(0, level.limit + d));
        penaltyStepper.onStep = d => editor.SetPenalty(Math.Max(0, level.penalty + d));
        star1Stepper.onStep = d => editor.SetStarScores(Score(level.score1, d), level.score2, level.score3);
        star2Stepper.onStep = d => editor.SetStarScores(level.score1, Score(level.score2, d), level.score3);
        star3Stepper.onStep = d => editor.SetStarScores(level.score1, level.score2, Score(level.score3, d));
        // The clamp matters most with Shift: 90 stepped up by ten gives 90 + 10 * 5 = 140, which
        // becomes 100.
        collectableStepper.onStep = d => editor.SetCollectableChance(Math.Clamp(level.collectableChance + d * ChanceStep, 0, 100));
        awardedStepper.onStep = d => editor.SetAwardedBooster(Cycle(level.awardedBoosterType, d), level.awardBoostersWithRemainingMoves);
        // The seed belongs to the session, not the level, so changing it does not go through the
        // editor and the stepper has to be redrawn here.
        seedStepper.onStep = d =>
        {
            EditorSession.seed = Math.Max(1, EditorSession.seed + d);
            seedStepper.Show(EditorSession.seed);
        };
        awardLeftoverButton.onClick.AddListener(() => editor.SetAwardedBooster(level.awardedBoosterType, !level.awardBoostersWithRemainingMoves));
        foreach (var (colour, button, _) in colourButtons)
            button.onClick.AddListener(() => editor.SetColour(colour, !level.availableColors.Contains(colour)));
        // A booster missing from the dictionary reads as not on sale, so its first click puts it
        // on sale.
        foreach (var (booster, button, _) in saleButtons)
            button.onClick.AddListener(() => editor.SetBoosterOnSale(booster, !level.availableBoosters.GetValueOrDefault(booster)));
        for (var i = 0; i < goalRows.Count; i++)
        {
            // The handlers need a copy of their own: they would share the loop's i and, once
            // clicked, all see goalRows.Count.
            var index = i;
            goalRows[i].kind.onStep = d => OnGoalKindStepped(index, d);
            goalRows[i].amount.onStep = d => OnGoalAmountStepped(index, d);
            goalRows[i].remove.onClick.AddListener(() => editor.RemoveGoal(index));
        }
        addGoalButton.onClick.AddListener(() => editor.AddGoal(new ReachScoreGoal { score = 1000 }));
        seedStepper.Show(EditorSession.seed);
    }

    void ShowSettings()
    {
        widthStepper.Show(level.width);
        heightStepper.Show(level.height);
        limitTypeStepper.Show(Phrases.Get(level.limitType == LimitType.Moves ? "editor.moves" : "editor.time"));
        limitStepper.Show(level.limit);
        penaltyStepper.Show(level.penalty);
        star1Stepper.Show(level.score1);
        star2Stepper.Show(level.score2);
        star3Stepper.Show(level.score3);
        collectableStepper.Show(level.collectableChance);
        awardedStepper.Show(Phrases.Get(BrushKey(Brush.Booster(level.awardedBoosterType))));
        awardLeftoverTick.enabled = level.awardBoostersWithRemainingMoves;
        foreach (var (colour, _, picture) in colourButtons)
            picture.alpha = level.availableColors.Contains(colour) ? 1f : 0.25f;
        foreach (var (booster, _, picture) in saleButtons)
            picture.alpha = level.availableBoosters.GetValueOrDefault(booster) ? 1f : 0.25f;
        for (var i = 0; i < goalRows.Count; i++)
        {
            var row = goalRows[i];
            var shown = i < level.goals.Count;
            if (row.root.activeSelf != shown)
                row.root.SetActive(shown);
            if (!shown)
                continue;
            var goal = level.goals[i];
            row.kind.Show(Phrases.Get(GoalKey(goal)));
            row.amount.Show(goal switch
            {
                ReachScoreGoal reach => reach.score,
                CollectBlockGoal block => block.amount,
                CollectBlockerGoal blocker => blocker.amount,
                _ => 0,
            });
        }
        // Goals past the last row cannot be edited here, only counted: 6 goals over 4 rows show 2
        // more. The add button goes dead once each row is taken.
        var more = level.goals.Count - goalRows.Count;
        moreGoalsText.enabled = more > 0;
        if (more > 0)
            moreGoalsText.text = Phrases.Format("editor.moreGoals", more);
        addGoalButton.interactable = level.goals.Count < goalRows.Count;
    }

    /// <summary>The phrase key of a brush's name, also used for the kinds goals collect.</summary>
    public static string BrushKey(Brush brush) => "editor.brush." + brush;

    /// <summary>Every phrase a goal row's kind may show.</summary>
    public static IEnumerable<string> goalKeys => goalKinds.Select(GoalKey).Distinct();

    /// <summary>
    /// Names a goal's kind without its amount, so that goals of one kind compare equal in
    /// OnGoalKindStepped. Any type not listed takes the ice key.
    /// </summary>
    static string GoalKey(Goal goal) => goal switch
    {
        ReachScoreGoal => "editor.goal.score",
        CollectBlockGoal block => BrushKey(Brush.Block(block.blockType)),
        _ => BrushKey(Brush.ice),
    };

    /// <summary>
    /// Finds the goal's place in goalKinds by phrase key and puts the neighbouring kind there, with
    /// that kind's preset amount rather than the old one. Sign makes a Shift step move one place.
    /// The double remainder wraps both ways: with 8 kinds, back from 0 is (-1 % 8 + 8) % 8 = 7. A
    /// goal matching no kind has place -1, so stepping up lands on the first.
    /// </summary>
    void OnGoalKindStepped(int index, int direction)
    {
        if (index >= level.goals.Count)
            return;
        var goal = level.goals[index];
        var at = Array.FindIndex(goalKinds, kind => GoalKey(kind) == GoalKey(goal));
        var next = goalKinds[((at + Math.Sign(direction)) % goalKinds.Length + goalKinds.Length) % goalKinds.Length];
        editor.ReplaceGoal(index, next);
    }

    /// <summary>
    /// Builds a new goal instead of changing the one in the level, because OnGoalKindStepped hands
    /// out the shared instances of goalKinds; changing one in place could alter the preset for
    /// later steps.
    /// </summary>
    void OnGoalAmountStepped(int index, int direction)
    {
        if (index >= level.goals.Count)
            return;
        editor.ReplaceGoal(index, level.goals[index] switch
        {
            ReachScoreGoal reach => new ReachScoreGoal { score = Score(reach.score, direction) },
            CollectBlockGoal block => new CollectBlockGoal { blockType = block.blockType, amount = Math.Max(0, block.amount + direction) },
            CollectBlockerGoal blocker => new CollectBlockerGoal { blockerType = blocker.blockerType, amount = Math.Max(0, blocker.amount + direction) },
            var other => other,
        });
    }

    /// <summary>
    /// Stops at zero: 50 stepped down gives -50, which becomes 0.
    /// </summary>
    static int Score(int score, int direction) => Math.Max(0, score + direction * ScoreStep);

    /// <summary>
    /// Steps one place whatever the size of direction and wraps at both ends. It relies on
    /// BoosterType's values running from 0 without gaps, since it computes the value from their
    /// count.
    /// </summary>
    static BoosterType Cycle(BoosterType booster, int direction)
    {
        var count = Enum.GetValues<BoosterType>().Length;
        return (BoosterType)((((int)booster + Math.Sign(direction)) % count + count) % count);
    }

    /// <summary>
    /// Runs once, when the class's static fields are set up, so PieceKinds.all must be filled by
    /// then. The order here is the stepping order: score, the pieces, then ice.
    /// </summary>
    static Goal[] GoalKinds()
    {
        var kinds = new List<Goal> { new ReachScoreGoal { score = 1000 } };
        foreach (var row in PieceKinds.all)
        {
            // The table may have empty rows; holes and kinds marked drawnColour are not offered as
            // goals.
            if (row != null && !row.drawnColour && !row.hole)
                kinds.Add(new CollectBlockGoal { blockType = row.type, amount = 10 });
        }
        kinds.Add(new CollectBlockerGoal { blockerType = BlockerType.Ice, amount = 5 });
        return [.. kinds];
    }
}

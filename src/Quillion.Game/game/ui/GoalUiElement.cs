namespace Quillion.Game.Game.UI;

using Quillion.Game.Core;
using Quillion.Game.Game.Model;
using Quillion.Platform.Animation;
using Quillion.Platform.Effects;
using Quillion.Platform.Objects;
using Quillion.Platform.Resources;
using Quillion.Platform.UI;

/// <summary>One collection goal: its picture and the number still to collect, or a tick once reached.</summary>
public class GoalUiElement : Behaviour
{
    public Image image = null!;
    public Text amountText = null!;
    public Image tickImage = null!;
    public Image crossImage = null!;
    public ParticleSystem? shineParticles;
    public ParticleSystem? starParticles;

    /// <summary>The template the element was made from, so that popups can show copies of it.</summary>
    public Template? template;

    protected Goal? currentGoal;
    protected int targetAmount;
    protected int currentAmount;

    // Pieces on their way to this element: the shown number waits for them, the count does not.
    int pending;
    int shownAmount;
    bool tickWaiting;

    public bool isCompleted { get; private set; }

    /// <summary>Pieces still flying to this element.</summary>
    public int piecesInFlight => pending;

    public Goal? goal => currentGoal;

    protected override void Awake()
    {
        tickImage.gameObject.SetActive(false);
        crossImage.gameObject.SetActive(false);
    }

    public virtual void Fill(Goal goal)
    {
        currentGoal = goal;
        string picture;
        switch (goal)
        {
            case CollectBlockGoal block:
                picture = "Game/" + block.blockType;
                targetAmount = block.amount;
                break;
            case CollectBlockerGoal blocker:
                picture = "Game/" + blocker.blockerType;
                targetAmount = blocker.amount;
                break;
            default:
                return;
        }
        if (Resources.SpriteExists(picture))
            image.sprite = Resources.LoadSprite(picture);
        pending = 0;
        shownAmount = 0;
        tickWaiting = false;
        amountText.text = targetAmount.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    public virtual void UpdateGoal(GameState state)
    {
        if (currentAmount == targetAmount)
            return;
        var n = currentGoal switch
        {
            CollectBlockGoal block => state.collectedBlocks.GetValueOrDefault(block.blockType),
            CollectBlockerGoal blocker => state.collectedBlockers.GetValueOrDefault(blocker.blockerType),
            _ => 0,
        };
        if (n == currentAmount)
            return;
        currentAmount = n;
        if (n >= targetAmount)
        {
            currentAmount = targetAmount;
            // Reached now; with pieces still on their way the tick and its sound wait for the last of them.
            if (pending > 0)
            {
                isCompleted = true;
                tickWaiting = true;
            }
            else
            {
                ShowReached();
            }
        }
        if (ShowAmount() && amountText.gameObject.activeSelf)
            amountText.GetComponent<Animator>()?.SetTrigger("GoalAchieved");
    }

    /// <summary>A collected piece set off towards this element; the number waits for it to land.</summary>
    public void ExpectPiece() => pending++;

    /// <summary>A collected piece reached this element: the number ticks.</summary>
    public void PieceLanded()
    {
        if (pending > 0)
            pending--;
        if (tickWaiting && pending == 0)
        {
            tickWaiting = false;
            ShowReached();
        }
        if (ShowAmount() && amountText.gameObject.activeSelf)
            amountText.GetComponent<Animator>()?.SetTrigger("GoalAchieved");
    }

    /// <summary>Writes the number still to collect as the landed pieces allow; true when it changed.</summary>
    bool ShowAmount()
    {
        // A reached goal's tick hides the number, which then reads 0.
        var shown = isCompleted && !tickWaiting ? targetAmount : Math.Clamp(currentAmount - pending, shownAmount, targetAmount);
        if (shown == shownAmount && (!isCompleted || tickWaiting))
            return false;
        shownAmount = shown;
        amountText.SetNumber("", targetAmount - shown);
        return true;
    }

    /// <summary>Puts one element per collection goal under a row, in goal order, and answers the first score goal.</summary>
    public static ReachScoreGoal? FillRow(List<Goal> goals, Template template, Transform row)
    {
        ReachScoreGoal? scoreGoal = null;
        foreach (var goal in goals)
        {
            if (goal is CollectBlockGoal or CollectBlockerGoal)
            {
                var element = template.Instantiate(row).GetRequiredComponent<GoalUiElement>();
                element.template = template;
                element.Fill(goal);
            }
            else if (goal is ReachScoreGoal score)
            {
                scoreGoal ??= score;
            }
        }
        return scoreGoal;
    }

    /// <summary>A new element from the same template under a parent, showing the same goal and count.</summary>
    public GoalUiElement Copy(Transform parent)
    {
        var source = template ?? throw new InvalidOperationException("A goal element made without a template cannot be copied.");
        var copy = source.Instantiate(parent).GetRequiredComponent<GoalUiElement>();
        copy.template = source;
        if (currentGoal != null)
            copy.Fill(currentGoal);
        copy.currentAmount = currentAmount;
        copy.shownAmount = shownAmount;
        copy.amountText.text = amountText.text;
        return copy;
    }

    void ShowReached()
    {
        SetCompletedTick(true);
        SoundManager.instance?.PlaySound("ReachedGoal", false);
    }

    public void SetCompletedTick(bool completed)
    {
        isCompleted = completed;
        // The number gives way to a mark in both cases, tick or cross.
        amountText.gameObject.SetActive(false);
        if (completed)
        {
            tickImage.gameObject.SetActive(true);
            image.GetComponent<Animator>()?.SetTrigger("GoalAchieved");
            tickImage.GetComponent<Animator>()?.SetTrigger("GoalAchieved");
            shineParticles?.Play();
            starParticles?.Play();
        }
        else
        {
            crossImage.gameObject.SetActive(true);
        }
    }
}

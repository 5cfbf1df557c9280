/*
 * Keeps the level's limit, a number of moves or seconds held in currentLimit, and shows it on the
 * HUD. StartGame loads it and, unless the level counts moves, starts a countdown coroutine; on a
 * level of moves PerformMove lowers it instead. A penalty on a timed level stops the countdown
 * through countdownHandle, steps the limit down itself, then starts a new countdown.
 */
namespace Quillion.Game.Game.Board;

using System.Collections;
using Quillion.Game.Core;
using Quillion.Game.Game.Model;
using Quillion.Game.Services;
using Quillion.Platform.Timing;

public sealed partial class GameScene
{
    static readonly WaitForSeconds oneSecond = new(1f);
    static readonly WaitForSeconds penaltyStep = new(0.1f);
    int shownLimit = int.MinValue;

    public void StartGame()
    {
        currentLimit = level.limit;
        UpdateLimitText();
        if (level.limitType == LimitType.Moves)
        {
            gameUi.limitTitleText.text = Phrases.Get("hud.moves");
        }
        else
        {
            gameUi.limitTitleText.text = Phrases.Get("hud.time");
            countdownHandle = StartCoroutine(StartCountdown());
        }
        gameUi.SetGoals(level.goals, goalTemplate);
        gameStarted = true;
    }

    void UpdateLimitText()
    {
        // Formatting allocates: only when the value changed.
        if (currentLimit == shownLimit && !gameUi.limitText.isEmpty)
            return;
        shownLimit = currentLimit;
        switch (level.limitType)
        {
            case LimitType.Moves:
                gameUi.limitText.SetNumber("", currentLimit);
                break;
            case LimitType.Time:
                var span = TimeSpan.FromSeconds(currentLimit);
                gameUi.limitText.SetClock(span.Minutes, span.Seconds);
                break;
        }
    }

    /// <summary>
    /// The limit is tested before it is lowered, so zero stays on show for a second before
    /// CheckEndGame runs.
    /// </summary>
    IEnumerator StartCountdown()
    {
        // Local to one run: a countdown restarted by a penalty with 10 seconds or less left plays
        // the sound again.
        var rainSoundPlayed = false;
        while (true)
        {
            if (currentLimit <= 0)
            {
                CheckEndGame();
                yield break;
            }
            if (currentLimit <= 10 && !rainSoundPlayed)
            {
                SoundManager.instance?.PlaySound("Clock Ticking", false);
                rainSoundPlayed = true;
            }
            currentLimit--;
            UpdateLimitText();
            yield return oneSecond;
        }
    }

    /// <summary>
    /// With updateLimits false, or on a timed level, only the goals are refreshed.
    /// </summary>
    void PerformMove(bool updateLimits)
    {
        if (currentlyAwardingBoosters)
            return;
        if (level.limitType == LimitType.Moves && updateLimits)
        {
            currentLimit = Math.Max(0, currentLimit - 1);
            UpdateLimitText();
        }
        gameUi.goalUi.UpdateGoals(gameState);
    }

    void ApplyPenalty()
    {
        if (applyingPenalty || level.penalty <= 0)
            return;
        // Set before the coroutine starts and cleared when it ends: a penalty arriving in between
        // is dropped, not queued.
        applyingPenalty = true;
        StartCoroutine(AnimateLimitDown(level.penalty));
    }

    IEnumerator AnimateLimitDown(int penalty)
    {
        var timed = level.limitType == LimitType.Time;
        if (timed)
            StopCoroutine(countdownHandle);
        // The restarted countdown takes the last second off at once.
        var endValue = currentLimit - penalty + (timed ? 1 : 0);
        while (true)
        {
            // From 30 seconds, a penalty of 5 steps down to 26 here and the new countdown makes it
            // 25; a penalty larger than what is left stops at zero.
            if (currentLimit <= 0 || currentLimit == endValue)
            {
                if (timed)
                    countdownHandle = StartCoroutine(StartCountdown());
                applyingPenalty = false;
                yield break;
            }
            currentLimit--;
            UpdateLimitText();
            yield return penaltyStep;
        }
    }
}

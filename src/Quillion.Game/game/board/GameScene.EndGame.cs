/*
 * Decides when a level is over and takes it to its popup. CheckEndGame tests goals and limit: a
 * win with limit left runs AwardBoosters, which turns the rest into boosters and fires them, while
 * any other win is stored at once. A loss leads to the continue popup or straight to the lose
 * popup. gameFinished and currentlyAwardingBoosters keep the check from running twice, and outcome
 * with winStored tells OnQuitting whether a win still has to be saved.
 */
namespace Quillion.Game.Game.Board;

using System.Collections;
using System.Globalization;
using Quillion.Game.Core;
using Quillion.Game.Game.Model;
using Quillion.Game.Game.Popups;
using Quillion.Game.Game.Progress;
using Quillion.Game.Services;
using Quillion.Platform.Logging;
using Quillion.Platform.Services;
using Quillion.Platform.Storage;
using Quillion.Platform.Timing;

public sealed partial class GameScene
{
    /// <summary>Below this many coins, and with no advertisement ready, a lost level offers no continue.</summary>
    const int ContinueCoinThreshold = 100;

    static readonly WaitForSeconds awardStart = new(1f);
    static readonly WaitForSeconds awardPopupTime = new(1.5f);
    static readonly WaitForSeconds awardStep = new(0.25f);
    static readonly WaitForSeconds boosterStep = new(0.5f);
    static readonly WaitForSeconds popupDelay = new(endGamePopupDelay);
    readonly List<int> awardCells = new();

    /// <summary>"won" once the win path has started, "lost" once the limit ran out without the goals.</summary>
    internal string outcome = "playing";
    /// <summary>
    /// Set by StoreWinResult and cleared by RestartGame.
    /// </summary>
    bool winStored;

    void CheckEndGame()
    {
        if (currentlyAwardingBoosters || gameFinished)
            return;
        // Stays true for a level without goals, which therefore counts as won at the first check.
        var allGoals = true;
        foreach (var goal in level.goals)
        {
            if (!goal.IsComplete(gameState))
            {
                allGoals = false;
                break;
            }
        }
        // A spent limit ends the game but does not yet lose it: the goals are looked at next, so a
        // last move that completes them wins.
        if (currentLimit == 0)
        {
            gameFinished = true;
            StopCoroutine(countdownHandle);
        }
        if (allGoals)
        {
            gameFinished = true;
            attemptSettled = true;
            StopCoroutine(countdownHandle);
            outcome = "won";
            // A stored value below 1 counts as level 1. Only winning the level that is next moves
            // the progress on: with 8 stored, replaying level 3 leaves 8.
            var next = Math.Max(1, Preferences.GetInt(PreferenceKeys.nextLevel));
            var manager = OrreryManager.instance;
            if (next == level.id)
            {
                Preferences.SetInt(PreferenceKeys.nextLevel, level.id + 1);
                if (manager != null)
                    manager.unlockedNextLevel = true;
            }
            else if (manager != null)
            {
                manager.unlockedNextLevel = false;
            }
            // With limit left the score can still grow, so AwardBoosters stores the result after
            // its last blast; otherwise it is final and is stored before the popup's delay.
            if (currentLimit >= 1)
            {
                StartCoroutine(AwardBoosters());
            }
            else
            {
                StoreWinResult();
                StartCoroutine(OpenWinPopupAsync());
                AskForRatingOrShowInterstitial();
            }
            return;
        }
        if (!gameFinished)
            return;
        outcome = "lost";
        Log.Info("***I'm here");
        var coins = Preferences.GetInt(PreferenceKeys.numCoins);
        var adReady = Services.ads.IsRewardedAdReady();
        Log.Info("Game finished, coins: " + coins.ToString(CultureInfo.InvariantCulture) + " rewarded ad ready: " + (adReady ? "True" : "False"));
        // With 99 coins and no ad ready the lose popup opens directly. No life is taken on the
        // continue path, as only OpenLosePopup removes one.
        if (coins >= ContinueCoinThreshold || adReady)
        {
            StartCoroutine(OpenNoMovesOrTimePopupAsync());
            return;
        }
        Log.Info("***Opening lose popup, interstitial ad ready: " + (Services.ads.IsInterstitialAdReady() ? "True" : "False"));
        AskForRatingOrShowInterstitial();
        OpenLosePopup();
    }

    IEnumerator AwardBoosters()
    {
        yield return awardStart;
        OpenPopup<BoosterAwardPopup>("Popups/BoosterAwardPopup", null);
        yield return awardPopupTime;
        // From here CheckEndGame returns at once, and DestroyBooster passes the flag, negated, to
        // the rules' chain.
        currentlyAwardingBoosters = true;
        // A time level with 40 left starts the loop at 12, while 15 stays 15.
        if (level.limitType == LimitType.Time && currentLimit >= 16)
            currentLimit = 12;
        while (currentLimit >= 1)
        {
            // Only cells that can take a booster are drawn: a board without one would never end the loop.
            awardCells.Clear();
            for (var i = 0; i < tileEntities.Count; i++)
            {
                var entry = tileEntities[i];
                // Empty cells and colour blocks qualify. The list is rebuilt each round because
                // every new booster takes a cell out of it.
                if (entry == null || IsColorBlock(entry.GetComponent<TileEntity>()))
                    awardCells.Add(i);
            }
            if (awardCells.Count == 0)
                break;
            var cell = awardCells[Rand.Range(0, awardCells.Count)];
            var piece = tileEntities[cell];
            // The cell is emptied before its piece returns to the pool, so the board does not go
            // on pointing at a pooled object.
            SetCell(cell, null);
            if (piece != null)
                piece.GetRequiredComponent<PooledObject>().pool.ReturnObject(piece);
            CreateBooster(level.awardedBoosterType, cell);
            SoundManager.instance?.PlaySound("BoosterAward", false);
            currentLimit--;
            UpdateLimitText();
            yield return awardStep;
        }
        // The board is searched afresh after each blast, since a chain can take further boosters
        // and gravity moves pieces; a list made beforehand would go stale.
        while (true)
        {
            var booster = FirstBooster(out var idx);
            if (booster == null)
                break;
            DestroyBooster(booster, idx);
            yield return boosterStep;
        }
        StoreWinResult();
        AskForRatingOrShowInterstitial();
        OpenWinPopup();
    }

    /// <summary>
    /// Goes by cell number from 0. When it answers null, idx equals the cell count and must not be
    /// used as a cell.
    /// </summary>
    TileEntity? FirstBooster(out int idx)
    {
        for (idx = 0; idx < tileEntities.Count; idx++)
        {
            var entity = tileEntities[idx]?.GetComponent<TileEntity>();
            if (IsBoosterBlock(entity))
                return entity;
        }
        return null;
    }

    IEnumerator OpenWinPopupAsync()
    {
        yield return popupDelay;
        OpenWinPopup();
    }

    IEnumerator OpenNoMovesOrTimePopupAsync()
    {
        yield return popupDelay;
        OpenNoMovesOrTimePopup();
    }

    void OpenWinPopup()
    {
        OpenPopup<WinPopup>("Popups/WinPopup", popup =>
        {
            var s = gameState.score;
            // From score3 up SetStars is not called and the popup keeps the stars it opens with.
            if (s < level.score3)
                popup.SetStars(s >= level.score2 ? 2 : s >= level.score1 ? 1 : 0);
            popup.SetLevel(level.id);
            popup.SetScore(s);
            popup.SetGoals(gameUi.goalUi.group.gameObject);
        });
    }

    /// <summary>A run that ends while the won level's leftover moves still go off keeps the win as it stands.</summary>
    void OnQuitting()
    {
        if (outcome == "won" && !winStored)
            StoreWinResult();
    }

    /// <summary>Stars and best score of a won level, never lowered; stored before anything else of the end can go wrong.</summary>
    void StoreWinResult()
    {
        winStored = true;
        var s = gameState.score;
        // Tested from the highest threshold down: with 100, 200 and 300, a score of 250 earns 2.
        var stars = s >= level.score3 ? 3 : s >= level.score2 ? 2 : s >= level.score1 ? 1 : 0;
        var starsKey = PreferenceKeys.LevelStars(level.id);
        // No stars writes nothing, and 2 earned over 3 stored leaves 3. The score is compared
        // separately below, so a replay can raise it alone.
        if (stars > 0 && Preferences.GetInt(starsKey) <= stars)
            Preferences.SetInt(starsKey, stars);
        var scoreKey = PreferenceKeys.LevelScore(level.id);
        if (Preferences.GetInt(scoreKey) < s)
            Preferences.SetInt(scoreKey, s);
    }

    public void OpenLosePopup()
    {
        // The attempt is settled and the life taken before the popup opens, so showing this popup
        // costs a life.
        attemptSettled = true;
        OrreryManager.instance?.livesSystem.RemoveLife();
        OpenPopup<LosePopup>("Popups/LosePopup", popup =>
        {
            popup.SetLevel(level.id);
            popup.SetScore(gameState.score);
            popup.SetGoals(gameUi.goalUi.group.gameObject);
        });
    }

    void OpenNoMovesOrTimePopup() =>
        OpenPopup<NoMovesOrTimePopup>("Popups/NoMovesOrTimePopup", popup => popup.SetGameScene(this));

    /// <summary>
    /// Clearing gameFinished lets CheckEndGame work again. A time level also needs a new countdown,
    /// because the old one was stopped when the limit ran out.
    /// </summary>
    public void Continue()
    {
        gameFinished = false;
        if (level.limitType == LimitType.Moves)
        {
            currentLimit = gameConfig.numExtraMoves;
            UpdateLimitText();
        }
        else if (level.limitType == LimitType.Time)
        {
            currentLimit = gameConfig.numExtraTime;
            UpdateLimitText();
            countdownHandle = StartCoroutine(StartCountdown());
        }
    }

    public void RestartGame()
    {
        // Both are reset together: a leftover "won" with winStored cleared would let a quit store
        // the unfinished new game as a win.
        outcome = "playing";
        winStored = false;
        ResetLevelData();
    }

    /// <summary>The services' part of the end: a fault in them is logged and the end popup still opens.</summary>
    void AskForRatingOrShowInterstitial()
    {
        try
        {
            ShowRatingDialogOrInterstitial();
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            Log.Error("The rating request or the interstitial at the end of the level failed: " + e.Message);
        }
    }

    void ShowRatingDialogOrInterstitial()
    {
        // The upper bound is exclusive, so r is 1 or 2. A 2 asks for a rating if the service
        // allows it; otherwise an interstitial follows if one is ready. The draw comes from the
        // same source as the rules' draws, so adding or removing one shifts a seeded replay.
        var r = Rand.Range(1, 3);
        var rating = Services.rating;
        if (r == 2 && rating.CanRequestNow())
        {
            rating.Request(LocalizedTexts.LocalizeRatingPopup(), RatingCallback);
            return;
        }
        if (Services.ads.IsInterstitialAdReady())
            StartCoroutine(ShowAd(1.2f));
    }

    IEnumerator ShowAd(float delay)
    {
        yield return new WaitForSeconds(delay);
        Services.ads.ShowInterstitialAd();
    }

    public void RatingCallback(RatingAnswer action)
    {
        // UserRated is only ever set here, never cleared, when StoreLinks.Answer returns true.
        if (StoreLinks.Answer(action))
            UserRated = true;
    }
}

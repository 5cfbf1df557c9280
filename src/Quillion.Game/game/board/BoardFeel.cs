/*
 * Turns what happens on the board into short effects. The scene's events arrive through
 * GroupBlasted, BoostersBlasted and Collected, which record start times and places; Update then
 * moves each running effect by the time elapsed and hides it at its end. The limit warning, the
 * penalty sign and the glint have no such call: they come from looking at the scene each frame. A
 * start time below zero marks an effect as idle, and triggering a running callout, flash, shake or
 * gather restarts it in place. Under Motion.reduced no new flight, gather, flash, shake or glint
 * starts.
 */
namespace Quillion.Game.Game.Board;

using System.Numerics;
using Quillion.Game.Core;
using Quillion.Game.Game.Model;
using Quillion.Game.Game.UI;
using Quillion.Game.Services;
using Quillion.Platform.Animation;
using Quillion.Platform.Effects;
using Quillion.Platform.Objects;
using Quillion.Platform.Rendering;
using Quillion.Platform.Timing;
using Quillion.Platform.Tweening;
using Quillion.Platform.UI;

/// <summary>
/// The board's celebrations, each in proportion to what happened: callouts for big groups and
/// combos, collected pieces flying to their goal, a booster's group gathering into its cell, flashes
/// and shakes, the last moves' warning, the penalty's sign and the idle pieces' glint. It only shows:
/// the game's state and timings are the scene's. Every effect is a slot made once, moved in Update.
/// </summary>
public sealed class BoardFeel : Behaviour
{
    public GameScene scene = null!;
    public Canvas canvas = null!;

    /// <summary>A stretched element over the head-up display, parent of the flyers and texts.</summary>
    public RectTransform overlay = null!;
    public Image[] flyers = [];
    public Text callout = null!;
    public Text penaltyText = null!;
    public Image flash = null!;
    public SpriteRenderer[] ghosts = [];
    public SpriteRenderer gatherGlow = null!;
    public SpriteRenderer glint = null!;
    public ParticleSystem sparks = null!;

    public float flightTime = 0.6f;
    /// <summary>
    /// Seconds of delay for each piece already flying when another is added.
    /// </summary>
    public float flightStagger = 0.035f;
    /// <summary>
    /// The three sizes must rise in this order, because GroupBlasted tests the largest first, and
    /// only once this smallest one is reached.
    /// </summary>
    public int greatGroup = 6;
    public int superGroup = 8;
    public int amazingGroup = 11;
    public float calloutTime = 1.1f;
    public float calloutOffset = 260f;
    public float gatherTime = 0.2f;
    public float glintTime = 0.5f;
    public float glintInterval = 3.5f;
    public int warnMoves = 5;
    public int warnSeconds = 10;
    public Color warnColor = Color.FromHex("#FF8A95");

    /// <summary>The sound of each second in the time limit's last seconds.</summary>
    public string warnTickSound = "LimitTick";

    /// <summary>
    /// The flight arrays run parallel to flyers, one index per slot; a null target marks the slot
    /// as free.
    /// </summary>
    GoalUiElement?[] flightTarget = [];
    Vector2[] flightFrom = [];
    Vector2[] flightBend = [];
    Vector2[] flightTo = [];
    /// <summary>
    /// X is the side at take-off and Y the side on arrival, not a width and a height.
    /// </summary>
    Vector2[] flightSize = [];
    float[] flightStart = [];
    int flying;

    Vector2[] ghostFrom = [];
    Vector2 gatherCell;
    float gatherStart = -1f;
    int ghostCount;

    float calloutStart = -1f;
    Vector2 calloutPlace;
    float flashStart = -1f;
    float flashPeak;
    float shakeStart = -1f;
    float shakeAmount;
    float shakeTime;
    /// <summary>
    /// The camera's resting place, valid only while shakeStart is not negative.
    /// </summary>
    Vector2 shakeBase;
    float penaltyStart = -1f;
    Vector2 penaltyPlace;
    float glintStart = -1f;
    /// <summary>
    /// Below zero means that the next glint's time has still to be drawn.
    /// </summary>
    float nextGlint = -1f;

    bool wasPenalty;
    /// <summary>
    /// Starts at a value no real limit has, so the first look counts as a change and sets the
    /// text's colour.
    /// </summary>
    int shownLimit = int.MinValue;
    Color limitColor;
    bool limitColorKnown;
    float limitPulseStart = -1f;

    // Room for a row of goals, so that the first look at them in a level allocates nothing.
    readonly List<GoalUiElement> elements = new(8);

    /// <summary>Pieces flying to the head-up display now.</summary>
    public int piecesInFlight => flying;

    /// <summary>Whether a callout shows, and its text.</summary>
    public bool calloutShown => callout.gameObject.activeSelf;

    /// <summary>
    /// The slot arrays are sized here once, so flyers and ghosts must be assigned before this runs.
    /// </summary>
    protected override void Awake()
    {
        var n = flyers.Length;
        flightTarget = new GoalUiElement?[n];
        flightFrom = new Vector2[n];
        flightBend = new Vector2[n];
        flightTo = new Vector2[n];
        flightSize = new Vector2[n];
        flightStart = new float[n];
        ghostFrom = new Vector2[ghosts.Length];
        foreach (var f in flyers)
            f.gameObject.SetActive(false);
        foreach (var g in ghosts)
            g.gameObject.SetActive(false);
        callout.gameObject.SetActive(false);
        penaltyText.gameObject.SetActive(false);
        flash.gameObject.SetActive(false);
        gatherGlow.gameObject.SetActive(false);
        glint.gameObject.SetActive(false);
    }

    protected override void Update()
    {
        var now = Time.time;
        if (flying > 0)
            MoveFlights(now);
        if (gatherStart >= 0f)
            MoveGather(now);
        if (calloutStart >= 0f)
            MoveCallout(now);
        if (flashStart >= 0f)
            FadeFlash(now);
        if (shakeStart >= 0f)
            Shake(now);
        if (penaltyStart >= 0f)
            MovePenalty(now);
        WatchLimit(now);
        Glint(now);
    }

    /// <summary>
    /// Once disabled, Update no longer brings the camera back, so a shake under way has to end
    /// here.
    /// </summary>
    protected override void OnDisable() => StopShake();

    /// <summary>A group of like blocks went: its callout, flash and shake by size, and the gather of a booster made in the tapped cell.</summary>
    public void GroupBlasted(List<GameObject> group, int tappedCell)
    {
        var size = group.Count;
        var cell = scene.tilePositions[tappedCell];
        if (size >= greatGroup)
            Callout(size >= amazingGroup ? FeelTexts.Amazing : size >= superGroup ? FeelTexts.Super : FeelTexts.Great, cell);
        if (size >= superGroup)
        {
            // Grows with the group up to a cap: 8 blocks flash at 0.24 and shake by 0.096, the
            // flash tops out at 10 blocks and the shake at 14.
            Flash(Math.Min(0.3f, 0.03f * size));
            StartShake(Math.Min(0.16f, 0.012f * size), 0.25f);
        }
        Sparks(cell, size * 3);
        // Looks at what the tapped cell holds now, so the new booster must be in tileEntities
        // before this call, while the group's pieces still have their positions and sprites.
        if (scene.tileEntities[tappedCell]?.GetComponent<Booster>() != null)
            Gather(group, cell);
    }

    /// <summary>Boosters went off: a combo's callout, and a flash and a shake by how much went with them.</summary>
    public void BoostersBlasted(int boosters, int pieces, Vector2 where)
    {
        if (boosters > 1)
            Callout(FeelTexts.Combo, where);
        // One booster flashes at 0.15 and six reach the cap. Two boosters taking 20 pieces shake
        // by 0.05 + 0.08 + 0.06 = 0.19 for 0.3 seconds.
        Flash(Math.Min(0.4f, 0.1f + 0.05f * boosters));
        StartShake(Math.Min(0.22f, 0.05f + 0.004f * pieces + 0.03f * boosters), 0.2f + 0.05f * Math.Min(boosters, 4));
        Sparks(where, 10 + pieces);
    }

    /// <summary>A piece a goal collects left the board here: it flies to its counter, which waits for it.</summary>
    public void Collected(BlockType block, Vector2 world) => Collected(world, block, null);

    public void Collected(BlockerType blocker, Vector2 world) => Collected(world, null, blocker);

    void Collected(Vector2 world, BlockType? block, BlockerType? blocker)
    {
        // With no flyer free the piece is not shown, and its counter is not told to expect it.
        if (Motion.reduced || flying >= flyers.Length)
            return;
        var element = GoalFor(block, blocker);
        if (element == null || element.isCompleted || element.image.sprite == null || !element.image.rectTransform.TryGetScreenRect(out var goalRect))
            return;
        var slot = Array.IndexOf(flightTarget, null);
        if (slot < 0)
            return;
        // Makes the counter wait until PieceLanded is called at the end of the flight. Checks that
        // can give up must stay above this line, or the counter would wait for a piece that never
        // flies.
        element.ExpectPiece();
        flightTarget[slot] = element;
        flightFrom[slot] = WorldToOverlay(world);
        flightTo[slot] = ScreenToOverlay(goalRect.center);
        var pieceSize = PieceSizeOnOverlay();
        flightSize[slot] = new Vector2(pieceSize, element.image.rectTransform.sizeDelta.X);
        // Each piece bends its own way, so a group fans out before it gathers at the counter.
        var mid = (flightFrom[slot] + flightTo[slot]) * 0.5f;
        flightBend[slot] = mid + new Vector2(CosmeticRandom.Range(-260f, 260f), CosmeticRandom.Range(-60f, 120f));
        // The first piece leaves at once; one added while three are flying leaves 0.105 seconds
        // later.
        flightStart[slot] = Time.time + flightStagger * flying;
        var flyer = flyers[slot];
        flyer.sprite = element.image.sprite;
        // Stays hidden through its delay; MoveFlights shows it once its start time has come.
        flyer.gameObject.SetActive(false);
        flying++;
    }

    /// <summary>
    /// Callers pass one kind and leave the other null. Null equals no goal's type, so a block
    /// cannot match a blocker goal or the reverse. The first matching goal wins, and null comes
    /// back when there is none.
    /// </summary>
    GoalUiElement? GoalFor(BlockType? block, BlockerType? blocker)
    {
        elements.Clear();
        scene.gameUi.goalUi.group.gameObject.GetComponentsInChildren(elements);
        GoalUiElement? found = null;
        foreach (var e in elements)
        {
            var match = e.goal switch
            {
                CollectBlockGoal g => block == g.blockType,
                CollectBlockerGoal g => blocker == g.blockerType,
                _ => false,
            };
            if (match)
            {
                found = e;
                break;
            }
        }
        elements.Clear();
        return found;
    }

    void MoveFlights(float now)
    {
        for (var i = 0; i < flightTarget.Length; i++)
        {
            var target = flightTarget[i];
            if (target == null)
                continue;
            var flyer = flyers[i];
            var t = (now - flightStart[i]) / flightTime;
            if (t < 0f)
                continue;
            // A counter that has gone also ends the flight, so the slot is freed, but nothing is
            // told of a landing.
            if (t >= 1f || !target.exists)
            {
                flyer.gameObject.SetActive(false);
                flightTarget[i] = null;
                flying--;
                if (!!target.exists)
                {
                    target.PieceLanded();
                    target.image.GetComponent<Animator>()?.SetTrigger("GoalAchieved");
                }
                continue;
            }
            if (!flyer.gameObject.activeSelf)
                flyer.gameObject.SetActive(true);
            // Eases both ends of the flight: a quarter of the time covers about 0.16 of the way.
            // The two blends and the blend between them draw a quadratic curve that is pulled
            // towards flightBend without touching it.
            var e = t * t * (3f - 2f * t);
            var a = Vector2.Lerp(flightFrom[i], flightBend[i], e);
            var b = Vector2.Lerp(flightBend[i], flightTo[i], e);
            var rect = flyer.rectTransform;
            rect.anchoredPosition = Vector2.Lerp(a, b, e);
            var side = flightSize[i].X + (flightSize[i].Y - flightSize[i].X) * e;
            rect.sizeDelta = new Vector2(side, side);
        }
    }

    void Gather(List<GameObject> group, Vector2 cell)
    {
        if (Motion.reduced)
            return;
        ghostCount = 0;
        foreach (var piece in group)
        {
            // Pieces beyond the number of ghosts are left out of the gather.
            if (ghostCount == ghosts.Length)
                break;
            var position = piece.transform.position;
            // Skips a piece closer than 0.1 units to the cell, which has no way to travel, and one
            // without a picture to copy.
            if (Vector2.DistanceSquared(position, cell) < 0.01f || piece.GetComponent<SpriteRenderer>() is not { sprite: { } picture })
                continue;
            var ghost = ghosts[ghostCount];
            ghost.sprite = picture;
            ghost.transform.position = position;
            ghost.transform.localScale = Vector2.One;
            ghost.gameObject.SetActive(true);
            ghostFrom[ghostCount++] = position;
        }
        gatherCell = cell;
        gatherStart = Time.time;
    }

    void MoveGather(float now)
    {
        var t = (now - gatherStart) / gatherTime;
        if (t < 1f)
        {
            // Squaring makes the ghosts speed up towards the cell, where they arrive at 0.4 of
            // their size.
            var e = t * t;
            for (var i = 0; i < ghostCount; i++)
            {
                ghosts[i].transform.position = Vector2.Lerp(ghostFrom[i], gatherCell, e);
                ghosts[i].transform.localScale = new Vector2(1f - 0.6f * e);
            }
            return;
        }
        // Runs in the first frame after the gather; setting ghostCount to zero keeps it from
        // running again. If no piece became a ghost, there is no glow and no burst.
        if (ghostCount > 0)
        {
            for (var i = 0; i < ghostCount; i++)
                ghosts[i].gameObject.SetActive(false);
            ghostCount = 0;
            gatherGlow.transform.position = gatherCell;
            gatherGlow.gameObject.SetActive(true);
            Sparks(gatherCell, 18);
        }
        // The flash in the cell, after the gather.
        var g = (t - 1f) / 1.5f;
        // g goes from 0 to 1 in one and a half gather times: with 0.2 seconds the glow lasts 0.3,
        // and the slot is idle 0.5 seconds after the start.
        if (g >= 1f)
        {
            gatherGlow.gameObject.SetActive(false);
            gatherStart = -1f;
            return;
        }
        gatherGlow.transform.localScale = new Vector2(0.8f + 1.6f * g);
        gatherGlow.color = Color.white.WithAlpha(1f - g);
    }

    /// <summary>Shows a callout over the board, on the side away from where it happened so the points stay readable.</summary>
    void Callout(string key, Vector2 happened)
    {
        callout.text = FeelTexts.Get(key);
        callout.gameObject.SetActive(true);
        var centre = scene.levelLocation.position;
        // A blast below the centre puts the text above it; one at the centre's height or higher
        // puts it below.
        calloutPlace = WorldToOverlay(centre) + new Vector2(0f, happened.Y < centre.Y ? calloutOffset : -calloutOffset);
        calloutStart = Time.time;
        // Places it at once, so it does not appear with the size and alpha the last callout ended
        // on.
        MoveCallout(calloutStart);
    }

    void MoveCallout(float now)
    {
        var t = (now - calloutStart) / calloutTime;
        if (t >= 1f)
        {
            callout.gameObject.SetActive(false);
            calloutStart = -1f;
            return;
        }
        var rect = callout.rectTransform;
        // Fully opaque for the first 0.7 of the time, then falling evenly to zero; at 0.85 it is
        // at half.
        var fade = t < 0.7f ? 1f : 1f - (t - 0.7f) / 0.3f;
        // Keeps the message but not its movement: fixed place and size, fading in over the first
        // eighth of the time.
        if (Motion.reduced)
        {
            rect.anchoredPosition = calloutPlace;
            callout.transform.localScale = Vector2.One;
            callout.alpha = Math.Min(1f, t * 8f) * fade;
            return;
        }
        // Pops in past its size and settles, then drifts up as it fades.
        var pop = t < 0.15f ? Easing.Evaluate(Ease.OutBack, t / 0.15f) : 1f;
        callout.transform.localScale = new Vector2(0.3f + 0.7f * pop);
        rect.anchoredPosition = calloutPlace + new Vector2(0f, t > 0.7f ? 90f * (t - 0.7f) : 0f);
        callout.alpha = fade;
    }

    void Flash(float peak)
    {
        if (Motion.reduced)
            return;
        // Starts no lower than the brightness still showing, so a weak flash cannot dim a strong
        // one. The old colour is ignored when no flash is running.
        flashPeak = Math.Max(peak, flashStart >= 0f ? flash.color.a : 0f);
        flashStart = Time.time;
        flash.gameObject.SetActive(true);
        FadeFlash(flashStart);
    }

    void FadeFlash(float now)
    {
        var t = (now - flashStart) / 0.18f;
        if (t >= 1f)
        {
            flash.gameObject.SetActive(false);
            flashStart = -1f;
            return;
        }
        // Falls with the square of the time left: halfway through, a quarter of the peak remains.
        flash.color = Color.white.WithAlpha(flashPeak * (1f - t) * (1f - t));
    }

    void StartShake(float amount, float time)
    {
        if (Motion.reduced || scene.mainCamera == null)
            return;
        // Taken only when the camera is at rest. During a shake it is displaced, and saving that
        // position would leave it off centre afterwards.
        if (shakeStart < 0f)
            shakeBase = scene.mainCamera.transform.position;
        // An overlapping shake keeps the larger amount but takes the new duration, counted from
        // now.
        shakeAmount = Math.Max(amount, shakeStart >= 0f ? shakeAmount : 0f);
        shakeTime = time;
        shakeStart = Time.time;
    }

    void Shake(float now)
    {
        var t = (now - shakeStart) / shakeTime;
        if (t >= 1f || Motion.reduced)
        {
            StopShake();
            return;
        }
        var fall = (1f - t) * (1f - t) * shakeAmount;
        var phase = (now - shakeStart) * 60f;
        // Set from shakeBase each time, so offsets do not add up; anything else that moves the
        // camera during a shake is overwritten. The unequal factors keep the two axes out of step.
        scene.mainCamera.transform.position = shakeBase + new Vector2(MathF.Sin(phase * 1.7f), MathF.Cos(phase * 1.3f)) * fall;
    }

    void StopShake()
    {
        // Without a shake, shakeBase may be out of date, and restoring it would move the camera.
        if (shakeStart < 0f)
            return;
        shakeStart = -1f;
        if (scene != null && scene.mainCamera != null)
            scene.mainCamera.transform.position = shakeBase;
    }

    void Sparks(Vector2 where, int count)
    {
        sparks.transform.position = where;
        sparks.Emit(Math.Min(60, count));
    }

    /// <summary>A lone-block penalty floats "−N" off the limit; the limit's own count-down is the scene's.</summary>
    void ShowPenalty(int penalty)
    {
        penaltyText.SetNumber("\u2212", penalty);
        penaltyText.gameObject.SetActive(true);
        scene.gameUi.limitText.rectTransform.TryGetScreenRect(out var limitRect);
        penaltyPlace = ScreenToOverlay(limitRect.center);
        penaltyStart = Time.time;
        MovePenalty(penaltyStart);
    }

    void MovePenalty(float now)
    {
        var t = (now - penaltyStart) / 1.0f;
        if (t >= 1f)
        {
            penaltyText.gameObject.SetActive(false);
            penaltyStart = -1f;
            return;
        }
        // Slows as it goes: halfway through it has covered 90 of its 120 units. The next line
        // subtracts it, and the overlay's Y grows upwards, so the sign moves down from the limit.
        var rise = Motion.reduced ? 0f : 120f * (1f - (1f - t) * (1f - t));
        penaltyText.rectTransform.anchoredPosition = penaltyPlace + new Vector2(90f, -40f - rise);
        penaltyText.alpha = t < 0.6f ? 1f : 1f - (t - 0.6f) / 0.4f;
    }

    void WatchLimit(float now)
    {
        if (!scene.started)
            return;
        // Fires only when applyingPenalty turns true; wasPenalty, updated just after, stops the
        // sign restarting in each frame of the same penalty.
        if (scene.applyingPenalty && !wasPenalty && scene.level.penalty > 0)
            ShowPenalty(scene.level.penalty);
        wasPenalty = scene.applyingPenalty;

        var text = scene.gameUi.limitText;
        // Remembered before this method first tints the text, so that the normal colour can be put
        // back.
        if (!limitColorKnown)
        {
            limitColor = text.color;
            limitColorKnown = true;
        }
        var limit = scene.limit;
        // Colour, pulse and tick are settled only when the number changes. With moves, 6 to 5
        // tints and pulses, 5 to 4 pulses again, and a rise back to 8 restores the colour. Zero
        // gives no warning.
        if (limit != shownLimit)
        {
            shownLimit = limit;
            var timed = scene.level.limitType == LimitType.Time;
            var warn = !scene.finished && limit > 0 && limit <= (timed ? warnSeconds : warnMoves);
            text.color = warn ? warnColor : limitColor;
            if (warn)
            {
                limitPulseStart = now;
                if (timed)
                    SoundManager.instance?.PlaySound(warnTickSound, false);
            }
        }
        if (limitPulseStart < 0f)
            return;
        var t = (now - limitPulseStart) / 0.35f;
        // Writes the exact size at the end, as the last pulse frame may have left it slightly
        // larger. Under reduced motion the warning colour stays without the pulse.
        if (t >= 1f || Motion.reduced)
        {
            text.transform.localScale = Vector2.One;
            limitPulseStart = -1f;
            return;
        }
        text.transform.localScale = new Vector2(1f + 0.15f * MathF.Sin(t * MathF.PI));
    }

    /// <summary>Now and then one idle block catches the light; between glints nothing here changes.</summary>
    void Glint(float now)
    {
        if (glintStart >= 0f)
        {
            var t = (now - glintStart) / glintTime;
            if (t >= 1f)
            {
                glint.gameObject.SetActive(false);
                glintStart = -1f;
            }
            else
            {
                // Grows from nothing to 0.9 at half time and shrinks back while turning.
                glint.transform.localScale = new Vector2(MathF.Sin(t * MathF.PI) * 0.9f);
                glint.transform.localRotation = t * 90f;
            }
            return;
        }
        // With the interval at 3.5 seconds, the wait is between 2.1 and 4.9 seconds.
        if (nextGlint < 0f)
            nextGlint = now + glintInterval * CosmeticRandom.Range(0.6f, 1.4f);
        if (now < nextGlint)
            return;
        // Cleared before the checks, so a try that fails waits a whole new interval instead of
        // trying again next frame.
        nextGlint = -1f;
        if (Motion.reduced || !scene.started || scene.finished || scene.currentPopups.Count > 0 || scene.tileEntities.Count == 0)
            return;
        // The small margin keeps the truncated index below Count even at the top of the range:
        // with 81 cells, 80.999 gives 80.
        var cell = (int)CosmeticRandom.Range(0f, scene.tileEntities.Count - 0.001f);
        var piece = scene.tileEntities[cell];
        // Takes only a colour block resting within 0.01 units of its cell; the glint stays put and
        // would be left behind by a moving piece.
        if (piece == null || piece.GetComponent<Block>() is not { kind.colourBlock: true }
            || Vector2.DistanceSquared(piece.transform.position, scene.tilePositions[cell]) > 1e-4f)
            return;
        glint.transform.position = scene.tilePositions[cell] + new Vector2(-0.22f, 0.22f);
        glint.gameObject.SetActive(true);
        glintStart = now;
        // glintStart is now set, so this second call goes into the running branch, sets the first
        // size and returns without going deeper.
        Glint(now);
    }

    Vector2 canvasSize => canvas.canvasRect.size;

    Vector2 WorldToOverlay(Vector2 world)
    {
        var v = scene.mainCamera.WorldToViewportPoint(world);
        // Viewport coordinates run from 0 to 1, so taking off a half puts the overlay's origin at
        // its centre.
        return (v - new Vector2(0.5f)) * canvasSize;
    }

    /// <summary>
    /// Gives a share of the screen measured from its centre, with Y flipped because screen Y grows
    /// downwards: the top right corner becomes (0.5, 0.5). The lower bound of 1 avoids dividing by
    /// an empty window's size.
    /// </summary>
    static Vector2 ScreenToOverlayView(Vector2 screen) =>
        new(screen.X / Math.Max(1, Screen.width) - 0.5f, 0.5f - screen.Y / Math.Max(1, Screen.height));

    Vector2 ScreenToOverlay(Vector2 screen) => ScreenToOverlayView(screen) * canvasSize;

    /// <summary>
    /// The orthographic size is half the view's height in world units, so this is the overlay
    /// length of one world unit: a canvas 1920 high and a size of 6 give 160.
    /// </summary>
    float PieceSizeOnOverlay() => canvasSize.Y / (2f * Math.Max(0.01f, scene.mainCamera.orthographicSize));
}

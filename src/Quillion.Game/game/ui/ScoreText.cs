/*
 * Animates a score label with two coroutines, one moving the rect and one lowering the text's
 * alpha. Awake creates both enumerators, and StartAnimation rewinds and runs the same pair for
 * each showing. Enabling the object brings back the full alpha that the last fade took away, so a
 * reused text has to be enabled again before it is animated.
 */
namespace Quillion.Game.Game.UI;

using System.Collections;
using System.Numerics;
using Quillion.Platform.Objects;
using Quillion.Platform.Timing;
using Quillion.Platform.UI;

/// <summary>The floating "+points" text: rises 150 units in a second and fades in its second half.</summary>
public sealed class ScoreText : Behaviour
{
    const float Rise = 150f;
    const float MoveTime = 1.0f;
    const float FadeDelay = 0.5f;
    const float FadeTime = 0.5f;

    public RectTransform rect = null!;
    public Text text = null!;
    static readonly WaitForSeconds fadeDelay = new(FadeDelay);
    // Kept per text and restarted each time it is shown, so a blast's texts make no garbage.
    Rising move = null!;
    Fading fade = null!;

    protected override void Awake()
    {
        rect = gameObject.rectTransform!;
        text = GetRequiredComponentInChildren();
        move = new Rising(this);
        fade = new Fading(this);
    }

    protected override void OnEnable() => text.alpha = 1f;

    /// <summary>Bigger for more points: a pair's points at the template's size, up to twice that for a big blast.</summary>
    public void SizeFor(int points)
    {
        // Up to 20 points give log2(1) = 0 and scale 1; 80 points give 2 / 4 and scale 1.5; 320
        // points give 4 / 4 and scale 2, where the clamp holds it.
        var grow = MathF.Log2(Math.Max(1f, points / 20f)) / 4f;
        transform.localScale = new Vector2(1f + Math.Clamp(grow, 0f, 1f));
    }

    public void StartAnimation()
    {
        // Rewinding comes first, because an enumerator that has finished would return false on its
        // first step.
        move.Restart();
        fade.Restart();
        RunCoroutine(move);
        RunCoroutine(fade);
    }

    sealed class Rising(ScoreText owner) : IEnumerator
    {
        Vector2 start;
        Vector2 end;
        float t;
        bool begun;

        public object? Current => WaitForEndOfFrame.instance;

        public void Restart() => begun = false;

        public bool MoveNext()
        {
            // The start is read on the first step and not in Restart, so the rise begins from
            // wherever the rect stands by then.
            if (!begun)
            {
                begun = true;
                start = owner.rect.anchoredPosition;
                end = start + new Vector2(0f, Rise);
                t = 0f;
            }
            // Tested before t advances, so the last step may carry t past 1; SmoothStep clamps it
            // and the text ends exactly Rise units up.
            if (t > 1f)
                return false;
            t += Time.deltaTime / MoveTime;
            owner.rect.anchoredPosition = Vector2.Lerp(start, end, SmoothStep(t));
            return true;
        }

        public void Reset() => Restart();
    }

    sealed class Fading(ScoreText owner) : IEnumerator
    {
        float from;
        float t;
        int step;

        /// <summary>
        /// The first MoveNext sets step 1 and so yields the half-second delay; later steps fade
        /// once a frame.
        /// </summary>
        public object? Current => step == 1 ? fadeDelay : WaitForEndOfFrame.instance;

        public void Restart() => step = 0;

        public bool MoveNext()
        {
            if (step == 0)
            {
                step = 1;
                return true;
            }
            if (step == 1)
            {
                step = 2;
                from = owner.text.alpha;
                t = 0f;
            }
            if (t > 1f)
                return false;
            t += Time.deltaTime / FadeTime;
            owner.text.alpha = from + (0f - from) * SmoothStep(t);
            return true;
        }

        public void Reset() => Restart();
    }

    static float SmoothStep(float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        // Eases in and out: 0.25 gives 0.15625, 0.5 gives 0.5 and 0.75 gives 0.84375.
        return 3f * t * t - 2f * t * t * t;
    }

    Text GetRequiredComponentInChildren() =>
        gameObject.GetComponentInChildren<Text>(includeInactive: true) ?? throw new InvalidOperationException("A score text needs a text label.");
}

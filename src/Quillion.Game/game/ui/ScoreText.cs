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

    protected override void Awake()
    {
        rect = gameObject.rectTransform!;
        text = GetRequiredComponentInChildren();
    }

    protected override void OnEnable() => text.alpha = 1f;

    /// <summary>Bigger for more points: a pair's points at the template's size, up to twice that for a big blast.</summary>
    public void SizeFor(int points)
    {
        var grow = MathF.Log2(Math.Max(1f, points / 20f)) / 4f;
        transform.localScale = new Vector2(1f + Math.Clamp(grow, 0f, 1f));
    }

    public void StartAnimation()
    {
        StartCoroutine(Move());
        StartCoroutine(Fade());
    }

    IEnumerator Move()
    {
        var start = rect.anchoredPosition;
        var end = start + new Vector2(0f, Rise);
        var t = 0f;
        while (t <= 1f)
        {
            t += Time.deltaTime / MoveTime;
            rect.anchoredPosition = Vector2.Lerp(start, end, SmoothStep(t));
            yield return WaitForEndOfFrame.instance;
        }
    }

    IEnumerator Fade()
    {
        yield return fadeDelay;
        var from = text.alpha;
        var t = 0f;
        while (t <= 1f)
        {
            t += Time.deltaTime / FadeTime;
            text.alpha = from + (0f - from) * SmoothStep(t);
            yield return WaitForEndOfFrame.instance;
        }
    }

    static float SmoothStep(float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        return 3f * t * t - 2f * t * t * t;
    }

    Text GetRequiredComponentInChildren() =>
        gameObject.GetComponentInChildren<Text>(includeInactive: true) ?? throw new InvalidOperationException("A score text needs a text label.");
}

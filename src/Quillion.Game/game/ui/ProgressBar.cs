namespace Quillion.Game.Game.UI;

using System.Numerics;
using Quillion.Platform.Objects;
using Quillion.Platform.UI;

/// <summary>The score bar with its three star marks.</summary>
public sealed class ProgressBar : Behaviour
{
    /// <summary>Star marks sit this far left of their threshold's point on the bar.</summary>
    const float StarInset = 10f;

    /// <summary>Least distance between two marks, as a share of a mark's width.</summary>
    const float StarGap = 0.8f;

    public Image progressBarImage = null!;
    public ProgressStar star1Image = null!;
    public ProgressStar star2Image = null!;
    public ProgressStar star3Image = null!;
    public int star1;
    public int star2;
    public int star3;

    public void Fill(int score1, int score2, int score3)
    {
        progressBarImage.fillAmount = 0f;
        star1 = score1;
        star2 = score2;
        star3 = score3;
        star1Image.Deactivate();
        star2Image.Deactivate();
        star3Image.Deactivate();
        UpdateProgressBar(0);
    }

    public void UpdateProgressBar(int score)
    {
        progressBarImage.fillAmount = GetProgressValue(score) / 100f;
        if (score >= star1)
            star1Image.Activate();
        if (score >= star2)
            star2Image.Activate();
        if (score >= star3)
            star3Image.Activate();
        var bar = progressBarImage.rectTransform;
        var w = bar.rect.width;
        var origin = bar.anchoredPosition;
        // Thresholds close together would stack their marks: each keeps most of a mark's width from the next.
        var gap = (star2Image.gameObject.rectTransform?.sizeDelta.X ?? 0f) * StarGap;
        var x3 = w - StarInset;
        var x2 = Math.Min(w * GetProgressValue(star2) / 100f - StarInset, x3 - gap);
        var x1 = Math.Min(w * GetProgressValue(star1) / 100f - StarInset, x2 - gap);
        Place(star1Image, origin + new Vector2(x1, 0f));
        Place(star2Image, origin + new Vector2(x2, 0f));
        Place(star3Image, origin + new Vector2(x3, 0f));
    }

    /// <summary>Percent of the top threshold, in whole steps; a level without a top threshold counts as full.</summary>
    public int GetProgressValue(int value)
    {
        if (star3 <= 0)
            return 100;
        return Math.Clamp((int)((long)value * 100 / star3), 0, 100);
    }

    static void Place(ProgressStar star, Vector2 position)
    {
        var rect = star.gameObject.rectTransform;
        if (rect != null)
            rect.anchoredPosition = position;
    }
}

namespace Quillion.Game.Game.Popups;

using System.Numerics;
using Quillion.Game.Core;
using Quillion.Platform.Animation;
using Quillion.Platform.Effects;
using Quillion.Platform.Objects;
using Quillion.Platform.Timing;

/// <summary>The win card's stars land one by one, each with its burst, and confetti falls after the last.</summary>
public sealed class WinCelebration : Behaviour
{
    public GameObject[] stars = [];

    /// <summary>Each star's bursts, switched off for a star not earned.</summary>
    public GameObject[] starParticles = [];
    public ParticleSystem[] confetti = [];
    public float firstLanding = 0.45f;
    public float between = 0.35f;
    public float landTime = 0.25f;
    public string landSound = "WinStar";

    float start = -1f;
    int landed;

    protected override void Start()
    {
        start = Time.time;
        foreach (var star in stars)
            star.transform.localScale = Vector2.Zero;
    }

    protected override void Update()
    {
        if (start < 0f)
            return;
        var now = Time.time - start;
        for (var i = landed; i < stars.Length; i++)
        {
            var t = (now - firstLanding - between * i) / landTime;
            if (t < 0f)
                break;
            if (t >= 1f)
            {
                Land(i);
                continue;
            }
            // From large and faint down onto its place; calmer motion fades it in at its size.
            stars[i].transform.localScale = Motion.reduced ? Vector2.One : new Vector2(2.2f - 1.2f * t * t);
            stars[i].transform.animAlpha = t;
        }
        if (landed == stars.Length)
        {
            start = -1f;
            foreach (var c in confetti)
                c.Play();
        }
    }

    void Land(int i)
    {
        landed = i + 1;
        stars[i].transform.localScale = Vector2.One;
        stars[i].transform.animAlpha = 1f;
        var earned = false;
        for (var k = i * 2; k < Math.Min(starParticles.Length, i * 2 + 2); k++)
        {
            if (!starParticles[k].activeSelf)
                continue;
            earned = true;
            starParticles[k].GetComponent<ParticleSystem>()!.Play();
        }
        if (earned)
            SoundManager.instance?.PlaySound(landSound, false);
    }
}

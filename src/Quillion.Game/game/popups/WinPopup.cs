using Quillion.Platform;

namespace Quillion.Game.Popups;

/// <summary>The end of a won level: up to three stars with their celebrations.</summary>
public sealed class WinPopup : EndGamePopup
{
    public Image star1 = null!;
    public Image star2 = null!;
    public Image star3 = null!;
    public GameObject star1Particles = null!;
    public GameObject star1WhiteParticles = null!;
    public GameObject star2Particles = null!;
    public GameObject star2WhiteParticles = null!;
    public GameObject star3Particles = null!;
    public GameObject star3WhiteParticles = null!;
    public Sprite disabledStarSprite = null!;

    /// <summary>Greys out the stars not earned; three stars are shown by not calling it.</summary>
    public void SetStars(int stars)
    {
        if (stars is < 0 or > 2)
            return;
        if (stars < 1)
            Disable(star1, star1Particles, star1WhiteParticles);
        if (stars < 2)
            Disable(star2, star2Particles, star2WhiteParticles);
        Disable(star3, star3Particles, star3WhiteParticles);
    }

    void Disable(Image star, GameObject particles, GameObject white)
    {
        star.sprite = disabledStarSprite;
        particles.SetActive(false);
        white.SetActive(false);
    }
}

namespace Quillion.Game.Game.Popups;

using System.Globalization;
using Quillion.Game.Game.Model;
using Quillion.Game.Game.Progress;
using Quillion.Platform.Objects;
using Quillion.Platform.Rendering;
using Quillion.Platform.UI;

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

    /// <summary>Goes on to the next level's start on the map; shown only where a next level exists.</summary>
    public GameObject? nextButton;

    /// <summary>The next level, opened on the map as the win card's Next asks.</summary>
    public void OnNextButtonPressed()
    {
        if (OrreryManager.instance is { } manager && NextLevelExists(levelNumber))
            manager.levelToOpen = levelNumber + 1;
    }

    protected override void LevelShown(int level) => nextButton?.SetActive(NextLevelExists(level));

    static bool NextLevelExists(int level) =>
        level > 0 && FileUtils.FileExists("Levels/" + (level + 1).ToString(CultureInfo.InvariantCulture));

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

/*
 * Draws one map level by comparing its number with the stored next level, and opens the popup a
 * press leads to. Start chooses sprite, stars and shine once, and the sprite then doubles as the
 * state, since the locked check compares sprites. A press on an unlocked level needs the map
 * scene, found by name; lives are checked before the level file, so a player without lives gets
 * the lives shop either way.
 */
namespace Quillion.Game.Game.UI;

using System.Globalization;
using Quillion.Game.Game.Model;
using Quillion.Game.Game.Popups;
using Quillion.Game.Game.Progress;
using Quillion.Game.Game.Scenes;
using Quillion.Game.Services;
using Quillion.Platform.Objects;
using Quillion.Platform.Rendering;
using Quillion.Platform.Storage;
using Quillion.Platform.UI;

/// <summary>One level on the map: current with its shine, played with its stars, or locked.</summary>
public sealed class LevelButton : Behaviour
{
    public int numLevel;
    public Sprite currentButtonSprite = null!;
    public Sprite playedButtonSprite = null!;
    public Sprite lockedButtonSprite = null!;
    public Sprite yellowStarSprite = null!;
    public Image buttonImage = null!;
    public Text numLevelText = null!;
    public GameObject star1 = null!;
    public GameObject star2 = null!;
    public GameObject star3 = null!;
    public GameObject shineAnimation = null!;

    protected override void Start()
    {
        numLevelText.text = numLevel.ToString(CultureInfo.InvariantCulture);
        // A stored value of 0 or less counts as 1, so the first level is current rather than
        // locked.
        var next = Math.Max(1, Preferences.GetInt(PreferenceKeys.nextLevel));
        if (numLevel == next)
        {
            buttonImage.sprite = currentButtonSprite;
            HideStars();
            shineAnimation.SetActive(true);
        }
        else if (numLevel > next)
        {
            buttonImage.sprite = lockedButtonSprite;
            HideStars();
            shineAnimation.SetActive(false);
        }
        else
        {
            buttonImage.sprite = playedButtonSprite;
            shineAnimation.SetActive(false);
            var stars = Preferences.GetInt(PreferenceKeys.LevelStars(numLevel));
            // With 2 stars the first two marks turn yellow and the third keeps its own sprite; a
            // count outside 1 to 3 colours none.
            if (stars is >= 1 and <= 3)
            {
                Yellow(star1);
                if (stars >= 2)
                    Yellow(star2);
                if (stars == 3)
                    Yellow(star3);
            }
        }
    }

    /// <summary>
    /// Holds once Start has set the sprite, and needs a locked sprite that differs from the other
    /// two.
    /// </summary>
    public bool locked => buttonImage.sprite == lockedButtonSprite;

    public void OnButtonPressed()
    {
        if (locked)
            return;
        var scene = GameObject.Find("LevelScene")?.GetComponent<LevelScene>();
        if (scene == null)
            return;
        // The popup callback captures this local, so it loads the number as it was at the press.
        var level = numLevel;
        if (Preferences.GetInt(PreferenceKeys.numLives) <= 0)
            scene.OpenPopup<BuyLivesPopup>("Popups/BuyLivesPopup", null);
        else if (FileUtils.FileExists("Levels/" + level.ToString(CultureInfo.InvariantCulture)))
            scene.OpenPopup<StartGamePopup>("Popups/StartGamePopup", popup => popup.LoadLevelData(level));
        else
            scene.OpenPopup<AlertPopup>("Popups/AlertPopup", popup => popup.SetText(Phrases.Get("level.missing")));
    }

    void HideStars()
    {
        star1.SetActive(false);
        star2.SetActive(false);
        star3.SetActive(false);
    }

    void Yellow(GameObject star) => star.GetRequiredComponent<Image>().sprite = yellowStarSprite;
}

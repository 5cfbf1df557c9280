/*
 * Draws the lives counter from two sources: Start reads the stored count, so the bar shows a
 * number before any callback arrives, and from then on the lives system drives it. One callback
 * brings the running countdown with the lives held, the other the end of the countdown. Both
 * finish in ShowLives and ShowButton, and OnDestroy takes both back.
 */
namespace Quillion.Game.Game.UI;

using System.Globalization;
using Quillion.Game.Game.Popups;
using Quillion.Game.Game.Progress;
using Quillion.Game.Game.Scenes;
using Quillion.Game.Services;
using Quillion.Platform.Objects;
using Quillion.Platform.Rendering;
using Quillion.Platform.Storage;
using Quillion.Platform.UI;

/// <summary>The map's lives counter: the lives held, the time to the next one or "FULL", and the way to the lives shop.</summary>
public sealed class BuyLivesBar : Behaviour
{
    public LevelScene levelScene = null!;
    public Sprite enabledLifeSprite = null!;
    public Sprite disabledLifeSprite = null!;
    public Image lifeImage = null!;
    public Text numLivesText = null!;
    public Text timeToNextLifeText = null!;
    public Image buttonImage = null!;
    public Sprite enabledButtonSprite = null!;
    public Sprite disabledButtonSprite = null!;
    LivesSystem? livesSystem;
    int shownSeconds = -1;

    protected override void Start()
    {
        var manager = OrreryManager.instance!;
        var lives = Preferences.GetInt(PreferenceKeys.numLives);
        numLivesText.text = lives.ToString(CultureInfo.InvariantCulture);
        ShowButton(lives < manager.gameConfig.maxLives);
        livesSystem = manager.livesSystem;
        livesSystem.Subscribe(OnCountdownUpdated, OnCountdownFinished);
    }

    protected override void OnDestroy() => livesSystem?.Unsubscribe(OnCountdownUpdated, OnCountdownFinished);

    public void OnBuyButtonPressed()
    {
        // Asks the stored count again, because ShowButton merely swaps a sprite and a press at
        // full lives still arrives here.
        if (Preferences.GetInt(PreferenceKeys.numLives) < OrreryManager.instance!.gameConfig.maxLives)
            levelScene.OpenPopup<BuyLivesPopup>("Popups/BuyLivesPopup", null);
    }

    void OnCountdownUpdated(TimeSpan timeLeft, int lives)
    {
        var seconds = (int)timeLeft.TotalSeconds;
        // The text is written when the whole second changes: 59.8 and 59.2 seconds both truncate
        // to 59, so the second of them leaves the clock alone.
        if (seconds != shownSeconds)
        {
            shownSeconds = seconds;
            timeToNextLifeText.SetClock(timeLeft.Minutes, timeLeft.Seconds);
        }
        ShowLives(lives);
        ShowButton(lives < OrreryManager.instance!.gameConfig.maxLives);
    }

    void OnCountdownFinished(int lives)
    {
        // Forgets the last second shown, so that the next countdown writes its clock over this
        // phrase even if it starts on that same second.
        shownSeconds = -1;
        timeToNextLifeText.text = Phrases.Get("lives.full");
        ShowLives(lives);
        ShowButton(false);
    }

    void ShowLives(int lives)
    {
        numLivesText.text = lives.ToString(CultureInfo.InvariantCulture);
        lifeImage.sprite = lives == 0 ? disabledLifeSprite : enabledLifeSprite;
    }

    void ShowButton(bool enabled) => buttonImage.sprite = enabled ? enabledButtonSprite : disabledButtonSprite;
}

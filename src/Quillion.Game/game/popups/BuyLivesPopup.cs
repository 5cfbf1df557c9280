/*
 * Shows the lives held and the countdown to the next one, and sells a refill. Start subscribes to
 * the lives system, whose two callbacks redraw the clock and the hearts until OnDestroy
 * unsubscribes. The refill button either asks the lives system for the refill and disables itself,
 * or, when coins are short, replaces this popup with an alert.
 */
namespace Quillion.Game.Game.Popups;

using System.Globalization;
using Quillion.Game.Core;
using Quillion.Game.Game.Progress;
using Quillion.Game.Services;
using Quillion.Platform.Effects;
using Quillion.Platform.Rendering;
using Quillion.Platform.Storage;
using Quillion.Platform.UI;

/// <summary>The lives shop: the hearts held, the time to the next life, and a refill for coins.</summary>
public sealed class BuyLivesPopup : Popup
{
    public const string NotEnoughCoinsTitle = "Not enough coins";

    public Sprite lifeSprite = null!;
    public List<Image> lifeImages = new();
    public Text refillCostText = null!;
    public Text timeToNextLifeText = null!;
    public ParticleSystem lifeParticles = null!;
    public AnimatedButton refillButton = null!;
    public Image refillButtonImage = null!;
    public Sprite refillButtonDisabledSprite = null!;
    /// <summary>
    /// Set in Start and used by OnDestroy to unsubscribe; null if Start never ran.
    /// </summary>
    LivesSystem? livesSystem;

    protected override void Start()
    {
        base.Start();
        var manager = OrreryManager.instance!;
        livesSystem = manager.livesSystem;
        livesSystem.Subscribe(OnCountdownUpdated, OnCountdownFinished);
        var lives = Preferences.GetInt(PreferenceKeys.numLives);
        // With the lives already at the maximum there is nothing to refill, so the button starts
        // disabled.
        if (lives >= manager.gameConfig.maxLives)
            DisableRefillButton();
        FillHearts(lives);
        refillCostText.text = manager.gameConfig.livesRefillCost.ToString(CultureInfo.InvariantCulture);
    }

    protected override void OnDestroy() => livesSystem?.Unsubscribe(OnCountdownUpdated, OnCountdownFinished);

    public void OnRefillButtonPressed()
    {
        var manager = OrreryManager.instance!;
        var cost = manager.gameConfig.livesRefillCost;
        // Only a balance below the cost is refused; an equal one is enough. This popup changes
        // neither the stored coins nor the lives itself, but leaves the refill to the lives
        // system.
        if (Preferences.GetInt(PreferenceKeys.numCoins) < cost)
        {
            // The scene is taken into a local because this popup is closed before the alert opens,
            // and the alert is opened through the scene.
            var scene = parentScene;
            if (scene == null)
                return;
            scene.CloseCurrentPopup();
            SoundManager.instance?.PlaySound("Button", false);
            // The alert's template is the generic one, with no words of its own.
            scene.OpenPopup<AlertPopup>("Popups/AlertPopup", alert =>
            {
                alert.SetTitle(Phrases.Get("alert.notEnoughCoins"));
                alert.SetText(Phrases.Count("alert.needCoinsLives", cost));
            });
            return;
        }
        manager.livesSystem.RefillLives();
        lifeParticles.Play();
        SoundManager.instance?.PlaySound("BuyPopButton", false);
        // The popup stays open after a refill, so the button is disabled to stop a second one.
        DisableRefillButton();
    }

    public void OnCloseButtonPressed() => Close();

    /// <summary>
    /// Minutes and Seconds are the parts of a clock reading, not totals: 125 seconds left gives 2
    /// and 5. The hearts are redrawn on each update, so a life gained while the shop is open
    /// appears.
    /// </summary>
    void OnCountdownUpdated(TimeSpan timeLeft, int lives)
    {
        timeToNextLifeText.SetClock(timeLeft.Minutes, timeLeft.Seconds);
        FillHearts(lives);
    }

    /// <summary>
    /// Replaces the clock with the text for full lives; a later OnCountdownUpdated would write the
    /// clock again.
    /// </summary>
    void OnCountdownFinished(int lives)
    {
        timeToNextLifeText.text = Phrases.Get("lives.full");
        FillHearts(lives);
    }

    // Hearts past the count keep the picture they had: lives only grow while the shop is open.
    void FillHearts(int lives)
    {
        // Limited by the lives, by five and by the images present, so the loop cannot index past
        // the list. With five images, 7 lives fill 5 hearts and 3 lives fill the first 3; zero or
        // fewer fill none.
        var filled = Math.Min(Math.Min(lives, 5), lifeImages.Count);
        for (var i = 0; i < filled; i++)
            lifeImages[i].sprite = lifeSprite;
    }

    /// <summary>
    /// Changes both the picture and the interactable flag, since the disabled look is a separate
    /// sprite. Nothing in this popup enables the button again.
    /// </summary>
    void DisableRefillButton()
    {
        refillButtonImage.sprite = refillButtonDisabledSprite;
        refillButton.interactable = false;
    }
}

namespace Quillion.Game.Game.Scenes;

using System.Numerics;
using Quillion.Game.Core;
using Quillion.Game.Game.Progress;
using Quillion.Game.Game.UI;
using Quillion.Platform.Input;
using Quillion.Platform.Objects;
using Quillion.Platform.Services;
using Quillion.Platform.Storage;
using Quillion.Platform.Tweening;
using Quillion.Platform.UI;

/// <summary>The level map: a scrolling road of level buttons, the avatar on the current one, the lives and coin bars.</summary>
public sealed class LevelScene : BaseScene
{
    public const float WalkDelay = 0.5f;
    public const float WalkTime = 0.8f;

    /// <summary>The first level to play at which the map offers its rating entry.</summary>
    public const int RatingFromLevel = 10;

    public ScrollRect scrollRect = null!;
    public GameObject scrollView = null!;
    public Template avatarTemplate = null!;
    public GameObject rewardedAdButton = null!;
    public GameObject? RatingParentObject;

    /// <summary>How far one press of Up or Down scrolls the road, in canvas units.</summary>
    public float keyScrollStep = 480f;

    /// <summary>The way home; Esc presses it.</summary>
    public AnimatedButton? homeButton;

    /// <summary>Canvas units in one scene unit, for the distances the map is designed in scene units.</summary>
    public float unitSize = 192f;

    /// <summary>How far above its button the avatar stands, in scene units.</summary>
    public float avatarHeight = 0.75f;

    internal LevelAvatar? avatar;
    readonly List<LevelButton> buttons = new();
    bool adSkipped;

    public IReadOnlyList<LevelButton> levelButtons => buttons;

    protected override void Start()
    {
        scrollRect.vertical = false;
        rewardedAdButton.SetActive(Services.ads.IsRewardedAdReady());
        var avatarObject = avatarTemplate.Instantiate(scrollView.transform);
        avatar = avatarObject.GetRequiredComponent<LevelAvatar>();
        avatar.unitSize = unitSize;
        var next = Math.Max(1, Preferences.GetInt(PreferenceKeys.nextLevel));
        // The rating entry waits for level 10, and for the services to allow a request.
        var rating = Services.rating;
        RatingParentObject?.SetActive(next >= RatingFromLevel && !rating.IsDisabled() && rating.CanRequestNow());
        buttons.Clear();
        scrollView.GetComponentsInChildren(buttons, includeInactive: true);
        if (buttons.Count == 0)
            return;
        LevelButton? current = null;
        foreach (var button in buttons)
        {
            if (button.numLevel == next)
            {
                current = button;
                break;
            }
        }
        current ??= buttons[^1];
        ScrollTo(current);
        // The keyboard starts where the player is on the road.
        if (current.GetComponent<AnimatedButton>() is { } press)
            KeyboardFocus.Prefer(press);

        var target = AvatarPoint(current);
        var manager = OrreryManager.instance;
        var toOpen = TakeLevelToOpen(manager);
        LevelButton? from = null;
        if (manager != null && manager.unlockedNextLevel)
        {
            foreach (var button in buttons)
            {
                if (button.numLevel == manager.lastSelectedLevel)
                {
                    from = button;
                    break;
                }
            }
        }
        var avatarRect = avatarObject.rectTransform!;
        if (from != null)
        {
            avatarRect.anchoredPosition = AvatarPoint(from);
            var walk = Tweens.Sequence(avatarObject);
            walk.AppendInterval(WalkDelay);
            walk.Append(Tweens.Move(avatarObject, target, WalkTime).SetEase(Ease.Linear));
            walk.AppendCallback(() =>
            {
                avatar.StartFloatingAnimation();
                scrollRect.vertical = true;
                toOpen?.OnButtonPressed();
            });
        }
        else
        {
            avatarRect.anchoredPosition = target;
            avatar.StartFloatingAnimation();
            scrollRect.vertical = true;
            toOpen?.OnButtonPressed();
        }
    }

    /// <summary>The button of the level the win card's Next asked for, once; null when none was asked or it is locked.</summary>
    LevelButton? TakeLevelToOpen(OrreryManager? manager)
    {
        if (manager == null || manager.levelToOpen <= 0)
            return null;
        var wanted = manager.levelToOpen;
        manager.levelToOpen = 0;
        foreach (var button in buttons)
        {
            if (button.numLevel == wanted)
                return button.locked ? null : button;
        }
        return null;
    }

    protected override void Update()
    {
        // The arrows scroll the road, so that levels out of view come within the ring's reach.
        if (currentPopups.Count == 0 && scrollRect.vertical)
        {
            if (Input.GetKeyDown(Key.Up) || Input.GetKeyDown(Key.W))
                scrollRect.ScrollBy(new System.Numerics.Vector2(0f, -keyScrollStep));
            else if (Input.GetKeyDown(Key.Down) || Input.GetKeyDown(Key.S))
                scrollRect.ScrollBy(new System.Numerics.Vector2(0f, keyScrollStep));
        }
        // The advertisement button shows only while an advertisement is ready to be watched.
        var ready = !adSkipped && Services.ads.IsRewardedAdReady();
        if (rewardedAdButton.activeSelf != ready)
            rewardedAdButton.SetActive(ready);
    }

    /// <summary>After a skipped advertisement the button stays away for the rest of this visit.</summary>
    public void HideRewardedAdButton()
    {
        adSkipped = true;
        rewardedAdButton.SetActive(false);
    }

    /// <summary>Esc on the map goes home, as the home button does.</summary>
    protected override void OnEscapeWithoutPopup() => homeButton?.OnSubmit();

    Vector2 AvatarPoint(LevelButton button) =>
        button.gameObject.rectTransform!.anchoredPosition + new Vector2(0f, avatarHeight * unitSize);

    /// <summary>Brings the button to the middle of the view, as far as the map's ends allow.</summary>
    void ScrollTo(LevelButton button)
    {
        var content = scrollView.rectTransform!;
        var view = scrollRect.gameObject.rectTransform!.rect.size.Y;
        var height = content.sizeDelta.Y;
        var fromTop = height - button.gameObject.rectTransform!.anchoredPosition.Y;
        var offset = Math.Clamp(fromTop - view * 0.5f, 0f, Math.Max(0f, height - view));
        content.anchoredPosition = new Vector2(content.anchoredPosition.X, offset);
    }
}

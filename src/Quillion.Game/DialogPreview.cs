namespace Quillion.Game;

using Quillion.Game.Core;
using Quillion.Game.Game.Popups;
using Quillion.Game.Services;
using Quillion.Platform.Logging;
using Quillion.Platform.Objects;
using Quillion.Platform.Services;

/// <summary>
/// A developer's look at the services' dialogs in the device language (--preview): the consent
/// dialog, the rating dialog or the reward alert, opened over the first screen. Answers change nothing.
/// </summary>
public sealed class DialogPreview : Behaviour
{
    string what = "";

    public static void Start(string what)
    {
        var go = new GameObject("DialogPreview");
        go.AddComponent<DialogPreview>().what = what;
        GameObject.DontDestroyOnLoad(go);
    }

    protected override void Update()
    {
        // Once the first screen has started, so the alert has a scene to open on.
        var scene = FindScene();
        if (scene == null)
            return;
        switch (what)
        {
            case "consent":
                var dialog = Quillion.Platform.Services.Services.consent.GetDefaultDialog();
                dialog.SetSwitchInteractable(StandardConsentDialog.AdvertisingSwitchId);
                LocalizedTexts.LocalizeConsentDialog(dialog);
                dialog.Show(dismissible: false);
                break;
            case "rating":
                RatingDialog();
                break;
            default:
                scene.OpenPopup<AlertPopup>("Popups/AlertPopup", popup =>
                {
                    popup.SetTitle("Reward");
                    popup.SetText(LocalizedTexts.LocalizeRatingAlertPopup());
                });
                break;
        }
        GameObject.Destroy(gameObject);
    }

    static void RatingDialog()
    {
        var rating = Quillion.Platform.Services.Services.rating;
        if (rating.CanRequestNow())
            rating.Request(LocalizedTexts.LocalizeRatingPopup(), static _ => { });
        else
            Log.Warning("The rating dialog may not be shown now (it was disabled or asked too recently); start with a fresh --data-dir.");
    }

    static BaseScene? FindScene()
    {
        foreach (var name in (ReadOnlySpan<string>)["HomeScene", "LevelScene", "GameScene"])
        {
            var scene = GameObject.Find(name)?.GetComponent<BaseScene>();
            if (scene != null && scene.exists)
                return scene;
        }
        return null;
    }
}

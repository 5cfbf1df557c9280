namespace Quillion.Game.Game.UI;

using Quillion.Game.Game.Progress;
using Quillion.Game.Services;
using Quillion.Platform.Objects;
using Quillion.Platform.Storage;
using Quillion.Platform.UI;

/// <summary>Names the level the player has to win next, under the home screen's play button.</summary>
public sealed class NextLevelCaption : Behaviour
{
    public Text label = null!;
    int shown;

    protected override void Start() => Show();

    // A progress reset in the settings popup happens while the home screen stays open.
    protected override void Update() => Show();

    void Show()
    {
        var next = Math.Max(1, Preferences.GetInt(PreferenceKeys.nextLevel));
        if (next == shown)
            return;
        shown = next;
        label.text = Phrases.Format("level.title", next);
    }
}

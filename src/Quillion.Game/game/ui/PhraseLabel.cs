namespace Quillion.Game.Game.UI;

using Quillion.Game.Services;
using Quillion.Platform.Localisation;
using Quillion.Platform.Objects;
using Quillion.Platform.UI;

/// <summary>A label that shows one phrase and reads it again when the language changes.</summary>
public sealed class PhraseLabel : Behaviour, ILanguageListener
{
    public string key = "";
    Text? label;
    int shownVersion = -1;

    protected override void OnEnable()
    {
        label ??= gameObject.GetComponent<Text>();
        PhraseLibrary.Listen(this);
        // A text set from code since (a countdown, "Time") stays until the language changes.
        if (shownVersion != Phrases.version)
            Refresh();
    }

    protected override void OnDisable() => PhraseLibrary.StopListening(this);

    void ILanguageListener.LanguageChanged() => Refresh();

    public void Refresh()
    {
        shownVersion = Phrases.version;
        if (label != null && key.Length > 0)
            label.text = Phrases.Get(key);
    }
}

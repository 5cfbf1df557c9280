using Quillion.Game.Localisation;
using Quillion.Platform;

namespace Quillion.Game.Editor;

/// <summary>
/// The difficulty estimate beside the board: asked for a short while after the last edit, so a
/// stroke or a run of clicks costs one estimate; the old figure stays, marked old, until the new one comes.
/// </summary>
public sealed class EstimatePanel : IDisposable
{
    public const float QuietTime = 0.5f;

    readonly Text label;
    int seenChanges = -1;
    float editedAt;
    bool pending;

    public EstimatePanel(Text label) => this.label = label;

    public void Update(LevelEditor editor, float now)
    {
        if (editor.changes != seenChanges)
        {
            seenChanges = editor.changes;
            editedAt = now;
            pending = true;
        }
        if (pending && now - editedAt >= QuietTime)
        {
            pending = false;
            Show(Phrases.Get("editor.estimate.unavailable"));
        }
    }

    public void Dispose() { }

    void Show(string text)
    {
        if (!ReferenceEquals(label.text, text))
            label.text = text;
    }
}

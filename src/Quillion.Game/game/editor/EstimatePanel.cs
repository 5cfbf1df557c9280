namespace Quillion.Game.Game.Editor;

using Quillion.Game.Services;
using Quillion.Game.Tools;
using Quillion.Platform.UI;

/// <summary>
/// The difficulty estimate beside the board: asked for a short while after the last edit, so a
/// stroke or a run of clicks costs one estimate; the old figure stays, marked old, until the new one comes.
/// </summary>
public sealed class EstimatePanel : IDisposable
{
    public const float QuietTime = 0.5f;

    readonly Text label;
    readonly LevelEstimate? estimate;
    int seenChanges = -1;
    float editedAt;
    bool pending;
    (EstimateState state, int done, EstimateFigures? figures, bool stale) shown = (EstimateState.Idle, -1, null, true);

    /// <summary>No plays shows no estimate at all (the tests of the editor's other parts).</summary>
    public EstimatePanel(Text label, int plays)
    {
        this.label = label;
        if (plays > 0)
            estimate = new LevelEstimate(plays);
        else
            label.text = Phrases.Get("editor.estimate.off");
    }

    public void Update(LevelEditor editor, float now)
    {
        if (estimate == null)
            return;
        if (editor.changes != seenChanges)
        {
            seenChanges = editor.changes;
            editedAt = now;
            pending = true;
        }
        if (pending && now - editedAt >= QuietTime)
        {
            pending = false;
            estimate.Request(editor.level);
        }
        var seen = (estimate.state, estimate.playsDone, estimate.latest, estimate.stale || pending);
        if (seen == shown)
            return;
        shown = seen;
        label.text = Describe();
    }

    public void Dispose() => estimate?.Dispose();

    string Describe()
    {
        var figures = shown.figures is { } f ? Figures(f) : null;
        if (figures != null && shown.stale)
            figures = Format("editor.estimate.stale", figures);
        return shown.state switch
        {
            EstimateState.Running when figures != null => Format("editor.estimate.running", shown.done, estimate!.playsTotal) + "  " + figures,
            EstimateState.Running => Format("editor.estimate.running", shown.done, estimate!.playsTotal),
            EstimateState.Failed => Format("editor.estimate.failed", estimate!.failure ?? ""),
            _ => figures ?? Phrases.Get("editor.estimate.waiting"),
        };
    }

    static string Figures(EstimateFigures figures) =>
        Format("editor.estimate.result", Math.Round(figures.winRate * 100.0).ToString("0", Phrases.numberCulture), figures.meanStars.ToString("0.0", Phrases.numberCulture), figures.plays);

    static string Format(string key, params object[] values) => Phrases.Format(key, values);
}

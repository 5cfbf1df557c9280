namespace Quillion.Platform.Storage;

using System.Numerics;
using Quillion.Platform.Objects;
using Quillion.Platform.Rendering;
using Quillion.Platform.Services;
using Quillion.Platform.UI;

/// <summary>A strip along the bottom of the window saying that progress is not being saved, and why; "OK" puts it away.</summary>
internal sealed class SaveNotice : Behaviour
{
    /// <summary>Above the game's canvases, below an advertisement or the rating dialog.</summary>
    internal const int SortingOrder = 31000;

    internal const string Name = "SaveNotice";

    CanvasScaler scaler = null!;

    internal static void Show(string reason)
    {
        var root = ServiceUi.NewCanvas(Name, SortingOrder);
        var strip = new GameObject("SaveNoticeStrip", root.transform).AddComponent<RectTransform>();
        strip.anchorMin = Vector2.Zero;
        strip.anchorMax = new Vector2(1f, 0f);
        strip.pivot = new Vector2(0.5f, 0f);
        strip.sizeDelta = new Vector2(0f, 190f);
        strip.gameObject.AddComponent<Image>().color = new Color(0.42f, 0.08f, 0.1f, 0.94f);
        var text = "Progress is not being saved: " + reason + ".";
        var label = ServiceUi.Label(strip.transform, "SaveNoticeText", text, new Vector2(-110f, 0f), new Vector2(800f, 170f), 34f, color: Color.white);
        label.minShrink = 0.4f;
        ServiceUi.Button(strip.transform, "SaveNoticeButton", "OK", new Vector2(430f, 0f), new Vector2(160f, 100f), false,
            () => GameObject.Destroy(root));
        var notice = root.AddComponent<SaveNotice>();
        notice.scaler = root.GetRequiredComponent<CanvasScaler>();
        ServiceUi.FitToScreen(notice.scaler);
    }

    protected override void Update() => ServiceUi.FitToScreen(scaler);
}

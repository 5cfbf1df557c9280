namespace Quillion.Game.Game.UI;

using Quillion.Game.Game.Progress;
using Quillion.Platform.Objects;
using Quillion.Platform.Rendering;
using Quillion.Platform.UI;

/// <summary>
/// Sets the canvas scaler's width-or-height match from the configuration: the default, or the
/// override for the screen's exact size. A desktop window may take any shape and be resized, so
/// the match is looked up again whenever the size changes.
/// </summary>
public sealed class AdjustCanvasToResolution : Behaviour
{
    public CanvasScaler canvasScaler = null!;
    int width = -1;
    int height = -1;

    protected override void Awake()
    {
        canvasScaler = GetComponent<CanvasScaler>() ?? gameObject.AddComponent<CanvasScaler>();
        Adjust();
    }

    protected override void Update()
    {
        if (Screen.width != width || Screen.height != height)
            Adjust();
    }

    void Adjust()
    {
        width = Screen.width;
        height = Screen.height;
        var config = OrreryManager.instance?.gameConfig;
        if (config != null)
            canvasScaler.matchWidthOrHeight = config.GetCanvasScalingMatch(width, height);
    }
}

namespace Quillion.Platform.Tests.UI;

using Quillion.Platform.Objects;
using Quillion.Platform.UI;

internal static class TestCanvas
{
    /// <summary>A bare canvas at the reference size, for widgets to be built on.</summary>
    public static Transform New()
    {
        var go = new GameObject("Canvas");
        go.AddComponent<CanvasScaler>();
        go.AddComponent<Canvas>();
        return go.transform;
    }
}

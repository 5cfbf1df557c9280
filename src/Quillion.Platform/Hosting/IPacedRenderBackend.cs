namespace Quillion.Platform.Hosting;

using Quillion.Platform.Rendering;
using Quillion.Platform.Timing;

/// <summary>A backend that keeps the picture on screen and draws a frame only where and when it changed.</summary>
internal interface IPacedRenderBackend : IRenderBackend
{
    /// <summary>Whether the last <see cref="Present"/> put a new picture on screen.</summary>
    bool presented { get; }

    /// <summary>Draws the frame at full rate when it moves, at a slow rate when only idle loops play, and not at all when its picture is the one on screen.</summary>
    void Present(FrameNeed need);
}

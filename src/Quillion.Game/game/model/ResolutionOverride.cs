/*
 * Display settings for one exact screen size, found by width and height, not by name.
 */
namespace Quillion.Game.Game.Model;

public class ResolutionOverride
{
    public string name = "";
    public int width;
    public int height;
    public float zoomLevel;
    public float canvasScalingMatch;
}

namespace Quillion.Platform.Device;

/// <summary>The kind of device the game runs on, as far as store links care.</summary>
public enum RuntimePlatform
{
    IOS,
    Android,
    Other,
}

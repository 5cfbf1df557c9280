namespace Quillion.Platform.Services;

/// <summary>The two kinds of advertisement.</summary>
public enum AdKind
{
    Rewarded,
    Interstitial,
}

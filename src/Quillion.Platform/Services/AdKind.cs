namespace Quillion.Platform;

/// <summary>The two kinds of advertisement.</summary>
public enum AdKind
{
    Rewarded,
    Interstitial,
}

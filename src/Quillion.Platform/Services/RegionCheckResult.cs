namespace Quillion.Platform.Services;

/// <summary>What the region check found about the European Economic Area.</summary>
public enum RegionCheckResult
{
    InsideArea,
    OutsideArea,
    Undecided,
}

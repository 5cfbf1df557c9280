namespace Quillion.Platform.Services;

/// <summary>The countries of the European Economic Area by their two-letter codes.</summary>
internal static class EeaTerritories
{
    static readonly HashSet<string> codes = new(StringComparer.Ordinal)
    {
        "AT", "BE", "BG", "HR", "CY", "CZ", "DK", "EE", "FI", "FR", "DE", "GR", "HU", "IE", "IT", "LV",
        "LT", "LU", "MT", "NL", "PL", "PT", "RO", "SK", "SI", "ES", "SE", "IS", "LI", "NO",
    };

    /// <summary>No territory at all cannot be decided; any other is inside or outside.</summary>
    internal static RegionCheckResult Answer(string territory) =>
        territory.Length == 0 ? RegionCheckResult.Undecided
        : codes.Contains(territory) ? RegionCheckResult.InsideArea
        : RegionCheckResult.OutsideArea;
}

namespace Quillion.Core;

/// <summary>A data file that is missing, malformed, or describes something the game cannot build.</summary>
public sealed class DataFileException : Exception
{
    /// <summary>The resource path, for example "Levels/12".</summary>
    public readonly string resource;

    /// <summary>Where in it, for example "line 40, $.tiles[39].type" or "cell (3, 1)"; null for the whole file.</summary>
    public readonly string? place;

    public readonly string reason;

    public DataFileException(string resource, string? place, string reason, Exception? innerException = null)
        : base(place == null ? $"{resource}: {reason}" : $"{resource}, {place}: {reason}", innerException)
    {
        this.resource = resource;
        this.place = place;
        this.reason = reason;
    }
}

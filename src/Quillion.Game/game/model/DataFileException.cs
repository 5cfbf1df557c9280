namespace Quillion.Game.Game.Model;

/// <summary>A data file that is missing, malformed, or describes something the game cannot build.</summary>
public sealed class DataFileException : Exception
{
    /// <summary>The resource path, for example "Levels/12".</summary>
    public readonly string resource;

    /// <summary>Where in it, for example "line 40, $.tiles[39].type" or "cell (3, 1)"; null for the whole file.</summary>
    public readonly string? place;

    public readonly string reason;

    /// <summary>Longest place shown: a JSON path quotes keys, and a key can be as long as the file.</summary>
    public const int MaxPlaceLength = 160;

    public DataFileException(string resource, string? place, string reason, Exception? innerException = null)
        : base(Compose(resource, Cut(place), DataFaultReason.Shorten(reason, DataFaultReason.MaxLength)), innerException)
    {
        this.resource = resource;
        this.place = Cut(place);
        this.reason = DataFaultReason.Shorten(reason, DataFaultReason.MaxLength);
    }

    static string? Cut(string? place) => place == null ? null : DataFaultReason.Shorten(place, MaxPlaceLength);

    static string Compose(string resource, string? place, string reason) =>
        place == null ? $"{resource}: {reason}" : $"{resource}, {place}: {reason}";
}

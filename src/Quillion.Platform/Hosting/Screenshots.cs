namespace Quillion.Platform.Hosting;

/// <summary>Asks the windowed host to save the next drawn frame as a PNG file.</summary>
public static class Screenshots
{
    internal static string? pending;

    public static void Request(string path) => pending = path;

    /// <summary>Raised with the path once a screenshot has been written.</summary>
    public static event Action<string>? saved;

    internal static void RaiseSaved(string path) => saved?.Invoke(path);
}

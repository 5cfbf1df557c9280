namespace Quillion.Game;

using System.Reflection;

/// <summary>The game's version, set once in Directory.Build.props.</summary>
public static class GameVersion
{
    /// <summary>Such as "0.1.0"; a build's source revision, if one was appended, is left out.</summary>
    public static readonly string text = Read();

    static string Read()
    {
        var informational = typeof(GameVersion).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion;
        if (string.IsNullOrEmpty(informational))
            return "0.0.0";
        var plus = informational.IndexOf('+', StringComparison.Ordinal);
        return plus < 0 ? informational : informational[..plus];
    }
}

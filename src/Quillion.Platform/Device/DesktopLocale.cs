namespace Quillion.Platform.Device;

using System.Globalization;

/// <summary>The desktop's locale as POSIX names it: "ll_TT.codeset@modifier", from LC_ALL, LC_MESSAGES, then LANG.</summary>
internal static class DesktopLocale
{
    /// <summary>Where the variables are read; tests point it at their own.</summary>
    internal static Func<string, string?> environment = Environment.GetEnvironmentVariable;

    /// <summary>The first of the locale variables that is set, or null.</summary>
    internal static string? Name()
    {
        foreach (var variable in (ReadOnlySpan<string>)["LC_ALL", "LC_MESSAGES", "LANG"])
        {
            var value = environment(variable);
            if (!string.IsNullOrWhiteSpace(value))
                return value.Trim();
        }
        return null;
    }

    /// <summary>The language code in lower case ("pt" of "pt_BR.UTF-8"), or "" when there is none.</summary>
    internal static string Language(string locale)
    {
        var end = locale.AsSpan().IndexOfAny('_', '.', '@');
        var code = end < 0 ? locale : locale[..end];
        return code.ToLowerInvariant();
    }

    /// <summary>The territory in upper case ("BR" of "pt_BR.UTF-8"), or "" when the name has none.</summary>
    internal static string Territory(string locale)
    {
        var underscore = locale.IndexOf('_', StringComparison.Ordinal);
        if (underscore < 0)
            return "";
        var rest = locale[(underscore + 1)..];
        var end = rest.AsSpan().IndexOfAny('.', '@');
        return (end < 0 ? rest : rest[..end]).ToUpperInvariant();
    }

    /// <summary>The territory of the desktop: the locale variables on Linux, the system's region elsewhere.</summary>
    internal static string CurrentTerritory()
    {
        if (OperatingSystem.IsLinux() || OperatingSystem.IsFreeBSD())
        {
            var name = Name();
            return name == null ? "" : Territory(name);
        }
        try
        {
            return RegionInfo.CurrentRegion.TwoLetterISORegionName.ToUpperInvariant();
        }
        catch (ArgumentException)
        {
            return "";
        }
    }
}

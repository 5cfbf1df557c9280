namespace Quillion.Platform.Services;

using System.ComponentModel;
using System.Diagnostics;
using Quillion.Platform.Logging;

/// <summary>Links out of the game: the store page and a feedback e-mail.</summary>
public static class Links
{
    /// <summary>The program that opens a link; tests point it elsewhere.</summary>
    internal static string? openerOverride;

    /// <summary>Raised with every link handed to the opener, before it starts; tests listen here.</summary>
    public static event Action<string>? opened;

    /// <summary>False keeps links from reaching the desktop: they are only reported through opened.</summary>
    public static bool openWithSystem = true;

    /// <summary>
    /// Opens a link with the system: https pages and mailto: links go to the desktop's opener; a
    /// store link opens only on a phone and is logged here.
    /// </summary>
    public static void Open(string link)
    {
        ArgumentNullException.ThrowIfNull(link);
        if (IsWebLink(link))
        {
            OpenWebPage(link);
            return;
        }
        if (link.StartsWith("mailto:", StringComparison.OrdinalIgnoreCase))
        {
            var address = link["mailto:".Length..];
            var query = address.IndexOf('?', StringComparison.Ordinal);
            OpenEmail(Uri.UnescapeDataString(query < 0 ? address : address[..query]), "", "");
            return;
        }
        opened?.Invoke(link);
        Log.Info($"The link \"{link}\" opens only on a phone; nothing is opened on a desktop.");
    }

    /// <summary>True for an absolute https link, the only kind of web page the game opens.</summary>
    public static bool IsWebLink(string? link) =>
        Uri.TryCreate(link, UriKind.Absolute, out var uri) && uri.Scheme == Uri.UriSchemeHttps && !string.IsNullOrEmpty(uri.Host);

    /// <summary>Hands an https link to the desktop's opener; anything else is refused with a log line.</summary>
    public static void OpenWebPage(string link)
    {
        if (!IsWebLink(link))
        {
            Log.Warning($"The link \"{link}\" is not an https link; it is not opened.");
            return;
        }
        Start(OpenerStart(new Uri(link).AbsoluteUri), "web link");
    }

    /// <summary>Hands a mailto: link to the desktop's opener; a failure to start it is logged, never thrown.</summary>
    public static void OpenEmail(string address, string subject, string body)
    {
        Start(OpenerStart(MailtoUri(address, subject, body)), "e-mail link");
    }

    static void Start(ProcessStartInfo start, string what)
    {
        opened?.Invoke(start.ArgumentList[0]);
        if (!openWithSystem)
            return;
        try
        {
            using var process = Process.Start(start);
            if (process == null)
                Log.Warning($"The {what} could not be opened: {start.FileName} did not start.");
        }
        catch (Exception e) when (e is Win32Exception or InvalidOperationException or PlatformNotSupportedException)
        {
            Log.Warning($"The {what} could not be opened: {start.FileName} did not start ({e.Message}).");
        }
    }

    /// <summary>Every part escaped, so that nothing in them can end the link or start another field.</summary>
    internal static string MailtoUri(string address, string subject, string body)
    {
        ArgumentNullException.ThrowIfNull(address);
        var at = address.LastIndexOf('@');
        var to = at < 0
            ? Uri.EscapeDataString(address)
            : Uri.EscapeDataString(address[..at]) + "@" + Uri.EscapeDataString(address[(at + 1)..]);
        var uri = "mailto:" + to;
        var separator = '?';
        if (!string.IsNullOrEmpty(subject))
        {
            uri += separator + "subject=" + Uri.EscapeDataString(subject);
            separator = '&';
        }
        if (!string.IsNullOrEmpty(body))
            uri += separator + "body=" + Uri.EscapeDataString(body);
        return uri;
    }

    /// <summary>The opener with the link as its one argument; no shell ever reads it.</summary>
    internal static ProcessStartInfo OpenerStart(string uri)
    {
        var start = new ProcessStartInfo(openerOverride ?? Opener())
        {
            UseShellExecute = false,
            RedirectStandardInput = false,
            CreateNoWindow = true,
        };
        start.ArgumentList.Add(uri);
        return start;
    }

    static string Opener() =>
        OperatingSystem.IsWindows() ? "explorer.exe"
        : OperatingSystem.IsMacOS() ? "open"
        : "xdg-open";
}

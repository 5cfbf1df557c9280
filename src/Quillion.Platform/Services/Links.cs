using System.ComponentModel;
using System.Diagnostics;

namespace Quillion.Platform;

/// <summary>Links out of the game: the store page and a feedback e-mail.</summary>
public static class Links
{
    /// <summary>The program that opens a link; tests point it elsewhere.</summary>
    internal static string? openerOverride;

    /// <summary>A desktop has no application store page to open.</summary>
    public static void OpenStorePage(string appId) =>
        Log.Info($"The store page of \"{appId}\" opens only on a phone; nothing is opened on a desktop.");

    /// <summary>Hands a mailto: link to the desktop's opener; a failure to start it is logged, never thrown.</summary>
    public static void OpenEmail(string address, string subject, string body)
    {
        var uri = MailtoUri(address, subject, body);
        var start = OpenerStart(uri);
        try
        {
            using var process = Process.Start(start);
            if (process == null)
                Log.Warning($"The e-mail link could not be opened: {start.FileName} did not start.");
        }
        catch (Exception e) when (e is Win32Exception or InvalidOperationException or PlatformNotSupportedException)
        {
            Log.Warning($"The e-mail link could not be opened: {start.FileName} did not start ({e.Message}).");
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

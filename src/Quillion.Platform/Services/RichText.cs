/*
 * Turns lightly marked text into plain text and can collect its links on the way. Plain scans once
 * from left to right, asking IsMark about the content of each angle-bracket pair; recognised marks
 * are skipped and everything else is copied, unknown tags included. For example, <a href="u">x</a>
 * gives "x" and the link ("x", "u").
 */
namespace Quillion.Platform.Services;

using System.Text;

/// <summary>The few marks the services' texts carry (&lt;b&gt;, &lt;i&gt;, &lt;a href="..."&gt;): shown as plain text, links listed.</summary>
internal static class RichText
{
    /// <summary>The text without its marks, and the links it holds as (label, target) in order.</summary>
    internal static string Plain(string text, List<(string label, string href)>? links = null)
    {
        var plain = new StringBuilder(text.Length);
        var i = 0;
        var linkStart = -1;
        string? href = null;
        while (i < text.Length)
        {
            var c = text[i];
            if (c == '<')
            {
                var close = text.IndexOf('>', i + 1);
                // IndexOf gives -1 when no '>' follows, which fails the first test, so a lone '<'
                // is kept as text.
                if (close > i && IsMark(text.AsSpan(i + 1, close - i - 1), out var target, out var closing))
                {
                    if (target != null)
                    {
                        href = target;
                        linkStart = plain.Length;
                    }
                    else if (closing && href != null && linkStart >= 0)
                    {
                        // The label is what was appended since the opening mark, so marks nested
                        // inside it are already gone. Trimming affects the label, not the returned
                        // text.
                        links?.Add((plain.ToString(linkStart, plain.Length - linkStart).Trim(), href));
                        href = null;
                        linkStart = -1;
                    }
                    i = close + 1;
                    continue;
                }
            }
            plain.Append(c);
            i++;
        }
        return plain.ToString();
    }

    static bool IsMark(ReadOnlySpan<char> inside, out string? href, out bool closingLink)
    {
        href = null;
        closingLink = false;
        // The match is exact: capitals or extra spaces make it ordinary text.
        if (inside is "b" or "/b" or "i" or "/i")
            return true;
        if (inside is "/a")
        {
            closingLink = true;
            return true;
        }
        const string open = "a href=\"";
        if (inside.StartsWith(open, StringComparison.Ordinal) && inside.EndsWith("\"", StringComparison.Ordinal))
        {
            href = inside[open.Length..^1].ToString();
            return true;
        }
        return false;
    }
}

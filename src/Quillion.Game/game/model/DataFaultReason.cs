using System.Text.RegularExpressions;

namespace Quillion.Core;

/// <summary>Turns the JSON library's messages into reasons a level designer can act on.</summary>
static class DataFaultReason
{
    const RegexOptions options = RegexOptions.CultureInvariant | RegexOptions.Singleline;

    static readonly (Regex pattern, string replacement)[] rewrites =
    [
        (new(@"^Read unrecognized type discriminator id '(.*)'\..*", options), "\"$1\" is not a record type allowed here."),
        (new(@"^The JSON value could not be converted to System\.Int32\..*", options), "the value is not a whole number."),
        (new(@"^The JSON value could not be converted to System\.Single\..*", options), "the value is not a number."),
        (new(@"^The JSON value could not be converted to System\.Boolean\..*", options), "the value is not true or false."),
        (new(@"^The JSON value could not be converted to System\.String\..*", options), "the value is not a string."),
        (new(@"^The property or field '(.*)' on type '.*' doesn't allow setting null values\..*", options), "\"$1\" cannot be null."),
        (new(@"^Duplicate property '(.*)' encountered.*", options), "\"$1\" is given twice."),
    ];

    public static string From(string message)
    {
        // The library appends its own position to some messages; ours is given separately.
        foreach (var marker in new[] { " Path: ", " LineNumber: " })
        {
            var at = message.LastIndexOf(marker, StringComparison.Ordinal);
            if (at >= 0)
                message = message[..at];
        }
        foreach (var (pattern, replacement) in rewrites)
        {
            if (pattern.IsMatch(message))
                return pattern.Replace(message, replacement);
        }
        return message;
    }
}

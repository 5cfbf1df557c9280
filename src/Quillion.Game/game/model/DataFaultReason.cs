/*
 * Rewords JSON error messages by matching them against an ordered table of patterns.
 * DataSerializer passes each caught message through From, which strips the position, applies the
 * first matching rewrite and cuts the result to length. DataFileException uses Shorten again for
 * its reason and its place; a text already within the limit comes back unchanged.
 */
namespace Quillion.Game.Game.Model;

using System.Text.RegularExpressions;

/// <summary>Turns the JSON library's messages into reasons a level designer can act on.</summary>
static class DataFaultReason
{
    /// <summary>
    /// Singleline lets '.' match line breaks too, so a trailing ".*" takes in the rest of a message
    /// that quotes several lines.
    /// </summary>
    const RegexOptions options = RegexOptions.CultureInvariant | RegexOptions.Singleline;

    /// <summary>
    /// Order matters, because the first match wins: the Int32, Single, Boolean and String entries
    /// must precede the general "could not be converted" one at the end, and "Expected end of
    /// string" must precede the broader "reached end of data". In a replacement, $1 is the captured
    /// text and $$ a literal dollar sign.
    /// </summary>
    static readonly (Regex pattern, string replacement)[] rewrites =
    [
        (new(@"^Read unrecognized type discriminator id '(.*)'\..*", options), "\"$1\" is not a record type allowed here."),
        (new(@"^The JSON value could not be converted to System\.Int32\..*", options), "the value is not a whole number."),
        (new(@"^The JSON value could not be converted to System\.Single\..*", options), "the value is not a number."),
        (new(@"^The JSON value could not be converted to System\.Boolean\..*", options), "the value is not true or false."),
        (new(@"^The JSON value could not be converted to System\.String\..*", options), "the value is not a string."),
        (new(@"^The property or field '(.*)' on type '.*' doesn't allow setting null values\..*", options), "\"$1\" cannot be null."),
        (new(@"^Duplicate property '(.*)' encountered.*", options), "\"$1\" is given twice."),
        (new(@"^JSON deserialization for type '.*' was missing required properties,? including(?: the following)?: '([^']*)'\.?$", options), "the required key \"$1\" is missing."),
        (new(@"^JSON deserialization for type '.*' was missing required properties,? including(?: the following)?: (.*?)\.?$", options), "the required keys $1 are missing."),
        (new(@"^The metadata property is either not supported by the type or is not the first property.*", options), "this key starts with '$$', which only \"$type\" may do, and \"$type\" only where a record can be of more than one type."),
        (new(@"^Properties that start with '\$' are not allowed in types that support metadata.*", options), "this key starts with '$$', which only \"$type\" may do."),
        (new(@"^Deserialized object contains a duplicate '\$type' metadata property.*", options), "\"$$type\" is given twice."),
        (new(@"^The '\$id', '\$ref' or '\$type' metadata properties must be JSON strings.*", options), "\"$$type\" must be a text naming a record type."),
        (new(@"^The maximum configured depth of (\d+) has been exceeded.*", options), "objects and lists are nested more than $1 deep here, far deeper than any level file needs."),
        // The reader's own wording, in words a level designer knows.
        (new(@"^The input does not contain any JSON tokens\..*", options), "the file is empty."),
        (new(@"^Expected depth to be zero at the end of the JSON payload\..*", options), "the file ends in the middle of a value: an object or a list is not closed."),
        (new(@"^Expected end of string, but instead reached end of data\..*", options), "the file ends in the middle of a text: its closing quote is missing."),
        (new(@"^.*but instead reached end of data\..*", options), "the file ends in the middle of a value."),
        (new(@"^Unexpected end of data while reading JSON\..*", options), "the file ends in the middle of a value."),
        (new(@"^'(.*)' is invalid without a matching open\..*", options), "a '$1' here closes nothing that is open."),
        (new(@"^'(.*)' is invalid after a single JSON value\..*", options), "there is more after the end of the file's object: '$1'."),
        (new(@"^'(.*)' is an invalid end of a number\..*", options), "a number is cut off or runs into '$1': a ',' or a closing bracket is missing after it."),
        (new(@"^'(.*)' is an invalid start of a property name\..*", options), "a key is expected here, written in double quotes, not '$1'."),
        (new(@"^'(.*)' is invalid after a property name\..*", options), "a ':' is missing after the key, before '$1'."),
        (new(@"^'(.*)' is invalid after a value\..*", options), "a ',' is missing between two entries, before '$1'."),
        (new(@"^'(.*)' is an invalid start of a value\..*", options), "'$1' cannot start a value: a value is a number, a text in double quotes, true, false, null, an object or a list."),
        (new(@"^'(.*)' is an invalid JSON literal\. Expected the literal '(.*)'\..*", options), "'$1' is not a value; did you mean $2?"),
        (new(@"^Invalid leading zero before '(.*)'\..*", options), "a number cannot start with 0 before '$1'."),
        (new(@"^'(.*)' is invalid within a JSON string\..*", options), "a text holds the control character $1, which must be written as an escape."),
        (new(@"^'(.*)' is invalid within a number, immediately after a sign character.*", options), "a sign must be followed by a digit, not '$1'."),
        (new(@"^The JSON value could not be converted to (?:[A-Za-z_]\w*\.)*([A-Za-z_]\w*)\..*", options), "the value cannot be read as a $1."),
    ];

    /// <summary>Longest reason shown; a file can make the library quote a whole line of it.</summary>
    public const int MaxLength = 300;

    /// <summary>
    /// For example, "The JSON value could not be converted to System.Int32. Path: $.width |
    /// LineNumber: 2" is cut after "Int32." and becomes "the value is not a whole number."
    /// </summary>
    public static string From(string message)
    {
        // The library appends its own position to some messages; ours is given separately.
        foreach (var marker in new[] { " Path: ", " LineNumber: " })
        {
            // The last occurrence is taken because the library puts its position at the end, while
            // quoted file text earlier in the message may hold the same words.
            var at = message.LastIndexOf(marker, StringComparison.Ordinal);
            // A missing marker gives -1 and leaves the message whole.
            if (at >= 0)
                message = message[..at];
        }
        foreach (var (pattern, replacement) in rewrites)
        {
            // Each pattern is anchored at the start and runs to the end, so Replace swaps the
            // entire message and nothing of the old wording is left around the new.
            if (pattern.IsMatch(message))
                return Shorten(pattern.Replace(message, replacement), MaxLength);
        }
        // Messages without a rewrite keep their wording, such as DataSerializer's own "element 3
        // is null, not a Goal."
        return Shorten(message, MaxLength);
    }

    /// <summary>Text cut in its middle to at most max characters, so its start and its end stay readable.</summary>
    public static string Shorten(string text, int max)
    {
        if (text.Length <= max)
            return text;
        // The gap counts towards max, so max must be at least its three characters.
        const string gap = " … ";
        // The start gets two thirds of the room, rounded down: for max 300 that is 297 * 2 / 3 =
        // 198 characters.
        var head = (max - gap.Length) * 2 / 3;
        // Taking the remainder rather than a third makes the parts add up to exactly max: 198 + 3
        // + 99 = 300, and for 160, 104 + 3 + 53.
        var tail = max - gap.Length - head;
        return string.Concat(text.AsSpan(0, head), gap, text.AsSpan(text.Length - tail));
    }
}

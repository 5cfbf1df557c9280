/*
 * Turns the bytes of a save into two dictionaries, plus a record of what could not be taken over.
 * Read converts the bytes to UTF-8, walks the root object once and hands each "ints" or "strings"
 * object to ReadSection, which tests each value with TryInt or TryText. The reader is a struct
 * passed by ref, so a helper's progress through the tokens is seen by its caller.
 * PreferenceStore.Load copies the dictionaries, and moves the file aside when the result is not
 * clean.
 */
using System.Text;
using System.Text.Json;

namespace Quillion.Platform;

/// <summary>
/// Reads a save key by key, so that one bad value costs only that key: what can be read is kept,
/// what cannot is named, and a file that breaks off keeps the keys before the break.
/// </summary>
internal sealed class PreferenceReader
{
    public readonly Dictionary<string, int> ints = new(StringComparer.Ordinal);
    public readonly Dictionary<string, string> strings = new(StringComparer.Ordinal);
    /// <summary>
    /// Names in file order: keys whose value did not fit, and whole sections that were neither an
    /// object nor null.
    /// </summary>
    public readonly List<string> setAside = new();

    /// <summary>Why reading stopped before the end of the file, or null when it read to the end.</summary>
    public string? fault;

    public bool clean => fault == null && setAside.Count == 0;

    public static PreferenceReader Read(byte[] bytes)
    {
        var result = new PreferenceReader();
        var reader = new Utf8JsonReader(AsUtf8(bytes), new JsonReaderOptions
        {
            AllowTrailingCommas = true,
            CommentHandling = JsonCommentHandling.Skip,
        });
        try
        {
            if (!reader.Read())
            {
                result.fault = "the file is empty";
                return result;
            }
            if (reader.TokenType != JsonTokenType.StartObject)
            {
                result.fault = "the file does not hold a JSON object";
                return result;
            }
            while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
            {
                var section = reader.GetString()!;
                reader.Read();
                if (reader.TokenType == JsonTokenType.StartObject && section is "ints" or "strings")
                    result.ReadSection(ref reader, section == "ints");
                else
                {
                    // A null section counts as an empty one, and a section with another name is
                    // passed over; neither makes the result unclean.
                    if (section is "ints" or "strings" && reader.TokenType != JsonTokenType.Null)
                        result.setAside.Add(section);
                    reader.Skip();
                }
            }
        }
        catch (JsonException e)
        {
            // Keys stored before the exception stay in the result. LineNumber counts from zero,
            // hence the + 1.
            result.fault = $"it breaks off or goes wrong at line {e.LineNumber + 1}";
        }
        return result;
    }

    void ReadSection(ref Utf8JsonReader reader, bool integers)
    {
        while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
        {
            var key = reader.GetString()!;
            reader.Read();
            if (integers && TryInt(ref reader, out var number))
            {
                // A key lives in one dictionary only, and the later entry wins: "a" under "ints"
                // and then under "strings" ends up as a string alone.
                strings.Remove(key);
                ints[key] = number;
            }
            else if (!integers && TryText(ref reader, out var text))
            {
                ints.Remove(key);
                strings[key] = text;
            }
            else
            {
                setAside.Add(key);
                // Moves past a nested object or array to its closing token, so that the loop's
                // next Read lands on the following key; on a plain value it does nothing.
                reader.Skip();
            }
        }
    }

    static bool TryInt(ref Utf8JsonReader reader, out int value)
    {
        value = 0;
        if (reader.TokenType != JsonTokenType.Number)
            return false;
        if (reader.TryGetInt32(out value))
            return true;
        // A whole number written as 5.0 still says 5.
        if (reader.TryGetDouble(out var d) && d == Math.Floor(d) && d >= int.MinValue && d <= int.MaxValue)
        {
            value = (int)d;
            return true;
        }
        return false;
    }

    static bool TryText(ref Utf8JsonReader reader, out string value)
    {
        value = "";
        switch (reader.TokenType)
        {
            case JsonTokenType.String:
                value = reader.GetString()!;
                return true;
            case JsonTokenType.Number:
                // Takes the digits as they are written, so 1.50 becomes "1.50" and is not
                // reformatted.
                value = Encoding.UTF8.GetString(reader.ValueSpan);
                return true;
            default:
                return false;
        }
    }

    /// <summary>The bytes as UTF-8: a byte-order mark is dropped, and UTF-16 (marked, or told by its zero bytes) is converted.</summary>
    static ReadOnlySpan<byte> AsUtf8(byte[] bytes)
    {
        if (bytes.Length >= 3 && bytes[0] == 0xEF && bytes[1] == 0xBB && bytes[2] == 0xBF)
            return bytes.AsSpan(3);
        Encoding? wide = null;
        var skip = 0;
        // The two mark bytes are skipped, because the JSON reader does not accept a byte-order
        // mark. Without a mark, the opening brace tells the order: 7B 00 is little-endian, 00 7B
        // big-endian.
        if (bytes.Length >= 2 && bytes[0] == 0xFF && bytes[1] == 0xFE)
            (wide, skip) = (Encoding.Unicode, 2);
        else if (bytes.Length >= 2 && bytes[0] == 0xFE && bytes[1] == 0xFF)
            (wide, skip) = (Encoding.BigEndianUnicode, 2);
        else if (bytes.Length >= 2 && bytes[0] != 0 && bytes[1] == 0)
            wide = Encoding.Unicode;
        else if (bytes.Length >= 2 && bytes[0] == 0 && bytes[1] != 0)
            wide = Encoding.BigEndianUnicode;
        if (wide == null)
            return bytes;
        return Encoding.UTF8.GetBytes(wide.GetString(bytes, skip, bytes.Length - skip));
    }

    /// <summary>What went wrong, for the log.</summary>
    public string Describe()
    {
        var parts = new List<string>();
        if (fault != null)
            parts.Add(fault);
        if (setAside.Count > 0)
            parts.Add("these keys hold no value of their kind and were set aside: " + string.Join(", ", setAside));
        return string.Join("; ", parts);
    }
}

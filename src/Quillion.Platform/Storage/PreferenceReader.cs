namespace Quillion.Platform.Storage;

using System.Text;
using System.Text.Json;

/// <summary>
/// Reads a save key by key, so that one bad value costs only that key: what can be read is kept,
/// what cannot is named, and a file that breaks off keeps the keys before the break.
/// </summary>
/// <remarks>
/// The file's outline (objects, keys, where each value starts and ends) is found by a scan of our
/// own that has no depth limit and does not decode; each key and value is then read on its own, so
/// a token the JSON reader refuses (NaN, bad UTF-8, a lone surrogate, deep nesting) stops nothing
/// but its own key.
/// </remarks>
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
        var scan = new Scan(AsUtf8(bytes));
        scan.SkipSpace();
        if (scan.atEnd)
            result.fault = "the file is empty";
        else if (scan.current != (byte)'{')
            result.fault = "the file does not hold a JSON object";
        else
            result.ReadObject(ref scan, section: null);
        return result;
    }

    /// <summary>Reads the members of the object at the scan; section is null for the file's own object.</summary>
    void ReadObject(ref Scan scan, bool? section)
    {
        scan.position++;
        while (true)
        {
            scan.SkipSpace();
            if (scan.atEnd)
            {
                BrokeOff(ref scan);
                return;
            }
            if (scan.current == (byte)'}')
            {
                scan.position++;
                return;
            }
            if (scan.current != (byte)'"')
            {
                WentWrong(ref scan);
                return;
            }
            var keyStart = scan.position;
            if (!scan.SkipValue())
            {
                BrokeOff(ref scan);
                return;
            }
            var keyBytes = scan.text[keyStart..scan.position];
            scan.SkipSpace();
            if (scan.atEnd)
            {
                BrokeOff(ref scan);
                return;
            }
            if (scan.current != (byte)':')
            {
                WentWrong(ref scan);
                return;
            }
            scan.position++;
            scan.SkipSpace();
            var valueStart = scan.position;
            var key = Decode(keyBytes);
            if (section == null && key is "ints" or "strings" && !scan.atEnd && scan.current == (byte)'{')
            {
                ReadObject(ref scan, key == "ints");
                if (fault != null)
                    return;
            }
            else
            {
                if (!scan.SkipValue())
                {
                    if (scan.atEnd)
                        BrokeOff(ref scan);
                    else
                        WentWrong(ref scan);
                    return;
                }
                var value = scan.text[valueStart..scan.position];
                if (section is { } integers)
                    Keep(key ?? Shown(keyBytes), key != null, integers, value);
                else if (key is "ints" or "strings" && !value.SequenceEqual("null"u8))
                    setAside.Add(key);
            }
            scan.SkipSpace();
            if (scan.atEnd)
            {
                BrokeOff(ref scan);
                return;
            }
            if (scan.current == (byte)',')
                scan.position++;
            else if (scan.current != (byte)'}')
            {
                WentWrong(ref scan);
                return;
            }
        }
    }

    void Keep(string key, bool keyReadable, bool integers, ReadOnlySpan<byte> value)
    {
        if (keyReadable && integers && TryInt(value, out var number))
        {
            strings.Remove(key);
            ints[key] = number;
        }
        else if (keyReadable && !integers && TryText(value, out var text))
        {
            ints.Remove(key);
            strings[key] = text;
        }
        else
        {
            setAside.Add(key);
        }
    }

    void BrokeOff(ref Scan scan) => fault = $"it breaks off at line {scan.line}";

    void WentWrong(ref Scan scan) => fault = $"it goes wrong at line {scan.line}";

    /// <summary>A key's text, or null when it is no readable JSON text (bad UTF-8, a lone surrogate, a broken escape).</summary>
    static string? Decode(ReadOnlySpan<byte> quoted)
    {
        try
        {
            var reader = Reader(quoted);
            return reader.Read() && reader.TokenType == JsonTokenType.String ? reader.GetString() : null;
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException)
        {
            return null;
        }
    }

    /// <summary>An unreadable key as it stands in the file, bad bytes shown as replacement marks, for the log.</summary>
    static string Shown(ReadOnlySpan<byte> quoted) =>
        DataFolder.Shown(Encoding.UTF8.GetString(quoted.Length >= 2 ? quoted[1..^1] : quoted));

    static Utf8JsonReader Reader(ReadOnlySpan<byte> value) =>
        new(value, new JsonReaderOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip });

    static bool TryInt(ReadOnlySpan<byte> span, out int value)
    {
        value = 0;
        try
        {
            var reader = Reader(span);
            if (!reader.Read() || reader.TokenType != JsonTokenType.Number)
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
        catch (Exception e) when (e is JsonException or InvalidOperationException or FormatException)
        {
            return false;
        }
    }

    static bool TryText(ReadOnlySpan<byte> span, out string value)
    {
        value = "";
        try
        {
            var reader = Reader(span);
            if (!reader.Read())
                return false;
            switch (reader.TokenType)
            {
                case JsonTokenType.String:
                    value = reader.GetString()!;
                    return true;
                case JsonTokenType.Number:
                    value = Encoding.UTF8.GetString(reader.ValueSpan);
                    return true;
                default:
                    return false;
            }
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException)
        {
            return false;
        }
    }

    /// <summary>
    /// The bytes as UTF-8: a byte-order mark is dropped, and UTF-16 or UTF-32 (marked, or told by
    /// their zero bytes around the opening brace) are converted.
    /// </summary>
    static byte[] AsUtf8(byte[] bytes)
    {
        Encoding? wide = null;
        var skip = 0;
        if (Starts(bytes, 0xEF, 0xBB, 0xBF))
            return bytes[3..];
        if (Starts(bytes, 0xFF, 0xFE, 0x00, 0x00))
            (wide, skip) = (new UTF32Encoding(bigEndian: false, byteOrderMark: false), 4);
        else if (Starts(bytes, 0x00, 0x00, 0xFE, 0xFF))
            (wide, skip) = (new UTF32Encoding(bigEndian: true, byteOrderMark: false), 4);
        else if (Starts(bytes, 0xFF, 0xFE))
            (wide, skip) = (Encoding.Unicode, 2);
        else if (Starts(bytes, 0xFE, 0xFF))
            (wide, skip) = (Encoding.BigEndianUnicode, 2);
        else if (bytes.Length >= 4 && bytes[0] != 0 && bytes[1] == 0 && bytes[2] == 0 && bytes[3] == 0)
            wide = new UTF32Encoding(bigEndian: false, byteOrderMark: false);
        else if (bytes.Length >= 4 && bytes[0] == 0 && bytes[1] == 0 && bytes[2] == 0 && bytes[3] != 0)
            wide = new UTF32Encoding(bigEndian: true, byteOrderMark: false);
        else if (bytes.Length >= 2 && bytes[0] != 0 && bytes[1] == 0)
            wide = Encoding.Unicode;
        else if (bytes.Length >= 2 && bytes[0] == 0 && bytes[1] != 0)
            wide = Encoding.BigEndianUnicode;
        if (wide == null)
            return bytes;
        return Encoding.UTF8.GetBytes(wide.GetString(bytes, skip, bytes.Length - skip));
    }

    static bool Starts(byte[] bytes, params ReadOnlySpan<byte> mark) => bytes.AsSpan().StartsWith(mark);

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

    /// <summary>A walk over the file's bytes that finds where values start and end, without decoding them.</summary>
    ref struct Scan(ReadOnlySpan<byte> text)
    {
        public readonly ReadOnlySpan<byte> text = text;
        public int position;

        public readonly bool atEnd => position >= text.Length;

        public readonly byte current => text[position];

        public readonly int line
        {
            get
            {
                var upTo = text[..Math.Min(position, text.Length)];
                return upTo.Count((byte)'\n') + 1;
            }
        }

        /// <summary>Whitespace and comments.</summary>
        public void SkipSpace()
        {
            while (!atEnd)
            {
                var b = current;
                if (b is (byte)' ' or (byte)'\t' or (byte)'\r' or (byte)'\n')
                    position++;
                else if (b == (byte)'/' && position + 1 < text.Length && text[position + 1] == (byte)'/')
                {
                    var end = text[position..].IndexOf((byte)'\n');
                    position = end < 0 ? text.Length : position + end + 1;
                }
                else if (b == (byte)'/' && position + 1 < text.Length && text[position + 1] == (byte)'*')
                {
                    var end = text[(position + 2)..].IndexOf("*/"u8);
                    position = end < 0 ? text.Length : position + 2 + end + 2;
                }
                else
                    return;
            }
        }

        /// <summary>
        /// Moves past one value (a text, an object or list of any depth, or a bare token); false when
        /// the file ends inside it, or nothing that can start a value stands here.
        /// </summary>
        public bool SkipValue()
        {
            if (atEnd)
                return false;
            var b = current;
            if (b == (byte)'"')
                return SkipText();
            if (b is (byte)'{' or (byte)'[')
            {
                var depth = 0;
                while (!atEnd)
                {
                    b = current;
                    if (b == (byte)'"')
                    {
                        if (!SkipText())
                            return false;
                        continue;
                    }
                    position++;
                    if (b is (byte)'{' or (byte)'[')
                        depth++;
                    else if (b is (byte)'}' or (byte)']' && --depth == 0)
                        return true;
                }
                return false;
            }
            var start = position;
            while (!atEnd && current is not ((byte)',' or (byte)'}' or (byte)']' or (byte)':' or (byte)' ' or (byte)'\t' or (byte)'\r' or (byte)'\n' or (byte)'/' or (byte)'"'))
                position++;
            // A bare token cut by the end of the file may be a number cut short.
            return position > start && !atEnd;
        }

        bool SkipText()
        {
            position++;
            while (!atEnd)
            {
                var b = current;
                position++;
                if (b == (byte)'\\')
                    position++;
                else if (b == (byte)'"')
                    return position <= text.Length;
            }
            return false;
        }
    }
}

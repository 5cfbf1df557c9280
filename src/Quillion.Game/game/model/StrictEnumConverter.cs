/*
 * Converts an enumeration to and from JSON, both as a value and as a dictionary key. Reading turns
 * names or digits into a number, and each path ends in Member, which returns only what
 * membersByNumber holds. The two look-up tables are static in a generic type, so they are built
 * once for each enumeration. Writing uses the member's name in both positions.
 */
namespace Quillion.Game.Game.Model;

using System.Globalization;
using System.Text.Json;
using System.Text.Json.Serialization;

/// <summary>Reads an enumeration by exact member name, by number, or as comma-joined names combined bitwise.</summary>
/// <remarks>Whatever the form, the result must be a member: an undefined value would miss every look-up keyed by it.</remarks>
sealed class StrictEnumConverter<T> : JsonConverter<T> where T : struct, Enum
{
    static readonly Dictionary<string, long> numbersByName = CreateNumbersByName();
    static readonly Dictionary<long, T> membersByNumber = CreateMembersByNumber();

    public override T Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options) =>
        reader.TokenType switch
        {
            JsonTokenType.String => ParseNames(reader.GetString()!),
            JsonTokenType.Number when reader.TryGetInt64(out var number) => Member(number, number.ToString(CultureInfo.InvariantCulture)),
            _ => throw new JsonException($"a {typeof(T).Name} is a member name or a whole number, not {Describe(ref reader)}."),
        };

    // Keys are always strings, so a key may also spell the number.
    public override T ReadAsPropertyName(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        var text = reader.GetString()!;
        // The number is tried first: the key "1" goes to Member, while "Time" fails to parse and
        // goes to ParseNames. A string value takes no such path, so "1" in quotes is refused
        // there.
        return long.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var number)
            ? Member(number, $"\"{text}\"")
            : ParseNames(text);
    }

    public override void Write(Utf8JsonWriter writer, T value, JsonSerializerOptions options) =>
        writer.WriteStringValue(value.ToString());

    public override void WriteAsPropertyName(Utf8JsonWriter writer, T value, JsonSerializerOptions options) =>
        writer.WritePropertyName(value.ToString());

    static T ParseNames(string text)
    {
        // For LimitType, "Moves, Time" gives 0 | 1 = 1, which is Time. A combination whose number
        // belongs to no member is refused by Member.
        long combined = 0;
        foreach (var part in text.Split(','))
        {
            // Blanks around a name are allowed, but an empty part, as in "Time,", is no name and
            // fails the whole text.
            if (!numbersByName.TryGetValue(part.Trim(), out var number))
                throw NotAMember($"\"{text}\"");
            combined |= number;
        }
        return Member(combined, $"\"{text}\"");
    }

    static T Member(long number, string shown) =>
        membersByNumber.TryGetValue(number, out var member) ? member : throw NotAMember(shown);

    static JsonException NotAMember(string shown) => new($"{shown} is not a {typeof(T).Name}.");

    /// <summary>
    /// A number gets here only after TryGetInt64 has refused it.
    /// </summary>
    static string Describe(ref Utf8JsonReader reader) => reader.TokenType switch
    {
        JsonTokenType.Number => "a fraction",
        JsonTokenType.True => "true",
        JsonTokenType.False => "false",
        JsonTokenType.Null => "null",
        JsonTokenType.StartArray => "an array",
        JsonTokenType.StartObject => "an object",
        _ => reader.TokenType.ToString(),
    };

    static Dictionary<string, long> CreateNumbersByName()
    {
        // Ordinal comparison makes case count: "time" does not find Time.
        var map = new Dictionary<string, long>(StringComparer.Ordinal);
        // Members that share a number give the same text from ToString, so the indexer overwrites
        // where Add would throw.
        foreach (var member in Enum.GetValues<T>())
            map[member.ToString()] = Convert.ToInt64(member, CultureInfo.InvariantCulture);
        return map;
    }

    /// <summary>
    /// Of members that share a number, TryAdd keeps the first. An unsigned member above
    /// long.MaxValue would make Convert.ToInt64 throw while the type initialises.
    /// </summary>
    static Dictionary<long, T> CreateMembersByNumber()
    {
        var map = new Dictionary<long, T>();
        foreach (var member in Enum.GetValues<T>())
            map.TryAdd(Convert.ToInt64(member, CultureInfo.InvariantCulture), member);
        return map;
    }
}

/*
 * Converts dictionaries with enumeration keys to and from JSON, with the key and value converters
 * taken from the options on each call. Read accepts two layouts: an object is read entry by entry
 * through the key converter's property-name reader, while an array hands each element to
 * ReadKeyValueObject. Both paths get values from ReadValue, which turns type faults into a
 * JsonException, and store them through Add, which refuses a repeated key. Write produces the
 * object layout only, so a dictionary read from an array is written back as an object.
 */
namespace Quillion.Game.Game.Model;

using System.Text.Json;
using System.Text.Json.Serialization;

/// <summary>Reads a dictionary keyed by an enumeration, as an object of member names or as an array of "Key"/"Value" objects.</summary>
sealed class EnumKeyDictionaryConverter<TKey, TValue> : JsonConverter<Dictionary<TKey, TValue>> where TKey : struct, Enum
{
    public override Dictionary<TKey, TValue> Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        var keys = (JsonConverter<TKey>)options.GetConverter(typeof(TKey));
        var values = (JsonConverter<TValue>)options.GetConverter(typeof(TValue));
        var entries = new Dictionary<TKey, TValue>();
        if (reader.TokenType == JsonTokenType.StartObject)
        {
            while (reader.Read() && reader.TokenType != JsonTokenType.EndObject)
            {
                // The reader stands on the property name here; the Read that follows moves it to
                // the value, where the value converter expects to start.
                var key = keys.ReadAsPropertyName(ref reader, typeof(TKey), options);
                reader.Read();
                Add(entries, key, ReadValue(ref reader, values, key, options));
            }
            return entries;
        }
        if (reader.TokenType == JsonTokenType.StartArray)
        {
            while (reader.Read() && reader.TokenType != JsonTokenType.EndArray)
                ReadKeyValueObject(ref reader, keys, values, entries, options);
            return entries;
        }
        throw new JsonException($"a dictionary is an object or an array of \"Key\"/\"Value\" objects, not {reader.TokenType}.");
    }

    public override void Write(Utf8JsonWriter writer, Dictionary<TKey, TValue> value, JsonSerializerOptions options)
    {
        var keys = (JsonConverter<TKey>)options.GetConverter(typeof(TKey));
        var values = (JsonConverter<TValue>)options.GetConverter(typeof(TValue));
        writer.WriteStartObject();
        foreach (var (key, entry) in value)
        {
            keys.WriteAsPropertyName(writer, key, options);
            values.Write(writer, entry, options);
        }
        writer.WriteEndObject();
    }

    static void ReadKeyValueObject(ref Utf8JsonReader reader, JsonConverter<TKey> keys, JsonConverter<TValue> values,
        Dictionary<TKey, TValue> entries, JsonSerializerOptions options)
    {
        if (reader.TokenType != JsonTokenType.StartObject)
            throw new JsonException($"an entry is an object with \"Key\" and \"Value\", not {reader.TokenType}.");
        TKey? key = null;
        var value = default(TValue);
        // Tells a missing "Value" from one that equals the default, such as 0 or false.
        var hasValue = false;
        // Ends on this entry's own EndObject, so the caller's next Read lands on the next element
        // or on the end of the array.
        while (reader.Read() && reader.TokenType != JsonTokenType.EndObject)
        {
            var name = reader.GetString();
            reader.Read();
            if (name == "Key")
            {
                key = keys.Read(ref reader, typeof(TKey), options);
            }
            else if (name == "Value")
            {
                // "Value" may come before "Key"; the key is named in the message only when known.
                value = ReadValue(ref reader, values, key, options);
                hasValue = true;
            }
            else
            {
                // Skip passes over a whole nested object or array; otherwise its inner EndObject
                // would end the loop early.
                reader.Skip();
            }
        }
        if (key == null || !hasValue)
            throw new JsonException("an entry needs both \"Key\" and \"Value\".");
        Add(entries, key.Value, value!);
    }

    static TValue ReadValue(ref Utf8JsonReader reader, JsonConverter<TValue> values, TKey? key, JsonSerializerOptions options)
    {
        // The built-in converters throw InvalidOperationException for a wrong token and
        // FormatException for a number that does not fit, such as 1.5 for an int. Both become a
        // JsonException that names the key; a JsonException from the converter passes through
        // unchanged.
        try
        {
            var value = values.Read(ref reader, typeof(TValue), options);
            return value ?? throw new JsonException(ValueMessage(key));
        }
        catch (Exception e) when (e is InvalidOperationException or FormatException)
        {
            throw new JsonException(ValueMessage(key), e);
        }
    }

    static string ValueMessage(TKey? key) =>
        key == null ? $"a value is not {ValueKind()}." : $"the value of {key} is not {ValueKind()}.";

    static string ValueKind() => typeof(TValue) == typeof(int) ? "a whole number"
        : typeof(TValue) == typeof(bool) ? "true or false"
        : $"a {typeof(TValue).Name}";

    static void Add(Dictionary<TKey, TValue> entries, TKey key, TValue value)
    {
        // Keys are compared after conversion, so two spellings that give the same member clash
        // too.
        if (!entries.TryAdd(key, value))
            throw new JsonException($"{key} is given twice.");
    }
}

/*
 * Matches Dictionary itself, not classes derived from it or its interfaces, and builds the
 * converter by reflection.
 */
namespace Quillion.Game.Game.Model;

using System.Text.Json;
using System.Text.Json.Serialization;

/// <summary>Makes an <see cref="EnumKeyDictionaryConverter{TKey, TValue}"/> for every dictionary keyed by an enumeration.</summary>
sealed class EnumKeyDictionaryConverterFactory : JsonConverterFactory
{
    public override bool CanConvert(Type typeToConvert) =>
        typeToConvert.IsGenericType
        && typeToConvert.GetGenericTypeDefinition() == typeof(Dictionary<,>)
        && typeToConvert.GetGenericArguments()[0].IsEnum;

    /// <summary>
    /// The type arguments come in the order key, value, as the converter declares them:
    /// Dictionary&lt;BoosterType, int&gt; gets EnumKeyDictionaryConverter&lt;BoosterType, int&gt;.
    /// </summary>
    public override JsonConverter CreateConverter(Type typeToConvert, JsonSerializerOptions options) =>
        (JsonConverter)Activator.CreateInstance(typeof(EnumKeyDictionaryConverter<,>).MakeGenericType(typeToConvert.GetGenericArguments()))!;
}

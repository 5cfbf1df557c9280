/*
 * Lets System.Text.Json handle enum types: CanConvert accepts exactly those, and CreateConverter
 * closes the open generic StrictEnumConverter over the requested enum by reflection.
 */
namespace Quillion.Game.Game.Model;

using System.Text.Json;
using System.Text.Json.Serialization;

/// <summary>Makes a <see cref="StrictEnumConverter{T}"/> for every enumeration.</summary>
sealed class StrictEnumConverterFactory : JsonConverterFactory
{
    public override bool CanConvert(Type typeToConvert) => typeToConvert.IsEnum;

    /// <summary>
    /// Activator calls the parameterless constructor, so the converter must keep a public one.
    /// </summary>
    public override JsonConverter CreateConverter(Type typeToConvert, JsonSerializerOptions options) =>
        (JsonConverter)Activator.CreateInstance(typeof(StrictEnumConverter<>).MakeGenericType(typeToConvert))!;
}

namespace Quillion.Game.Game.Model;

using System.Collections;
using System.Globalization;
using System.Text.Json;
using System.Text.Json.Serialization;
using System.Text.Json.Serialization.Metadata;

/// <summary>Reads level and configuration texts into the game's records, strictly: any fault stops the load.</summary>
public sealed class DataSerializer
{
    const string typeKey = "$type";

    // The only classes a "$type" may name. Names are matched against this list and nothing else,
    // so a file can never make the reader construct a type of its choosing.
    static readonly Type[] recordTypes =
    [
        typeof(Level), typeof(LevelTile), typeof(BlockTile), typeof(BoosterTile),
        typeof(Goal), typeof(ReachScoreGoal), typeof(CollectBlockGoal), typeof(CollectBlockerGoal),
        typeof(GameConfiguration), typeof(TileScoreOverride), typeof(BlockScore), typeof(BlockerScore), typeof(BoosterScore),
        typeof(ResolutionOverride), typeof(IapItem),
    ];

    // Keys a level cannot do without: a default in their place would load a level nobody wrote.
    // The configuration has none, since its defaults are meant to fill what a file leaves out.
    static readonly (Type type, string key)[] requiredKeys =
    [
        (typeof(Level), "width"), (typeof(Level), "height"), (typeof(Level), "tiles"),
        (typeof(Level), "limitType"), (typeof(Level), "limit"), (typeof(Level), "goals"),
        (typeof(BlockTile), "type"), (typeof(BoosterTile), "type"),
        (typeof(ReachScoreGoal), "score"),
        (typeof(CollectBlockGoal), "blockType"), (typeof(CollectBlockGoal), "amount"),
        (typeof(CollectBlockerGoal), "blockerType"), (typeof(CollectBlockerGoal), "amount"),
    ];

    // Options cache the contracts they build, so every serializer shares one set: a fresh
    // serializer per load then costs nothing and no load sees state left by another.
    static readonly JsonSerializerOptions sharedOptions = CreateOptions();

    /// <summary>Builds the contracts of every record type now, on any thread, so that the first file read does not pay for them.</summary>
    public static void Prepare()
    {
        foreach (var type in recordTypes)
            sharedOptions.GetTypeInfo(type);
    }

    public T Deserialize<T>(string json, string resource) where T : class
    {
        try
        {
            return JsonSerializer.Deserialize<T>(json, sharedOptions)
                ?? throw new DataFileException(resource, null, $"null is not a {typeof(T).Name}.");
        }
        catch (JsonException e)
        {
            throw new DataFileException(resource, Place(e), DataFaultReason.From(e.Message), e);
        }
        catch (NotSupportedException e)
        {
            throw new DataFileException(resource, null, DataFaultReason.From(e.Message), e);
        }
    }

    static JsonSerializerOptions CreateOptions()
    {
        var options = new JsonSerializerOptions
        {
            IncludeFields = true,
            PropertyNameCaseInsensitive = false,
            UnmappedMemberHandling = JsonUnmappedMemberHandling.Skip,
            AllowOutOfOrderMetadataProperties = true,
            // A key given twice or a null where a record expects a value would otherwise load quietly
            // and misbehave later, far from the file that caused it.
            AllowDuplicateProperties = false,
            RespectNullableAnnotations = true,
            NumberHandling = JsonNumberHandling.Strict,
            TypeInfoResolver = new DefaultJsonTypeInfoResolver { Modifiers = { ApplyRecordRules } },
            Converters = { new StrictEnumConverterFactory(), new EnumKeyDictionaryConverterFactory() },
        };
        options.MakeReadOnly();
        return options;
    }

    static void ApplyRecordRules(JsonTypeInfo info)
    {
        if (info.Kind != JsonTypeInfoKind.Object)
            return;
        if (IsDeclaredRecordType(info.Type))
            AllowTypeNames(info);
        foreach (var property in info.Properties)
        {
            if (Array.IndexOf(requiredKeys, (info.Type, property.Name)) >= 0)
                property.IsRequired = true;
            if (IsGeneric(property.PropertyType, typeof(Dictionary<,>)))
                MergeIntoDefaults(property);
            else if (IsGeneric(property.PropertyType, typeof(List<>)) && !property.PropertyType.GetGenericArguments()[0].IsValueType)
                RefuseNullElements(property);
        }
    }

    // A record type that fields are declared with: the roots of the allow-list, not their subclasses.
    static bool IsDeclaredRecordType(Type type) =>
        Array.IndexOf(recordTypes, type) >= 0 && Array.IndexOf(recordTypes, type.BaseType) < 0;

    // Levels and configurations name a record by the namespace it had when the format was fixed;
    // the name in the file stays when the code moves.
    internal static string FileTypeName(Type type) => "Quillion.Game.Common." + type.Name;

    static void AllowTypeNames(JsonTypeInfo info)
    {
        var polymorphism = new JsonPolymorphismOptions
        {
            TypeDiscriminatorPropertyName = typeKey,
            IgnoreUnrecognizedTypeDiscriminators = false,
            UnknownDerivedTypeHandling = JsonUnknownDerivedTypeHandling.FailSerialization,
        };
        // The class itself is listed too, so a "$type" naming it is accepted rather than mistaken for a stray key.
        foreach (var type in recordTypes)
        {
            if (!type.IsAbstract && info.Type.IsAssignableFrom(type))
                polymorphism.DerivedTypes.Add(new JsonDerivedType(type, FileTypeName(type)));
        }
        info.PolymorphismOptions = polymorphism;
        if (info.Type.IsAbstract)
            info.CreateObject = () => throw new JsonException($"a {info.Type.Name} needs a \"{typeKey}\" naming its kind.");
    }

    // A dictionary in the file adds to and replaces entries of the one the constructor made.
    static void MergeIntoDefaults(JsonPropertyInfo property)
    {
        var get = property.Get;
        var set = property.Set;
        if (get == null || set == null)
            return;
        property.Set = (owner, value) =>
        {
            if (get(owner) is IDictionary defaults && value is IDictionary entries)
            {
                foreach (DictionaryEntry entry in entries)
                    defaults[entry.Key] = entry.Value;
            }
            else
            {
                set(owner, value);
            }
        };
    }

    static void RefuseNullElements(JsonPropertyInfo property)
    {
        var set = property.Set;
        if (set == null)
            return;
        var elementType = property.PropertyType.GetGenericArguments()[0];
        property.Set = (owner, value) =>
        {
            if (value is IList list)
            {
                for (var i = 0; i < list.Count; i++)
                {
                    if (list[i] == null)
                        throw new JsonException(string.Create(CultureInfo.InvariantCulture, $"element {i} is null, not a {elementType.Name}."));
                }
            }
            set(owner, value);
        };
    }

    static bool IsGeneric(Type type, Type definition) => type.IsGenericType && type.GetGenericTypeDefinition() == definition;

    static string? Place(JsonException e)
    {
        // The reader counts lines from zero.
        var line = e.LineNumber is { } zeroBased ? string.Create(CultureInfo.InvariantCulture, $"line {zeroBased + 1}") : null;
        var path = string.IsNullOrEmpty(e.Path) ? null : e.Path;
        return line != null && path != null ? $"{line}, {path}" : line ?? path;
    }
}

namespace Quillion.Platform.Resources;

using Quillion.Platform.Objects;
using Quillion.Platform.Rendering;
using Quillion.Platform.Storage;

/// <summary>Text resources by path without extension, templates by path, pictures by path.</summary>
public static class Resources
{
    /// <summary>Far more than any level, configuration or phrase table holds.</summary>
    public const long MaxTextBytes = 64L * 1024 * 1024;

    static readonly string[] textExtensions = [".json", ".txt"];
    static readonly Dictionary<string, Template> templates = new(StringComparer.Ordinal);
    static readonly Dictionary<string, Func<Sprite>> spriteMakers = new(StringComparer.Ordinal);
    static readonly Dictionary<string, Sprite> sprites = new(StringComparer.Ordinal);
    static readonly Dictionary<string, string> textOverrides = new(StringComparer.Ordinal);

    /// <summary>The folder holding the text resources ("Levels/12" is Levels/12.json in it).</summary>
    public static string root { get; set; } = Path.Combine(AppContext.BaseDirectory, "Resources");

    public static bool TextExists(string path) => textOverrides.ContainsKey(path) || FindTextFile(path) != null;

    public static string LoadText(string path)
    {
        if (textOverrides.TryGetValue(path, out var text))
            return text;
        var file = FindTextFile(path) ?? throw new ResourceNotFoundException("text resource", path);
        // A pipe or a device in place of a level would hang the read or never end it.
        return PlainFile.ReadText(file, MaxTextBytes);
    }

    /// <summary>Puts a text in place of a file; tests use it for levels of their own.</summary>
    public static void SetText(string path, string? text)
    {
        if (text == null)
            textOverrides.Remove(path);
        else
            textOverrides[path] = text;
    }

    public static void RegisterTemplate(string path, Template template) => templates[path] = template;

    public static bool TemplateExists(string path) => templates.ContainsKey(path);

    public static Template LoadTemplate(string path) =>
        templates.TryGetValue(path, out var template) ? template : throw new ResourceNotFoundException("template", path);

    /// <summary>Registers a picture made on first use.</summary>
    public static void RegisterSprite(string path, Func<Sprite> maker)
    {
        spriteMakers[path] = maker;
        sprites.Remove(path);
    }

    public static void RegisterSprite(string path, Sprite sprite)
    {
        spriteMakers[path] = () => sprite;
        sprites[path] = sprite;
    }

    public static bool SpriteExists(string path) => spriteMakers.ContainsKey(path);

    public static Sprite LoadSprite(string path)
    {
        if (sprites.TryGetValue(path, out var sprite))
            return sprite;
        if (!spriteMakers.TryGetValue(path, out var maker))
            throw new ResourceNotFoundException("picture", path);
        sprite = maker();
        sprites[path] = sprite;
        return sprite;
    }

    internal static void Reset()
    {
        templates.Clear();
        spriteMakers.Clear();
        sprites.Clear();
        textOverrides.Clear();
    }

    static string? FindTextFile(string path)
    {
        // Paths are names chosen by the game; refuse anything that would climb out of the folder.
        if (path.Length == 0 || Path.IsPathRooted(path) || path.Contains("..", StringComparison.Ordinal))
            return null;
        foreach (var extension in textExtensions)
        {
            var file = Path.Combine(root, path + extension);
            if (File.Exists(file))
                return file;
        }
        return null;
    }
}

/// <summary>A resource asked for by a name nothing is registered under.</summary>
public sealed class ResourceNotFoundException : Exception
{
    public ResourceNotFoundException(string kind, string path) : base($"No {kind} named \"{path}\".")
    {
        this.kind = kind;
        this.path = path;
    }

    public readonly string kind;
    public readonly string path;
}

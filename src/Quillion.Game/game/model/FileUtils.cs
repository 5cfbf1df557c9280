namespace Quillion.Game.Game.Model;

using Quillion.Platform.Resources;

public static class FileUtils
{
    /// <summary>Reads the text resource at <paramref name="path"/> into a new record; any fault is a <see cref="DataFileException"/>.</summary>
    public static T LoadJsonFile<T>(DataSerializer serializer, string path) where T : class
    {
        string text;
        try
        {
            text = Resources.LoadText(path);
        }
        catch (ResourceNotFoundException)
        {
            throw new DataFileException(path, null, "there is no such resource.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new DataFileException(path, null, e.Message, e);
        }
        return serializer.Deserialize<T>(text, path);
    }

    public static bool FileExists(string path) => Resources.TextExists(path);
}

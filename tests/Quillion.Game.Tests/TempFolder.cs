namespace Quillion.Game.Tests;

/// <summary>A new folder under the system's temporary one, removed with all it holds on disposal.</summary>
internal sealed class TempFolder : IDisposable
{
    public readonly string path;

    public TempFolder(string prefix)
    {
        path = Path.Combine(Path.GetTempPath(), prefix + "-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(path);
    }

    public string this[string name] => Path.Combine(path, name);

    public void Dispose()
    {
        if (Directory.Exists(path))
            Directory.Delete(path, recursive: true);
    }
}

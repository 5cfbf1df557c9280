namespace Quillion.Platform.Device;

/// <summary>What the system tells about the running application.</summary>
public static class AppInfo
{
    /// <summary>A desktop is neither of the phone platforms; tests may pretend otherwise.</summary>
    public static RuntimePlatform platform = RuntimePlatform.Other;

    /// <summary>The application's package identifier, as the stores know it.</summary>
    public static string identifier = "example.quillion.orreryblast";

    internal static void Reset()
    {
        platform = RuntimePlatform.Other;
        DeviceLanguage.chosen = null;
        DeviceLanguage.preferred = null;
    }
}

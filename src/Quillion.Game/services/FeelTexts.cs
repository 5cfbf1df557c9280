namespace Quillion.Game.Services;

using Quillion.Platform.Device;
using Quillion.Platform.Localisation;

/// <summary>The texts of the board's celebrations and the win card's way on: phrase keys with their English built in.</summary>
public static class FeelTexts
{
    public const string Next = "WinNextButtonText";
    public const string Great = "CalloutGreatText";
    public const string Super = "CalloutSuperText";
    public const string Amazing = "CalloutAmazingText";
    public const string Combo = "CalloutComboText";

    static readonly Dictionary<string, string> english = new(StringComparer.Ordinal)
    {
        [Next] = "Next",
        [Great] = "Great!",
        [Super] = "Super!",
        [Amazing] = "Amazing!",
        [Combo] = "Combo!",
    };

    /// <summary>Every key with its English text, for the phrase table's English row.</summary>
    public static IReadOnlyDictionary<string, string> English => english;

    /// <summary>The text of a key in the device language, or its English where the table has none.</summary>
    public static string Get(string key)
    {
        var builtIn = english[key];
        if (DeviceLanguage.current == SystemLanguage.English)
            return builtIn;
        return PhraseLibrary.Translate(key) ?? builtIn;
    }
}

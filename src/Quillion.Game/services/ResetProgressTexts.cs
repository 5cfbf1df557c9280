namespace Quillion.Game.Services;

using Quillion.Platform.Device;
using Quillion.Platform.Localisation;

/// <summary>The progress reset's question: each text's phrase key with its built-in English.</summary>
public static class ResetProgressTexts
{
    public const string TitleKey = "ResetProgressTitleText";
    public const string QuestionKey = "ResetProgressQuestionText";
    public const string YesKey = "ResetProgressYesText";
    public const string NoKey = "ResetProgressNoText";

    public const string TitleEnglish = "Reset progress?";
    public const string QuestionEnglish = "Reset all level progress? Stars and levels will be lost; lives, coins and boosters stay.";
    public const string YesEnglish = "Yes";
    public const string NoEnglish = "No";

    public static string title => Text(TitleKey, TitleEnglish);

    public static string question => Text(QuestionKey, QuestionEnglish);

    public static string yes => Text(YesKey, YesEnglish);

    public static string no => Text(NoKey, NoEnglish);

    /// <summary>The device language's text where the phrase table has one, the English otherwise.</summary>
    static string Text(string key, string english) =>
        DeviceLanguage.current == SystemLanguage.English ? english : PhraseLibrary.Translate(key) ?? english;
}

namespace Quillion.Platform.Localisation;

/// <summary>Something shown in the player's language, told when that language changes.</summary>
public interface ILanguageListener
{
    void LanguageChanged();
}

/*
 * Loads the consent, rating and reward tables from JSON resources for LocalizedTexts. Each
 * property reads its table through Read on first use and keeps the result, with an empty table
 * standing in when Read gives null. The nested classes mirror the JSON of the consent table.
 */
namespace Quillion.Game.Services;

using System.Text.Json;
using Quillion.Platform.Logging;
using Quillion.Platform.Resources;
using Quillion.Platform.Services;

/// <summary>The game's text tables, read once from their resources; a table that cannot be read counts as empty.</summary>
internal static class TextTables
{
    internal const string ConsentPath = "Texts/ConsentDialog";
    internal const string RatingPath = "Texts/RatingDialog";
    internal const string RewardPath = "Texts/RatingReward";

    /// <summary>
    /// IncludeFields is required because the table classes hold public fields, which the serializer
    /// otherwise skips. Names match by case, so renaming a field breaks its link to the JSON.
    /// </summary>
    static readonly JsonSerializerOptions options = new() { IncludeFields = true, ReadCommentHandling = JsonCommentHandling.Skip };
    static ConsentTable? consent;
    static Dictionary<string, RatingDialogContent>? rating;
    static Dictionary<string, string>? reward;

    /// <summary>
    /// The empty table is kept too, so a failed read is tried and logged once, not at each access.
    /// </summary>
    internal static ConsentTable Consent => consent ??= Read<ConsentTable>(ConsentPath) ?? new ConsentTable();

    internal static Dictionary<string, RatingDialogContent> Rating => rating ??= Read<Dictionary<string, RatingDialogContent>>(RatingPath) ?? new();

    internal static Dictionary<string, string> Reward => reward ??= Read<Dictionary<string, string>>(RewardPath) ?? new();

    /// <summary>
    /// Gives null for a missing resource, malformed JSON or a JSON null. Only JsonException is
    /// caught; other failures while loading reach the caller.
    /// </summary>
    static T? Read<T>(string path) where T : class
    {
        try
        {
            if (Resources.TextExists(path))
                return JsonSerializer.Deserialize<T>(Resources.LoadText(path), options);
            Log.Warning($"The text table {path} is missing; its texts stay in English.");
        }
        catch (JsonException e)
        {
            Log.Warning($"The text table {path} could not be read ({e.Message}); its texts stay in English.");
        }
        return null;
    }

    internal sealed class ConsentTable
    {
        public ConsentLinks links = new();
        public ConsentRow lookFor = new();
        /// <summary>
        /// Keyed by SystemLanguage name, as language.ToString() writes it.
        /// </summary>
        public Dictionary<string, ConsentRow> rows = new();
    }

    internal sealed class ConsentLinks
    {
        /// <summary>
        /// Left empty in a row's own links, it makes LocalizedTexts.Links use the shared address.
        /// </summary>
        public string privacyPolicy = "";
        /// <summary>
        /// Order matters: the first entry fills partner1, and a row's entry overrides the shared
        /// one at the same position.
        /// </summary>
        public List<Partner> partners = new();
    }

    internal sealed class Partner
    {
        public string name = "";
        public string privacy = "";
    }

    /// <summary>One language's texts; a role left null is not replaced.</summary>
    internal sealed class ConsentRow
    {
        public string? mainText;
        public string? warning;
        public string? privacySentence;
        public string? acceptSentence;
        public string? acceptButton;
        public string? switchTitle;
        public string? switchDescription;

        /// <summary>Links of this language that differ from the shared ones.</summary>
        public ConsentLinks? links;
    }
}

/*
 * Maps a booster kind to its English shop texts and to the keys under which their translations are
 * looked up; LocalizedTexts.BoosterShopTexts picks between the two by device language.
 */
namespace Quillion.Game.Services;

using Quillion.Game.Game.Model;

/// <summary>The booster shop's built-in English texts and the phrase keys of their translations.</summary>
public static class BoosterTexts
{
    public readonly record struct Entry(string name, string description, string nameKey, string descriptionKey);

    /// <summary>
    /// A kind without an arm gives null rather than an exception, and BoosterShopTexts turns that
    /// null into false with empty texts.
    /// </summary>
    public static Entry? Find(BoosterType type) => type switch
    {
        BoosterType.HorizontalBomb => new("Horizontal bomb", "Destroys all the blocks in the same row.", "BuyBoosterHorizontalTitleText", "BuyBoosterHorizontalDescriptionText"),
        BoosterType.VerticalBomb => new("Vertical bomb", "Destroys all the blocks in the same column.", "BuyBoosterVerticalTitleText", "BuyBoosterVerticalDescriptionText"),
        BoosterType.Dynamite => new("Dynamite", "Destroys all the adjacent blocks.", "BuyBoosterDynamiteTitleText", "BuyBoosterDynamiteDescriptionText"),
        BoosterType.ColorBomb => new("Color bomb", "Destroys all the blocks of the same random color.", "BuyBoosterColorTitleText", "BuyBoosterColorDescriptionText"),
        _ => null,
    };
}

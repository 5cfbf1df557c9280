namespace Quillion.Platform.Localisation;

/// <summary>The plural categories of the Unicode locale data: which form of a word a count takes.</summary>
public enum PluralCategory
{
    Zero,
    One,
    Two,
    Few,
    Many,
    Other,
}

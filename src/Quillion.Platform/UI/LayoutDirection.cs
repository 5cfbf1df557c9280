namespace Quillion.Platform.UI;

/// <summary>
/// The reading direction of the interface. Right to left mirrors every interface element within its
/// parent (and so rows, alignments and fills) except in subtrees marked <see cref="RectTransform.keepDirection"/>,
/// and lays out a text that holds right-to-left letters as a right-to-left paragraph.
/// </summary>
public static class LayoutDirection
{
    static bool rtl;

    /// <summary>Counts changes, so that laid-out texts know to shape themselves again.</summary>
    public static int version { get; private set; }

    public static bool rightToLeft
    {
        get => rtl;
        set
        {
            if (rtl == value)
                return;
            rtl = value;
            version++;
        }
    }

    internal static void Reset() => rightToLeft = false;
}

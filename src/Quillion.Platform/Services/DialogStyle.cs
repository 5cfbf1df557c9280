namespace Quillion.Platform.Services;

using Quillion.Platform.Rendering;

/// <summary>
/// The look of the services' dialogs (consent, rating, advertisement). The game hands in its own popup
/// pictures and colours; without them the dialogs keep a plain look of their own. Only the look: the
/// content, texts and switches stay the dialogs' own.
/// </summary>
public sealed class DialogStyle
{
    /// <summary>The card behind a dialog, sliced to its size; null for a plain rounded card.</summary>
    public Sprite? card;

    /// <summary>A band across the card's top behind a dialog's title, sliced; null for a title on the card.</summary>
    public Sprite? header;

    /// <summary>Button pictures, sliced; null for plain rounded buttons in the colours below.</summary>
    public Sprite? primaryButton;
    public Sprite? secondaryButton;

    /// <summary>The rating stars, chosen and not; null for a plain star tinted in the colours below.</summary>
    public Sprite? starOn;
    public Sprite? starOff;

    public Color cardColor = new(0.98f, 0.97f, 0.94f);
    public Color inkColor = new(0.16f, 0.17f, 0.24f);
    public Color quietColor = new(0.45f, 0.47f, 0.55f);

    /// <summary>Links, the countdown and a switch that is on.</summary>
    public Color accentColor = new(0.22f, 0.52f, 0.93f);
    public Color primaryColor = new(0.22f, 0.52f, 0.93f);
    public Color secondaryColor = new(0.6f, 0.63f, 0.7f);
    public Color headerTextColor = Color.white;
    public Color buttonTextColor = Color.white;

    /// <summary>A soft shadow under the letters of buttons and titles on a band; clear for none.</summary>
    public Color textShadow = Color.clear;

    /// <summary>Font size of a title on the band, in canvas units.</summary>
    public float headerTextSize = 72f;
}

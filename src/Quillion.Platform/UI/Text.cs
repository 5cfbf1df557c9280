namespace Quillion.Platform.UI;

using System.Globalization;
using System.Numerics;
using Quillion.Platform.Rendering;
using Quillion.Platform.Timing;

public enum TextAlignment
{
    UpperLeft,
    UpperCenter,
    UpperRight,
    MiddleLeft,
    MiddleCenter,
    MiddleRight,
    LowerLeft,
    LowerCenter,
    LowerRight,
}

/// <summary>A text label: wrapped at spaces, shrunk to fit its rectangle, laid out again only when it changes.</summary>
public sealed class Text : Graphic
{
    const float LineHeightFactor = 1.2f;
    const int ShortLabel = 12;

    public float fontSize = 48f;
    public FontStyle fontStyle = FontStyle.Regular;
    public TextAlignment alignment = TextAlignment.MiddleCenter;
    public bool wrap = true;

    /// <summary>Smallest share of the font size the text may shrink to so that it fits.</summary>
    public float minShrink = 0.5f;

    public Color shadowColor = Color.clear;
    public Vector2 shadowOffset = new(0f, -4f);
    public Color outlineColor = Color.clear;
    public float outlineWidth = 3f;

    string value = "";
    int[] codepoints = new int[16];
    int length;
    int[] lineStart = new int[4];
    int[] lineLength = new int[4];
    float[] lineWidth = new float[4];
    int lineCount;
    float laidOutSize;
    float laidOutWidth = -1f;
    float laidOutHeight = -1f;
    float laidOutFontSize;
    FontStyle laidOutStyle;
    IRenderBackend? laidOutWith;
    int laidOutDirection;
    bool laidOutFits;

    public Text() => raycastTarget = false;

    // A number or a clock shown from its digits: its string is made only if someone reads the text.
    Shown shown;
    bool stringStale;
    long shownNumber;
    string shownPrefix = "";
    int shownSeconds;

    enum Shown
    {
        Text,
        Number,
        Clock,
    }

    /// <summary>Shows a prefix and a number in invariant digits, as text = prefix + number would, without making a string.</summary>
    public void SetNumber(string prefix, long number)
    {
        if (shown == Shown.Number && number == shownNumber && ReferenceEquals(prefix, shownPrefix))
            return;
        Begin(Shown.Number);
        shownNumber = number;
        shownPrefix = prefix;
        foreach (var rune in prefix.EnumerateRunes())
            Append(rune.Value);
        AppendDigits(number, 1);
        laidOutWidth = -1f;
    }

    /// <summary>Shows minutes and seconds as "MM:SS" (each at least two digits), without making a string.</summary>
    public void SetClock(int minutes, int seconds)
    {
        if (shown == Shown.Clock && minutes == shownNumber && seconds == shownSeconds)
            return;
        Begin(Shown.Clock);
        shownNumber = minutes;
        shownSeconds = seconds;
        AppendDigits(minutes, 2);
        Append(':');
        AppendDigits(seconds, 2);
        laidOutWidth = -1f;
    }

    void Begin(Shown kind)
    {
        shown = kind;
        stringStale = true;
        FrameActivity.Moving();
        length = 0;
    }

    void AppendDigits(long number, int atLeast)
    {
        var magnitude = number < 0 ? 0UL - (ulong)number : (ulong)number;
        if (number < 0)
            Append('-');
        var first = length;
        do
        {
            Append('0' + (int)(magnitude % 10));
            magnitude /= 10;
        }
        while (magnitude > 0 || length - first < atLeast);
        Array.Reverse(codepoints, first, length - first);
    }

    /// <summary>Whether nothing is shown, read without making the string of a number.</summary>
    public bool isEmpty => length == 0;

    void Append(int codepoint)
    {
        if (length == codepoints.Length)
            Array.Resize(ref codepoints, length * 2);
        codepoints[length++] = codepoint;
    }

    public string text
    {
        get
        {
            if (stringStale)
            {
                value = shown == Shown.Clock
                    ? string.Format(CultureInfo.InvariantCulture, "{0:D2}:{1:D2}", shownNumber, shownSeconds)
                    : shownPrefix + shownNumber.ToString(CultureInfo.InvariantCulture);
                stringStale = false;
            }
            return value;
        }
        set
        {
            var next = value ?? "";
            if (next == text)
                return;
            this.value = next;
            Begin(Shown.Text);
            stringStale = false;
            foreach (var rune in next.EnumerateRunes())
            {
                if (length == codepoints.Length)
                    Array.Resize(ref codepoints, length * 2);
                codepoints[length++] = rune.Value;
            }
            laidOutWidth = -1f;
        }
    }

    /// <summary>The size the text is drawn at after shrinking, in canvas units.</summary>
    public float drawnFontSize => laidOutSize;

    public int lines => lineCount;

    internal override void Draw(IRenderBackend backend, Rect r, float scale, float alpha)
    {
        if (length == 0)
            return;
        var tint = color.WithAlpha(color.a * alpha);
        if (tint.a <= 0f)
            return;
        var width = r.width / scale;
        var height = r.height / scale;
        if (LayoutDirection.version != laidOutDirection || width != laidOutWidth || height != laidOutHeight || fontSize != laidOutFontSize || fontStyle != laidOutStyle || backend != laidOutWith)
            Layout(backend, width, height);
        var sizePx = laidOutSize * scale;
        var lineHeight = sizePx * LineHeightFactor;
        var blockHeight = lineHeight * lineCount;
        var column = (int)alignment % 3;
        if (column != 1 && gameObject.rectTransform is { mirrored: true })
            column = 2 - column;
        var row = (int)alignment / 3;
        var top = row switch
        {
            0 => r.y,
            1 => r.y + (r.height - blockHeight) * 0.5f,
            _ => r.y + r.height - blockHeight,
        };
        // Glyph boxes carry some space above the letters; this centres caps and x-height in the line.
        top += (lineHeight - sizePx) * 0.5f;
        for (var line = 0; line < lineCount; line++)
        {
            var lineW = lineWidth[line] * scale;
            var x = column switch
            {
                0 => r.x,
                1 => r.x + (r.width - lineW) * 0.5f,
                _ => r.x + r.width - lineW,
            };
            var position = new Vector2(x, top + line * lineHeight);
            var span = new ReadOnlySpan<int>(codepoints, lineStart[line], lineLength[line]);
            if (outlineColor.a > 0f)
            {
                var o = outlineWidth * scale;
                var outline = outlineColor.WithAlpha(outlineColor.a * alpha);
                for (var k = 0; k < 8; k++)
                {
                    var angle = k * MathF.PI / 4f;
                    backend.DrawGlyphs(fontStyle, span, position + new Vector2(MathF.Cos(angle) * o, MathF.Sin(angle) * o), sizePx, outline);
                }
            }
            if (shadowColor.a > 0f)
                backend.DrawGlyphs(fontStyle, span, position + new Vector2(shadowOffset.X, -shadowOffset.Y) * scale, sizePx, shadowColor.WithAlpha(shadowColor.a * alpha));
            backend.DrawGlyphs(fontStyle, span, position, sizePx, tint);
        }
    }

    /// <summary>True when the text fits the box (in canvas units) with the backend's fonts, shrunk no further than it may be.</summary>
    public bool Fits(IRenderBackend backend, float width, float height)
    {
        ArgumentNullException.ThrowIfNull(backend);
        Layout(backend, width, height);
        return laidOutFits;
    }

    void Layout(IRenderBackend backend, float width, float height)
    {
        laidOutDirection = LayoutDirection.version;
        laidOutWidth = width;
        laidOutHeight = height;
        laidOutFontSize = fontSize;
        laidOutStyle = fontStyle;
        laidOutWith = backend;
        var smallest = fontSize * Math.Clamp(minShrink, 0.05f, 1f);
        // Scripts without spaces may break between any letters, but a short label ("メニュー") cut in two
        // reads badly: it breaks only at spaces, shrinking as far as it may, before it breaks elsewhere.
        var size = length <= ShortLabel ? Shrink(backend, width, height, smallest, betweenLetters: false) : 0f;
        if (length > ShortLabel || !laidOutFits)
            size = Shrink(backend, width, height, smallest, betweenLetters: true);
        laidOutSize = size;
    }

    float Shrink(IRenderBackend backend, float width, float height, float smallest, bool betweenLetters)
    {
        var size = fontSize;
        while (true)
        {
            var fits = BreakLines(backend, size, width, betweenLetters);
            laidOutFits = fits && lineCount * size * LineHeightFactor <= height + 0.5f;
            if (laidOutFits || size <= smallest)
                return size;
            size = Math.Max(smallest, size * 0.92f);
        }
    }

    /// <summary>Greedy breaking at spaces; answers false when a line is still wider than the box or a word had to be cut.</summary>
    bool BreakLines(IRenderBackend backend, float size, float width, bool betweenLetters)
    {
        lineCount = 0;
        var fits = true;
        var start = 0;
        while (start <= length)
        {
            var lineW = 0f;
            var end = start;
            var lastSpace = -1;
            var widthAtSpace = 0f;
            while (end < length && codepoints[end] != '\n')
            {
                var advance = backend.GlyphAdvance(fontStyle, codepoints[end], size);
                if (wrap && lineW + advance > width && end > start)
                    lineW = backend.MeasureGlyphs(fontStyle, new ReadOnlySpan<int>(codepoints, start, end + 1 - start), size) - advance;
                if (wrap && lineW + advance > width && end > start)
                {
                    if (lastSpace > start)
                    {
                        end = lastSpace;
                        lineW = widthAtSpace;
                    }
                    else if (!betweenLetters || (WrittenWithSpaces(codepoints[end - 1]) && WrittenWithSpaces(codepoints[end])))
                    {
                        // A word cut in two reads badly ("exampl" / "e"): smaller letters first.
                        fits = false;
                    }
                    break;
                }
                if (codepoints[end] == ' ')
                {
                    // Measured as drawn up to each space, so joined scripts are not broken by their letters' sum.
                    lineW = backend.MeasureGlyphs(fontStyle, new ReadOnlySpan<int>(codepoints, start, end - start), size);
                    lastSpace = end;
                    widthAtSpace = lineW;
                }
                lineW += advance;
                end++;
            }
            // Shaped lines (joined letters, several fonts) may be narrower or wider than their letters' sum.
            lineW = backend.MeasureGlyphs(fontStyle, new ReadOnlySpan<int>(codepoints, start, end - start), size);
            if (lineW > width + 0.5f)
                fits = false;
            AddLine(start, end - start, lineW);
            if (end >= length)
                break;
            // Skip the break character: a newline, or the space the line was broken at.
            start = codepoints[end] is '\n' or ' ' ? end + 1 : end;
        }
        return fits;
    }

    /// <summary>Scripts that part their words with spaces; Thai, Chinese, Japanese and the like wrap between any letters.</summary>
    static bool WrittenWithSpaces(int codepoint) => codepoint < 0x0E00 || (codepoint >= 0x1100 && codepoint < 0x1200) || (codepoint >= 0xAC00 && codepoint < 0xD7B0);

    void AddLine(int start, int count, float width)
    {
        if (lineCount == lineStart.Length)
        {
            Array.Resize(ref lineStart, lineCount * 2);
            Array.Resize(ref lineLength, lineCount * 2);
            Array.Resize(ref lineWidth, lineCount * 2);
        }
        lineStart[lineCount] = start;
        lineLength[lineCount] = count;
        lineWidth[lineCount] = width;
        lineCount++;
    }
}

using System.Globalization;

namespace Quillion.Platform;

/// <summary>
/// Embedding levels of one line (even: left to right, odd: right to left) in the manner of the
/// Unicode bidirectional algorithm without explicit embeddings: the first strong letter sets the
/// line's direction, numbers keep their own order, neutrals between letters of one direction take it.
/// </summary>
internal static class Bidi
{
    enum Kind : byte
    {
        Left,
        Right,
        Number,
        Neutral,
        Mark,
    }

    internal static int[] Levels(ReadOnlySpan<int> text)
    {
        var n = text.Length;
        var kinds = new Kind[n];
        var paragraph = 0;
        var found = false;
        for (var i = 0; i < n; i++)
        {
            kinds[i] = KindOf(text[i]);
            if (!found && kinds[i] is Kind.Left or Kind.Right)
            {
                paragraph = kinds[i] == Kind.Right ? 1 : 0;
                found = true;
            }
        }
        var levels = new int[n];
        var lastStrong = paragraph == 1 ? Kind.Right : Kind.Left;
        for (var i = 0; i < n; i++)
        {
            switch (kinds[i])
            {
                case Kind.Left:
                    levels[i] = paragraph == 0 ? 0 : 2;
                    lastStrong = Kind.Left;
                    break;
                case Kind.Right:
                    levels[i] = 1;
                    lastStrong = Kind.Right;
                    break;
                case Kind.Number:
                    levels[i] = paragraph == 1 || lastStrong == Kind.Right ? 2 : 0;
                    break;
                case Kind.Mark:
                    levels[i] = i > 0 ? levels[i - 1] : paragraph;
                    break;
                default:
                    levels[i] = -1;
                    break;
            }
        }
        // Neutrals: the direction of the strong neighbours when they agree (numbers count as right to
        // left), else the line's own.
        for (var i = 0; i < n; i++)
        {
            if (levels[i] >= 0)
                continue;
            var j = i;
            while (j < n && levels[j] < 0)
                j++;
            var before = i == 0 ? paragraph == 1 : Rtl(kinds[i - 1], levels[i - 1]);
            var after = j == n ? paragraph == 1 : Rtl(kinds[j], levels[j]);
            var level = before == after ? (before ? 1 : paragraph == 1 ? 2 : 0) : paragraph;
            for (var k = i; k < j; k++)
                levels[k] = level;
            i = j - 1;
        }
        return levels;
    }

    /// <summary>The runs' indices in display order: from the highest level down to the lowest odd one, each stretch at or above it is reversed.</summary>
    internal static List<int> VisualOrder(List<(int start, int length, int level)> runs)
    {
        var order = new List<int>(runs.Count);
        var highest = 0;
        var lowestOdd = int.MaxValue;
        for (var i = 0; i < runs.Count; i++)
        {
            order.Add(i);
            highest = Math.Max(highest, runs[i].level);
            if ((runs[i].level & 1) == 1)
                lowestOdd = Math.Min(lowestOdd, runs[i].level);
        }
        for (var level = highest; level >= lowestOdd && level > 0; level--)
        {
            for (var i = 0; i < order.Count;)
            {
                if (runs[order[i]].level < level)
                {
                    i++;
                    continue;
                }
                var j = i;
                while (j < order.Count && runs[order[j]].level >= level)
                    j++;
                order.Reverse(i, j - i);
                i = j;
            }
        }
        return order;
    }

    static bool Rtl(Kind kind, int level) => kind is Kind.Right or Kind.Number ? (kind == Kind.Right || level == 2) : (level & 1) == 1;

    static Kind KindOf(int c)
    {
        if (c is >= '0' and <= '9' or (>= 0x0660 and <= 0x0669) or (>= 0x06F0 and <= 0x06F9))
            return Kind.Number;
        var category = CharUnicodeInfo.GetUnicodeCategory(c);
        if (category is UnicodeCategory.NonSpacingMark or UnicodeCategory.EnclosingMark)
            return Kind.Mark;
        if (c is (>= 0x0590 and <= 0x08FF) or (>= 0xFB1D and <= 0xFDFF) or (>= 0xFE70 and <= 0xFEFF) or (>= 0x10800 and <= 0x10FFF) or (>= 0x1E800 and <= 0x1EFFF))
            return category is UnicodeCategory.OtherLetter or UnicodeCategory.ModifierLetter or UnicodeCategory.UppercaseLetter or UnicodeCategory.LowercaseLetter ? Kind.Right : Kind.Neutral;
        return category switch
        {
            UnicodeCategory.UppercaseLetter or UnicodeCategory.LowercaseLetter or UnicodeCategory.TitlecaseLetter
                or UnicodeCategory.ModifierLetter or UnicodeCategory.OtherLetter or UnicodeCategory.SpacingCombiningMark
                or UnicodeCategory.LetterNumber => Kind.Left,
            _ => Kind.Neutral,
        };
    }
}

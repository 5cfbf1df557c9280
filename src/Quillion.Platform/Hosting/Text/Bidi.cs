namespace Quillion.Platform.Hosting.Text;

using System.Globalization;

/// <summary>
/// Embedding levels of one line by the Unicode Bidirectional Algorithm (UAX #9): weak types (W1–W7),
/// bracket pairs (N0), neutrals (N1–N2), implicit levels (I1–I2) and trailing white space (L1). The
/// game's texts hold no explicit embeddings or isolates, so those controls count as boundary neutrals
/// (X9) and the line is one isolating run sequence.
/// </summary>
internal static class Bidi
{
    internal enum Type : byte
    {
        L,
        R,
        AL,
        EN,
        ES,
        ET,
        AN,
        CS,
        NSM,
        BN,
        B,
        S,
        WS,
        ON,
    }

    /// <param name="rightToLeftLanguage">
    /// The interface reads right to left: a line holding a right-to-left letter is a right-to-left
    /// paragraph, whatever its first letter. Otherwise the first strong letter decides (P2, P3).
    /// </param>
    internal static int[] Levels(ReadOnlySpan<int> text, bool rightToLeftLanguage = false)
    {
        var n = text.Length;
        var original = new Type[n];
        for (var i = 0; i < n; i++)
            original[i] = TypeOf(text[i]);
        var paragraph = ParagraphLevel(original, rightToLeftLanguage);
        var levels = new int[n];
        // X9: boundary neutrals are left out of the rules and take their neighbour's level at the end.
        var index = new List<int>(n);
        for (var i = 0; i < n; i++)
        {
            if (original[i] != Type.BN)
                index.Add(i);
        }
        var m = index.Count;
        var t = new Type[m];
        for (var k = 0; k < m; k++)
            t[k] = original[index[k]];
        var sos = paragraph == 1 ? Type.R : Type.L;
        var eos = sos;

        // W1: a mark takes the type of what it marks.
        for (var k = 0; k < m; k++)
        {
            if (t[k] == Type.NSM)
                t[k] = k == 0 ? sos : t[k - 1];
        }
        // W2, W3: European digits after Arabic letters are Arabic numbers; Arabic letters are right to left.
        var lastStrong = sos;
        for (var k = 0; k < m; k++)
        {
            if (t[k] is Type.L or Type.R or Type.AL)
                lastStrong = t[k];
            else if (t[k] == Type.EN && lastStrong == Type.AL)
                t[k] = Type.AN;
        }
        for (var k = 0; k < m; k++)
        {
            if (t[k] == Type.AL)
                t[k] = Type.R;
        }
        // W4: one separator between two numbers of a kind joins them ("1,500", "12:30", "1/2").
        for (var k = 1; k + 1 < m; k++)
        {
            if (t[k] == Type.ES && t[k - 1] == Type.EN && t[k + 1] == Type.EN)
                t[k] = Type.EN;
            else if (t[k] == Type.CS && t[k - 1] == t[k + 1] && t[k - 1] is Type.EN or Type.AN)
                t[k] = t[k - 1];
        }
        // W5: terminators next to European digits belong to the number ("1%", "$5").
        for (var k = 0; k < m; k++)
        {
            if (t[k] != Type.ET)
                continue;
            var end = k;
            while (end < m && t[end] == Type.ET)
                end++;
            var touches = (k > 0 && t[k - 1] == Type.EN) || (end < m && t[end] == Type.EN);
            if (touches)
            {
                for (var j = k; j < end; j++)
                    t[j] = Type.EN;
            }
            k = end - 1;
        }
        // W6: other separators and terminators are neutral.
        for (var k = 0; k < m; k++)
        {
            if (t[k] is Type.ES or Type.ET or Type.CS)
                t[k] = Type.ON;
        }
        // W7: European digits in left-to-right context are left to right.
        lastStrong = sos;
        for (var k = 0; k < m; k++)
        {
            if (t[k] is Type.L or Type.R)
                lastStrong = t[k];
            else if (t[k] == Type.EN && lastStrong == Type.L)
                t[k] = Type.L;
        }
        var embedding = paragraph == 1 ? Type.R : Type.L;
        Brackets(text, index, original, t, sos, embedding);
        // N1, N2: neutrals between two strong types of one direction take it, others the paragraph's.
        for (var k = 0; k < m; k++)
        {
            if (!Neutral(t[k]))
                continue;
            var end = k;
            while (end < m && Neutral(t[end]))
                end++;
            var before = k == 0 ? sos : Strong(t[k - 1]);
            var after = end == m ? eos : Strong(t[end]);
            var resolved = before == after ? before : embedding;
            for (var j = k; j < end; j++)
                t[j] = resolved;
            k = end - 1;
        }
        // I1, I2.
        for (var k = 0; k < m; k++)
        {
            var level = paragraph;
            if (paragraph == 0)
                level += t[k] == Type.R ? 1 : t[k] is Type.AN or Type.EN ? 2 : 0;
            else
                level += t[k] is Type.L or Type.EN or Type.AN ? 1 : 0;
            levels[index[k]] = level;
        }
        for (var i = 0; i < n; i++)
        {
            if (original[i] == Type.BN)
                levels[i] = i > 0 ? levels[i - 1] : paragraph;
        }
        // L1: separators and the white space before them and at the line's end go back to the paragraph's level.
        var trailing = true;
        for (var i = n - 1; i >= 0; i--)
        {
            var o = original[i];
            if (o is Type.S or Type.B)
            {
                levels[i] = paragraph;
                trailing = true;
            }
            else if (o is Type.WS or Type.BN)
            {
                if (trailing)
                    levels[i] = paragraph;
            }
            else
            {
                trailing = false;
            }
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

    static int ParagraphLevel(Type[] types, bool rightToLeftLanguage)
    {
        foreach (var type in types)
        {
            if (type is Type.R or Type.AL)
                return 1;
            if (type == Type.L && !rightToLeftLanguage)
                return 0;
        }
        return 0;
    }

    /// <summary>N0: a bracket pair takes the direction of the strong text inside it, or of its context.</summary>
    static void Brackets(ReadOnlySpan<int> text, List<int> index, Type[] original, Type[] t, Type sos, Type embedding)
    {
        var m = t.Length;
        var stack = new List<(int closing, int at)>();
        var pairs = new List<(int open, int close)>();
        for (var k = 0; k < m; k++)
        {
            if (t[k] != Type.ON)
                continue;
            var c = text[index[k]];
            var closing = Closing(c);
            if (closing != 0)
            {
                // BD16 keeps at most 63 open brackets.
                if (stack.Count == 63)
                    break;
                stack.Add((closing, k));
                continue;
            }
            if (!IsClosing(c))
                continue;
            for (var s = stack.Count - 1; s >= 0; s--)
            {
                if (stack[s].closing == c)
                {
                    pairs.Add((stack[s].at, k));
                    stack.RemoveRange(s, stack.Count - s);
                    break;
                }
            }
        }
        pairs.Sort((a, b) => a.open.CompareTo(b.open));
        foreach (var (open, close) in pairs)
        {
            var sawOpposite = false;
            var sawEmbedding = false;
            for (var k = open + 1; k < close; k++)
            {
                var s = Strong(t[k]);
                if (s == Type.ON)
                    continue;
                if (s == embedding)
                    sawEmbedding = true;
                else
                    sawOpposite = true;
            }
            Type resolved;
            if (sawEmbedding)
            {
                resolved = embedding;
            }
            else if (sawOpposite)
            {
                var context = sos;
                for (var k = open - 1; k >= 0; k--)
                {
                    var s = Strong(t[k]);
                    if (s != Type.ON)
                    {
                        context = s;
                        break;
                    }
                }
                resolved = context != embedding ? context : embedding;
            }
            else
            {
                continue;
            }
            t[open] = t[close] = resolved;
            // Marks on a resolved bracket follow it.
            for (var k = open + 1; k < m && original[index[k]] == Type.NSM; k++)
                t[k] = resolved;
            for (var k = close + 1; k < m && original[index[k]] == Type.NSM; k++)
                t[k] = resolved;
        }
    }

    static bool Neutral(Type type) => type is Type.B or Type.S or Type.WS or Type.ON;

    /// <summary>The direction a resolved type counts as for neutrals; numbers count as right to left; ON for none.</summary>
    static Type Strong(Type type) => type switch
    {
        Type.L => Type.L,
        Type.R or Type.AL or Type.EN or Type.AN => Type.R,
        _ => Type.ON,
    };

    static int Closing(int c) => c switch
    {
        '(' => ')',
        '[' => ']',
        '{' => '}',
        0x2045 => 0x2046,
        0x207D => 0x207E,
        0x208D => 0x208E,
        0x2329 => 0x232A,
        0x3008 => 0x3009,
        0x300A => 0x300B,
        0x300C => 0x300D,
        0x300E => 0x300F,
        0x3010 => 0x3011,
        0xFF08 => 0xFF09,
        0xFF3B => 0xFF3D,
        0xFF5B => 0xFF5D,
        _ => 0,
    };

    static bool IsClosing(int c) => c is ')' or ']' or '}' or 0x2046 or 0x207E or 0x208E or 0x232A or 0x3009 or 0x300B or 0x300D or 0x300F or 0x3011 or 0xFF09 or 0xFF3D or 0xFF5D;

    /// <summary>The bidirectional type of a character, from the ranges the Unicode data gives them.</summary>
    internal static Type TypeOf(int c)
    {
        switch (c)
        {
            case 0x0A or 0x0D or (>= 0x1C and <= 0x1E) or 0x85 or 0x2029:
                return Type.B;
            case 0x09 or 0x0B or 0x1F:
                return Type.S;
            case 0x0C or 0x20 or 0x1680 or (>= 0x2000 and <= 0x200A) or 0x2028 or 0x205F or 0x3000:
                return Type.WS;
            case (>= 0x00 and <= 0x08) or (>= 0x0E and <= 0x1B) or (>= 0x7F and <= 0x84) or (>= 0x86 and <= 0x9F) or 0xAD
                or (>= 0x200B and <= 0x200D) or (>= 0x202A and <= 0x202E) or (>= 0x2060 and <= 0x2069) or 0xFEFF:
                return Type.BN;
            case 0x200E:
                return Type.L;
            case 0x200F:
                return Type.R;
            case 0x061C:
                return Type.AL;
            case (>= '0' and <= '9') or 0xB2 or 0xB3 or 0xB9 or (>= 0x06F0 and <= 0x06F9) or 0x2070 or (>= 0x2074 and <= 0x2079)
                or (>= 0x2080 and <= 0x2089) or (>= 0xFF10 and <= 0xFF19):
                return Type.EN;
            case '+' or '-' or 0x207A or 0x207B or 0x208A or 0x208B or 0x2212 or 0xFB29 or 0xFE62 or 0xFE63 or 0xFF0B or 0xFF0D:
                return Type.ES;
            case (>= '#' and <= '%') or (>= 0xA2 and <= 0xA5) or 0xB0 or 0xB1 or 0x0609 or 0x060A or 0x066A or 0x0E3F
                or (>= 0x2030 and <= 0x2034) or (>= 0x20A0 and <= 0x20CF) or 0x212E or 0x2213 or 0xFE5F or 0xFE69 or 0xFE6A
                or (>= 0xFF03 and <= 0xFF05) or 0xFFE0 or 0xFFE1 or 0xFFE5 or 0xFFE6:
                return Type.ET;
            case (>= 0x0600 and <= 0x0605) or (>= 0x0660 and <= 0x0669) or 0x066B or 0x066C or 0x06DD or 0x08E2:
                return Type.AN;
            case ',' or '.' or '/' or ':' or 0xA0 or 0x060C or 0x202F or 0x2044 or 0xFE50 or 0xFE52 or 0xFE55 or 0xFF0C
                or 0xFF0E or 0xFF0F or 0xFF1A:
                return Type.CS;
        }
        var category = CharUnicodeInfo.GetUnicodeCategory(c);
        if (category is UnicodeCategory.NonSpacingMark or UnicodeCategory.EnclosingMark)
            return Type.NSM;
        if (c is (>= 0x0590 and <= 0x05FF) or (>= 0x07C0 and <= 0x085F) or (>= 0xFB1D and <= 0xFB4F) or (>= 0x10800 and <= 0x10CFF) or (>= 0x1E800 and <= 0x1EC6F))
            return Type.R;
        if (c is (>= 0x0600 and <= 0x07BF) or (>= 0x0860 and <= 0x08FF) or (>= 0xFB50 and <= 0xFDCF) or (>= 0xFDF0 and <= 0xFDFF) or (>= 0xFE70 and <= 0xFEFF))
            return Type.AL;
        return category switch
        {
            UnicodeCategory.SpaceSeparator => Type.WS,
            UnicodeCategory.Control or UnicodeCategory.Format => Type.BN,
            UnicodeCategory.ConnectorPunctuation or UnicodeCategory.DashPunctuation or UnicodeCategory.OpenPunctuation
                or UnicodeCategory.ClosePunctuation or UnicodeCategory.InitialQuotePunctuation or UnicodeCategory.FinalQuotePunctuation
                or UnicodeCategory.OtherPunctuation or UnicodeCategory.MathSymbol or UnicodeCategory.CurrencySymbol
                or UnicodeCategory.ModifierSymbol or UnicodeCategory.OtherSymbol => Type.ON,
            _ => Type.L,
        };
    }
}

namespace Quillion.Platform.Tests.Shaping;

using System.Text;
using Quillion.Platform.Hosting.Text;

/// <summary>
/// Cases of the Unicode Bidirectional Algorithm in the manner of its conformance file
/// (BidiCharacterTest.txt): a line, the paragraph's direction, and the order the characters are shown
/// in (rule L2, with brackets mirrored at odd levels as L4 has them), for what the game's texts hold.
/// </summary>
public sealed class BidiTests
{
    [Theory]
    // Numbers with separators and signs inside right-to-left text keep their own order (W4, W5, W6).
    [InlineData("אב 1/2", true, "1/2 בא")]
    [InlineData("אב 1-2", true, "1-2 בא")]
    [InlineData("אב 1+2", true, "1+2 בא")]
    [InlineData("אב 1%", true, "1% בא")]
    [InlineData("אב $5", true, "$5 בא")]
    [InlineData("אב 1,500", true, "1,500 בא")]
    [InlineData("אב 12:30", true, "12:30 בא")]
    [InlineData("אב 1.5", true, "1.5 בא")]
    // A sign before a number in right-to-left text is a neutral and goes to the number's right.
    [InlineData("אב -5", true, "5- בא")]
    // Two separators in a row do not join numbers.
    [InlineData("אב 1,,2", true, "2,,1 בא")]
    // After Arabic letters, European digits are Arabic numbers (W2); a common separator still joins them.
    [InlineData("عدد 1,500", true, "1,500 ددع")]
    [InlineData("عدد 12:30", true, "12:30 ددع")]
    [InlineData("عدد 50%", true, "%50 ددع")]
    // Arabic-Indic digits with their own thousands separator.
    [InlineData("عدد ١٬٥٠٠", true, "١٬٥٠٠ ددع")]
    // Brackets take the direction of what they hold, or of their context (N0).
    [InlineData("אב (abc)", true, "(abc) בא")]
    [InlineData("abc (אב) def", false, "abc (בא) def")]
    [InlineData("אב (גד) הו", true, "וה (דג) בא")]
    [InlineData("ab (אב)", false, "ab (בא)")]
    [InlineData("אב [12]", true, "[12] בא")]
    // Neutrals between two runs of one direction take it (N1); else the paragraph's (N2).
    [InlineData("אב, גד", true, "דג ,בא")]
    [InlineData("ab אב! cd", false, "ab בא! cd")]
    [InlineData("אב ab! גד", true, "דג !ab בא")]
    // A Latin word inside a right-to-left paragraph, and the game's name in an Arabic sentence.
    [InlineData("אב Orrery Blast גד", true, "דג Orrery Blast בא")]
    // Without right-to-left letters a line stays left to right, whatever the interface.
    [InlineData("+5", true, "+5")]
    [InlineData("12:30", true, "12:30")]
    // The first strong letter decides where the language does not (P2, P3).
    [InlineData("אב abc", false, "abc בא")]
    [InlineData("abc אב", false, "abc בא")]
    // The language's direction wins over a first Latin letter.
    [InlineData("abc אב", true, "בא abc")]
    // Marks stay with their letter (W1); trailing space goes to the paragraph's level (L1).
    [InlineData("\u05D1\u05B0\u05BC 1", true, "1 \u05BC\u05B0\u05D1")]
    public void LinesAreShownInTheOrderOfTheAlgorithm(string line, bool rightToLeftLanguage, string shown) =>
        Assert.Equal(shown, Visual(line, rightToLeftLanguage));

    [Theory]
    [InlineData("אב 12", true, "11122")]
    [InlineData("abc", true, "000")]
    [InlineData("אב abc ", true, "1112221")]
    [InlineData("abc אב ", false, "0000110")]
    [InlineData("عدد 1,5", true, "1111222")]
    public void LevelsFollowTheRules(string line, bool rightToLeftLanguage, string levels) =>
        Assert.Equal(levels, string.Concat(Bidi.Levels(Codepoints(line), rightToLeftLanguage)));

    static int[] Codepoints(string text)
    {
        var list = new List<int>();
        foreach (var rune in text.EnumerateRunes())
            list.Add(rune.Value);
        return list.ToArray();
    }

    /// <summary>Rule L2: from the highest level down to the lowest odd one, reverse every run at or above it.</summary>
    static string Visual(string line, bool rightToLeftLanguage)
    {
        var text = Codepoints(line);
        var levels = Bidi.Levels(text, rightToLeftLanguage);
        var order = Enumerable.Range(0, text.Length).ToArray();
        var highest = levels.Length == 0 ? 0 : levels.Max();
        var lowestOdd = levels.Where(l => (l & 1) == 1).DefaultIfEmpty(int.MaxValue).Min();
        for (var level = highest; level >= lowestOdd && level > 0; level--)
        {
            for (var i = 0; i < order.Length;)
            {
                if (levels[order[i]] < level)
                {
                    i++;
                    continue;
                }
                var j = i;
                while (j < order.Length && levels[order[j]] >= level)
                    j++;
                Array.Reverse(order, i, j - i);
                i = j;
            }
        }
        var shown = new StringBuilder();
        foreach (var index in order)
        {
            var c = text[index];
            if ((levels[index] & 1) == 1)
                c = c switch { '(' => ')', ')' => '(', '[' => ']', ']' => '[', _ => c };
            shown.Append(char.ConvertFromUtf32(c));
        }
        return shown.ToString();
    }
}

namespace Quillion.Game.Tools;

using System.Globalization;

/// <summary>How one simulated play of a level ended.</summary>
/// <param name="left">Moves or seconds left when the goals were met; 0 for a play that was not won.</param>
/// <param name="stuck">The play reached its time cap without ending: a board the bot could not move on.</param>
public readonly record struct PlayResult(int level, int seed, bool won, int stars, int left, int score, int taps, bool stuck = false)
{
    const string Tag = "play";

    /// <summary>The line a worker reports the play with.</summary>
    public string ToLine() => string.Create(CultureInfo.InvariantCulture,
        $"{Tag} {level} {seed} {(won ? 1 : 0)} {stars} {left} {score} {taps} {(stuck ? 1 : 0)}");

    public static bool TryParse(string? line, out PlayResult result)
    {
        result = default;
        var parts = line?.Split(' ');
        if (parts is not { Length: 9 } || parts[0] != Tag)
            return false;
        var n = new int[8];
        for (var i = 0; i < 8; i++)
        {
            if (!int.TryParse(parts[i + 1], NumberStyles.Integer, CultureInfo.InvariantCulture, out n[i]))
                return false;
        }
        result = new PlayResult(n[0], n[1], n[2] == 1, n[3], n[4], n[5], n[6], n[7] == 1);
        return true;
    }
}

namespace Quillion.Game.Tools;

using System.Globalization;
using Quillion.Game.Game.Model;

/// <summary>What the plays of one level came to: the figures of one row of the table.</summary>
public sealed record LevelSummary(int level, LimitType limitType, int plays, int wins, double meanStars, double meanLeft, double meanScore, int stuck)
{
    public const string CsvHeader = "level,plays,wins,win_rate,mean_stars,mean_left,left_unit,mean_score,stuck";

    public double winRate => plays == 0 ? 0 : (double)wins / plays;

    public string unit => limitType == LimitType.Moves ? "moves" : "seconds";

    /// <summary>Stars and what was left are means over the won plays (a lost play earns neither); the score is over all plays.</summary>
    public static LevelSummary Of(int level, LimitType limitType, IReadOnlyCollection<PlayResult> plays)
    {
        var won = plays.Where(p => p.won).ToList();
        return new LevelSummary(
            level,
            limitType,
            plays.Count,
            won.Count,
            won.Count == 0 ? 0 : won.Average(p => p.stars),
            won.Count == 0 ? 0 : won.Average(p => p.left),
            plays.Count == 0 ? 0 : plays.Average(p => p.score),
            plays.Count(p => p.stuck));
    }

    public string ToCsv() => string.Create(CultureInfo.InvariantCulture,
        $"{level},{plays},{wins},{winRate:0.000},{meanStars:0.00},{meanLeft:0.0},{unit},{meanScore:0},{stuck}");

    public const string TableHeader = "level  plays  win %  stars       left on a win  mean score  stuck";

    public string ToTableRow() => string.Create(CultureInfo.InvariantCulture,
        $"{level,5}  {plays,5}  {winRate * 100,5:0.0}  {meanStars,5:0.00}  {meanLeft,8:0.0} {unit,-7}  {meanScore,10:0}  {stuck,5}");
}

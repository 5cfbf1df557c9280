namespace Quillion.Game.Game.Board;

using Quillion.Game.Game.Rules;
using Quillion.Platform.Timing;

/// <summary>The rules' draws taken from the game's one seeded source, so that a seed replays a game.</summary>
public sealed class EngineRandom : IRandomSource
{
    public static readonly EngineRandom instance = new();

    EngineRandom()
    {
    }

    public int Range(int min, int max) => Rand.Range(min, max);
}

namespace Quillion.Game.Game.Rules;

/// <summary>The random draws a rule needs, injected so that a seed, a test or a bot decides them.</summary>
public interface IRandomSource
{
    /// <summary>A uniform integer with min ≤ r &lt; max.</summary>
    int Range(int min, int max);
}

namespace Quillion.Platform.Timing;

/// <summary>Uniform draws of their own, for tools that must not disturb the game's seeded draws.</summary>
public sealed class RandomStream(int seed)
{
    readonly Random source = new(seed);

    /// <summary>A uniform integer r with min ≤ r &lt; max; min itself when max ≤ min.</summary>
    public int Range(int min, int max) => max <= min ? min : source.Next(min, max);
}

namespace Quillion.Platform.Timing;

/// <summary>The one seedable source of uniform draws, so that a seed reproduces a game.</summary>
public static class Rand
{
    static Random source = new();

    public static int? seed { get; private set; }

    public static void Seed(int? value)
    {
        seed = value;
        source = value.HasValue ? new Random(value.Value) : new Random();
    }

    /// <summary>A uniform integer r with min ≤ r &lt; max; min itself when max ≤ min.</summary>
    public static int Range(int min, int max) => max <= min ? min : source.Next(min, max);

    /// <summary>A uniform float between min and max.</summary>
    public static float Range(float min, float max) => min + (float)source.NextDouble() * (max - min);

    public static float value => (float)source.NextDouble();
}

/// <summary>Draws for looks only (particles, shakes): they never disturb the game's seeded draws.</summary>
public static class CosmeticRandom
{
    static readonly Random source = new(12345);

    public static float Range(float min, float max) => min + (float)source.NextDouble() * (max - min);
}

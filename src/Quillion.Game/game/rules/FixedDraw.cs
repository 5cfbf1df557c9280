namespace Quillion.Game.Game.Rules;

/// <summary>A draw decided beforehand: every draw answers the same position, kept inside the range asked.</summary>
public sealed class FixedDraw : IRandomSource
{
    public int value;

    public int Range(int min, int max) => max <= min ? min : min + Math.Clamp(value, 0, max - min - 1);
}

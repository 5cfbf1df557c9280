namespace Quillion.Platform.Rendering.Painting;

/// <summary>How a polygon whose edges cross itself decides what is inside.</summary>
public enum FillRule
{
    EvenOdd,
    NonZero,
}

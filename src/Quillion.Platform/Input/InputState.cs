using System.Numerics;

namespace Quillion.Platform;

/// <summary>Everything a host read from the player in one frame: the pointer and the held keys.</summary>
public readonly record struct InputState(Vector2 pointer, bool primary, bool secondary, bool middle, float scroll, ulong keys)
{
    public bool Holds(Key key) => (keys & KeyBit(key)) != 0;

    public InputState With(Key key, bool held) => this with { keys = held ? keys | KeyBit(key) : keys & ~KeyBit(key) };

    public static ulong KeyBit(Key key) => key == Key.None ? 0UL : 1UL << (int)key;
}

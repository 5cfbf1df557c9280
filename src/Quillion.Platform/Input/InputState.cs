namespace Quillion.Platform.Input;

using System.Numerics;

/// <summary>
/// Everything a host read from the player in one frame: the pointer, what is held at the frame's
/// start, and what was pressed since the last frame even if it was let go again before this one
/// (pressedButtons: 1 primary, 2 secondary, 4 middle; pressedKeys: key bits), so that no press is lost.
/// </summary>
public readonly record struct InputState(Vector2 pointer, bool primary, bool secondary, bool middle, float scroll, ulong keys, int pressedButtons = 0, ulong pressedKeys = 0)
{
    public const int PrimaryBit = 1;
    public const int SecondaryBit = 2;
    public const int MiddleBit = 4;

    public bool Holds(Key key) => (keys & KeyBit(key)) != 0;

    public InputState With(Key key, bool held) => this with { keys = held ? keys | KeyBit(key) : keys & ~KeyBit(key) };

    public static ulong KeyBit(Key key) => key == Key.None ? 0UL : 1UL << (int)key;
}

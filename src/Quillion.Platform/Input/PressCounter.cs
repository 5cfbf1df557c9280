namespace Quillion.Platform.Input;

/// <summary>
/// Counts the presses a host sees between frames and hands them to the frames one press per
/// button or key a frame, so that two quick presses in one frame are two presses, not one.
/// </summary>
public sealed class PressCounter
{
    // More presses than this between two frames are a stuck key or a broken device, not a player.
    const int MaxPending = 8;

    readonly int[] buttons = new int[3];
    readonly int[] keys = new int[64];

    public void AddButton(int button)
    {
        if ((uint)button < (uint)buttons.Length && buttons[button] < MaxPending)
            buttons[button]++;
    }

    public void AddKey(Key key)
    {
        var i = (int)key;
        if (key != Key.None && (uint)i < (uint)keys.Length && keys[i] < MaxPending)
            keys[i]++;
    }

    /// <summary>The presses this frame takes: button bits (1 primary, 2 secondary, 4 middle) and key bits.</summary>
    public (int buttons, ulong keys) Take()
    {
        var buttonBits = 0;
        for (var i = 0; i < buttons.Length; i++)
        {
            if (buttons[i] > 0)
            {
                buttons[i]--;
                buttonBits |= 1 << i;
            }
        }
        ulong keyBits = 0;
        for (var i = 1; i < keys.Length; i++)
        {
            if (keys[i] > 0)
            {
                keys[i]--;
                keyBits |= 1UL << i;
            }
        }
        return (buttonBits, keyBits);
    }

    public void Clear()
    {
        Array.Clear(buttons);
        Array.Clear(keys);
    }
}

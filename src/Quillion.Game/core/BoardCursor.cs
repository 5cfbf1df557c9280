namespace Quillion.Game.Core;

using Quillion.Platform.Input;

/// <summary>The keyboard's cursor over a board's cells, as the level and the editor both move it.</summary>
public static class BoardCursor
{
    /// <summary>
    /// Moves the cursor one cell for an arrow or WASD pressed this frame, clamped to the board, and
    /// tells whether one was. The first key only shows the cursor where it is.
    /// </summary>
    public static bool Step(ref int cell, ref bool shown, int width, int height)
    {
        int dx = 0, dy = 0;
        if (Input.GetKeyDown(Key.Left) || Input.GetKeyDown(Key.A))
            dx = -1;
        else if (Input.GetKeyDown(Key.Right) || Input.GetKeyDown(Key.D))
            dx = 1;
        else if (Input.GetKeyDown(Key.Up) || Input.GetKeyDown(Key.W))
            dy = -1;
        else if (Input.GetKeyDown(Key.Down) || Input.GetKeyDown(Key.S))
            dy = 1;
        if (dx == 0 && dy == 0)
            return false;
        if (shown)
        {
            var x = Math.Clamp(cell % width + dx, 0, width - 1);
            var y = Math.Clamp(cell / width + dy, 0, height - 1);
            cell = x + y * width;
        }
        shown = true;
        return true;
    }
}

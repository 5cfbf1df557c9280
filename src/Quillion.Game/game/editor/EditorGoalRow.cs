namespace Quillion.Game.Game.Editor;

using Quillion.Game.Core;
using Quillion.Platform.Objects;

/// <summary>One goal's row in the editor: what it asks for, how many, and a button that removes it.</summary>
public sealed class EditorGoalRow
{
    public GameObject root = null!;
    public EditorStepper kind = null!;
    public EditorStepper amount = null!;
    public AnimatedButton remove = null!;
}

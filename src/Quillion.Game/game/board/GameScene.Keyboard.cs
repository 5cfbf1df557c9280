namespace Quillion.Game.Game.Board;

using Quillion.Game.Core;
using Quillion.Game.Game.UI;
using Quillion.Platform.Input;
using Quillion.Platform.Objects;
using Quillion.Platform.Rendering;
using Quillion.Platform.UI;

public sealed partial class GameScene
{
    /// <summary>The picture of the keyboard's cursor over a cell; content.</summary>
    public Sprite? cursorSprite;

    GameObject? cursorObject;
    int cursorCell = -1;
    bool cursorShown;

    /// <summary>The cell under the keyboard's cursor: x + y × width.</summary>
    public int cursorIndex => cursorCell >= 0 && cursorCell < tilePositions.Count ? cursorCell : centreCell;

    int centreCell => level.width / 2 + level.height / 2 * level.width;

    public bool cursorVisible => cursorShown && cursorObject != null && cursorObject.activeSelf;

    /// <summary>
    /// Arrows or WASD move the cursor one cell, over empty cells too; Enter or Space taps under
    /// it through the pointer, so that the tap is the same as a click on that cell; 1 to 4 press
    /// the booster buttons. The mouse hides the cursor until the next key.
    /// </summary>
    void UpdateKeyboardCursor()
    {
        if (tilePositions.Count == 0)
            return;
        if (cursorCell < 0 || cursorCell >= tilePositions.Count)
            cursorCell = centreCell;
        if (Input.pointerUsed)
            cursorShown = false;
        if (BoardCursor.Step(ref cursorCell, ref cursorShown, level.width, level.height))
        {
            KeyboardFocus.Clear();
        }
        else if (BoosterKey() is { } booster)
        {
            // As a click on the button would: only a button the level offers, pressed with its animation.
            if (booster.gameObject.activeInHierarchy && booster.GetComponent<AnimatedButton>() is { } press)
                press.OnSubmit();
        }
        else if (Input.GetKeyDown(Key.Enter) || Input.GetKeyDown(Key.Space))
        {
            Input.UseKey(Key.Enter);
            Input.UseKey(Key.Space);
            cursorShown = true;
            Input.SimulateTap(mainCamera.WorldToScreenPoint(tilePositions[cursorCell]));
        }
        PlaceCursor(true);
    }

    BuyBoosterButton? BoosterKey()
    {
        if (Input.GetKeyDown(Key.Digit1))
            return buyBooster1Button;
        if (Input.GetKeyDown(Key.Digit2))
            return buyBooster2Button;
        if (Input.GetKeyDown(Key.Digit3))
            return buyBooster3Button;
        return Input.GetKeyDown(Key.Digit4) ? buyBooster4Button : null;
    }

    /// <summary>Esc in a level with no popup open first puts back a booster waiting to be placed, else pauses, as the settings button does.</summary>
    protected override void OnEscapeWithoutPopup()
    {
        if (boosterMode)
            LeaveBoosterMode();
        else
            OnSettingsButtonPressed();
    }

    void PlaceCursor(bool acceptingInput)
    {
        if (cursorSprite == null)
            return;
        if (cursorObject == null)
        {
            cursorObject = new GameObject("BoardCursor");
            var renderer = cursorObject.AddComponent<SpriteRenderer>();
            renderer.sprite = cursorSprite;
            renderer.sortingLayerName = "Effects";
            renderer.sortingOrder = 100;
        }
        // One keyboard, one place at a time: while the ring shows (Tab, a popup's control) the cursor rests.
        var show = acceptingInput && cursorShown && !KeyboardFocus.visible && cursorCell >= 0 && cursorCell < tilePositions.Count;
        if (cursorObject.activeSelf != show)
            cursorObject.SetActive(show);
        if (show)
            cursorObject.transform.position = tilePositions[cursorCell];
    }
}

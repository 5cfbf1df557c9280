/*
 * Checks how keyboard focus moves over a canvas: the Tab order, a cover that takes the focus over,
 * the switch between mouse and keys, a preferred control, and keys acting on sliders and toggles.
 * Focusable places a Pressable that counts its submits, HeadlessHost sends the keys and taps, and
 * the static KeyboardFocus.current shows the result. Layout needs a frame before the first key,
 * and a change of covers is given two frames to settle.
 */
namespace Quillion.Platform.Tests.UI;

using System.Numerics;
using Quillion.Platform.Input;
using Quillion.Platform.Objects;
using Quillion.Platform.Testing;
using Quillion.Platform.UI;

public sealed class KeyboardFocusTests
{
    /// <summary>
    /// Field initialisers run in the order written, so the host exists before the canvas is made,
    /// and each test gets a new pair.
    /// </summary>
    readonly HeadlessHost host = new();
    readonly Transform canvas = TestCanvas.New();

    [Fact]
    public void TabReadsRowsFromTheTopAndEachRowFromTheLeft()
    {
        // Anchored positions are from the centre, y up: a row of two at the top, one below.
        Focusable("Bottom", new Vector2(0f, -300f));
        // Five units higher than TopLeft yet expected after it, so nearly equal heights count as
        // one row; sorting by height alone would put this one first.
        Focusable("TopRight", new Vector2(250f, 305f));
        Focusable("TopLeft", new Vector2(-250f, 300f));
        Focusable("Middle", new Vector2(0f, 0f));
        host.RunFrame();
        Assert.Null(KeyboardFocus.current);
        var seen = new List<string>();
        // Five presses over four elements, so the last one shows the order wrapping round to
        // TopLeft.
        for (var i = 0; i < 5; i++)
        {
            host.PressKey(Key.Tab);
            seen.Add(KeyboardFocus.current!.name);
        }
        Assert.Equal(["TopLeft", "TopRight", "Middle", "Bottom", "TopLeft"], seen);
    }

    [Fact]
    public void ACoverKeepsTheRingToItselfAndGivesItBackWhenItGoes()
    {
        var under = Focusable("Under", new Vector2(0f, 300f));
        Focusable("Other", new Vector2(0f, -300f));
        host.RunFrame();
        host.PressKey(Key.Tab);
        Assert.Same(under, KeyboardFocus.current);

        var cover = new GameObject("Cover", canvas);
        cover.AddComponent<RectTransform>().Stretch();
        cover.AddComponent<Image>();
        var inside = Focusable("Inside", Vector2.Zero, cover.transform);
        host.RunFrames(2);
        // No key was pressed since the cover appeared: focus has to leave the covered element by
        // itself.
        Assert.Same(inside, KeyboardFocus.current);
        host.PressKey(Key.Tab);
        // Inside is the only element in reach, so Tab wraps round to it and must not slip to those
        // under the cover.
        Assert.Same(inside, KeyboardFocus.current);
        host.PressKey(Key.Enter);
        Assert.Equal(1, inside.presses);
        Assert.Equal(0, under.presses);

        GameObject.Destroy(cover);
        host.RunFrames(2);
        // Focus returns to the element that had it before, again without a key.
        Assert.Same(under, KeyboardFocus.current);
    }

    [Fact]
    public void TheMouseHidesTheRingAndEnterThenGoesOnToTheGame()
    {
        var button = Focusable("Button", Vector2.Zero);
        host.RunFrame();
        host.PressKey(Key.Tab);
        // A screen corner far from the button, so the tap counts as mouse use without clicking
        // anything.
        host.Tap(new Vector2(5f, 5f));
        Assert.Null(KeyboardFocus.current);
        host.KeyDown(Key.Enter);
        host.RunFrame();
        // With nothing focused, Enter must stay readable as plain input and submit nothing. One
        // frame after KeyDown, the press still counts as new.
        Assert.True(Input.GetKeyDown(Key.Enter));
        Assert.Equal(0, button.presses);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void AfterAKeyTheRingWaitsOnANewMainControlAndAfterTheMouseItDoesNot(bool keyboardLast)
    {
        Focusable("Other", new Vector2(0f, 300f));
        // Placed below Other, so it is not first in reading order; focus on it must come from
        // Prefer.
        var main = Focusable("Main", new Vector2(0f, -300f));
        host.RunFrame();
        if (keyboardLast)
            host.PressKey(Key.Down);
        else
            host.Tap(new Vector2(5f, 5f));
        // Depends on the last input used: after the key the focus lands on Main, after the tap it
        // stays null.
        KeyboardFocus.Prefer(main);
        host.RunFrames(2);
        Assert.Same(keyboardLast ? main : null, KeyboardFocus.current);
        // Once shown, it does not come back by itself after the mouse hid it.
        host.Tap(new Vector2(5f, 5f));
        host.RunFrames(2);
        Assert.Null(KeyboardFocus.current);
    }

    [Fact]
    public void LeftAndRightMoveAFocusedSliderAndSpaceFlipsAToggle()
    {
        var sliderObject = new GameObject("Slider", canvas);
        sliderObject.AddComponent<RectTransform>().sizeDelta = new Vector2(600f, 80f);
        sliderObject.GetRequiredComponent<RectTransform>().anchoredPosition = new Vector2(0f, 300f);
        sliderObject.AddComponent<Image>();
        var slider = sliderObject.AddComponent<Slider>();
        slider.SetValueWithoutNotify(0.5f);
        var toggleObject = new GameObject("Toggle", canvas);
        toggleObject.AddComponent<RectTransform>().sizeDelta = new Vector2(120f, 120f);
        toggleObject.AddComponent<Image>();
        var toggle = toggleObject.AddComponent<Toggle>();
        host.RunFrame();

        host.PressKey(Key.Tab);
        host.PressKey(Key.Right);
        host.PressKey(Key.Right);
        host.PressKey(Key.Left);
        // Two steps right and one left leave one step of 0.1 above the starting 0.5.
        Assert.Equal(0.6f, slider.value, 4);
        // The toggle keeps its default position, below the slider at 300, so the second Tab
        // reaches it.
        host.PressKey(Key.Tab);
        host.PressKey(Key.Space);
        Assert.True(toggle.isOn);
    }

    /// <summary>
    /// Puts the element straight on the canvas unless a parent is given, as for the one inside the
    /// cover.
    /// </summary>
    Pressable Focusable(string name, Vector2 position, Transform? parent = null)
    {
        var go = new GameObject(name, parent ?? canvas);
        var rect = go.AddComponent<RectTransform>();
        rect.sizeDelta = new Vector2(300f, 120f);
        rect.anchoredPosition = position;
        go.AddComponent<Image>();
        return go.AddComponent<Pressable>();
    }

    sealed class Pressable : Behaviour, IFocusable
    {
        public int presses;

        public bool canFocus => true;

        public void OnSubmit() => presses++;
    }
}

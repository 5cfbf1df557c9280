/*
 * Checks which element receives a click when elements overlap, when a canvas group lies on top,
 * and when press and release land on different elements, and also how the canvas scale is worked
 * out. Click tests build elements through Element, run a frame, send pointer input through
 * HeadlessHost and read the counter on each Clickable. Anchored positions count from the canvas
 * centre, while pointer positions are screen coordinates with that centre at 540, 960.
 */
namespace Quillion.Platform.Tests.UI;

using System.Numerics;
using Quillion.Platform.Objects;
using Quillion.Platform.Rendering;
using Quillion.Platform.Testing;
using Quillion.Platform.UI;

public sealed class ClickRoutingTests
{
    [Fact]
    public void TopMostElementWins()
    {
        var host = new HeadlessHost();
        var canvas = TestCanvas.New();
        var below = Element(canvas, "Below", new Vector2(400f, 400f));
        // Both sit at the centre, so creation order alone decides: the later sibling lies on top.
        var above = Element(canvas, "Above", new Vector2(200f, 200f));
        host.RunFrame();

        host.Click(above.gameObject);
        Assert.Equal(1, above.clicks);
        Assert.Equal(0, below.clicks);

        // Off the small one, still on the large one.
        host.Tap(new Vector2(540f + 150f, 960f));
        // 150 from the centre is past the small element's half width of 100 but within the large
        // one's 200.
        Assert.Equal(1, below.clicks);
    }

    [Theory]
    [InlineData(true, 0)]
    [InlineData(false, 1)]
    public void GroupThatBlocksInputStopsClicksUnderIt(bool blocks, int expectedClicks)
    {
        var host = new HeadlessHost();
        var canvas = TestCanvas.New();
        var button = Element(canvas, "Button", new Vector2(300f, 300f));
        var overlay = new GameObject("Overlay", canvas);
        overlay.AddComponent<RectTransform>().Stretch();
        overlay.AddComponent<Image>().color = Color.black.WithAlpha(0.5f);
        // The overlay covers the canvas but has no click handler, so when it blocks, the click is
        // lost and does not fall through to the button.
        overlay.AddComponent<CanvasGroup>().blocksRaycasts = blocks;
        host.RunFrame();

        host.Click(button.gameObject);
        Assert.Equal(expectedClicks, button.clicks);
    }

    [Fact]
    public void PressAndReleaseOnDifferentElementsIsNoClick()
    {
        var host = new HeadlessHost();
        var canvas = TestCanvas.New();
        var left = Element(canvas, "Left", new Vector2(200f, 200f), new Vector2(-300f, 0f));
        var right = Element(canvas, "Right", new Vector2(200f, 200f), new Vector2(300f, 0f));
        host.RunFrame();

        // Left spans 240 plus or minus 100 and Right 840 plus or minus 100. A frame after each
        // step makes the press, the move and the release arrive separately.
        host.PointerDown(new Vector2(540f - 300f, 960f));
        host.RunFrame();
        host.MovePointer(new Vector2(540f + 300f, 960f));
        host.RunFrame();
        host.PointerUp();
        host.RunFrame();
        Assert.Equal(0, left.clicks + right.clicks);
    }

    [Fact]
    public void CanvasScalerMatchesWidthOrHeight()
    {
        var host = new HeadlessHost(540, 1200);
        var go = new GameObject("Canvas");
        var scaler = go.AddComponent<CanvasScaler>();
        var canvas = go.AddComponent<Canvas>();
        scaler.matchWidthOrHeight = 0f;
        // Matching width gives 540 / 1080 = 0.5, matching height 1200 / 1920 = 0.625. The canvas
        // size is the screen divided by the scale, 540 / 0.625 = 864 by 1920. No frame runs in
        // between, so a changed match value must take effect at once.
        Assert.Equal(0.5f, canvas.scaleFactor, 4);
        scaler.matchWidthOrHeight = 1f;
        Assert.Equal(0.625f, canvas.scaleFactor, 4);
        Assert.Equal(new Vector2(864f, 1920f), canvas.canvasRect.size);
        host.RunFrame();
    }

    static Clickable Element(Transform canvas, string name, Vector2 size, Vector2 position = default)
    {
        var go = new GameObject(name, canvas);
        var rect = go.AddComponent<RectTransform>();
        rect.sizeDelta = size;
        rect.anchoredPosition = position;
        go.AddComponent<Image>();
        return go.AddComponent<Clickable>();
    }

    sealed class Clickable : Behaviour, IPointerClickHandler
    {
        public int clicks;

        public void OnPointerClick(PointerEventData eventData) => clicks++;
    }
}

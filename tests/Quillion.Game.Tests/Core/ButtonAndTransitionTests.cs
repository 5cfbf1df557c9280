/*
 * Checks the timing of the animated button and of the scene transition, and which picture a sprite
 * swapper shows. Time moves on only as the tests run frames on the headless host, so each wait
 * places the next check before or after a known moment. NewButton supplies the button tests with a
 * button and a list of the times at which its click was raised.
 */
namespace Quillion.Game.Tests.Core;

using System.Numerics;
using Quillion.Game.Content;
using Quillion.Game.Core;
using Quillion.Platform.Objects;
using Quillion.Platform.Rendering;
using Quillion.Platform.Testing;
using Quillion.Platform.Timing;
using Quillion.Platform.UI;

public sealed class ButtonAndTransitionTests
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so no test shares a host. As a field
    /// initializer it runs before the constructor body, so the host exists when the content is
    /// registered.
    /// </summary>
    readonly HeadlessHost host = new();

    public ButtonAndTransitionTests() => GameContent.Register();

    [Fact]
    public void ClickRaisesOnClickAfterATenthAndBlocksForHalfASecond()
    {
        var (button, clicks) = NewButton();
        host.Click(button.gameObject);
        Assert.Empty(clicks);
        host.RunFor(0.1f);
        Assert.Single(clicks);
        Assert.InRange(clicks[0], 0.099f, 0.13f);

        // This press comes about 0.1 s after the first, inside the half second in which the button
        // is blocked. After the waits of 0.2 s and 0.3 s the block is over and the next press
        // counts.
        host.Click(button.gameObject);
        host.RunFor(0.2f);
        Assert.Single(clicks);

        host.RunFor(0.3f);
        host.Click(button.gameObject);
        host.RunFor(0.15f);
        Assert.Equal(2, clicks.Count);
    }

    [Fact]
    public void SecondaryButtonAndNonInteractableClicksDoNothing()
    {
        var (button, clicks) = NewButton();
        host.Click(button.gameObject, secondaryButton: true);
        host.RunFor(0.2f);
        button.interactable = false;
        host.Click(button.gameObject);
        host.RunFor(0.2f);
        Assert.Empty(clicks);
        button.interactable = true;
        // Only 0.2 s after the last ignored click, so this one gets through because ignored clicks
        // do not start the half-second block.
        host.Click(button.gameObject);
        host.RunFor(0.2f);
        Assert.Single(clicks);
    }

    [Fact]
    public void SceneChangeCoversLoadsAndUncovers()
    {
        SceneManager.Register("Next", () => _ = new GameObject("NextThing"));
        _ = new GameObject("OldThing");
        host.RunFrame();
        var start = Time.time;
        Transition.LoadLevel("Next", 1.0f, Color.black);
        var overlay = Transition.canvasObject!.transform.Find("Overlay")!.gameObject.GetRequiredComponent<Image>();

        // With a duration of 1 s the first half covers the old scene, the load comes at 0.5 s and
        // the second half uncovers the new one. About 0.3 s into that half the alpha should be
        // near 1 - 0.3 / 0.5 = 0.4. The overlay outlives the scene change, so the same reference
        // stays usable.
        host.RunFor(0.49f);
        Assert.InRange(overlay.alpha, 0.9f, 1f);
        Assert.NotNull(GameObject.Find("OldThing"));
        host.RunUntil(() => GameObject.Find("NextThing") != null, 10);
        Assert.InRange(Time.time - start, 0.5f, 0.56f);
        Assert.Null(GameObject.Find("OldThing"));
        Assert.InRange(overlay.alpha, 0.95f, 1f);

        host.RunFor(0.3f);
        Assert.InRange(overlay.alpha, 0.3f, 0.55f);
        host.RunUntil(() => GameObject.Find("TransitionCanvas") == null, 30);
        Assert.InRange(Time.time - start, 1.0f, 1.1f);
    }

    [Fact]
    public void SpriteSwapperShowsTheRightPicture()
    {
        var go = new GameObject("Sound");
        go.AddComponent<RectTransform>();
        var image = go.AddComponent<Image>();
        var swapper = go.AddComponent<SpriteSwapper>();
        swapper.enabledSprite = new Sprite("on", Texture.Solid("on", Color.white));
        swapper.disabledSprite = new Sprite("off", Texture.Solid("off", Color.black));

        swapper.SetEnabled(true);
        // Setting the same state twice must not flip the picture, which is what tells SetEnabled
        // from SwapSprite.
        swapper.SetEnabled(true);
        Assert.Same(swapper.enabledSprite, image.sprite);
        swapper.SwapSprite();
        Assert.Same(swapper.disabledSprite, image.sprite);
        image.sprite = new Sprite("other", Texture.Solid("other", Color.clear));
        swapper.SwapSprite();
        Assert.Same(swapper.enabledSprite, image.sprite);
    }

    (AnimatedButton, List<float>) NewButton()
    {
        var canvas = UiKit.Canvas("Canvas");
        var clicks = new List<float>();
        var button = UiKit.Button(canvas.transform, "Button", "Go", "UI/ButtonGreen", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(400f, 150f), null);
        var start = 0f;
        button.onClick.AddListener(() => clicks.Add(Time.time - start));
        host.RunFrame();
        // Times are counted from the next frame. The listener reads this captured variable when it
        // fires, so setting it after AddListener still takes effect.
        start = Time.time + host.frameTime;
        return (button, clicks);
    }
}

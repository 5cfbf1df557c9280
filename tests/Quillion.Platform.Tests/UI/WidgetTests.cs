/*
 * Exercises toggles, a slider, a scroll area, labels, particles and animator clips in a headless
 * host, where the test itself decides when frames run, how much time passes and where the pointer
 * goes. xUnit builds a new instance for each test and theory row, so no case sees objects held in
 * another's fields. Canvas elements come from Element, directly or through NewToggle. The pointer
 * tests run a frame before sending input, then assert on the state and the change events that
 * result.
 */
namespace Quillion.Platform.Tests.UI;

using System.Numerics;
using Quillion.Platform.Animation;
using Quillion.Platform.Effects;
using Quillion.Platform.Objects;
using Quillion.Platform.Testing;
using Quillion.Platform.UI;

public sealed class WidgetTests
{
    /// <summary>
    /// Field initialisers run in the order written, so the host exists before the canvas creates
    /// its first objects.
    /// </summary>
    readonly HeadlessHost host = new();
    readonly Transform canvas = TestCanvas.New();

    [Fact]
    public void ToggleGroupKeepsOneOn()
    {
        var group = new GameObject("Group", canvas).AddComponent<ToggleGroup>();
        // Each toggle is 200 wide, so centres at -200 and 200 leave a gap and a click on one
        // cannot land on the other.
        var girl = NewToggle("Girl", group, -200f);
        var boy = NewToggle("Boy", group, 200f);
        var changes = new List<string>();
        girl.onValueChanged.AddListener(on => changes.Add("girl " + on));
        boy.onValueChanged.AddListener(on => changes.Add("boy " + on));
        girl.isOn = true;
        host.RunFrame();

        host.Click(boy.gameObject);
        Assert.True(boy.isOn);
        Assert.False(girl.isOn);
        // Clicking the one that is on does not switch the group off.
        host.Click(boy.gameObject);
        Assert.True(boy.isOn);
        // Order counts as well as content: the toggle going off reports before the one coming on,
        // and the second click on boy adds no entry.
        Assert.Equal(["girl True", "girl False", "boy True"], changes);
    }

    [Fact]
    public void SliderTakesItsValueFromThePointer()
    {
        var go = Element("Slider", new Vector2(1000f, 100f), Vector2.Zero);
        var slider = go.AddComponent<Slider>();
        var values = new List<float>();
        slider.onValueChanged.AddListener(values.Add);
        host.RunFrame();

        // The slider is 1000 wide and centred on x = 540, so it runs from 40 to 1040; a tap at 790
        // lies 750 along it, which is 0.75.
        host.Tap(new Vector2(540f + 250f, 960f));
        Assert.Equal(0.75f, slider.value, 2);
        slider.SetValueWithoutNotify(0.1f);
        // Still one entry: the whole tap raised a single change, and SetValueWithoutNotify raised
        // none.
        Assert.Single(values);
    }

    [Fact]
    public void ScrollAreaDragsAndStaysInsideItsContent()
    {
        var view = Element("View", new Vector2(600f, 600f), Vector2.Zero);
        view.AddComponent<RectMask>();
        var scroll = view.AddComponent<ScrollRect>();
        var content = new GameObject("Content", view.transform).AddComponent<RectTransform>();
        // Hung from its top edge, the content has Y = 0 when its top meets the view's top. With
        // 1800 of content in a 600 view, Y can reach 1200 before the bottom edge arrives.
        content.anchorMin = content.anchorMax = content.pivot = new Vector2(0.5f, 1f);
        content.sizeDelta = new Vector2(600f, 1800f);
        scroll.content = content;
        host.RunFrame();

        host.PointerDown(new Vector2(540f, 900f));
        host.RunFrame();
        for (var i = 1; i <= 10; i++)
        {
            host.MovePointer(new Vector2(540f, 900f + i * 40f));
            host.RunFrame();
        }
        host.PointerUp();
        host.RunFrame();
        // The pointer travelled 10 x 40 = 400, so the lower bound lets up to 20 of that be lost.
        Assert.InRange(content.anchoredPosition.Y, 380f, 1200f);
        host.RunFor(3f);
        Assert.InRange(content.anchoredPosition.Y, 0f, 1200f);
        // Movement goes on after the release: from around 400 the content coasts to the end of its
        // range, 1800 - 600, and rests there.
        Assert.Equal(1200f, content.anchoredPosition.Y, 0);
    }

    [Fact]
    public void ParticlesBurstFallAndDie()
    {
        var go = new GameObject("Sparks");
        var particles = go.AddComponent<ParticleSystem>();
        particles.burstCount = 20;
        // Equal bounds give all 20 particles the same 0.5 s life, so the checks at 0.3 s and 0.6 s
        // fall on either side of its end.
        particles.minLifetime = particles.maxLifetime = 0.5f;
        particles.Play();
        Assert.Equal(20, particles.particleCount);
        host.RunFor(0.3f);
        Assert.True(particles.isPlaying);
        host.RunFor(0.3f);
        Assert.False(particles.isPlaying);
    }

    [Fact]
    public void AnimatorPlaysTheClipOfATriggerAndReturnsToRest()
    {
        var go = new GameObject("Block");
        var animator = go.AddComponent<Animator>();
        animator.Add("NoMatches", new ShakeClip { duration = 0.4f, amplitude = 0.2f });
        animator.SetTrigger("NoMatches");
        // A trigger with no clip must leave the running one alone, as currentState shows below.
        animator.SetTrigger("NotAClip");
        host.RunFor(0.05f);
        Assert.NotEqual(Vector2.Zero, go.transform.animOffset);
        Assert.Equal("NoMatches", animator.currentState);
        host.RunFor(0.4f);
        Assert.Equal(Vector2.Zero, go.transform.animOffset);
        Assert.False(animator.isPlaying);

        // Played again once over, cut short by deactivation, then played on a fresh activation.
        animator.SetTrigger("NoMatches");
        host.RunFor(0.05f);
        Assert.NotEqual(Vector2.Zero, go.transform.animOffset);
        go.SetActive(false);
        // No frame has run since the deactivation, so SetActive itself has to clear the offset.
        Assert.Equal(Vector2.Zero, go.transform.animOffset);
        host.RunFor(0.05f);
        go.SetActive(true);
        animator.SetTrigger("NoMatches");
        host.RunFor(0.1f);
        Assert.True(animator.isPlaying);
        host.RunFor(0.35f);
        Assert.False(animator.isPlaying);

        // Destroyed mid-clip: the frames go on without it.
        animator.SetTrigger("NoMatches");
        GameObject.Destroy(go);
        // Nothing is asserted here; the test fails only if one of these frames throws.
        host.RunFor(0.1f);
    }

    Toggle NewToggle(string name, ToggleGroup group, float x)
    {
        var toggle = Element(name, new Vector2(200f, 200f), new Vector2(x, 0f)).AddComponent<Toggle>();
        toggle.group = group;
        return toggle;
    }

    [Theory]
    [InlineData("Write to support@example.example", 2, true)]
    [InlineData("กขคงจฉชซฌญฎฏฐฑฒณดตถท", 2, false)]
    public void AWordTooLongForItsLineShrinksRatherThanBreaks(string words, int lines, bool shrunk)
    {
        // The address offers no space to break at and has to shrink to fit the width, while the
        // Thai run, also without spaces, wraps onto two lines at full size.
        var text = Element("Label", new Vector2(500f, 300f), Vector2.Zero).AddComponent<Text>();
        text.fontSize = 50f;
        text.text = words;
        host.RunFrame();
        Assert.Equal(lines, text.lines);
        Assert.Equal(shrunk, text.drawnFontSize < 50f);
    }

    [Theory]
    // A short label of a script without spaces shrinks to one line rather than losing its last letter to a second.
    [InlineData("メニュー", 160f, 300f, 1, true)]
    // A sentence of such a script still wraps at its size.
    [InlineData("同じブロックのかたまりをタップして消そう", 600f, 400f, 2, false)]
    public void AShortLabelWithoutSpacesKeepsToOneLine(string words, float width, float height, int lines, bool shrunk)
    {
        var text = Element("Label", new Vector2(width, height), Vector2.Zero).AddComponent<Text>();
        text.fontSize = 100f;
        text.text = words;
        host.RunFrame();
        Assert.Equal(lines, text.lines);
        Assert.Equal(shrunk, text.drawnFontSize < 100f);
    }

    /// <summary>
    /// The position is an offset from the canvas centre, (540, 960) in pointer coordinates; the
    /// pointer tests work out their targets from that.
    /// </summary>
    GameObject Element(string name, Vector2 size, Vector2 position)
    {
        var go = new GameObject(name, canvas);
        var rect = go.AddComponent<RectTransform>();
        rect.sizeDelta = size;
        rect.anchoredPosition = position;
        go.AddComponent<Image>();
        return go;
    }
}

/*
 * Checks which sprites the engine draws, in what order and where, as the world changes between
 * frames. The constructor starts the engine with a `Recorder` as its backend, defines the sorting
 * layers and adds a camera. Each test then changes objects, calls `Frame` to run one engine frame,
 * and compares the returned names or looks up a quad by name. Sprite, texture and object share one
 * name, which ties a recorded draw call back to its renderer. Order is by layer, then by sorting
 * order, then by age.
 */
namespace Quillion.Platform.Tests.Rendering;

using System.Numerics;
using Quillion.Platform.Audio;
using Quillion.Platform.Hosting;
using Quillion.Platform.Objects;
using Quillion.Platform.Rendering;
using Quillion.Platform.UI;

public sealed class DrawOrderTests
{
    readonly Recorder recorder = new();

    public DrawOrderTests()
    {
        Engine.Initialize(recorder, new AudioMixer(), 1080, 1920);
        // Layers are drawn in the order given, so "Background" comes first. The engine's state is
        // static, so the order is set again for every test.
        SortingLayers.Define("Background", "Default", "Effects");
        new GameObject("Main Camera") { tag = "MainCamera" }.AddComponent<Camera>();
    }

    [Fact]
    public void OrderOrLayerChangedMidGameDrawsInTheNewOrderNextFrame()
    {
        var a = Sprite("A", 0);
        var b = Sprite("B", 1);
        var c = Sprite("C", 2);
        Assert.Equal(["A", "B", "C"], Frame());

        a.sortingOrder = 5;
        Assert.Equal(["B", "C", "A"], Frame());
        c.sortingLayerName = "Background";
        Assert.Equal(["C", "B", "A"], Frame());
        // The layer outranks the sorting order: B with order 1 in "Effects" comes after A with −1
        // in "Default", and C with 2 in "Background" precedes both.
        b.sortingLayerName = "Effects";
        a.sortingOrder = -1;
        Assert.Equal(["C", "A", "B"], Frame());
        // Equal keys keep the older object first.
        c.sortingLayerName = "Default";
        c.sortingOrder = -1;
        Assert.Equal(["A", "C", "B"], Frame());
    }

    [Fact]
    public void RenderersLeaveAndComeBackInTheirPlace()
    {
        var a = Sprite("A", 0);
        var b = Sprite("B", 1);
        Sprite("C", 2);
        Frame();

        b.gameObject.SetActive(false);
        Assert.Equal(["A", "C"], Frame());
        // B returns to its place by order, ahead of C, although it was switched on later than C.
        b.gameObject.SetActive(true);
        a.enabled = false;
        Assert.Equal(["B", "C"], Frame());
        a.enabled = true;
        b.sortingOrder = 3;
        Assert.Equal(["A", "C", "B"], Frame());
        GameObject.Destroy(a.gameObject);
        // Destruction takes effect at the end of a frame, so the result of this one is not checked
        // and the next must be free of A.
        Frame();
        Assert.Equal(["C", "B"], Frame());
    }

    [Fact]
    public void SpritesUnderACanvasAreNotDrawnInTheWorld()
    {
        var a = Sprite("A", 0);
        var b = Sprite("B", 1);
        var canvas = new GameObject("Canvas");
        canvas.AddComponent<Canvas>();
        Frame();

        // Reparenting alone must take the sprite out of the world's draw list; no property of the
        // renderer changes.
        b.transform.SetParent(canvas.transform);
        Assert.Equal(["A"], Frame());
        b.transform.SetParent(null);
        Assert.Equal(["A", "B"], Frame());

        // A parent that becomes a canvas later takes its children out of the world too.
        var holder = new GameObject("Holder");
        a.transform.SetParent(holder.transform);
        Assert.Equal(["A", "B"], Frame());
        holder.AddComponent<Canvas>();
        Assert.Equal(["B"], Frame());
    }

    [Fact]
    public void LayersDefinedAnewReorderEveryRenderer()
    {
        var a = Sprite("A", 0);
        a.sortingLayerName = "Effects";
        Sprite("B", 0).sortingLayerName = "Background";
        Assert.Equal(["B", "A"], Frame());
        SortingLayers.Define("Effects", "Default", "Background");
        Assert.Equal(["A", "B"], Frame());

        // One that was off while the layers changed comes back in the new order.
        a.gameObject.SetActive(false);
        Frame();
        SortingLayers.Define("Background", "Default", "Effects");
        Frame();
        a.gameObject.SetActive(true);
        Assert.Equal(["B", "A"], Frame());
    }

    [Theory]
    [InlineData(40, 6)]
    [InlineData(1500, 60)]
    [InlineData(1500, 700)]
    public void ManyChangesInOneFrameDrawAsAFreshSortWould(int count, int changesPerFrame)
    {
        // Several renderers leave, come back and change order in the same frame, ties included;
        // the larger worlds hold many runs, which split, empty and join as they go.
        var sprites = new List<SpriteRenderer>();
        // With orders 0 to 6 repeating, about a seventh of the sprites share each order, so ties
        // are common.
        for (var i = 0; i < count; i++)
            sprites.Add(Sprite("S" + i.ToString("0000", System.Globalization.CultureInfo.InvariantCulture), i % 7));
        // The fixed seed repeats the same changes in each run, so a failure can be reproduced.
        var random = new Random(11);
        for (var f = 0; f < 30; f++)
        {
            for (var k = 0; k < changesPerFrame; k++)
            {
                var s = sprites[random.Next(sprites.Count)];
                switch (random.Next(3))
                {
                    case 0:
                        s.enabled = !s.enabled;
                        break;
                    case 1:
                        s.gameObject.SetActive(!s.gameObject.activeSelf);
                        break;
                    default:
                        s.sortingOrder = random.Next(7);
                        break;
                }
            }
            // Many move to one new place at once (runs fill and split), a block of neighbours leaves and later comes back.
            if (f == 5)
            {
                // Order 8 lies above the 0 to 6 used elsewhere, so the whole block moves to the
                // end of the list. With 40 sprites it is numbers 20 to 27.
                for (var i = count / 2; i < count / 2 + count / 5; i++)
                    sprites[i].sortingOrder = 8;
            }
            if (f is 10 or 20)
            {
                // Frame 10 switches the block off and frame 20 switches it on, whatever the random
                // steps did to its members in between.
                for (var i = count / 8; i < count / 8 + count / 5; i++)
                    sprites[i].gameObject.SetActive(f == 20);
            }
            // `OrderBy` is a stable sort and the list is in order of creation, so equal orders
            // keep the older sprite first, as the engine must.
            var expected = sprites
                .Where(s => s.enabled && s.gameObject.activeSelf)
                .OrderBy(s => s.sortingOrder)
                .Select(s => s.gameObject.name)
                .ToList();
            Assert.Equal(expected, Frame());
        }
    }

    [Fact]
    public void WhatMovesOrChangesDrawsChangedNextFrameAndNothingElseDoes()
    {
        var board = new GameObject("Board");
        var pieces = new List<SpriteRenderer>();
        for (var i = 0; i < 40; i++)
        {
            var piece = Sprite("P" + i.ToString("00", System.Globalization.CultureInfo.InvariantCulture), 0);
            piece.transform.SetParent(board.transform);
            piece.transform.localPosition = new Vector2(i * 0.1f, 0f);
            pieces.Add(piece);
        }
        var badge = Sprite("Badge", 1);
        // Without `worldPositionStays` the badge keeps its local values under piece 3. It then
        // follows that piece without being touched itself, which the later checks rely on.
        badge.transform.SetParent(pieces[3].transform, worldPositionStays: false);
        badge.transform.localPosition = new Vector2(0f, 1f);
        Frame();
        Assert.Equal(Place(0.3f, 1f), recorder.Quad("Badge").center);

        // A few changed at a time: only they look different.
        pieces[3].transform.localPosition = new Vector2(0.3f, 2f);
        Frame();
        Assert.Equal(Place(0.3f, 2f), recorder.Quad("P03").center);
        Assert.Equal(Place(0.3f, 3f), recorder.Quad("Badge").center);
        // Each piece gets a different kind of change, so one that fails to mark its renderer as
        // changed shows up alone. Zero alpha leaves the draw call out altogether, a flip gives the
        // source a negative width, and the 8-pixel texture draws twice as wide as the 4-pixel
        // ones.
        pieces[5].color = new Color(1f, 0f, 0f, 0.5f);
        pieces[6].flipX = true;
        pieces[7].transform.animOffset = new Vector2(0f, -1f);
        pieces[8].transform.animAlpha = 0f;
        pieces[9].sprite = new Sprite("Other", new Texture("Other", 8, 4));
        Frame();
        Assert.Equal(new Color(1f, 0f, 0f, 0.5f), recorder.Quad("P05").tint);
        Assert.True(recorder.Quad("P06").source.width < 0f);
        Assert.Equal(Place(0.7f, -1f), recorder.Quad("P07").center);
        Assert.DoesNotContain("P08", recorder.drawn);
        Assert.Equal(2 * recorder.Quad("P10").size.X, recorder.Quad("Other").size.X, 3);
        Assert.Equal(Place(0.4f, 0f), recorder.Quad("P04").center);

        // The whole board at once, and a change made while a piece was off.
        pieces[12].gameObject.SetActive(false);
        // Moved while inactive, so the new position must be picked up when the piece returns: −1 +
        // 2 × 5 = 9 and 2 × 5 = 10.
        pieces[12].transform.localPosition = new Vector2(5f, 5f);
        board.transform.localPosition = new Vector2(-1f, 0f);
        board.transform.localScale = new Vector2(2f, 2f);
        Frame();
        // The badge's height is 2 × (2 + 1) = 6: piece 3 stands at 2, the badge 1 above it, and
        // the board doubles both.
        Assert.Equal(Place(-1f + 2 * 0.3f, 6f), recorder.Quad("Badge").center);
        // This centre is at x = 540 + 6.8 × 192 = 1845.6, beyond the 1080-pixel screen. The test
        // needs off-screen sprites to reach the backend as well.
        Assert.Equal(Place(-1f + 2 * 3.9f, 0f), recorder.Quad("P39").center);
        // One texture pixel covers 1.92 screen pixels, a hundredth of a world unit, so 4 pixels on
        // the doubled board give 15.36.
        Assert.Equal(2 * 4 * 1.92f, recorder.Quad("P39").size.X, 3);
        pieces[12].gameObject.SetActive(true);
        Frame();
        Assert.Equal(Place(9f, 10f), recorder.Quad("P12").center);
    }

    [Fact]
    public void FramesNotDrawnShowNothingAndDrawingAgainShowsTheWorldAsItStands()
    {
        var a = Sprite("A", 0);
        var b = Sprite("B", 1);
        var c = Sprite("C", 2);
        Frame();

        // The recorder itself does not look at this flag; the lists stay empty only because the
        // engine skips the drawing. Changes made meanwhile must still be kept, since the first
        // drawn frame has to show them all.
        recorder.draws = false;
        a.sortingOrder = 5;
        b.gameObject.SetActive(false);
        c.transform.position = new Vector2(1f, 0f);
        Sprite("D", 3);
        Assert.Empty(Frame());
        c.sortingLayerName = "Background";
        Assert.Empty(Frame());

        recorder.draws = true;
        Assert.Equal(["C", "D", "A"], Frame());
        Assert.Equal(Place(1f, 0f), recorder.Quad("C").center);
        b.gameObject.SetActive(true);
        Assert.Equal(["C", "B", "D", "A"], Frame());
    }

    /// <summary>
    /// Turns a world position into the expected screen centre for a camera at the origin: 192
    /// pixels a unit from (540, 960), with y pointing down. Rounds to two places as `Quad` does, so
    /// the two can be compared exactly.
    /// </summary>
    static Vector2 Place(float x, float y) => new(MathF.Round(540f + x * 192f, 2), MathF.Round(960f - y * 192f, 2));

    [Fact]
    public void AClippedLayerShowsOnlyThePartsOfItsPicturesInsideItsAreas()
    {
        var a = Sprite("A", 0);
        var outside = Sprite("Outside", 1);
        // Lies at x = 3, outside each clip area set below, so it is missing until the clip is
        // cleared.
        outside.transform.position = new Vector2(3f, 0f);
        Frame();
        var whole = recorder.Quad("A");

        // The lower half only: y grows upwards in the world, downwards on the screen.
        SortingLayers.SetClip("Default", new Rect(new Vector2(-1f, -1f), new Vector2(2f, 1f)));
        Assert.Equal(["A"], Frame());
        var half = recorder.Quad("A");
        // The lower half of a 4 × 4 texture is rows 2 to 4, so the source must be cut along with
        // the destination; otherwise the picture would be squeezed.
        Assert.Equal(new Rect(0f, 2f, 4f, 2f), Rounded(half.source));
        Assert.Equal(whole.size.Y / 2f, half.size.Y, 3);
        Assert.True(half.center.Y > whole.center.Y);

        // Two areas side by side: a picture across their border is drawn in two parts that make it whole.
        SortingLayers.SetClip("Default", [new Rect(new Vector2(-1f, -1f), new Vector2(1f, 2f)), new Rect(new Vector2(0f, -1f), new Vector2(1f, 2f))]);
        Assert.Equal(["A", "A"], Frame());
        // With several areas, `GetClip` answers with the one rectangle around them.
        Assert.Equal(new Rect(new Vector2(-1f, -1f), new Vector2(2f, 2f)), SortingLayers.GetClip("Default"));

        // A picture wholly inside one area is drawn whole, once.
        a.transform.position = new Vector2(0.5f, 0f);
        Assert.Equal(["A"], Frame());
        Assert.Equal(new Rect(0f, 0f, 4f, 4f), recorder.Quad("A").source);

        SortingLayers.ClearClip("Default");
        Assert.Equal(["A", "Outside"], Frame());
    }

    static Rect Rounded(Rect r) => new(MathF.Round(r.x, 3), MathF.Round(r.y, 3), MathF.Round(r.width, 3), MathF.Round(r.height, 3));

    /// <summary>
    /// Builds an object with its own 4 × 4 texture. The order of these calls is the order of age
    /// that decides ties.
    /// </summary>
    SpriteRenderer Sprite(string name, int order)
    {
        var go = new GameObject(name);
        var renderer = go.AddComponent<SpriteRenderer>();
        renderer.sprite = new Sprite(name, new Texture(name, 4, 4));
        renderer.sortingOrder = order;
        return renderer;
    }

    /// <summary>
    /// Clears the last frame's records, runs one frame of a sixtieth of a second without input, and
    /// returns a copy of the names, since the recorder reuses its list.
    /// </summary>
    List<string> Frame()
    {
        recorder.drawn.Clear();
        recorder.Clear();
        Engine.Frame(1f / 60f, Vector2.Zero, false, false);
        return [.. recorder.drawn];
    }

    sealed class Recorder : IRenderBackend
    {
        public readonly List<string> drawn = new();
        /// <summary>
        /// Keyed by texture name, so when a picture is drawn in two clipped parts only the second
        /// is kept.
        /// </summary>
        readonly Dictionary<string, (Vector2 center, Vector2 size, Rect source, Color tint)> quads = new();

        public (Vector2 center, Vector2 size, Rect source, Color tint) Quad(string name)
        {
            // Throws when the name was not drawn as a plain texture in the last frame.
            var q = quads[name];
            // Rounded so that sums of floats compare.
            return (new Vector2(MathF.Round(q.center.X, 2), MathF.Round(q.center.Y, 2)), q.size, q.source, q.tint);
        }

        public bool draws { get; set; } = true;

        public void Clear() => quads.Clear();

        public void BeginFrame(Color clear) { }

        public void EndFrame() { }

        public void DrawTexture(Texture texture, Rect source, Rect destination, float rotation, Color tint)
        {
            drawn.Add(texture.name);
            quads[texture.name] = (destination.center, destination.size, source, tint);
        }

        public void DrawSliced(Texture texture, Vector4 border, Rect destination, float borderScale, Color tint) => drawn.Add(texture.name);

        public void DrawRectangle(Rect destination, Color color) { }

        public void DrawGlyphs(FontStyle font, ReadOnlySpan<int> codepoints, Vector2 position, float size, Color tint) { }

        public float GlyphAdvance(FontStyle font, int codepoint, float size) => size * 0.5f;

        public void PushClip(Rect area) { }

        public void PopClip() { }
    }
}

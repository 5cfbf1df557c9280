/*
 * Checks the camera's conversions between world, screen and viewport, and point queries against
 * box colliders. The camera test uses a 1080 × 1920 screen so that the expected numbers can be
 * worked out by hand. The query tests place overlapping unit boxes with `Box` and ask which one a
 * point hits, with and without a list of candidates.
 */
namespace Quillion.Platform.Tests.Rendering;

using System.Numerics;
using Quillion.Platform.Objects;
using Quillion.Platform.Physics;
using Quillion.Platform.Rendering;
using Quillion.Platform.Testing;

public sealed class CameraAndQueryTests
{
    [Fact]
    public void ConversionsAtTheReferenceScreen()
    {
        _ = new HeadlessHost(1080, 1920);
        var go = new GameObject("Main Camera") { tag = "MainCamera" };
        go.transform.localPosition = new Vector2(2f, 1f);
        var camera = go.AddComponent<Camera>();
        camera.orthographicSize = 5f;

        // 1920 pixels show 10 world units: 192 pixels a unit.
        Assert.Equal(new Vector2(2f, 1f), camera.ScreenToWorldPoint(new Vector2(540f, 960f)));
        Assert.Equal(new Vector2(540f + 192f, 960f), camera.WorldToScreenPoint(new Vector2(3f, 1f)));
        // The camera sits at y = 1 and sees 5 units up and down, so y = 6 is the top edge (1) and
        // y = −4 the bottom (0). The left edge is half the screen width away, 540 / 192 = 2.8125
        // units.
        Assert.Equal(new Vector2(0.5f, 1f), camera.WorldToViewportPoint(new Vector2(2f, 6f)));
        Assert.Equal(new Vector2(0f, 0f), camera.WorldToViewportPoint(new Vector2(2f - 540f / 192f, -4f)));
        var back = camera.ScreenToWorldPoint(camera.WorldToScreenPoint(new Vector2(-1.25f, 3.5f)));
        Assert.Equal(-1.25f, back.X, 4);
        Assert.Equal(3.5f, back.Y, 4);
    }

    [Fact]
    public void PointQueryHitsMissesAndPrefersTheNewest()
    {
        var host = new HeadlessHost();
        var older = Box("Older", new Vector2(0f, 0f));
        var newer = Box("Newer", new Vector2(0.5f, 0f));

        // The boxes cover x from −0.5 to 0.5 and from 0 to 1. Only the older one contains −0.4,
        // while 0.25 lies in both and goes to the newer. No frame has run yet, so colliders must
        // be found as soon as they are added.
        Assert.Same(older, Physics2D.OverlapPoint(new Vector2(-0.4f, 0.2f))?.gameObject);
        Assert.Same(newer, Physics2D.OverlapPoint(new Vector2(0.25f, 0f))?.gameObject);
        Assert.Null(Physics2D.OverlapPoint(new Vector2(3f, 3f)));

        newer.SetActive(false);
        Assert.Same(older, Physics2D.OverlapPoint(new Vector2(0.25f, 0f))?.gameObject);
        host.RunFrame();
    }

    [Fact]
    public void PointQueryOverCandidatesKeepsTheSameRules()
    {
        var host = new HeadlessHost();
        var older = Box("Older", new Vector2(0f, 0f));
        var newer = Box("Newer", new Vector2(0.5f, 0f));
        // Covers x from −0.25 to 0.75 and is the newest, so it would win at 0.25 if the list were
        // ignored. The last query, without a list, shows exactly that.
        var outside = Box("Not a candidate", new Vector2(0.25f, 0f));
        List<GameObject> candidates = [newer, older];

        Assert.Same(newer, Physics2D.OverlapPoint(new Vector2(0.25f, 0f), candidates)?.gameObject);
        Assert.Same(older, Physics2D.OverlapPoint(new Vector2(-0.4f, 0f), candidates)?.gameObject);
        // Disabling just the collider is enough to drop the object from the query, although the
        // object stays active.
        newer.GetRequiredComponent<BoxCollider2D>().enabled = false;
        Assert.Same(older, Physics2D.OverlapPoint(new Vector2(0.25f, 0f), candidates)?.gameObject);
        Assert.Null(Physics2D.OverlapPoint(new Vector2(3f, 3f), candidates));
        Assert.Same(outside, Physics2D.OverlapPoint(new Vector2(0.25f, 0f))?.gameObject);
        host.RunFrame();
    }

    static GameObject Box(string name, Vector2 position)
    {
        var go = new GameObject(name);
        go.transform.localPosition = position;
        go.AddComponent<BoxCollider2D>().size = Vector2.One;
        return go;
    }
}

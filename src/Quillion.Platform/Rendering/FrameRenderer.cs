namespace Quillion.Platform.Rendering;

using System.Numerics;
using Quillion.Platform.Objects;
using Quillion.Platform.Timing;
using Quillion.Platform.UI;

/// <summary>Draws one frame: the world under the main camera, then each canvas in sorting order.</summary>
internal static class FrameRenderer
{
    static readonly WorldOrder order = new();
    static readonly Func<Transform, bool> underCanvas = UnderCanvas;
    static int layersVersion;
    static readonly List<Canvas> canvases = new();
    static readonly List<Transform> moved = new();
    static readonly List<Renderer> changedQuads = new();
    // Cached delegates: sorting through an IComparer makes a new delegate on every call.
    static readonly Comparison<Canvas> canvasOrder = CompareCanvases;
    static int frame;
    // While no frame is drawn the world's order is not kept at all; it is built again in one sort when drawing resumes.
    static bool hidden;

    internal static void Reset()
    {
        SortingLayers.ClearClips();
        order.Clear();
        moved.Clear();
        changedQuads.Clear();
        layersVersion = SortingLayers.version;
        hidden = false;
    }

    /// <summary>The renderer was enabled or disabled, or its key or place in the hierarchy changed: it is put back in order before the next draw.</summary>
    internal static void Reorder(Renderer renderer)
    {
        if (!hidden)
            order.Queue(renderer);
    }

    /// <summary>The transform or one of its parents moved: the sprites at and below it take their quads again before the next draw.</summary>
    internal static void Moved(Transform transform)
    {
        if (hidden)
            return;
        transform.moveQueued = true;
        moved.Add(transform);
    }

    /// <summary>The renderer's picture or tint changed.</summary>
    internal static void QuadChanged(Renderer renderer)
    {
        if (renderer.quadQueued || hidden)
            return;
        renderer.quadQueued = true;
        changedQuads.Add(renderer);
    }

    /// <summary>Whether renderers under this object are under a canvas is to be found again.</summary>
    internal static void HierarchyChanged(GameObject root)
    {
        var components = root.components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is Renderer r)
            {
                // The stored answer depends on the parents, so it is dropped even for a disabled
                // renderer; only registered ones are queued for ordering.
                r.underCanvasKnown = false;
                if (r.registryIndex >= 0)
                    Reorder(r);
            }
        }
        var children = root.transform.children;
        for (var i = 0; i < children.Count; i++)
            HierarchyChanged(children[i].gameObject);
    }

    internal static void Draw(IRenderBackend backend)
    {
        frame = Time.frameCount;
        if (!backend.draws)
        {
            Hide();
            return;
        }
        if (hidden)
            Show();
        var camera = Camera.main;
        backend.BeginFrame(camera?.backgroundColor ?? Color.black);
        EventSystem.targets.Clear();
        canvases.Clear();
        for (var i = 0; i < Canvas.all.Count; i++)
        {
            if (Canvas.all[i].isRoot)
                canvases.Add(Canvas.all[i]);
        }
        canvases.Sort(canvasOrder);
        for (var i = 0; i < canvases.Count; i++)
        {
            if (canvases[i].renderBehindWorld)
                DrawCanvas(backend, canvases[i]);
        }
        // Mended with or without a camera, so that the changes of a world nobody looks at do not pile up.
        Mend();
        if (camera != null)
            DrawWorld(backend, camera.view);
        for (var i = 0; i < canvases.Count; i++)
        {
            if (!canvases[i].renderBehindWorld)
                DrawCanvas(backend, canvases[i]);
        }
        KeyboardFocus.Draw(backend);
        backend.EndFrame();
    }

    static void DrawWorld(IRenderBackend backend, in CameraView view) => order.Draw(backend, view);

    /// <summary>Nothing is drawn: what was queued is dropped, and no element stays where it was last drawn to catch the pointer.</summary>
    static void Hide()
    {
        EventSystem.targets.Clear();
        if (hidden)
            return;
        hidden = true;
        foreach (var t in moved)
            t.moveQueued = false;
        moved.Clear();
        foreach (var r in changedQuads)
            r.quadQueued = false;
        changedQuads.Clear();
        order.Forget();
    }

    /// <summary>Drawing resumes: every enabled renderer takes its key and its place again.</summary>
    static void Show()
    {
        hidden = false;
        layersVersion = SortingLayers.version;
        var all = Renderer.enabledRenderers;
        for (var i = 0; i < all.Count; i++)
            all[i].RefreshKey();
    }

    /// <summary>
    /// The steps build on each other: keys are refreshed first, then renderers are put in order,
    /// and only then are moves turned into quad changes, because QueueQuads takes only placed
    /// renderers.
    /// </summary>
    internal static void Mend()
    {
        if (layersVersion != SortingLayers.version)
        {
            layersVersion = SortingLayers.version;
            var all = Renderer.enabledRenderers;
            for (var i = 0; i < all.Count; i++)
                all[i].RefreshKey();
        }
        order.Mend(underCanvas);
        for (var i = 0; i < moved.Count; i++)
        {
            var t = moved[i];
            t.moveQueued = false;
            QueueQuads(t);
        }
        moved.Clear();
        // When much has changed, one pass in order beats a search per renderer.
        if (changedQuads.Count > order.Count / 8)
            order.RefreshAll();
        else
        {
            for (var i = 0; i < changedQuads.Count; i++)
                order.Refresh(changedQuads[i]);
        }
        for (var i = 0; i < changedQuads.Count; i++)
            changedQuads[i].quadQueued = false;
        changedQuads.Clear();
    }

    static void QueueQuads(Transform t)
    {
        // Everything under an interface element is drawn with its canvas, not from quads.
        if (t.gameObject.rectTransform != null)
            return;
        var components = t.gameObject.components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is Renderer { placed: true } r)
                QuadChanged(r);
        }
        var children = t.children;
        for (var i = 0; i < children.Count; i++)
            QueueQuads(children[i]);
    }

    /// <summary>
    /// Starts at the transform itself and climbs to the root; a rect transform or a canvas anywhere
    /// on the way is enough.
    /// </summary>
    static bool UnderCanvas(Transform t)
    {
        for (var p = t; p != null; p = p.parent)
        {
            if (p.gameObject.rectTransform != null || p.gameObject.GetComponent<Canvas>() != null)
                return true;
        }
        return false;
    }

    static void DrawCanvas(IRenderBackend backend, Canvas canvas)
    {
        var scale = canvas.scaleFactor;
        var context = new UiContext(backend, scale, Vector2.One, Vector2.Zero, 1f, true, true,
            new Rect(0, 0, Screen.width, Screen.height));
        Visit(canvas.transform, canvas.canvasRect, context);
    }

    /// <summary>
    /// Draws the object, then its children in order, so later siblings cover earlier ones. The
    /// context is a struct passed by value: what is changed here reaches the children but not the
    /// siblings.
    /// </summary>
    static void Visit(Transform t, Rect parentRect, UiContext c)
    {
        var go = t.gameObject;
        if (!go.activeInHierarchyCached)
            return;
        var rt = go.rectTransform;
        var r = rt != null ? rt.ComputeRect(parentRect) : parentRect;

        var s = t.localScale * t.animScale;
        if (s != Vector2.One || t.animOffset != Vector2.Zero)
        {
            var pivot = rt != null ? r.min + r.size * rt.pivot : r.center;
            // Scaling keeps the pivot in place: with pivot 100 and s = 2 the offset becomes -100,
            // so 100 stays at 100 and 110 goes to 120. The offset must be changed before
            // matrixScale, as it is measured in the parent's scale.
            c.offset += (pivot - pivot * s + t.animOffset) * c.matrixScale;
            c.matrixScale *= s;
        }
        var group = go.GetComponent<CanvasGroup>();
        if (group != null)
        {
            c.alpha *= group.alpha;
            c.raycastable &= group.blocksRaycasts;
            c.interactable &= group.interactable;
        }
        c.alpha *= t.animAlpha;

        var q0 = r.min * c.matrixScale + c.offset;
        var q1 = r.max * c.matrixScale + c.offset;
        // Canvas y points up and screen y down, so the top edge q1.Y gives the rectangle's y: on a
        // screen 1080 high at scale 2, an element from 10 to 50 starts at 980 and is 80 high.
        var screen = new Rect(q0.X * c.scale, Screen.height - q1.Y * c.scale, (q1.X - q0.X) * c.scale, (q1.Y - q0.Y) * c.scale);
        if (rt != null)
        {
            rt.screenRect = screen;
            // The frame number lets a reader tell a rectangle computed in this frame from an old
            // one, since inactive objects are not visited.
            rt.screenRectFrame = frame;
        }

        var components = go.components;
        LayoutGroup? layout = null;
        var masked = false;
        for (var i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case Graphic g when g.enabled && !g.isDestroyed:
                    try
                    {
                        g.Draw(c.backend, screen, c.scale * c.matrixScale.Y, c.alpha);
                    }
                    catch (Exception e)
                    {
                        // A graphic that throws is reported and the walk goes on, so PopClip and
                        // EndFrame are still reached.
                        World.ReportException(e);
                    }
                    // Fully transparent graphics take no hits. A graphic that is not interactable
                    // is still added with that flag, so it can cover what lies behind it.
                    if (g.raycastTarget && c.raycastable && c.alpha > 0f)
                        EventSystem.targets.Add(new EventSystem.Target(g, screen, c.clip, c.interactable));
                    break;
                case IUiDrawable u when u is Behaviour { enabled: true, isDestroyed: false }:
                    u.DrawUi(c.backend, screen, c.scale * c.matrixScale.Y, c.alpha);
                    break;
                case LayoutGroup l:
                    layout = l;
                    break;
                case RectMask:
                    masked = true;
                    break;
            }
        }
        // Applied before the children are visited, since their rectangles are computed in that
        // visit.
        layout?.Apply(r);
        if (masked)
        {
            // Narrowed by the outer clip, so a nested mask cannot show more than its parent. The
            // object's own graphics were drawn above and are not cut by its mask.
            c.clip = Intersect(c.clip, screen);
            c.backend.PushClip(c.clip);
        }
        var children = t.children;
        for (var i = 0; i < children.Count; i++)
            Visit(children[i], r, c);
        if (masked)
            c.backend.PopClip();
    }

    static Rect Intersect(Rect a, Rect b)
    {
        var min = Vector2.Max(a.min, b.min);
        var max = Vector2.Min(a.max, b.max);
        // Areas that do not meet give a size of zero, not a negative one: 0 to 10 and 20 to 30
        // give a width of max(0, 10 - 20) = 0.
        return new Rect(min, Vector2.Max(Vector2.Zero, max - min));
    }

    /// <summary>
    /// Carries the state inherited down the tree: a canvas point p lands at (p * matrixScale +
    /// offset) * scale in pixels, before y is flipped.
    /// </summary>
    struct UiContext(IRenderBackend backend, float scale, Vector2 matrixScale, Vector2 offset, float alpha, bool raycastable, bool interactable, Rect clip)
    {
        public readonly IRenderBackend backend = backend;
        public readonly float scale = scale;
        public Vector2 matrixScale = matrixScale;
        public Vector2 offset = offset;
        public float alpha = alpha;
        public bool raycastable = raycastable;
        public bool interactable = interactable;
        public Rect clip = clip;
    }

    static int CompareCanvases(Canvas x, Canvas y)
    {
        // Lower sorting orders are drawn first and end up underneath; equal ones fall back to the
        // serial, so their order does not flicker between sorts.
        var order = x.sortingOrder.CompareTo(y.sortingOrder);
        return order != 0 ? order : x.gameObject.serial.CompareTo(y.gameObject.serial);
    }
}

/// <summary>Something other than a graphic drawn inside a canvas, such as particles.</summary>
internal interface IUiDrawable
{
    /// <summary>
    /// Visit passes the object's rectangle in pixels, the canvas scale times the inherited vertical
    /// scale, and the product of the alphas down to this object.
    /// </summary>
    void DrawUi(IRenderBackend backend, Rect screenRect, float scale, float alpha);
}

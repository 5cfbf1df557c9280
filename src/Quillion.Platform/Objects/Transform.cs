/*
 * Keeps the parent and child links of the object tree and converts between local and world
 * coordinates. Local values are stored; world values are computed on request by walking up the
 * parents, with each level applying scale, then rotation, then offset. Setters pass through Set,
 * which reports real changes to FrameRenderer. SetParent is where links change, and it also
 * updates World's root list and the object's active state. The anim values are stored and reported
 * alike but take no part in the world calculations here.
 */
namespace Quillion.Platform.Objects;

using System.Numerics;
using Quillion.Platform.Rendering;

/// <summary>Place of an object in the hierarchy and in the world (y points up, rotation in degrees).</summary>
public sealed class Transform
{
    public readonly GameObject gameObject;

    // Every setter tells the drawing that the sprites here and below need their quads again, so
    // that a frame in which nothing moved reads last frame's quads instead of every transform.
    Vector2 localPositionValue;
    Vector2 localScaleValue = Vector2.One;
    float localRotationValue;
    Vector2 animOffsetValue;
    Vector2 animScaleValue = Vector2.One;
    float animRotationValue;
    float animAlphaValue = 1f;
    internal bool moveQueued;

    /// <summary>
    /// List order is sibling order, which the searches and activation follow.
    /// </summary>
    internal readonly List<Transform> children = new();
    Transform? parentValue;

    public Vector2 localPosition
    {
        get => localPositionValue;
        set => Set(ref localPositionValue, value);
    }

    public Vector2 localScale
    {
        get => localScaleValue;
        set => Set(ref localScaleValue, value);
    }

    public float localRotation
    {
        get => localRotationValue;
        set => Set(ref localRotationValue, value);
    }

    /// <summary>Offset set by the animator; it changes how the object is drawn, not where it is.</summary>
    public Vector2 animOffset
    {
        get => animOffsetValue;
        set => Set(ref animOffsetValue, value);
    }

    public Vector2 animScale
    {
        get => animScaleValue;
        set => Set(ref animScaleValue, value);
    }

    public float animRotation
    {
        get => animRotationValue;
        set => Set(ref animRotationValue, value);
    }

    public float animAlpha
    {
        get => animAlphaValue;
        set => Set(ref animAlphaValue, value);
    }

    /// <summary>
    /// Writing an equal value costs no redraw, and moveQueued suppresses repeated reports to the
    /// renderer.
    /// </summary>
    void Set<T>(ref T field, T value) where T : IEquatable<T>
    {
        if (field.Equals(value))
            return;
        field = value;
        if (!moveQueued)
            FrameRenderer.Moved(this);
    }

    internal Transform(GameObject gameObject) => this.gameObject = gameObject;

    public Transform? parent => parentValue;

    public int childCount => children.Count;

    public Transform root
    {
        get
        {
            var t = this;
            while (t.parentValue != null)
                t = t.parentValue;
            return t;
        }
    }

    /// <summary>
    /// Only the parents' transforms apply, as an object's own scale and rotation do not move its
    /// origin. The setter stores whatever local position yields the requested world point under the
    /// current parent.
    /// </summary>
    public Vector2 position
    {
        get => parentValue == null ? localPosition : parentValue.TransformPoint(localPosition);
        set => localPosition = parentValue == null ? value : parentValue.InverseTransformPoint(value);
    }

    /// <summary>
    /// Multiplies axis by axis and ignores rotation: a parent scaled (2, 1) gives a child scaled
    /// (1, 1) the result (2, 1) even when the child is turned by 90 degrees.
    /// </summary>
    public Vector2 lossyScale => parentValue == null ? localScale : parentValue.lossyScale * localScale;

    /// <summary>
    /// A plain sum that is not wrapped: 270 under 180 gives 450.
    /// </summary>
    public float rotation => parentValue == null ? localRotation : parentValue.rotation + localRotation;

    public Transform GetChild(int index) => children[index];

    /// <summary>
    /// Scale, rotation and offset must run in this order. With position (10, 0), scale 2 and
    /// rotation 90, the local point (1, 0) becomes (2, 0), then (0, 2), then (10, 2), before the
    /// parent repeats the steps.
    /// </summary>
    public Vector2 TransformPoint(Vector2 local)
    {
        var p = local * localScale;
        if (localRotation != 0f)
            p = Rotate(p, localRotation);
        p += localPosition;
        return parentValue == null ? p : parentValue.TransformPoint(p);
    }

    /// <summary>
    /// Undoes TransformPoint in reverse, outermost parent first: in the same example (10, 2)
    /// becomes (0, 2), then (2, 0), then (1, 0). An axis with zero scale cannot be undone and
    /// yields 0 instead of a division by zero.
    /// </summary>
    public Vector2 InverseTransformPoint(Vector2 world)
    {
        var p = parentValue == null ? world : parentValue.InverseTransformPoint(world);
        p -= localPosition;
        if (localRotation != 0f)
            p = Rotate(p, -localRotation);
        return new Vector2(localScale.X == 0 ? 0 : p.X / localScale.X, localScale.Y == 0 ? 0 : p.Y / localScale.Y);
    }

    public void SetParent(Transform? newParent, bool worldPositionStays = true)
    {
        if (newParent == parentValue)
            return;
        // Runs before any link changes, so a refused move leaves the tree as it was. A cycle would
        // make the walks up the parents endless.
        for (var t = newParent; t != null; t = t.parentValue)
        {
            if (t == this)
                throw new InvalidOperationException($"\"{gameObject.name}\" cannot become a child of its own child.");
        }
        var rect = gameObject.rectTransform;
        // Has to be read while the old parent is still linked; the position setter below then
        // works through the new one. World (5, 0) under an unscaled, unrotated parent at (3, 0)
        // becomes local (2, 0). Scale and rotation keep their local values.
        var keepWorld = worldPositionStays ? position : Vector2.Zero;
        if (parentValue == null)
            World.RemoveRoot(gameObject);
        else
            parentValue.children.Remove(this);
        parentValue = newParent;
        if (newParent == null)
            World.AddRoot(gameObject);
        else
            newParent.children.Add(this);
        if (worldPositionStays)
        {
            if (rect != null)
                rect.KeepScreenPosition();
            else
                position = keepWorld;
        }
        FrameRenderer.HierarchyChanged(gameObject);
        // Comes last so that an Awake or OnEnable caused by the move sees the final links and
        // position.
        gameObject.RefreshActive();
    }

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    public void SetAsFirstSibling() => SetSiblingIndex(0);

    public int GetSiblingIndex() => parentValue == null ? 0 : parentValue.children.IndexOf(this);

    /// <summary>
    /// The index counts positions after removal: in A, B, C, moving A to 1 gives B, A, C.
    /// Out-of-range values are clamped, which SetAsLastSibling relies on; a root is left where it
    /// is.
    /// </summary>
    public void SetSiblingIndex(int index)
    {
        if (parentValue == null)
            return;
        var list = parentValue.children;
        list.Remove(this);
        list.Insert(Math.Clamp(index, 0, list.Count), this);
    }

    /// <summary>Finds a descendant by a path of names separated by '/'.</summary>
    public Transform? Find(string path)
    {
        // Each step takes the first child with the name and does not go back: if two children are
        // called A and only the second holds B, the path A/B gives null. Inactive objects are
        // found too.
        var current = this;
        foreach (var part in path.Split('/'))
        {
            Transform? next = null;
            foreach (var child in current.children)
            {
                if (child.gameObject.name == part)
                {
                    next = child;
                    break;
                }
            }
            if (next == null)
                return null;
            current = next;
        }
        return current;
    }

    /// <summary>Finds a descendant with this name at any depth, depth-first.</summary>
    public Transform? FindDeep(string childName)
    {
        // A child's whole subtree is searched before its next sibling; this object itself is not
        // tested.
        foreach (var child in children)
        {
            if (child.gameObject.name == childName)
                return child;
            var found = child.FindDeep(childName);
            if (found != null)
                return found;
        }
        return null;
    }

    /// <summary>Position, scale and rotation in the world from one walk up the parents, for drawing thousands of sprites.</summary>
    internal void GetWorld(out Vector2 worldPosition, out Vector2 worldScale, out float worldRotation)
    {
        worldPosition = localPositionValue;
        worldScale = localScaleValue;
        worldRotation = localRotationValue;
        // Applies the same steps as TransformPoint, lossyScale and rotation, in one loop; a change
        // to any of those has to be repeated here or drawing and logic would disagree.
        for (var p = parentValue; p != null; p = p.parentValue)
        {
            var q = worldPosition * p.localScaleValue;
            if (p.localRotationValue != 0f)
                q = Rotate(q, p.localRotationValue);
            worldPosition = q + p.localPositionValue;
            worldScale *= p.localScaleValue;
            worldRotation += p.localRotationValue;
        }
    }

    /// <summary>
    /// Turns counter-clockwise with y up: (1, 0) by 90 degrees gives (0, 1).
    /// </summary>
    internal static Vector2 Rotate(Vector2 v, float degrees)
    {
        var r = degrees * (MathF.PI / 180f);
        var (s, c) = MathF.SinCos(r);
        return new Vector2(v.X * c - v.Y * s, v.X * s + v.Y * c);
    }
}

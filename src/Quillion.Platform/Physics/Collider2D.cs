namespace Quillion.Platform.Physics;

using System.Numerics;
using Quillion.Platform.Objects;

/// <summary>A shape in the world that the point query can find.</summary>
public abstract class Collider2D : Behaviour
{
    internal static readonly List<Collider2D> enabledColliders = new();
    internal int registryIndex = -1;

    public Vector2 offset;

    public abstract bool OverlapPoint(Vector2 world);

    protected override void OnEnable()
    {
        registryIndex = enabledColliders.Count;
        enabledColliders.Add(this);
    }

    protected override void OnDisable()
    {
        var last = enabledColliders.Count - 1;
        if (registryIndex < 0 || registryIndex > last)
            return;
        var moved = enabledColliders[last];
        enabledColliders[registryIndex] = moved;
        moved.registryIndex = registryIndex;
        enabledColliders.RemoveAt(last);
        registryIndex = -1;
    }
}

public sealed class BoxCollider2D : Collider2D
{
    public Vector2 size = Vector2.One;

    public override bool OverlapPoint(Vector2 world)
    {
        var local = transform.InverseTransformPoint(world) - offset;
        return MathF.Abs(local.X) <= size.X * 0.5f && MathF.Abs(local.Y) <= size.Y * 0.5f;
    }
}

public sealed class CircleCollider2D : Collider2D
{
    public float radius = 0.5f;

    public override bool OverlapPoint(Vector2 world)
    {
        var local = transform.InverseTransformPoint(world) - offset;
        return local.LengthSquared() <= radius * radius;
    }
}

/// <summary>The 2-D point query.</summary>
public static class Physics2D
{
    /// <summary>The collider under a world point; of several, the one created last.</summary>
    public static Collider2D? OverlapPoint(Vector2 world)
    {
        Collider2D? best = null;
        var colliders = Collider2D.enabledColliders;
        for (var i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            if (c.OverlapPoint(world) && (best == null || c.gameObject.serial > best.gameObject.serial))
                best = c;
        }
        return best;
    }

    /// <summary>
    /// The same query over the colliders of a few candidate objects only, for a caller that knows
    /// where things can be (a board's columns): the cost is the candidates', not the world's.
    /// </summary>
    public static Collider2D? OverlapPoint(Vector2 world, List<GameObject> candidates)
    {
        Collider2D? best = null;
        for (var i = 0; i < candidates.Count; i++)
        {
            var components = candidates[i].components;
            for (var k = 0; k < components.Count; k++)
            {
                if (components[k] is Collider2D { registryIndex: >= 0, isDestroyed: false } c && c.OverlapPoint(world)
                    && (best == null || c.gameObject.serial > best.gameObject.serial))
                    best = c;
            }
        }
        return best;
    }
}

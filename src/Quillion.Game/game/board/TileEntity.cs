namespace Quillion.Game.Game.Board;

using Quillion.Platform.Objects;
using Quillion.Platform.Rendering;

/// <summary>A piece of the board: a block, a booster or ice, with its spawn and explode events.</summary>
public class TileEntity : Behaviour
{
    public readonly Signal onSpawn = new();
    public readonly Signal onExplode = new();

    protected override void OnEnable() => ResetLook();

    protected override void OnDisable() => ResetLook();

    public virtual void Spawn() => onSpawn.Invoke();

    public virtual void Explode() => onExplode.Invoke();

    // A recycled piece must look new even if an animation faded, scaled or turned it.
    void ResetLook()
    {
        var sprite = GetComponent<SpriteRenderer>();
        if (sprite != null)
            sprite.color = sprite.color.WithAlpha(1f);
        transform.localScale = System.Numerics.Vector2.One;
        transform.localRotation = 0f;
    }
}

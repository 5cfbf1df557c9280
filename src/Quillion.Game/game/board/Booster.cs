namespace Quillion.Game.Game.Board;

using Quillion.Game.Core;
using Quillion.Game.Game.Model;
using Quillion.Game.Game.Rules;
using Quillion.Platform.Effects;

/// <summary>A booster piece: says which pieces it destroys and shows what the player sees and hears.</summary>
public class Booster : TileEntity
{
    public BoosterType type;

    // Reused from blast to blast: the list a resolution answers is good until this booster resolves again.
    readonly BlastList resolved = new();
    readonly List<int> areaCells = new();

    public virtual BlastList Resolve(GameScene scene, int idx)
    {
        resolved.Clear();
        return resolved;
    }

    public virtual void ShowFx(GamePools gamePools, GameScene scene, int idx) { }

    /// <summary>Takes in how the rules found this booster going off, for the effects that follow.</summary>
    internal virtual void Remember(BlastShape shape) { }

    /// <summary>The pieces the rules' area of this booster takes, in the rules' order.</summary>
    protected BlastList Blast(GameScene scene, int idx)
    {
        resolved.Clear();
        areaCells.Clear();
        Remember(scene.blastRules.Area(scene.cells, idx, EngineRandom.instance, areaCells));
        var width = scene.level.width;
        foreach (var cell in areaCells)
            AddTile(resolved, scene, cell % width, cell / width);
        areaCells.Clear();
        return resolved;
    }

    /// <summary>Adds the piece of a cell unless the cell is off the board, empty, an empty block or a collectable.</summary>
    protected virtual void AddTile(BlastList tiles, GameScene scene, int x, int y)
    {
        if (!IsValidTile(scene.level, x, y))
            return;
        var cell = x + y * scene.level.width;
        var piece = scene.tileEntities[cell];
        if (piece == null)
            return;
        if (!BlastRules.Blastable(SceneCells.Of(piece.GetComponent<TileEntity>())))
            return;
        tiles.AddOnce(piece);
    }

    protected static bool IsValidTile(Level level, int x, int y) => BoardRules.Inside(level.width, level.height, x, y);

    protected static T? PieceAt<T>(GameScene scene, int x, int y) where T : class =>
        IsValidTile(scene.level, x, y) ? scene.tileEntities[x + y * scene.level.width]?.GetComponent<T>() : null;

    /// <summary>Takes an effect from its pool, sends it home after its time, places it and starts all its particles.</summary>
    internal static void PlayEffect(ObjectPool pool, System.Numerics.Vector2 position)
    {
        var effect = pool.GetObject();
        // The templates carry one; added once for any other, as a second would return it twice.
        if (effect.GetComponent<AutoKillPooled>() == null)
            effect.AddComponent<AutoKillPooled>();
        effect.transform.position = position;
        effects.Clear();
        effect.GetComponentsInChildren(effects);
        foreach (var particles in effects)
            particles.Play();
        effects.Clear();
    }

    static readonly List<ParticleSystem> effects = new();
}

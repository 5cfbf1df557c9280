namespace Quillion.Game.Game.Board;

using Quillion.Game.Core;
using Quillion.Game.Game.Model;
using Quillion.Platform.Objects;
using Quillion.Platform.Rendering;

public sealed partial class GameScene
{
    /// <summary>Leaves the booster a group of this size earns in the tapped cell, without a spawn event.</summary>
    internal void CreateBooster(int numMatchedBlocks, int blockIdx)
    {
        if (boardRules.BoosterEarned(gameConfig, numMatchedBlocks, EngineRandom.instance) is not { } kind)
            return;
        var pool = GetBoosterPool(kind);
        if (pool != null)
            CreateBooster(pool.GetObject(), blockIdx);
    }

    /// <summary>Puts a booster of a kind into a cell with its spawn event: purchases and the end-of-level award.</summary>
    internal void CreateBooster(BoosterType type, int blockIdx)
    {
        var pool = GetBoosterPool(type) ?? throw new ArgumentOutOfRangeException(nameof(type), type, "No pool for this booster.");
        var piece = CreateBlock(pool.GetObject().GetRequiredComponent<TileEntity>());
        CreateBooster(piece.gameObject, blockIdx);
    }

    /// <summary>
    /// Overwrites the cell without returning its old piece to a pool, so the caller deals with that
    /// piece first, as AwardBoosters does.
    /// </summary>
    void CreateBooster(GameObject piece, int blockIdx)
    {
        piece.transform.position = tilePositions[blockIdx];
        SetCell(blockIdx, piece);
        // The order falls with the row, as in Refill: on a 9 by 9 board cell 20 lies in row 2 and
        // gets 7.
        piece.GetRequiredComponent<SpriteRenderer>().sortingOrder = level.height - blockIdx / level.width;
        Booster.PlayEffect(gamePools.boosterSpawnParticlesPool, piece.transform.position);
    }

    public ObjectPool? GetBoosterPool(BoosterType type) => gamePools.BoosterPool(type);

    public static bool IsBoosterBlock(TileEntity? tileEntity) => tileEntity is Booster;
}

/*
 * Maps level tiles and pieces to the object pools that supply them. GetTileEntity picks a block or
 * booster pool by the tile's type and hands out a piece from it, while GetParticles picks the
 * effect that matches a block. Other code also reads the pool fields directly, as the boosters do
 * for their effects. Awake copies the six colour-block pools into a list for random blocks, so
 * those fields must be set before it runs.
 */
using Quillion.Core;
using Quillion.Platform;

namespace Quillion.Game.Common;

/// <summary>Holder of every pool of pieces and effects of the game scene.</summary>
public sealed class GamePools : Behaviour
{
    public ObjectPool block1Pool = null!;
    public ObjectPool block2Pool = null!;
    public ObjectPool block3Pool = null!;
    public ObjectPool block4Pool = null!;
    public ObjectPool block5Pool = null!;
    public ObjectPool block6Pool = null!;
    public ObjectPool emptyTilePool = null!;
    public ObjectPool ballPool = null!;
    public ObjectPool stonePool = null!;
    public ObjectPool collectablePool = null!;
    public ObjectPool horizontalBombPool = null!;
    public ObjectPool verticalBombPool = null!;
    public ObjectPool dynamitePool = null!;
    public ObjectPool colorBombPool = null!;
    public ObjectPool icePool = null!;
    public ObjectPool block1ParticlesPool = null!;
    public ObjectPool block2ParticlesPool = null!;
    public ObjectPool block3ParticlesPool = null!;
    public ObjectPool block4ParticlesPool = null!;
    public ObjectPool block5ParticlesPool = null!;
    public ObjectPool block6ParticlesPool = null!;
    public ObjectPool ballParticlesPool = null!;
    public ObjectPool stoneParticlesPool = null!;
    public ObjectPool collectableParticlesPool = null!;
    public ObjectPool boosterSpawnParticlesPool = null!;
    public ObjectPool horizontalBombParticlesPool = null!;
    public ObjectPool verticalBombParticlesPool = null!;
    public ObjectPool dynamiteParticlesPool = null!;
    public ObjectPool colorBombParticlesPool = null!;
    public ObjectPool iceParticlesPool = null!;

    /// <summary>
    /// Index 0 is block1Pool and index 5 is block6Pool; random tiles index it by colour value, so
    /// the order of the Add calls in Awake must follow the colours' values.
    /// </summary>
    public readonly List<ObjectPool> blockPools = new();

    protected override void Awake()
    {
        blockPools.Add(block1Pool);
        blockPools.Add(block2Pool);
        blockPools.Add(block3Pool);
        blockPools.Add(block4Pool);
        blockPools.Add(block5Pool);
        blockPools.Add(block6Pool);
    }

    public TileEntity? GetTileEntity(Level level, LevelTile? tile)
    {
        var pool = tile switch
        {
            BlockTile block => BlockPool(level, block.type),
            BoosterTile booster => BoosterPool(booster.type),
            _ => null,
        };
        // A null tile, or a type with no pool, gives null and takes nothing out; otherwise the
        // piece comes back already active.
        return pool?.GetObject().GetComponent<TileEntity>();
    }

    public GameObject? GetParticles(TileEntity? tileEntity)
    {
        // A null entity, a booster or a Blocker is no Block and gives null; boosters play their
        // effects through ShowFx instead.
        if (tileEntity is not Block block)
            return null;
        // Types without an arm, such as Empty, give null, so callers must expect to get no effect.
        var pool = block.type switch
        {
            BlockType.Block1 => block1ParticlesPool,
            BlockType.Block2 => block2ParticlesPool,
            BlockType.Block3 => block3ParticlesPool,
            BlockType.Block4 => block4ParticlesPool,
            BlockType.Block5 => block5ParticlesPool,
            BlockType.Block6 => block6ParticlesPool,
            BlockType.Ball => ballParticlesPool,
            BlockType.Stone => stoneParticlesPool,
            BlockType.Collectable => collectableParticlesPool,
            _ => null,
        };
        return pool?.GetObject();
    }

    /// <summary>
    /// Answers the pool itself and takes nothing out of it; the caller decides when to call
    /// GetObject.
    /// </summary>
    public ObjectPool? BoosterPool(BoosterType type) => type switch
    {
        BoosterType.HorizontalBomb => horizontalBombPool,
        BoosterType.VerticalBomb => verticalBombPool,
        BoosterType.Dynamite => dynamitePool,
        BoosterType.ColorBomb => colorBombPool,
        _ => null,
    };

    /// <summary>
    /// RandomBlock draws anew on each call: with three available colours it picks entry 0, 1 or 2
    /// of that list, and an entry whose value is 2 leads to block3Pool. The level must have at
    /// least one available colour, or the indexing fails.
    /// </summary>
    ObjectPool? BlockPool(Level level, BlockType type) => type switch
    {
        BlockType.Block1 => block1Pool,
        BlockType.Block2 => block2Pool,
        BlockType.Block3 => block3Pool,
        BlockType.Block4 => block4Pool,
        BlockType.Block5 => block5Pool,
        BlockType.Block6 => block6Pool,
        BlockType.RandomBlock => blockPools[(int)level.availableColors[Rand.Range(0, level.availableColors.Count)]],
        BlockType.Empty => emptyTilePool,
        BlockType.Ball => ballPool,
        BlockType.Stone => stonePool,
        BlockType.Collectable => collectablePool,
        _ => null,
    };
}

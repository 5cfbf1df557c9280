namespace Quillion.Game.Game.Board;

using Quillion.Game.Core;
using Quillion.Game.Game.Model;
using Quillion.Platform.Objects;
using Quillion.Platform.Timing;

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

    // One pool of pieces and one of shards per block kind, by kind: the content fills them from the table of kinds.
    readonly ObjectPool?[] piecePools = new ObjectPool?[PieceKinds.all.Count];
    readonly ObjectPool?[] shardPools = new ObjectPool?[PieceKinds.all.Count];

    protected override void Awake()
    {
        Link(ref block1Pool, piecePools, BlockType.Block1);
        Link(ref block2Pool, piecePools, BlockType.Block2);
        Link(ref block3Pool, piecePools, BlockType.Block3);
        Link(ref block4Pool, piecePools, BlockType.Block4);
        Link(ref block5Pool, piecePools, BlockType.Block5);
        Link(ref block6Pool, piecePools, BlockType.Block6);
        Link(ref emptyTilePool, piecePools, BlockType.Empty);
        Link(ref ballPool, piecePools, BlockType.Ball);
        Link(ref stonePool, piecePools, BlockType.Stone);
        Link(ref collectablePool, piecePools, BlockType.Collectable);
        Link(ref block1ParticlesPool, shardPools, BlockType.Block1);
        Link(ref block2ParticlesPool, shardPools, BlockType.Block2);
        Link(ref block3ParticlesPool, shardPools, BlockType.Block3);
        Link(ref block4ParticlesPool, shardPools, BlockType.Block4);
        Link(ref block5ParticlesPool, shardPools, BlockType.Block5);
        Link(ref block6ParticlesPool, shardPools, BlockType.Block6);
        Link(ref ballParticlesPool, shardPools, BlockType.Ball);
        Link(ref stoneParticlesPool, shardPools, BlockType.Stone);
        Link(ref collectableParticlesPool, shardPools, BlockType.Collectable);
        // Indexed by colour, as the refill draws it.
        foreach (var colour in Enum.GetValues<ColorBlockType>())
            blockPools.Add(piecePools[(int)PieceKinds.BlockOf(colour)]!);
    }

    /// <summary>Gives a block kind its pool of pieces and of shards (none for a kind that does not break into any).</summary>
    public void SetPools(BlockType type, ObjectPool pieces, ObjectPool? shards)
    {
        piecePools[(int)type] = pieces;
        shardPools[(int)type] = shards;
    }

    public TileEntity? GetTileEntity(Level level, LevelTile? tile)
    {
        var pool = tile switch
        {
            BlockTile { type: var type } when PieceKinds.Has(type) && PieceKinds.Of(type).drawnColour =>
                blockPools[(int)level.availableColors[Rand.Range(0, level.availableColors.Count)]],
            BlockTile block => BlockPool(block.type),
            BoosterTile booster => BoosterPool(booster.type),
            _ => null,
        };
        return pool?.GetObject().GetComponent<TileEntity>();
    }

    public GameObject? GetParticles(TileEntity? tileEntity) =>
        tileEntity is Block block && PieceKinds.Has(block.type) ? shardPools[(int)block.type]?.GetObject() : null;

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

    /// <summary>The pool of pieces of a block kind, or none (the drawn colour, a kind without pieces).</summary>
    public ObjectPool? BlockPool(BlockType type) => PieceKinds.Has(type) ? piecePools[(int)type] : null;

    // The named fields of the first kinds and the table's pools are one: whichever the content set fills the other.
    static void Link(ref ObjectPool field, ObjectPool?[] pools, BlockType type)
    {
        field ??= pools[(int)type]!;
        pools[(int)type] ??= field;
    }
}

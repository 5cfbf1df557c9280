/*
 * Exercises the object pools that pieces, effects and particles come from, and the rules of
 * taking, returning and resetting. The first tests build a small pool of their own through NewPool
 * and drive it with host frames. The last two load a whole board and go through its gamePools
 * instead, since the choice of colour and of particles depends on the level and on the piece.
 */
namespace Quillion.Game.Tests.Board;

using System.Numerics;
using Quillion.Game.Core;
using Quillion.Game.Game.Board;
using Quillion.Game.Game.Model;
using Quillion.Platform.Objects;
using Quillion.Platform.Rendering;
using Quillion.Platform.Testing;

public sealed class PoolTests
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test, so each one starts with its own
    /// host.
    /// </summary>
    readonly HeadlessHost host = new();

    static ObjectPool NewPool(Action<GameObject>? build = null)
    {
        var pool = new GameObject("Pool").AddComponent<ObjectPool>();
        pool.objectTemplate = new Template("Piece", root =>
        {
            root.AddComponent<SpriteRenderer>();
            root.AddComponent<Block>();
            build?.Invoke(root);
        });
        return pool;
    }

    [Fact]
    public void EmptyPoolMakesAnActiveChildThatKnowsItsPool()
    {
        var pool = NewPool();
        var obj = pool.GetObject();
        Assert.True(obj.activeInHierarchy);
        Assert.Same(pool.transform, obj.transform.parent);
        Assert.Same(pool, obj.GetRequiredComponent<PooledObject>().pool);
    }

    [Fact]
    public void LastReturnedIsHandedOutFirstAndLooksNew()
    {
        var pool = NewPool();
        var a = pool.GetObject();
        var b = pool.GetObject();
        // The object is changed before it goes back, so the checks below can tell a reset object
        // from one merely handed out again.
        b.GetRequiredComponent<SpriteRenderer>().color = Color.white.WithAlpha(0.2f);
        b.transform.localScale = new Vector2(0.3f, 0.3f);
        b.transform.localRotation = 40f;
        pool.ReturnObject(a);
        pool.ReturnObject(b);

        // Returned a then b, so b comes out first: the pool works as a stack.
        Assert.Same(b, pool.GetObject());
        Assert.Same(a, pool.GetObject());
        Assert.Equal(1f, b.GetRequiredComponent<SpriteRenderer>().color.a);
        Assert.Equal(Vector2.One, b.transform.localScale);
        Assert.Equal(0f, b.transform.localRotation);
    }

    [Fact]
    public void ResetTakesBackOnlyActiveChildrenAndStartFillsThePool()
    {
        var pool = NewPool();
        pool.initialSize = 3;
        // The first frame fills the pool to initialSize.
        host.RunFrame();
        Assert.Equal(3, pool.instances.Count);
        var inUse = pool.GetObject();
        var movedAway = pool.GetObject();
        movedAway.transform.SetParent(null);

        pool.Reset();
        // Two of the three are out, which leaves one. Reset takes back inUse, making two, while
        // movedAway is no longer a child and stays active.
        Assert.False(inUse.activeSelf);
        Assert.True(movedAway.activeSelf);
        Assert.Equal(2, pool.instances.Count);
    }

    [Fact]
    public void AutoKillReturnsTheObjectAfterItsTimeEachTimeItIsTaken()
    {
        var pool = NewPool(root => root.AddComponent<AutoKillPooled>().time = 2.0f);
        var obj = pool.GetObject();
        // 1.95 s and then 0.1 s more straddle the 2 s lifetime. The second round repeats this to
        // show that the time counts afresh from each taking.
        host.RunFor(1.95f);
        Assert.True(obj.activeSelf);
        host.RunFor(0.1f);
        Assert.False(obj.activeSelf);

        Assert.Same(obj, pool.GetObject());
        host.RunFor(1.95f);
        Assert.True(obj.activeSelf);
        host.RunFor(0.1f);
        Assert.False(obj.activeSelf);
    }

    [Fact]
    public void RandomBlocksComeOnlyFromTheLevelsColoursAboutEvenly()
    {
        var board = BoardFixture.Load(new LevelText("1 2", "3 4"));
        var level = new Level { availableColors = [ColorBlockType.ColorBlock2, ColorBlockType.ColorBlock5] };
        var counts = new Dictionary<BlockType, int>();
        for (var i = 0; i < 400; i++)
        {
            var piece = (Block)board.scene.gamePools.GetTileEntity(level, new BlockTile { type = BlockType.RandomBlock })!;
            counts[piece.type] = counts.GetValueOrDefault(piece.type) + 1;
            piece.GetRequiredComponent<PooledObject>().pool.ReturnObject(piece.gameObject);
        }
        Assert.Equal([BlockType.Block2, BlockType.Block5], counts.Keys.Order());
        // With 400 draws from two colours about 200 of each are expected, with a standard
        // deviation of 10, so the range allows four deviations either way.
        Assert.InRange(counts[BlockType.Block2], 160, 240);
    }

    [Fact]
    public void OnlyBlocksHaveBreakParticles()
    {
        var board = BoardFixture.Load(new LevelText("1 h E"));
        var pools = board.scene.gamePools;
        Assert.Null(pools.GetParticles(board.PieceAt(1, 0)));
        Assert.Null(pools.GetParticles(board.PieceAt(2, 0)));
        // Column 0 holds the plain block, the one piece of the three that must answer with
        // particles.
        Assert.NotNull(pools.GetParticles(board.PieceAt(0, 0))!.GetComponent<Quillion.Game.Game.Board.TileParticles>());
    }
}

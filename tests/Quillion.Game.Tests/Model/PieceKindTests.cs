/*
 * Checks that the PieceKinds rows, the pools and the pictures agree for each enum value, so a
 * newly added block kind without its row fails here.
 */
namespace Quillion.Game.Tests.Model;

using Quillion.Game.Game.Board;
using Quillion.Game.Game.Model;
using Quillion.Game.Tests.Board;
using Quillion.Platform.Rendering;
using Quillion.Platform.Resources;

public sealed class PieceKindTests
{
    /// <summary>
    /// A kind that is not a piece must have no pool. For a piece, one object is taken from the pool
    /// and compared with its row: the tag is "Block" exactly for colour blocks, and particles exist
    /// exactly when a shard colour is set.
    /// </summary>
    [Fact]
    public void EveryBlockKindHasItsRowAndEveryPieceKindItsPoolAndPicture()
    {
        var board = BoardFixture.Load(new LevelText("1 2", "2 1"));
        foreach (var type in Enum.GetValues<BlockType>())
        {
            Assert.True(PieceKinds.Has(type), type.ToString());
            var kind = PieceKinds.Of(type);
            Assert.Equal(type, kind.type);
            var pool = board.scene.gamePools.BlockPool(type);
            if (!kind.isPiece)
            {
                Assert.Null(pool);
                continue;
            }
            var piece = pool!.GetObject();
            Assert.Equal(type, piece.GetRequiredComponent<Block>().type);
            Assert.Same(Resources.LoadSprite(kind.picture), piece.GetRequiredComponent<SpriteRenderer>().sprite);
            Assert.Equal(kind.colourBlock, piece.tag == "Block");
            Assert.Equal(kind.shardColour != null, board.scene.gamePools.GetParticles(piece.GetRequiredComponent<Block>()) != null);
        }
    }

    /// <summary>
    /// Goes from colour to block and back, so two colours sharing one block would fail.
    /// </summary>
    [Fact]
    public void EachColourHasOneColourBlock()
    {
        foreach (var colour in Enum.GetValues<ColorBlockType>())
        {
            var kind = PieceKinds.Of(PieceKinds.BlockOf(colour));
            Assert.True(kind.colourBlock);
            Assert.Equal(colour, kind.colour);
        }
    }
}

using System.Collections;
using System.Numerics;
using Quillion.Game.Common;
using Quillion.Platform;

namespace Quillion.Game.Scenes;

public sealed partial class GameScene
{
    static readonly WaitForSeconds gravityDelay = new(0.1f);
    static readonly WaitForSeconds settleTime = new(0.5f);
    int[] freeRows = [];
    readonly Action<GameObject> onFallArrived = piece =>
    {
        if (piece.activeInHierarchy)
            piece.GetComponent<Animator>()?.SetTrigger("Falling");
    };

    IEnumerator ApplyGravityAsync()
    {
        yield return gravityDelay;
        ApplyGravity();
        yield return settleTime;
        CheckForCollectables();
        CheckEndGame();
    }

    void ApplyGravity()
    {
        var width = level.width;
        var height = level.height;
        if (freeRows.Length < height)
            freeRows = new int[height];
        for (var x = 0; x < width; x++)
        {
            // Empty cells below the row being handled, in its segment, lowest first.
            var head = 0;
            var tail = 0;
            for (var y = height - 1; y >= 0; y--)
            {
                var idx = x + y * width;
                var p = tileEntities[idx];
                if (p == null)
                {
                    freeRows[tail++] = y;
                    continue;
                }
                var entity = p.GetComponent<TileEntity>();
                if (IsStoneBlock(entity))
                {
                    head = tail = 0;
                    continue;
                }
                if (IsEmptyBlock(entity) || head == tail)
                    continue;
                var target = freeRows[head++];
                var targetIdx = x + target * width;
                tileEntities[targetIdx] = p;
                MoveTo(p, tilePositions[targetIdx]);
                tileEntities[idx] = null;
                freeRows[tail++] = y;
            }
        }

        for (var x = 0; x < width; x++)
        {
            var n = 0;
            for (var y = 0; y < height; y++)
            {
                var entry = tileEntities[x + y * width];
                if (entry == null)
                    n++;
                else if (IsStoneBlock(entry.GetComponent<TileEntity>()))
                    break;
            }
            if (n == 0)
                continue;
            for (var y = 0; y < height; y++)
            {
                var idx = x + y * width;
                var entry = tileEntities[idx];
                if (entry != null && IsStoneBlock(entry.GetComponent<TileEntity>()))
                    break;
                if (entry == null)
                {
                    var piece = CreateNewBlock();
                    piece.transform.position = new Vector2(tilePositions[x].X, tilePositions[x].Y + (blockHeight + verticalSpacing) * n);
                    MoveTo(piece, tilePositions[idx]);
                    tileEntities[idx] = piece;
                    entry = piece;
                    n--;
                }
                entry.GetRequiredComponent<SpriteRenderer>().sortingOrder = height - y;
            }
        }
    }

    public GameObject CreateNewBlock()
    {
        var r = Rand.Range(0, 100);
        var kind = BlockType.RandomBlock;
        if (generatedCollectables < neededCollectables && r < level.collectableChance)
        {
            generatedCollectables++;
            kind = BlockType.Collectable;
        }
        var piece = gamePools.GetTileEntity(level, new BlockTile { type = kind })!;
        piece.Spawn();
        return piece.gameObject;
    }

    void MoveTo(GameObject piece, Vector2 target)
    {
        var tween = Tweens.Move(piece, target, blockFallSpeed).SetEase(Ease.InQuad);
        tween.OnComplete(() => onFallArrived(piece));
    }
}

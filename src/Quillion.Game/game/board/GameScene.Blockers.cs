using Quillion.Core;
using Quillion.Game.Common;
using Quillion.Platform;

namespace Quillion.Game.Scenes;

public sealed partial class GameScene
{
    /// <summary>The floating text a collected collectable shows; the score itself does not change.</summary>
    const int CollectableShownScore = 100;

    readonly List<GameObject> collected = new();

    public int DestroyIce(GameObject blocker, int idx)
    {
        var s = gameConfig.GetBlockerScore(BlockerType.Ice);
        var ice = blockers[idx]!;
        ice.GetRequiredComponent<PooledObject>().pool.ReturnObject(ice);
        gameState.collectedBlockers[BlockerType.Ice] = gameState.collectedBlockers.GetValueOrDefault(BlockerType.Ice) + 1;
        feel?.Collected(BlockerType.Ice, blocker.transform.position);
        blockers[idx] = null;
        PlayParticles(gamePools.iceParticlesPool.GetObject(), blocker.transform.position);
        SoundManager.instance?.PlaySound("IceBreak", false);
        return s;
    }

    public int DestroyConnectedStones(int idx)
    {
        var total = 0;
        for (var k = 0; k < 4; k++)
        {
            if (!Neighbour(idx, k, out var n))
                continue;
            var entity = tileEntities[n]?.GetComponent<TileEntity>();
            if (entity is Block { type: BlockType.Ball or BlockType.Stone })
                total += DestroyTileEntity(entity, n, true);
        }
        return total;
    }

    public void CheckForCollectables()
    {
        collected.Clear();
        for (var x = 0; x < level.width; x++)
        {
            for (var y = level.height - 1; y >= 0; y--)
            {
                var idx = x + y * level.width;
                var entry = tileEntities[idx];
                if (entry == null || IsEmptyBlock(entry.GetComponent<TileEntity>()))
                    continue;
                if (IsKind(entry, BlockType.Collectable))
                {
                    collected.Add(entry);
                    SetCell(idx, null);
                }
                break;
            }
        }
        if (collected.Count == 0)
            return;
        foreach (var c in collected)
        {
            gameState.collectedBlocks[BlockType.Collectable] = gameState.collectedBlocks.GetValueOrDefault(BlockType.Collectable) + 1;
            feel?.Collected(BlockType.Collectable, c.transform.position);
            var entity = c.GetRequiredComponent<TileEntity>();
            ShowScoreText(CollectableShownScore, c.transform.position);
            PlayParticles(gamePools.GetParticles(entity), c.transform.position);
            SoundManager.instance?.PlaySound("Collectable", false);
            entity.Explode();
            c.GetRequiredComponent<PooledObject>().pool.ReturnObject(c);
        }
        collected.Clear();
        PerformMove(false);
        StartCoroutine(ApplyGravityAsync());
    }
}

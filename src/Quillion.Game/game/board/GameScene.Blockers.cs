namespace Quillion.Game.Game.Board;

using Quillion.Game.Core;
using Quillion.Game.Game.Model;
using Quillion.Game.Game.Rules;
using Quillion.Platform.Animation;
using Quillion.Platform.Objects;

public sealed partial class GameScene
{
    /// <summary>The floating text a collected collectable shows; the score itself does not change.</summary>
    const int CollectableShownScore = 100;

    readonly List<GameObject> collected = new();
    readonly List<int> collectedCells = new();
    int[] hitMarks = [];
    // Counts the taps and blasts, so that a piece that takes several hits takes one a blast.
    int blastMark;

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

    /// <summary>Hits every piece beside a member of a tapped group that breaks beside groups; their ice stays.</summary>
    public int DestroyConnectedStones(int idx)
    {
        var total = 0;
        for (var k = 0; k < 4; k++)
        {
            if (BoardRules.Neighbour(cells, idx, k, out var n) && KindOf(tileEntities[n]?.GetComponent<TileEntity>()) is { breaksBesideGroup: true })
                total += HitPiece(n, true);
        }
        return total;
    }

    /// <summary>
    /// The one hit on a cell that a tapped group and a blast both deal: the ice over it breaks
    /// first, then its piece takes the hit. Answers the score.
    /// </summary>
    int HitCell(int idx, bool playSound)
    {
        var piece = tileEntities[idx];
        if (piece == null)
            return 0;
        var score = blockers[idx] != null ? DestroyIce(piece, idx) : 0;
        return score + HitPiece(idx, playSound);
    }

    /// <summary>A piece that takes several hits keeps its cell until its last one, and takes one a blast.</summary>
    int HitPiece(int idx, bool playSound)
    {
        var entity = tileEntities[idx]!.GetRequiredComponent<TileEntity>();
        if (entity is Block { hitsLeft: > 1 } block)
        {
            if (hitMarks.Length != tileEntities.Count)
                hitMarks = new int[tileEntities.Count];
            if (hitMarks[idx] == blastMark)
                return 0;
            hitMarks[idx] = blastMark;
            block.hitsLeft--;
            PlayParticles(gamePools.GetParticles(entity), entity.transform.position);
            if (block.kind.sound is { } sound)
                SoundManager.instance?.PlaySound(sound, false);
            block.GetComponent<Animator>()?.SetTrigger("NoMatches");
            return 0;
        }
        return DestroyTileEntity(entity, idx, playSound);
    }

    public void CheckForCollectables()
    {
        collected.Clear();
        collectedCells.Clear();
        BoardRules.CollectedAtBottom(cells, collectedCells);
        foreach (var idx in collectedCells)
        {
            collected.Add(tileEntities[idx]!);
            SetCell(idx, null);
        }
        collectedCells.Clear();
        if (collected.Count == 0)
            return;
        foreach (var c in collected)
        {
            var entity = c.GetRequiredComponent<Block>();
            gameState.collectedBlocks[entity.type] = gameState.collectedBlocks.GetValueOrDefault(entity.type) + 1;
            feel?.Collected(entity.type, c.transform.position);
            ShowScoreText(CollectableShownScore, c.transform.position);
            PlayParticles(gamePools.GetParticles(entity), c.transform.position);
            if (entity.kind.sound is { } sound)
                SoundManager.instance?.PlaySound(sound, false);
            entity.Explode();
            c.GetRequiredComponent<PooledObject>().pool.ReturnObject(c);
        }
        collected.Clear();
        PerformMove(false);
        StartGravityPass();
    }
}

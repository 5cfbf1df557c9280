using System.Numerics;
using Quillion.Game.Common;
using Quillion.Platform;

namespace Quillion.Game.Scenes;

public sealed partial class GameScene
{
    readonly BlastList blocksToDestroy = new();
    readonly HashSet<GameObject> usedBoosters = new();
    readonly Dictionary<GameObject, int> cellOf = new();

    /// <summary>Boosters set off since the scene started; the soak run reports it.</summary>
    internal int boostersFired;

    void DestroyBooster(TileEntity blockToDestroy)
    {
        blocksToDestroy.Clear();
        usedBoosters.Clear();
        // Nothing moves while a chain resolves, so one pass finds every piece's cell.
        cellOf.Clear();
        for (var i = 0; i < tileEntities.Count; i++)
        {
            var piece = tileEntities[i];
            if (piece != null)
                cellOf.TryAdd(piece, i);
        }
        DestroyBoosterRecursive(blockToDestroy, blocksToDestroy, usedBoosters);
        var position = blockToDestroy.transform.position;
        var score = 0;
        foreach (var piece in blocksToDestroy)
        {
            var idx = cellOf[piece];
            if (blockers[idx] != null)
                score += DestroyIce(piece, idx);
            score += DestroyTileEntity(piece.GetRequiredComponent<TileEntity>(), idx, false);
        }
        blocksToDestroy.Clear();
        usedBoosters.Clear();
        cellOf.Clear();
        ShowScoreText(score, new Vector2(position.X, position.Y));
        UpdateScore(score);
        PerformMove(true);
        StartCoroutine(ApplyGravityAsync());
    }

    void DestroyBoosterRecursive(TileEntity blockToDestroy, BlastList destroyList, HashSet<GameObject> used)
    {
        var booster = (Booster)blockToDestroy;
        var idx = cellOf[booster.gameObject];
        var tiles = booster.Resolve(this, idx);
        used.Add(booster.gameObject);
        booster.ShowFx(gamePools, this, idx);
        boostersFired++;
        if (!currentlyAwardingBoosters)
        {
            foreach (var piece in tiles)
            {
                var other = piece.GetComponent<Booster>();
                if (other != null && used.Add(piece))
                    DestroyBoosterRecursive(other, destroyList, used);
            }
        }
        foreach (var piece in tiles)
            destroyList.AddOnce(piece);
    }
}

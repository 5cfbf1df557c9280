using System.Numerics;
using Quillion.Game.Common;
using Quillion.Platform;

namespace Quillion.Game.Scenes;

public sealed partial class GameScene
{
    readonly BlastList blocksToDestroy = new();
    readonly HashSet<GameObject> usedBoosters = new();

    /// <summary>Boosters set off since the scene started; the soak run reports it.</summary>
    internal int boostersFired;

    /// <summary>Semitones each further blast of one chain sounds higher, for at most <see cref="chainPitchSteps"/> steps.</summary>
    public float chainSemitones;
    public int chainPitchSteps;
    int chainStep;

    /// <summary>The pitch the booster firing now plays its sound at.</summary>
    public float blastPitch { get; private set; } = 1f;

    void DestroyBooster(TileEntity blockToDestroy, int idx)
    {
        blocksToDestroy.Clear();
        usedBoosters.Clear();
        chainStep = 0;
        DestroyBoosterRecursive(blockToDestroy, idx, blocksToDestroy, usedBoosters);
        var position = blockToDestroy.transform.position;
        var score = 0;
        foreach (var piece in blocksToDestroy)
        {
            // Nothing moves while a chain resolves, so the cell a piece was listed from is still its own.
            var cell = blocksToDestroy.CellOf(piece);
            if (blockers[cell] != null)
                score += DestroyIce(piece, cell);
            score += DestroyTileEntity(piece.GetRequiredComponent<TileEntity>(), cell, false);
        }
        feel?.BoostersBlasted(usedBoosters.Count, blocksToDestroy.Count, position);
        blocksToDestroy.Clear();
        usedBoosters.Clear();
        ShowScoreText(score, new Vector2(position.X, position.Y));
        UpdateScore(score);
        PerformMove(true);
        StartCoroutine(ApplyGravityAsync());
    }

    void DestroyBoosterRecursive(TileEntity blockToDestroy, int idx, BlastList destroyList, HashSet<GameObject> used)
    {
        var booster = (Booster)blockToDestroy;
        var tiles = booster.Resolve(this, idx);
        used.Add(booster.gameObject);
        blastPitch = MathF.Pow(2f, Math.Min(chainStep++, chainPitchSteps) * chainSemitones / 12f);
        booster.ShowFx(gamePools, this, idx);
        boostersFired++;
        if (!currentlyAwardingBoosters)
        {
            foreach (var piece in tiles)
            {
                var other = piece.GetComponent<Booster>();
                if (other != null && used.Add(piece))
                    DestroyBoosterRecursive(other, tiles.CellOf(piece), destroyList, used);
            }
        }
        foreach (var piece in tiles)
            destroyList.AddOnce(piece, tiles.CellOf(piece));
    }
}

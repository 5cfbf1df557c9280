namespace Quillion.Game.Game.Board;

using System.Numerics;

public sealed partial class GameScene
{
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
        // The rules say what the chain takes and in which order; the scene shows it and keeps the score.
        blastRules.Chain(cells, idx, EngineRandom.instance, !currentlyAwardingBoosters, blastPlan);
        chainStep = 0;
        foreach (var shape in blastPlan.fired)
        {
            var booster = tileEntities[shape.cell]!.GetRequiredComponent<Booster>();
            booster.Remember(shape);
            blastPitch = MathF.Pow(2f, Math.Min(chainStep++, chainPitchSteps) * chainSemitones / 12f);
            booster.ShowFx(gamePools, this, shape.cell);
            boostersFired++;
        }
        var position = blockToDestroy.transform.position;
        blastMark++;
        var score = 0;
        // Nothing moves while a chain resolves, so every listed cell still holds the piece the rules saw.
        foreach (var cell in blastPlan.cells)
            score += HitCell(cell, false);
        feel?.BoostersBlasted(blastPlan.fired.Count, blastPlan.cells.Count, position);
        ShowScoreText(score, new Vector2(position.X, position.Y));
        UpdateScore(score);
        PerformMove(true);
        StartGravityPass();
    }
}

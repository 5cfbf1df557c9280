using System.Collections;
using Quillion.Core;
using Quillion.Game.Common;
using Quillion.Game.Popups;
using Quillion.Platform;

namespace Quillion.Game.Scenes;

public sealed partial class GameScene
{
    const int MaxHintAttempts = 99;

    /// <summary>Draws that land on empty cells are not counted; this bounds them so an empty board cannot hang the search.</summary>
    const int MaxHintDraws = 10000;

    static readonly WaitForSeconds regenerationDelay = new(2f);

    /// <summary>Idle time since the last tap that blasted something or the last search.</summary>
    float unresolvedTime;

    /// <summary>The cells of the hint's group, beside its pieces: the search looks up no piece's cell.</summary>
    readonly List<int> hintCells = new();

    /// <summary>Looks for a group to hint; without showHint it only finds out whether the board is dead.</summary>
    void HighlightRandomMatch(bool showHint = true)
    {
        if (suggestedMatch)
            return;
        suggestedMatchBlocks.Clear();
        hintCells.Clear();
        var attempts = 0;
        var draws = 0;
        while (suggestedMatchBlocks.Count == 0 && draws++ < MaxHintDraws)
        {
            var i = Rand.Range(0, tileEntities.Count);
            var piece = tileEntities[i];
            if (piece == null)
                continue;
            if (++attempts > MaxHintAttempts)
                break;
            if (IsColorBlock(piece.GetComponent<TileEntity>()))
                GetMatches(i, suggestedMatchBlocks, hintCells);
            if (!AnyFreeOfIce(hintCells))
            {
                suggestedMatchBlocks.Clear();
                hintCells.Clear();
            }
        }
        if (suggestedMatchBlocks.Count == 0)
        {
            OpenPopup<RegenLevelPopup>("Popups/RegenLevelPopup", null, true);
            StartCoroutine(RegenerateLevel());
            return;
        }
        if (!showHint)
        {
            suggestedMatchBlocks.Clear();
            hintCells.Clear();
            return;
        }
        foreach (var piece in suggestedMatchBlocks)
        {
            // Calmer motion shows the hint as a still frame instead of a pulse.
            if (Motion.reduced && piece.GetComponent<HintOutline>() is { } outline)
                outline.Show();
            else
                piece.GetComponent<Animator>()?.SetTrigger("SuggestedMatch");
        }
        suggestedMatch = true;
    }

    /// <summary>Takes the hint off the board and starts the idle time again; the list itself is cleared by the next hint.</summary>
    void ClearHint()
    {
        accTime = 0f;
        suggestedMatch = false;
        foreach (var piece in suggestedMatchBlocks)
        {
            if (piece.activeInHierarchy)
            {
                piece.GetComponent<Animator>()?.SetTrigger("Reset");
                piece.GetComponent<HintOutline>()?.Hide();
            }
        }
    }

    bool AnyFreeOfIce(List<int> cells)
    {
        foreach (var idx in cells)
        {
            if (blockers[idx] == null)
                return true;
        }
        return false;
    }

    IEnumerator RegenerateLevel()
    {
        yield return regenerationDelay;
        for (var x = 0; x < level.width; x++)
        {
            for (var y = 0; y < level.height; y++)
            {
                var idx = x + y * level.width;
                var piece = tileEntities[idx];
                if (piece == null || !IsColorBlock(piece.GetComponent<TileEntity>()))
                    continue;
                piece.GetRequiredComponent<PooledObject>().pool.ReturnObject(piece);
                var fresh = CreateNewBlock();
                SetCell(idx, fresh);
                fresh.transform.position = tilePositions[idx];
                fresh.GetRequiredComponent<SpriteRenderer>().sortingOrder = level.height - y;
            }
        }
    }
}

namespace Quillion.Game.Game.Board;

using System.Collections;
using Quillion.Game.Core;
using Quillion.Game.Game.Popups;
using Quillion.Platform.Animation;
using Quillion.Platform.Rendering;
using Quillion.Platform.Timing;

public sealed partial class GameScene
{
    const int MaxHintAttempts = 99;

    /// <summary>Draws that land on empty cells are not counted; this bounds them so an empty board cannot hang the search.</summary>
    const int MaxHintDraws = 10000;

    static readonly WaitForSeconds regenerationDelay = new(2f);

    /// <summary>Idle time since the last tap that blasted something or the last search.</summary>
    float unresolvedTime;

    readonly List<int> tappableGroups = new();

    /// <summary>Looks for a group to hint; without showHint it only finds out whether the board is dead.</summary>
    void HighlightRandomMatch(bool showHint = true)
    {
        if (suggestedMatch)
            return;
        suggestedMatchBlocks.Clear();
        // One pass sorts the board into groups; each draw then asks its cell's group.
        boardRules.LabelGroups(cells);
        var found = -1;
        var attempts = 0;
        var draws = 0;
        while (found < 0 && draws++ < MaxHintDraws)
        {
            var i = Rand.Range(0, tileEntities.Count);
            if (tileEntities[i] == null)
                continue;
            if (++attempts > MaxHintAttempts)
                break;
            if (boardRules.GroupOf(i) is var root and >= 0 && boardRules.IsTappable(root))
                found = i;
        }
        // A few random draws can miss the only pair of a board: every cell is looked at before a board is called dead.
        if (found < 0)
            found = AnyTappableGroup();
        if (found >= 0)
            HintGroupOf(found);
        if (suggestedMatchBlocks.Count == 0)
        {
            OpenPopup<RegenLevelPopup>("Popups/RegenLevelPopup", null);
            StartCoroutine(RegenerateLevel());
            return;
        }
        if (!showHint)
        {
            suggestedMatchBlocks.Clear();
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

    /// <summary>Lists the pieces of the cell's group as the hint, in the rules' order: no piece's cell is looked up.</summary>
    void HintGroupOf(int cell)
    {
        groupCells.Clear();
        boardRules.Group(cells, cell, groupCells);
        foreach (var at in groupCells)
            suggestedMatchBlocks.Add(tileEntities[at]!);
        groupCells.Clear();
    }

    /// <summary>A cell of one of every tappable group of the labelled board, chosen at random; -1 when there is none.</summary>
    int AnyTappableGroup()
    {
        tappableGroups.Clear();
        boardRules.TappableGroups(cells, tappableGroups);
        var cell = tappableGroups.Count > 0 ? tappableGroups[Rand.Range(0, tappableGroups.Count)] : -1;
        tappableGroups.Clear();
        return cell;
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

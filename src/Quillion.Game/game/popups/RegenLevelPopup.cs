/*
 * Shows a message with moving dots and closes itself. Start runs two independent coroutines:
 * AnimateText cycles the dots and AutoKill ends the popup after its lifetime.
 */
namespace Quillion.Game.Game.Popups;

using System.Collections;
using Quillion.Game.Core;
using Quillion.Game.Services;
using Quillion.Platform.Timing;
using Quillion.Platform.UI;

/// <summary>Tells the player the board had no move left while it is rebuilt.</summary>
public sealed class RegenLevelPopup : Popup
{
    public Text text = null!;
    static readonly WaitForSeconds dotTime = new(0.4f);
    static readonly WaitForSeconds lifetime = new(3f);

    protected override void Start()
    {
        base.Start();
        StartCoroutine(AnimateText());
        StartCoroutine(AutoKill());
    }

    /// <summary>
    /// One round is three texts of 0.4 seconds, so 100 rounds last about 120 seconds, far beyond
    /// the 3-second lifetime. In practice about eight texts are seen.
    /// </summary>
    IEnumerator AnimateText()
    {
        for (var i = 0; i < 100; i++)
        {
            text.text = Phrases.Format("regen.text", ".");
            yield return dotTime;
            text.text = Phrases.Format("regen.text", "..");
            yield return dotTime;
            text.text = Phrases.Format("regen.text", "...");
            yield return dotTime;
        }
    }

    /// <summary>
    /// The lifetime alone decides when the popup closes; it does not wait for the board.
    /// </summary>
    IEnumerator AutoKill()
    {
        yield return lifetime;
        Close();
    }
}

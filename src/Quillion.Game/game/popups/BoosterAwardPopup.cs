namespace Quillion.Game.Game.Popups;

using System.Collections;
using Quillion.Game.Core;
using Quillion.Platform.Timing;

/// <summary>Announces that the moves left turn into boosters; goes by itself.</summary>
public sealed class BoosterAwardPopup : Popup
{
    static readonly WaitForSeconds showTime = new(1.5f);

    protected override void Start()
    {
        base.Start();
        StartCoroutine(CloseLater());
    }

    IEnumerator CloseLater()
    {
        yield return showTime;
        Close();
    }
}

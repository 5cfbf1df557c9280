namespace Quillion.Game.Game.UI;

using System.Globalization;
using Quillion.Game.Game.Model;
using Quillion.Game.Game.Progress;
using Quillion.Platform.Animation;
using Quillion.Platform.Objects;
using Quillion.Platform.Timing;
using Quillion.Platform.UI;

/// <summary>One booster button under the board: its kind, the stock badge, or the badge that offers more.</summary>
public sealed class BuyBoosterButton : Behaviour, IPointerDownHandler
{
    public BoosterType boosterType;
    public GameObject amountGroup = null!;
    public GameObject moreGroup = null!;
    public Text amountText = null!;

    /// <summary>The booster's picture on the button.</summary>
    public Image boosterImage = null!;

    /// <summary>Shown while this button's booster is being placed.</summary>
    public GameObject? selectedGroup;

    int pressedFrame = -1;

    /// <summary>True when the pointer went down on this button in the current frame.</summary>
    public bool pressedThisFrame => pressedFrame == Time.frameCount;

    public string stockKey => StockKey(boosterType);

    public static string StockKey(BoosterType type) => PreferenceKeys.BoosterStock(type);

    public void UpdateAmount(int amount)
    {
        var empty = amount == 0;
        amountGroup.SetActive(!empty);
        moreGroup.SetActive(empty);
        if (!empty)
            amountText.text = amount.ToString(CultureInfo.InvariantCulture);
    }

    public void SetSelected(bool selected) => selectedGroup?.SetActive(selected);

    /// <summary>A pack has just been bought: the button pops so the new count is noticed.</summary>
    public void ShowPurchase() => GetComponent<Animator>()?.SetTrigger("Bought");

    public void OnPointerDown(PointerEventData eventData) => pressedFrame = Time.frameCount;
}

/*
 * Fills one shop row from an item and passes that item's coins to the coins system when the
 * purchase button is pressed. Fill must come before a press, because the press reads the item it
 * keeps.
 */
namespace Quillion.Game.Game.UI;

using Quillion.Game.Game.Model;
using Quillion.Game.Game.Popups;
using Quillion.Game.Game.Progress;
using Quillion.Game.Services;
using Quillion.Platform.Objects;
using Quillion.Platform.Rendering;
using Quillion.Platform.UI;

/// <summary>One pack of the coin shop: its coins, badges, picture and price.</summary>
public sealed class IapRow : Behaviour
{
    public const string PriceText = "$5,99";

    public BuyCoinsPopup? buyCoinsPopup;
    public GameObject mostPopular = null!;
    public GameObject bestValue = null!;
    public GameObject discount = null!;
    public Text discountText = null!;
    public Text numCoinsText = null!;
    public Text priceText = null!;
    public Image coinsImage = null!;
    public List<Sprite> coinIcons = new();
    public IapItem cachedItem = null!;

    public void Fill(IapItem item)
    {
        cachedItem = item;
        numCoinsText.text = Phrases.Number(item.numCoins);
        // Badges are switched off here and never on, so the row has to arrive with all three
        // active.
        if (item.discount < 1)
            discount.SetActive(false);
        else
            discountText.text = Phrases.Percent(item.discount);
        // At most one of the two badges, and most popular wins.
        if (item.mostPopular)
        {
            bestValue.SetActive(false);
        }
        else
        {
            mostPopular.SetActive(false);
            if (!item.bestValue)
                bestValue.SetActive(false);
        }
        // The enum's number is the index into the list, so the sprites must stand in the enum's
        // order, with one for each value in use.
        var icon = coinIcons[(int)item.coinIcon];
        coinsImage.sprite = icon;
        coinsImage.rectTransform.sizeDelta = icon.size;
        priceText.text = PriceText;
    }

    public void OnPurchaseButtonPressed() => OrreryManager.instance!.coinsSystem.BuyCoins(cachedItem.numCoins);
}

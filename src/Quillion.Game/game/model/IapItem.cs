/*
 * Plain data for one entry of GameConfiguration.iapItems, with no checks of its own.
 */
namespace Quillion.Game.Game.Model;

public class IapItem
{
    public string storeId = "";
    public int numCoins;
    public int discount;
    public bool mostPopular;
    public bool bestValue;
    public CoinIcon coinIcon;
}

/*
 * Changes the life and coin counts directly in the preferences, without telling any listener, and
 * declares two popups that add nothing to their base.
 */
using Quillion.Platform;

namespace Quillion.Game.Common
{

public sealed class LivesSystem : Behaviour
{
    public void RemoveLife() => Preferences.SetInt("num_lives", Math.Max(0, Preferences.GetInt("num_lives") - 1));
}

public sealed class CoinsSystem : Behaviour
{
    /// <summary>
    /// The floor is 0: spending 50 from a balance of 30 stores 0.
    /// </summary>
    public void SpendCoins(int amount) => Preferences.SetInt("num_coins", Math.Max(0, Preferences.GetInt("num_coins") - amount));

    public void BuyCoins(int amount) => Preferences.SetInt("num_coins", Preferences.GetInt("num_coins") + amount);
}
}

namespace Quillion.Game.Popups
{
    public sealed class BuyCoinsPopup : Quillion.Core.Popup
    {
    }

    public sealed class BuyLivesPopup : Quillion.Core.Popup
    {
    }
}

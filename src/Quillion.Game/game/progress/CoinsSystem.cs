namespace Quillion.Game.Game.Progress;

using Quillion.Platform.Objects;
using Quillion.Platform.Storage;

/// <summary>The coin balance: every gain and spending passes here and is told to the listeners at once.</summary>
public sealed class CoinsSystem : Behaviour
{
    public readonly List<Action<int>> onCoinsUpdated = new();

    // Summed wide so that a huge gain stops at the largest balance instead of wrapping negative.
    public void BuyCoins(int amount) => SetBalance((int)Math.Min(int.MaxValue, (long)Preferences.GetInt(PreferenceKeys.numCoins) + amount));

    /// <summary>Callers check the balance first; an overspend still leaves 0, never a debt.</summary>
    public void SpendCoins(int amount) => SetBalance((int)Math.Max(0L, (long)Preferences.GetInt(PreferenceKeys.numCoins) - amount));

    public void Subscribe(Action<int> callback) => onCoinsUpdated.Add(callback);

    public void Unsubscribe(Action<int> callback) => onCoinsUpdated.Remove(callback);

    void SetBalance(int balance)
    {
        Preferences.SetInt(PreferenceKeys.numCoins, balance);
        for (var i = 0; i < onCoinsUpdated.Count; i++)
            onCoinsUpdated[i](balance);
    }
}

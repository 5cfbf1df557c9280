/*
 * Checks the limits of the coin balance and how its listeners are told, on a manager started by
 * EconomyFixture with a preset balance. Results are read back from the preferences, so the stored
 * value is what counts.
 */
namespace Quillion.Game.Tests.Progress;

using Quillion.Platform.Storage;

public sealed class CoinsSystemTests
{
    /// <summary>
    /// The result is held at zero from both sides: 100 - 150 gives 0, and a stored -50 is also
    /// lifted to 0.
    /// </summary>
    [Theory]
    [InlineData(100, 150, 0)]
    [InlineData(100, 100, 0)]
    [InlineData(100, 30, 70)]
    [InlineData(-50, 10, 0)]
    public void SpendingNeverLeavesLessThanNothing(int balance, int spent, int left)
    {
        using var game = new EconomyFixture(() => Preferences.SetInt("num_coins", balance));
        var heard = new List<int>();
        game.manager.coinsSystem.Subscribe(heard.Add);
        game.manager.coinsSystem.SpendCoins(spent);
        Assert.Equal(left, Preferences.GetInt("num_coins"));
        Assert.Equal([left], heard);
    }

    /// <summary>
    /// Subscribing alone calls nobody; a purchase of 0 calls both listeners in the order they
    /// subscribed.
    /// </summary>
    [Fact]
    public void BuyingNothingStillTellsEveryListener()
    {
        using var game = new EconomyFixture(() => Preferences.SetInt("num_coins", 40));
        var heard = new List<string>();
        var coins = game.manager.coinsSystem;
        coins.Subscribe(b => heard.Add("a" + b));
        coins.Subscribe(b => heard.Add("b" + b));
        Assert.Empty(heard);
        coins.BuyCoins(0);
        Assert.Equal(["a40", "b40"], heard);
    }

    /// <summary>
    /// Plain int addition would wrap to a negative balance here, so the sum must be capped.
    /// </summary>
    [Fact]
    public void AHugeGainStopsAtTheLargestBalance()
    {
        using var game = new EconomyFixture(() => Preferences.SetInt("num_coins", int.MaxValue - 5));
        game.manager.coinsSystem.BuyCoins(100);
        Assert.Equal(int.MaxValue, Preferences.GetInt("num_coins"));
    }
}

/*
 * Checks what a rating answer does when it is given on the game board: which link opens, whether
 * asking stops, and that no coins are paid. Answers are passed straight to the scene's
 * RatingCallback, so no rating dialog is needed. The rating service and the link handler are
 * static, so the constructor replaces them and Dispose puts them back for later tests.
 */
namespace Quillion.Game.Tests.Reviews;

using Quillion.Game.Tests.Board;
using Quillion.Platform.Device;
using Quillion.Platform.Services;
using Quillion.Platform.Storage;
using Quillion.Platform.Testing;

public sealed class GameSceneRatingTests : IDisposable
{
    readonly List<string> opened = new();
    readonly ScriptedRatingRequest rating = new();

    public GameSceneRatingTests()
    {
        // Links are only recorded in the list; with this left on, they would also be handed to the
        // system.
        Links.openWithSystem = false;
        Links.opened += opened.Add;
        Quillion.Platform.Services.Services.rating = rating;
    }

    public void Dispose()
    {
        Links.opened -= opened.Add;
        Links.openWithSystem = true;
        Quillion.Platform.Services.Services.rating = new ScriptedRatingRequest();
    }

    static BoardFixture Board() =>
        BoardFixture.Load(new LevelText("1 1 2", "2 3 3", "3 2 3") { limit = 5, id = 901 }.Collect("Block1", 2)).Started();

    /// <summary>
    /// A platform without a store opens nothing, yet the answer still counts as rated and ends the
    /// asking.
    /// </summary>
    [Theory]
    [InlineData(RuntimePlatform.Android, "market://details?id=example.quillion.orreryblast")]
    [InlineData(RuntimePlatform.IOS, "itms-apps://apps.store.example/app/id0000000000?action=write-review")]
    [InlineData(RuntimePlatform.Other, null)]
    public void RatingAtTheEndOfALevelOpensTheStoreOfThePlatformAndPaysNothing(RuntimePlatform platform, string? link)
    {
        var board = Board();
        AppInfo.platform = platform;
        var coins = Preferences.GetInt("num_coins");

        board.scene.RatingCallback(RatingAnswer.Rate);
        board.host.RunFor(1f);

        Assert.Equal(link == null ? [] : [link], opened);
        Assert.True(rating.IsDisabled());
        Assert.True(board.scene.UserRated);
        Assert.Equal(coins, Preferences.GetInt("num_coins"));
    }

    /// <summary>
    /// Feedback is not a rating: a mail opens, and the player may be asked again.
    /// </summary>
    [Fact]
    public void FeedbackWritesToTheSupportAddressAndKeepsAsking()
    {
        var board = Board();

        board.scene.RatingCallback(RatingAnswer.Feedback);

        Assert.Equal(["mailto:" + Quillion.Platform.Services.Services.settings.supportEmail], opened);
        Assert.False(rating.IsDisabled());
        Assert.False(board.scene.UserRated);
    }
}

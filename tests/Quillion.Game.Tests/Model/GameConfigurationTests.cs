/*
 * Checks how GameConfiguration looks up scores, zoom and canvas scaling when it is built in
 * memory. Score lookups run against one shared fixture, which the tests must leave unchanged; its
 * overrides include a duplicate and equal numbers from different enumerations. Score turns a text
 * such as "block Block1" into the matching call. Resolution lookups and booster defaults use
 * configurations built inside each test.
 */
namespace Quillion.Game.Tests.Model;

using Quillion.Game.Game.Model;

public sealed class GameConfigurationTests
{
    // Kinds of different enumerations share numbers (Block1, None and HorizontalBomb are all 0),
    // so these overrides also catch a lookup that compares numbers instead of kinds.
    static readonly GameConfiguration scored = new()
    {
        defaultTileScore = 7,
        tileScoreOverrides =
        [
            new BlockScore { type = BlockType.Block1, score = 10 },
            new BlockScore { type = BlockType.Block1, score = 30 },
            new BlockScore { type = BlockType.Block4, score = 60 },
            new BlockerScore { type = BlockerType.Ice, score = 40 },
            new BoosterScore { type = BoosterType.HorizontalBomb, score = 55 },
            new BoosterScore { type = BoosterType.Dynamite, score = 100 },
        ],
    };

    /// <summary>
    /// Block1 is overridden twice and the first row gives 10, not 30. Blocker None has the same
    /// number as Block1 but no blocker row, so it falls back to 7.
    /// </summary>
    [Theory]
    [InlineData("block Block1", 10)]
    [InlineData("block Block2", 7)]
    [InlineData("block Block4", 60)]
    [InlineData("booster Dynamite", 100)]
    [InlineData("booster HorizontalBomb", 55)]
    [InlineData("booster ColorBomb", 7)]
    [InlineData("blocker Ice", 40)]
    [InlineData("blocker None", 7)]
    public void TheEarliestOverrideOfTheSameClassAndKindPricesAPiece(string piece, int expected) =>
        Assert.Equal(expected, Score(scored, piece));

    [Theory]
    [InlineData("block Collectable")]
    [InlineData("booster VerticalBomb")]
    [InlineData("blocker Ice")]
    public void WithoutOverridesEveryPieceIsWorthTheDefault(string piece) =>
        Assert.Equal(12, Score(new GameConfiguration { defaultTileScore = 12 }, piece));

    /// <summary>
    /// 1080 x 1920 is listed twice and takes 1.1 from the first row, not 2. 1920 x 1080 matches no
    /// row, as width and height are not swapped, and gets the default zoom of 0.9 with a scaling
    /// match of 0.
    /// </summary>
    [Theory]
    [InlineData(1080, 1920, 1.1f, 0.5f)]
    [InlineData(1920, 1080, 0.9f, 0f)]
    [InlineData(720, 1280, 1.3f, 1f)]
    public void ZoomAndScalingFollowTheFirstExactResolution(int width, int height, float zoom, float match)
    {
        var configuration = new GameConfiguration
        {
            defaultZoomLevel = 0.9f,
            resolutionOverrides =
            [
                new ResolutionOverride { width = 1080, height = 1920, zoomLevel = 1.1f, canvasScalingMatch = 0.5f },
                new ResolutionOverride { width = 720, height = 1280, zoomLevel = 1.3f, canvasScalingMatch = 1f },
                new ResolutionOverride { width = 1080, height = 1920, zoomLevel = 2f, canvasScalingMatch = 1f },
            ],
        };

        Assert.Equal((zoom, match), (configuration.GetZoomLevel(width, height), configuration.GetCanvasScalingMatch(width, height)));
    }

    [Fact]
    public void AFreshConfigurationHoldsOnlyTheBoosterDefaults()
    {
        var configuration = new GameConfiguration();

        Assert.Equal("5 5 6 7", Values(configuration.boosterNeededMatches));
        Assert.Equal("1 1 1 1", Values(configuration.ingameBoosterAmount));
        Assert.Equal("100 100 100 100", Values(configuration.ingameBoosterCost));
        Assert.Empty(configuration.tileScoreOverrides);
        Assert.Empty(configuration.resolutionOverrides);
        Assert.Empty(configuration.iapItems);
    }

    /// <summary>
    /// Indexing throws if a booster has no entry, so a missing default fails the test instead of
    /// being skipped.
    /// </summary>
    static string Values(Dictionary<BoosterType, int> perBooster) =>
        string.Join(" ", Enum.GetValues<BoosterType>().Select(type => perBooster[type]));

    /// <summary>
    /// Enum.Parse throws on an unknown name, but an unknown first word ends in the blocker arm.
    /// </summary>
    static int Score(GameConfiguration configuration, string piece)
    {
        var parts = piece.Split(' ');
        return parts[0] switch
        {
            "block" => configuration.GetBlockScore(Enum.Parse<BlockType>(parts[1])),
            "booster" => configuration.GetBoosterScore(Enum.Parse<BoosterType>(parts[1])),
            _ => configuration.GetBlockerScore(Enum.Parse<BlockerType>(parts[1])),
        };
    }
}

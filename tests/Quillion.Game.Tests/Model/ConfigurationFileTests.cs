/*
 * Loads small JSON texts as a GameConfiguration and checks the result: dictionaries merged into
 * defaults, score rows of several record types, or a DataFileException with its exact message.
 * Load puts a text under one resource path and reads it back through FileUtils and DataSerializer;
 * Dispose then sets that path to null. The texts are held by the static Resources class, so cases
 * must not run beside others that set texts. The last test reads the shipped game_configuration
 * resource instead and pins some of its values.
 */
namespace Quillion.Game.Tests.Model;

using Quillion.Game.Game.Model;
using Quillion.Platform.Resources;

/// <summary>
/// xUnit runs the classes of one collection one after another, so another class in it cannot change
/// the resource texts between the set and the load of a case here.
/// </summary>
[Collection(ResourceTexts.name)]
public sealed class ConfigurationFileTests : IDisposable
{
    const string path = "Tests/configuration";

    /// <summary>
    /// xUnit makes an instance for each case and disposes it afterwards, also when an assertion has
    /// failed.
    /// </summary>
    public void Dispose() => Resources.SetText(path, null);

    /// <summary>
    /// Expected numbers stand in the order of the BoosterType values, so a booster absent from the
    /// text shows its default. A key may be a name, a number with or without quotes, or joined
    /// names, whose numbers are ORed: "HorizontalBomb,VerticalBomb" is 0 | 1 = 1, so it sets only
    /// the second number and leaves HorizontalBomb at 1.
    /// </summary>
    [Theory]
    [InlineData("{}", "boosterNeededMatches", "5 5 6 7")]
    [InlineData("""{ "boosterNeededMatches": { "Dynamite": 9 } }""", "boosterNeededMatches", "5 5 9 7")]
    [InlineData("""{ "ingameBoosterCost": { "ColorBomb": 250 } }""", "ingameBoosterCost", "100 100 100 250")]
    [InlineData("""{ "ingameBoosterCost": [{ "Key": "ColorBomb", "Value": 250 }] }""", "ingameBoosterCost", "100 100 100 250")]
    [InlineData("""{ "ingameBoosterAmount": [{ "Value": 4, "Key": 1 }] }""", "ingameBoosterAmount", "1 4 1 1")]
    [InlineData("""{ "ingameBoosterAmount": { "2": 3, "HorizontalBomb,VerticalBomb": 5 } }""", "ingameBoosterAmount", "1 5 3 1")]
    public void DictionariesInTheFileMergeIntoTheDefaults(string text, string field, string expected)
    {
        var configuration = Load(text);

        var dictionary = field switch
        {
            "boosterNeededMatches" => configuration.boosterNeededMatches,
            "ingameBoosterAmount" => configuration.ingameBoosterAmount,
            _ => configuration.ingameBoosterCost,
        };
        Assert.Equal(expected, string.Join(" ", Enum.GetValues<BoosterType>().Select(type => dictionary[type])));
    }

    /// <summary>
    /// The $type key stands first in some rows and last in another, because its position must not
    /// matter. The shop row carries none.
    /// </summary>
    [Fact]
    public void ReadsOverridesResolutionsAndShopRows()
    {
        var configuration = Load("""
            {
              "$type": "Quillion.Game.Common.GameConfiguration",
              "maxLives": 5, "defaultTileScore": 10, "defaultZoomLevel": 1,
              "tileScoreOverrides": [
                { "type": "Ball", "score": 50, "$type": "Quillion.Game.Common.BlockScore" },
                { "$type": "Quillion.Game.Common.BlockerScore", "type": "Ice", "score": 40 },
                { "$type": "Quillion.Game.Common.BoosterScore", "type": "Dynamite", "score": 100 }
              ],
              "resolutionOverrides": [
                { "$type": "Quillion.Game.Common.ResolutionOverride", "name": "tall", "width": 1080, "height": 2340, "zoomLevel": 1.15, "canvasScalingMatch": 0.0 }
              ],
              "iapItems": [
                { "storeId": "coins.1", "numCoins": 1200, "discount": 20, "mostPopular": true, "bestValue": false, "coinIcon": "MediumSmall" }
              ]
            }
            """);

        Assert.Equal((5, 10, 1f), (configuration.maxLives, configuration.defaultTileScore, configuration.defaultZoomLevel));
        Assert.Equal(["Ball: 50", "Ice: 40", "Dynamite: 100"], configuration.tileScoreOverrides.Select(entry => entry.ToString()));
        // The resolution matches the override, so its 1.15 is expected and not the default of 1.
        Assert.Equal(1.15f, configuration.GetZoomLevel(1080, 2340));
        var row = Assert.Single(configuration.iapItems);
        Assert.Equal(("coins.1", 1200, 20, true, false, CoinIcon.MediumSmall),
            (row.storeId, row.numCoins, row.discount, row.mostPopular, row.bestValue, row.coinIcon));
    }

    /// <summary>
    /// Each expected text is only what follows the path. A null document has no line or key path to
    /// report, so its text starts with the colon.
    /// </summary>
    [Theory]
    [InlineData("""{ "tileScoreOverrides": [{ "$type": "Quillion.Game.Common.BlockTile", "type": "Ball" }] }""",
        ", line 1, $.tileScoreOverrides[0]: \"Quillion.Game.Common.BlockTile\" is not a record type allowed here.")]
    [InlineData("""{ "iapItems": [{ "$type": "Quillion.Game.Common.Level", "numCoins": 5 }] }""",
        ", line 1, $.iapItems[0]: \"Quillion.Game.Common.Level\" is not a record type allowed here.")]
    [InlineData("""{ "tileScoreOverrides": [{ "type": "Ball", "score": 5 }] }""",
        ", line 1, $.tileScoreOverrides[0]: a TileScoreOverride needs a \"$type\" naming its kind.")]
    [InlineData("""{ "boosterNeededMatches": { "Dynamite": 6, "Dynamite": 7 } }""",
        ", line 1, $.boosterNeededMatches: Dynamite is given twice.")]
    [InlineData("""{ "ingameBoosterCost": [{ "Key": "Dynamite" }] }""",
        ", line 1, $.ingameBoosterCost: an entry needs both \"Key\" and \"Value\".")]
    [InlineData("""{ "ingameBoosterCost": { "Dynamite": "cheap" } }""",
        ", line 1, $.ingameBoosterCost: the value of Dynamite is not a whole number.")]
    [InlineData("""{ "defaultZoomLevel": "1.2" }""",
        ", line 1, $.defaultZoomLevel: the value is not a number.")]
    [InlineData("""{ "maxLives": 5.5 }""",
        ", line 1, $.maxLives: the value is not a whole number.")]
    [InlineData("null",
        ": null is not a GameConfiguration.")]
    public void RefusesAFaultyConfiguration(string text, string expected)
    {
        var error = Assert.Throws<DataFileException>(() => Load(text));

        Assert.Equal(path + expected, error.Message);
    }

    /// <summary>
    /// No text is set here, so a change to the shipped tuning has to be repeated in these numbers.
    /// </summary>
    [Fact]
    public void TheShippedConfigurationLoadsWithItsTuning()
    {
        var configuration = FileUtils.LoadJsonFile<GameConfiguration>(new DataSerializer(), "game_configuration");

        Assert.Equal((5, 1200, 500), (configuration.maxLives, configuration.timeToNextLife, configuration.initialCoins));
        Assert.Equal(40, configuration.GetBlockerScore(BlockerType.Ice));
        Assert.Equal(150, configuration.GetBoosterScore(BoosterType.ColorBomb));
        Assert.Equal(7, configuration.boosterNeededMatches[BoosterType.ColorBomb]);
        Assert.Equal(1.6f, configuration.GetZoomLevel(1536, 2048));
        Assert.Equal(1.2f, configuration.GetZoomLevel(1000, 1000));
        // Shop rows must match the CoinIcon values one for one in enum order; a new icon without a
        // row fails here.
        Assert.Equal(Enum.GetValues<CoinIcon>(), configuration.iapItems.Select(row => row.coinIcon));
    }

    static GameConfiguration Load(string text)
    {
        Resources.SetText(path, text);
        return FileUtils.LoadJsonFile<GameConfiguration>(new DataSerializer(), path);
    }
}

using Quillion.Platform;

namespace Quillion.Platform.Tests.Storage;

public sealed class PreferenceStoreTests : IDisposable
{
    readonly string folder = Path.Combine(Path.GetTempPath(), "prefs-" + Guid.NewGuid().ToString("N"));

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public void ValuesSurviveARestart()
    {
        var store = PreferenceStore.Open(folder);
        store.SetInt("num_lives", 4);
        store.SetString("next_life_time", "638712345678901234");
        store.SetInt("gone", 1);
        store.DeleteKey("gone");

        var again = PreferenceStore.Open(folder);
        Assert.Equal(4, again.GetInt("num_lives"));
        Assert.Equal("638712345678901234", again.GetString("next_life_time"));
        Assert.False(again.HasKey("gone"));
        Assert.Equal(9, again.GetInt("missing", 9));
        Assert.Equal("", again.GetString("missing"));
    }

    [Fact]
    public void StaleTemporaryFileIsIgnored()
    {
        PreferenceStore.Open(folder).SetInt("coins", 120);
        File.WriteAllText(Path.Combine(folder, PreferenceStore.FileName + ".tmp"), "{ \"ints\": { \"coins\": 5");

        var store = PreferenceStore.Open(folder);
        Assert.Equal(120, store.GetInt("coins"));
        store.SetInt("coins", 130);
        Assert.Equal(130, PreferenceStore.Open(folder).GetInt("coins"));
    }

    [Theory]
    [InlineData("{ \"ints\": { \"coins\": ")]
    [InlineData("not json at all")]
    [InlineData("{ \"ints\": { \"coins\": \"many\" } }")]
    [InlineData("")]
    public void DamagedFileIsMovedAsideAndTheGameStartsFresh(string damaged)
    {
        Directory.CreateDirectory(folder);
        File.WriteAllText(Path.Combine(folder, PreferenceStore.FileName), damaged);
        Log.captured = new List<string>();
        try
        {
            var store = PreferenceStore.Open(folder);
            Assert.False(store.HasKey("coins"));
            var aside = Directory.GetFiles(folder, PreferenceStore.FileName + ".damaged-*");
            Assert.Single(aside);
            Assert.Equal(damaged, File.ReadAllText(aside[0]));
            Assert.Contains(Log.captured, line => line.Contains("moved to", StringComparison.Ordinal));

            store.SetInt("coins", 1);
            Assert.Equal(1, PreferenceStore.Open(folder).GetInt("coins"));
        }
        finally
        {
            Log.captured = null;
        }
    }
}

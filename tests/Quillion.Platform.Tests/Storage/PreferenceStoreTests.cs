/*
 * Tests PreferenceStore against real files: what survives a reopening, what is rescued from a
 * damaged save and how often the file is written. Opening the same folder again acts out a
 * restart, since the new store knows only what reached the file. A save with unreadable parts is
 * moved to a name with ".damaged-" in it, and the readable values are kept. Tests that set the
 * static Log.captured or Preferences.store reset it in a finally block, so that a failed check
 * does not affect later tests.
 */
using Quillion.Platform;

namespace Quillion.Platform.Tests.Storage;

public sealed class PreferenceStoreTests : IDisposable
{
    /// <summary>
    /// The folder is not made here: tests that plant something in it first create it themselves,
    /// the others leave that to the store.
    /// </summary>
    readonly string folder = Path.Combine(Path.GetTempPath(), "prefs-" + Guid.NewGuid().ToString("N"));

    /// <summary>
    /// Deleting a missing folder throws, so each test has to bring it into being.
    /// </summary>
    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public void ValuesSurviveARestart()
    {
        var store = PreferenceStore.Open(folder);
        store.SetInt("num_lives", 4);
        // This number is too large for an int, so it is kept as text.
        store.SetString("next_life_time", "638712345678901234");
        store.SetInt("gone", 1);
        // Written first and then deleted, so the removal has to reach the file as well.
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
        // Looks like a write that was cut short. Its value of 5 must not win over the saved 120,
        // and the file must not hinder the next save.
        File.WriteAllText(Path.Combine(folder, PreferenceStore.FileName + ".tmp"), "{ \"ints\": { \"coins\": 5");

        var store = PreferenceStore.Open(folder);
        Assert.Equal(120, store.GetInt("coins"));
        store.SetInt("coins", 130);
        Assert.Equal(130, PreferenceStore.Open(folder).GetInt("coins"));
    }

    /// <summary>
    /// None of these holds a usable value. The third is sound JSON, but its only value is of the
    /// wrong kind, and an empty file counts as damaged, not as a first start.
    /// </summary>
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
            // The file set aside keeps the exact text, so what the store could not read is not
            // lost.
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

    /// <summary>
    /// The second column lists the keys given up, joined as the log joins them. 99999999999 is
    /// above the largest int, 2147483647. In the third row num_lives is an array and Bad is true
    /// where text is expected, so both are named while the other two values stay.
    /// </summary>
    [Theory]
    [InlineData("{ \"ints\": { \"num_lives\": \"five\", \"num_coins\": 120 }, \"strings\": { \"next_life_time\": \"-8584\" } }", "num_lives")]
    [InlineData("{ \"ints\": { \"num_coins\": 120, \"level_score_3\": 99999999999 }, \"strings\": { \"next_life_time\": \"-8584\" } }", "level_score_3")]
    [InlineData("{ \"ints\": { \"num_coins\": 120, \"num_lives\": [5] }, \"strings\": { \"next_life_time\": \"-8584\", \"Bad\": true } }", "num_lives, Bad")]
    public void OneUnreadableValueCostsOnlyItsKey(string damaged, string setAside)
    {
        Directory.CreateDirectory(folder);
        File.WriteAllText(Path.Combine(folder, PreferenceStore.FileName), damaged);
        Log.captured = new List<string>();
        try
        {
            var store = PreferenceStore.Open(folder);
            Assert.Equal(120, store.GetInt("num_coins"));
            Assert.Equal("-8584", store.GetString("next_life_time"));
            foreach (var key in setAside.Split(", "))
                Assert.False(store.HasKey(key));
            Assert.Contains(Log.captured, line => line.Contains(setAside, StringComparison.Ordinal));
            Assert.Equal(damaged, File.ReadAllText(Assert.Single(Directory.GetFiles(folder, PreferenceStore.FileName + ".damaged-*"))));

            // Nothing was set since the damaged file was moved away, so these values are found
            // only if Open itself saved what it rescued.
            var again = PreferenceStore.Open(folder);
            Assert.Equal(120, again.GetInt("num_coins"));
            Assert.Equal("-8584", again.GetString("next_life_time"));
        }
        finally
        {
            Log.captured = null;
        }
    }

    [Fact]
    public void AFileThatBreaksOffKeepsTheKeysBeforeTheBreak()
    {
        Directory.CreateDirectory(folder);
        // The text ends before next_level gets its value, so that key is lost, while the two
        // complete pairs before it are kept.
        File.WriteAllText(Path.Combine(folder, PreferenceStore.FileName), "{ \"ints\": { \"num_coins\": 120, \"num_lives\": 3, \"next_level\": ");

        var store = PreferenceStore.Open(folder);
        Assert.Equal(120, store.GetInt("num_coins"));
        Assert.Equal(3, store.GetInt("num_lives"));
        Assert.False(store.HasKey("next_level"));
        Assert.Single(Directory.GetFiles(folder, PreferenceStore.FileName + ".damaged-*"));
    }

    [Theory]
    [InlineData("utf-16")]
    [InlineData("utf-16BE")]
    [InlineData("utf-8")]
    public void ASaveInAnotherUnicodeEncodingIsReadWhole(string encoding)
    {
        Directory.CreateDirectory(folder);
        var text = "{ \"ints\": { \"num_coins\": 120 }, \"strings\": { \"name\": \"Zoë\" } }";
        // These encodings put a byte order mark at the start of the file, which tells a reader how
        // to decode it. The "ë" in the name has different bytes in each, so a wrong guess would
        // show.
        File.WriteAllText(Path.Combine(folder, PreferenceStore.FileName), text, System.Text.Encoding.GetEncoding(encoding));

        var store = PreferenceStore.Open(folder);
        Assert.Equal(120, store.GetInt("num_coins"));
        Assert.Equal("Zoë", store.GetString("name"));
        Assert.Empty(Directory.GetFiles(folder, PreferenceStore.FileName + ".damaged-*"));
    }

    [Fact]
    public void ChangesHeldTogetherAreOneWriteAndAnUnchangedValueIsNone()
    {
        var store = PreferenceStore.Open(folder);
        // Until ReleaseWrites the changes stay in memory: the file does not even exist yet, and
        // the three of them then cost one write.
        store.HoldWrites();
        store.SetInt("num_coins", 10);
        store.SetInt("num_lives", 4);
        store.SetString("next_life_time", "-1");
        Assert.False(File.Exists(Path.Combine(folder, PreferenceStore.FileName)));
        store.ReleaseWrites();
        Assert.Equal(1, store.fileWrites);

        // Setting a value that is already there or deleting a key that is not changes nothing, so
        // the count stays at 1.
        store.SetInt("num_coins", 10);
        store.SetString("next_life_time", "-1");
        store.DeleteKey("absent");
        Assert.Equal(1, store.fileWrites);
        var again = PreferenceStore.Open(folder);
        Assert.Equal(4, again.GetInt("num_lives"));
        Assert.Equal("-1", again.GetString("next_life_time"));
    }

    [Fact]
    public void TheChangesOfAFrameReachTheFileInOneWrite()
    {
        var store = PreferenceStore.Open(folder);
        // The component writes through the static Preferences, so this store has to be in place
        // before the frames run.
        Preferences.store = store;
        try
        {
            var host = new HeadlessHost();
            new GameObject("Writer").AddComponent<ThreeKeyWriter>();
            host.RunFrames(3);
            // Three frames with three changes each are nine calls but three writes, one for each
            // frame.
            Assert.Equal(3, store.fileWrites);
            Assert.Equal(3, PreferenceStore.Open(folder).GetInt("frame"));
        }
        finally
        {
            Preferences.store = PreferenceStore.InMemory();
        }
    }

    [Fact]
    public void AnotherWritersTemporaryFileIsLeftAlone()
    {
        var store = PreferenceStore.Open(folder);
        // The name every copy once shared, held here by a folder so that no write can use it.
        Directory.CreateDirectory(Path.Combine(folder, PreferenceStore.FileName + ".tmp"));
        Log.captured = new List<string>();
        try
        {
            store.SetInt("coins", 5);
            Assert.DoesNotContain(Log.captured, line => line.Contains("could not be written", StringComparison.Ordinal));
            Assert.Equal(5, PreferenceStore.Open(folder).GetInt("coins"));
        }
        finally
        {
            Log.captured = null;
        }
    }

    [Fact]
    public void ANonFileInPlaceOfTheSaveIsRefusedWithoutOpeningIt()
    {
        // A folder in the place of the save is not treated as a damaged file that can be set
        // aside: Open throws, and the message says what is in the way.
        Directory.CreateDirectory(Path.Combine(folder, PreferenceStore.FileName));
        var refused = Assert.Throws<DataFolderException>(() => PreferenceStore.Open(folder));
        Assert.Contains("is a folder, not a file", refused.Message, StringComparison.Ordinal);
    }

    sealed class ThreeKeyWriter : Behaviour
    {
        int frame;

        protected override void Update()
        {
            // Counting up gives all three keys a new value in each frame, so there is something to
            // write each time, and the stored number tells which frame was saved last.
            frame++;
            Preferences.SetInt("frame", frame);
            Preferences.SetInt("twice", frame * 2);
            Preferences.SetString("text", "frame " + frame);
        }
    }
}

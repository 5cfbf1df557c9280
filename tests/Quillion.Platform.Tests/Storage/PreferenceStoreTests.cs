/*
 * Checks that saved preferences survive restarts, damaged files, failed writes and a kill in the
 * middle of a repair. A restart is played by calling PreferenceStore.Open again on the same
 * folder, so what the second store returns was read from disk. Damage is written straight into the
 * save file before opening; the store must keep the readable keys, put a copy of the damaged file
 * aside and log what it dropped. Log.captured, Preferences.store and
 * PreferenceStore.faultInjection are static, so each test that sets one puts it back in a finally
 * block.
 */
namespace Quillion.Platform.Tests.Storage;

using Quillion.Platform.Logging;
using Quillion.Platform.Objects;
using Quillion.Platform.Storage;
using Quillion.Platform.Testing;

public sealed class PreferenceStoreTests : IDisposable
{
    readonly string folder = Path.Combine(Path.GetTempPath(), "prefs-" + Guid.NewGuid().ToString("N"));

    /// <summary>
    /// Directory.Delete throws if the folder is missing, so each test must have created it,
    /// directly or through the store.
    /// </summary>
    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public void ValuesSurviveARestart()
    {
        var store = PreferenceStore.Open(folder);
        store.SetInt("num_lives", 4);
        store.SetString("next_life_time", "638712345678901234");
        store.SetInt("gone", 1);
        store.DeleteKey("gone");

        // Nothing is saved or closed explicitly before this: outside a held group each change must
        // already be in the file.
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
        // A half-written leftover with another value. Had it been read, coins would be 5 or the
        // save would count as damaged.
        File.WriteAllText(Path.Combine(folder, PreferenceStore.FileName + ".tmp"), "{ \"ints\": { \"coins\": 5");

        var store = PreferenceStore.Open(folder);
        Assert.Equal(120, store.GetInt("coins"));
        store.SetInt("coins", 130);
        Assert.Equal(130, PreferenceStore.Open(folder).GetInt("coins"));
    }

    /// <summary>
    /// An empty file counts as damaged too. In the third row the JSON is well formed, but its only
    /// value is not a number, so nothing is left to keep.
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
            Assert.Equal(damaged, File.ReadAllText(aside[0]));
            Assert.Contains(Log.captured, line => line.Contains("a copy is kept as", StringComparison.Ordinal));

            // The damaged file must not stand in the way of the next save.
            store.SetInt("coins", 1);
            Assert.Equal(1, PreferenceStore.Open(folder).GetInt("coins"));
        }
        finally
        {
            Log.captured = null;
        }
    }

    /// <summary>
    /// 99999999999 is well formed but larger than an int can hold (2,147,483,647). The last column
    /// serves twice: whole, as the text the log must contain, with keys from both sections in file
    /// order, and split at the commas, as the keys that must be gone.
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

            // The second start reads what the repair left behind, so the good values must have
            // been kept on disk and not only in memory.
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
        // The text ends where the value of next_level should begin. The two complete pairs before
        // it are kept, and the key without a value is dropped.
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
    [InlineData("utf-32")]
    [InlineData("utf-32BE")]
    [InlineData("utf-8")]
    public void ASaveInAnotherUnicodeEncodingIsReadWhole(string encoding)
    {
        Directory.CreateDirectory(folder);
        var text = "{ \"ints\": { \"num_coins\": 120 }, \"strings\": { \"name\": \"Zoë\" } }";
        // WriteAllText with one of these encodings puts a byte order mark first, which tells them
        // apart. The "ë" is there because plain ASCII letters would not show a wrong decoding of
        // UTF-8.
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
        // Until ReleaseWrites is called the three changes live in memory only, so the file does
        // not exist yet; releasing them makes one write.
        store.HoldWrites();
        store.SetInt("num_coins", 10);
        store.SetInt("num_lives", 4);
        store.SetString("next_life_time", "-1");
        Assert.False(File.Exists(Path.Combine(folder, PreferenceStore.FileName)));
        store.ReleaseWrites();
        Assert.Equal(1, store.fileWrites);

        // Setting a value to what it already is, or deleting an absent key, changes nothing, so
        // the count must stay at 1.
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
        // ThreeKeyWriter writes through the static Preferences, so the store whose writes are
        // counted has to be installed there.
        Preferences.store = store;
        try
        {
            var host = new HeadlessHost();
            new GameObject("Writer").AddComponent<ThreeKeyWriter>();
            host.RunFrames(3);
            // Three frames with three changed keys each make 3 writes, not 9.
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
        // A folder with the save's name is not a damaged save: Open throws instead of moving it
        // aside and starting fresh.
        Directory.CreateDirectory(Path.Combine(folder, PreferenceStore.FileName));
        var refused = Assert.Throws<DataFolderException>(() => PreferenceStore.Open(folder));
        Assert.Contains("is a folder, not a file", refused.Message, StringComparison.Ordinal);
    }

    /// <summary>Ten keys around one bad value: every key but the bad one is kept.</summary>
    static byte[] Around(string badKey, byte[] badValue, bool inStrings = false)
    {
        // Built as bytes, not as a string, so that the bad value may be invalid UTF-8. It goes
        // between k3 and k4, or between s1 and s2, so there are good keys on both sides and the
        // reader has to find its way back after it.
        var bytes = new List<byte>();
        void Add(string text) => bytes.AddRange(System.Text.Encoding.UTF8.GetBytes(text));
        Add("{ \"ints\": { \"k1\": 1, \"k2\": 2, \"k3\": 3, ");
        if (!inStrings)
        {
            bytes.AddRange(System.Text.Encoding.UTF8.GetBytes($"\"{badKey}\": "));
            bytes.AddRange(badValue);
            Add(", ");
        }
        Add("\"k4\": 4, \"k5\": 5 }, \"strings\": { \"s1\": \"one\", ");
        if (inStrings)
        {
            bytes.AddRange(System.Text.Encoding.UTF8.GetBytes($"\"{badKey}\": "));
            bytes.AddRange(badValue);
            Add(", ");
        }
        Add("\"s2\": \"two\", \"s3\": \"three\", \"s4\": \"four\", \"s5\": \"five\" } }");
        return bytes.ToArray();
    }

    static byte[] Utf8(string text) => System.Text.Encoding.UTF8.GetBytes(text);

    /// <summary>
    /// The first column only labels a failure and the last is the key as the log names it. The
    /// second row is spelled out by hand because its bad bytes are in the key: 0xC3 needs a
    /// continuation byte, but 0x28 is "(", so the name reads as U+FFFD followed by "(x". The nested
    /// rows go 200 and 100 levels deep.
    /// </summary>
    public static TheoryData<string, byte[], string> BadSaves => new()
    {
        { "bad UTF-8 in a text", Around("name", [(byte)'"', 0xFF, 0xC3, (byte)'"'], inStrings: true), "name" },
        { "bad UTF-8 in a key", [.. Utf8("{ \"ints\": { \"k1\": 1, \"k2\": 2, \"k3\": 3, \""), 0xC3, 0x28, .. Utf8("x\": 9, \"k4\": 4, \"k5\": 5 }, \"strings\": { \"s1\": \"one\", \"s2\": \"two\", \"s3\": \"three\", \"s4\": \"four\", \"s5\": \"five\" } }")], "\uFFFD(x" },
        { "a lone surrogate in a text", Around("name", Utf8("\"\\ud800\""), inStrings: true), "name" },
        { "a lone surrogate in a key", Around("\\udc00", Utf8("7")), "\\udc00" },
        { "NaN", Around("num_lives", Utf8("NaN")), "num_lives" },
        { "-Infinity", Around("num_lives", Utf8("-Infinity")), "num_lives" },
        { "nesting deeper than 64", Around("num_lives", Utf8(new string('[', 200) + new string(']', 200))), "num_lives" },
        { "nesting deeper than 64 with a text", Around("deep", Utf8(new string('{', 100).Replace("{", "{\"a\":") + "1" + new string('}', 100)), inStrings: true), "deep" },
    };

    [Theory]
    [MemberData(nameof(BadSaves))]
    public void ABadValueCostsOnlyItsOwnKeyAndTheRestIsReadOn(string what, byte[] damaged, string setAside)
    {
        Directory.CreateDirectory(folder);
        var path = Path.Combine(folder, PreferenceStore.FileName);
        File.WriteAllBytes(path, damaged);
        Log.captured = new List<string>();
        try
        {
            var store = PreferenceStore.Open(folder);
            AssertTheTenKeys(store, what);
            Assert.Contains(Log.captured, line => line.Contains("set aside: " + setAside, StringComparison.Ordinal));
            Assert.Equal(damaged, File.ReadAllBytes(Assert.Single(Directory.GetFiles(folder, PreferenceStore.FileName + ".damaged-*"))));
            // Opened once more, the store must find the same ten keys in the file the repair
            // wrote.
            AssertTheTenKeys(PreferenceStore.Open(folder), what);
        }
        finally
        {
            Log.captured = null;
        }
    }

    static void AssertTheTenKeys(PreferenceStore store, string what)
    {
        // The numbers start at 1, so a lost key, which GetInt reads as 0, cannot pass for a kept
        // one.
        for (var n = 1; n <= 5; n++)
            Assert.True(n == store.GetInt("k" + n), $"{what}: k{n}");
        Assert.Equal(["one", "two", "three", "four", "five"], Enumerable.Range(1, 5).Select(n => store.GetString("s" + n)));
        // Exactly ten means that the bad key was not kept under some default value either.
        Assert.Equal(10, store.intValues.Count + store.stringValues.Count);
    }

    /// <summary>
    /// Each row stops the repair at another step. Whatever the step, the file under the save's own
    /// name must still hold all ten good keys, and the next start must finish the work.
    /// </summary>
    [Theory]
    [InlineData("AsideWritten")]
    [InlineData("AsideNamed")]
    [InlineData("Writing")]
    [InlineData("SaveWritten")]
    public void AKillAtAnyStepOfTheRepairLeavesASaveWithEveryReadableKey(string stepName)
    {
        var step = Enum.Parse<PreferenceStore.RepairStep>(stepName);
        Directory.CreateDirectory(folder);
        var path = Path.Combine(folder, PreferenceStore.FileName);
        var damaged = Around("num_lives", Utf8("\"five\""));
        File.WriteAllBytes(path, damaged);
        // The store calls this hook at each step; throwing from it ends Open there, as a kill
        // would.
        PreferenceStore.faultInjection = at =>
        {
            if (at == step)
                throw new KilledHere();
        };
        try
        {
            Assert.Throws<KilledHere>(() => PreferenceStore.Open(folder));
        }
        finally
        {
            PreferenceStore.faultInjection = null;
        }
        // What a start after the kill finds, before it repairs anything.
        var left = PreferenceReader.Read(File.ReadAllBytes(path));
        // PreferenceReader only reads, so this looks at the file as the kill left it: five numbers
        // and five texts.
        Assert.Equal(10, left.ints.Count + left.strings.Count);

        var store = PreferenceStore.Open(folder);
        AssertTheTenKeys(store, step.ToString());
        // Contains and not Single, because the stopped repair and the one after it may each have
        // left a copy.
        Assert.Contains(Directory.GetFiles(folder, PreferenceStore.FileName + ".damaged-*"), copy => File.ReadAllBytes(copy).SequenceEqual(damaged));
        // Temporary files of the stopped repair must be gone as well after the next start.
        Assert.Empty(Directory.GetFiles(folder, "*.tmp"));
    }

    [Fact]
    public void AWriteThatFailsKeepsTheLastWholeFileAndSaysSoOnce()
    {
        var store = PreferenceStore.Open(folder);
        store.SetInt("num_coins", 100);
        var said = new List<string>();
        store.writeFailing += said.Add;
        PreferenceStore.faultInjection = at =>
        {
            // An ordinary SetInt passes the Writing step too, so an IOException here acts as a
            // full disk.
            if (at == PreferenceStore.RepairStep.Writing)
                throw new IOException("No space left on device");
        };
        try
        {
            store.SetInt("num_coins", 90);
            store.SetInt("num_coins", 80);
        }
        finally
        {
            PreferenceStore.faultInjection = null;
        }
        // Two writes failed, but Single allows one message only: the event is raised when the
        // trouble begins, not for each attempt.
        Assert.Equal("the save file " + Path.Combine(folder, PreferenceStore.FileName) + " cannot be written (No space left on device)", Assert.Single(said));
        // The file still holds 100, the last value written whole. With the fault gone, the next
        // change is written again without reopening the store.
        Assert.Equal(100, PreferenceStore.Open(folder).GetInt("num_coins"));
        store.SetInt("num_coins", 70);
        Assert.Equal(70, PreferenceStore.Open(folder).GetInt("num_coins"));
    }

    [Fact]
    public void ARepairThatCannotBeWrittenLeavesTheDamagedSaveAndItsReason()
    {
        Directory.CreateDirectory(folder);
        var path = Path.Combine(folder, PreferenceStore.FileName);
        var damaged = Around("num_lives", Utf8("\"five\""));
        File.WriteAllBytes(path, damaged);
        PreferenceStore.faultInjection = at =>
        {
            if (at == PreferenceStore.RepairStep.Writing)
                throw new IOException("No space left on device");
        };
        PreferenceStore store;
        try
        {
            // Open must not throw here: the game can go on with the ten keys in memory, although
            // the repaired file could not be written.
            store = PreferenceStore.Open(folder);
        }
        finally
        {
            PreferenceStore.faultInjection = null;
        }
        AssertTheTenKeys(store, "repair not written");
        // The damaged file must stay byte for byte as it was, since no good one has taken its
        // place.
        Assert.Equal(damaged, File.ReadAllBytes(path));
        Assert.Equal($"the save file {path} cannot be written (No space left on device)", store.failingReason);
        // The first write that succeeds clears the reason and puts the save in order.
        store.SetInt("k1", 11);
        Assert.Null(store.failingReason);
        Assert.Equal(11, PreferenceStore.Open(folder).GetInt("k1"));
    }

    [Fact]
    public void ASaveWithBytesChangedAtRandomIsReadWithoutFailingAndItsUntouchedKeysKept()
    {
        Directory.CreateDirectory(folder);
        var whole = Around("num_lives", Utf8("5"));
        // The fixed seed repeats the same 2000 changes on each run, so a failing round can be
        // found again by its number.
        var random = new Random(21);
        for (var round = 0; round < 2000; round++)
        {
            var bytes = (byte[])whole.Clone();
            var at = random.Next(bytes.Length);
            bytes[at] = (byte)random.Next(256);
            // About one round in four also cuts the save off at a random length, which may be
            // zero.
            if (random.Next(4) == 0)
                bytes = bytes[..random.Next(bytes.Length)];
            var read = PreferenceReader.Read(bytes);
            // A key wholly before the changed byte is kept, whatever the change did after it.
            var k1End = Array.IndexOf(whole, (byte)',', Array.IndexOf(whole, (byte)'1'));
            // The first "1" in the save is the one in the name k1, and the next comma, at index
            // 19, ends its value. The key is only demanded when the change lies after that comma
            // and the cut has left the comma in place.
            if (at > k1End && bytes.Length > k1End)
                Assert.True(read.ints.ContainsKey("k1") || read.strings.ContainsKey("k1"), $"round {round}");
        }
    }

    /// <summary>
    /// A type of its own, not an IOException, which the store takes for a failed write and
    /// survives.
    /// </summary>
    sealed class KilledHere : Exception;

    /// <summary>
    /// Changes all three values in each frame, as an unchanged one would cause no write: frame 2
    /// sets 2, 4 and "frame 2".
    /// </summary>
    sealed class ThreeKeyWriter : Behaviour
    {
        int frame;

        protected override void Update()
        {
            frame++;
            Preferences.SetInt("frame", frame);
            Preferences.SetInt("twice", frame * 2);
            Preferences.SetString("text", "frame " + frame);
        }
    }
}

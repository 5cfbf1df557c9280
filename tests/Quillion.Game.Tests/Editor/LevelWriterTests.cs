/*
 * Checks that levels survive being written and read back, and that a refused save leaves its
 * target as it was. Levels go out through LevelWriter or LevelFile and come back through Read,
 * which turns a LevelChecker error into an exception. AssertSameFields then walks both levels by
 * reflection, so a public field added to the model is compared with no change here. Written files
 * land in a temp folder, and the one save aimed at a shipped file must be refused.
 */
namespace Quillion.Game.Tests.Editor;

using System.Collections;
using System.Diagnostics;
using Quillion.Game.Game.Editor;
using Quillion.Game.Game.Model;
using Quillion.Game.Tools;
using Quillion.Platform.Storage;

public sealed class LevelWriterTests : IDisposable
{
    readonly TempFolder temp = new("orrery-writer");

    public void Dispose() => temp.Dispose();

    public static TheoryData<int> shippedLevels => new(ShippedLevels.Numbers());

    [Theory]
    [MemberData(nameof(shippedLevels))]
    public void AShippedLevelWrittenUnchangedIsTheSameFileAndReadsBackEqual(int number)
    {
        var original = Read(ShippedLevels.FileOf(number));
        var copy = temp[$"{number}.json"];

        LevelWriter.Save(original, copy);

        // Equality is by bytes, so the writer's spacing, key order and line ends must match the
        // shipped files; a change of format means writing those files anew.
        Assert.Equal(File.ReadAllBytes(ShippedLevels.FileOf(number)), File.ReadAllBytes(copy));
        AssertSameFields(original, Read(copy), "level");
    }

    [Fact]
    public void WritesEveryKindOfTileAndGoalSoThatTheReaderReadsThemBack()
    {
        var level = new Level
        {
            id = 7,
            width = 3,
            height = 1,
            limitType = LimitType.Time,
            limit = 90,
            penalty = 5,
            tiles =
            [
                new BlockTile { type = BlockType.Collectable, blockerType = BlockerType.Ice },
                new BoosterTile { type = BoosterType.ColorBomb },
                new BlockTile { type = BlockType.Block6 },
            ],
            goals =
            [
                new ReachScoreGoal { score = 900 },
                new CollectBlockGoal { blockType = BlockType.Stone, amount = 2 },
                new CollectBlockerGoal { blockerType = BlockerType.Ice, amount = 1 },
            ],
            availableColors = [ColorBlockType.ColorBlock6, ColorBlockType.ColorBlock2],
            score1 = 900,
            score2 = 1800,
            score3 = 2700,
            awardedBoosterType = BoosterType.Dynamite,
            collectableChance = 15,
            availableBoosters = { [BoosterType.ColorBomb] = false, [BoosterType.Dynamite] = true, [BoosterType.VerticalBomb] = true, [BoosterType.HorizontalBomb] = false },
        };
        var file = temp["made.json"];

        LevelWriter.Save(level, file);

        AssertSameFields(level, Read(file), "level");
        // Only the target may be in the folder; a leftover working file would show up as a second
        // entry.
        Assert.Equal([file], Directory.GetFiles(temp.path));
        // The boosters are set above with ColorBomb first, yet are expected from HorizontalBomb to
        // ColorBomb. Each level of nesting adds one space of indent, and the file ends at the
        // brace with no line end.
        Assert.EndsWith("\"availableBoosters\": {\n  \"HorizontalBomb\": false,\n  \"VerticalBomb\": true,\n  \"Dynamite\": true,\n  \"ColorBomb\": false\n }\n}", File.ReadAllText(file), StringComparison.Ordinal);
    }

    [Fact]
    public void RefusesAValueWithNoNameAndLeavesTheOldFileWhole()
    {
        var file = temp["kept.json"];
        File.WriteAllText(file, "old");
        // BlockType has no member for 42, so there is no name to write. The save must fail without
        // touching kept.json or leaving a second file.
        var level = new Level { width = 1, height = 1, tiles = [new BlockTile { type = (BlockType)42 }] };

        var refusal = Assert.Throws<ArgumentException>(() => LevelWriter.Save(level, file));

        Assert.Equal("42 is not a BlockType.", refusal.Message);
        Assert.Equal("old", File.ReadAllText(file));
        Assert.Single(Directory.GetFiles(temp.path));
    }

    [Theory]
    [InlineData("fifo", "it is neither a file nor a folder (a device, pipe or socket)")]
    [InlineData("folder", "it is a folder, not a file")]
    public void OnlyARegularFileIsReplaced(string target, string says)
    {
        Directory.CreateDirectory(temp["folder"]);
        // Needs the mkfifo command on the machine. The wait matters, as the pipe must exist before
        // the save looks at it.
        using (var mkfifo = Process.Start("mkfifo", [temp["fifo"]]))
            mkfifo.WaitForExit();
        var path = temp[target];
        var level = new Level { width = 1, height = 1, tiles = [new BlockTile { type = BlockType.Block1 }] };

        var refusal = Assert.Throws<PlainFileException>(() => LevelWriter.Save(level, path));

        Assert.Equal(says, refusal.Message);
        Assert.NotEqual(FileKind.RegularFile, FileKinds.Of(path));
        Assert.False(File.Exists(path + ".writing"));
    }

    [Fact]
    public void ASavedShippedLevelIsReplacedOnlyWhenAsked()
    {
        var shipped = ShippedLevels.FileOf(1);
        var before = File.ReadAllBytes(shipped);
        var level = Read(shipped);
        // The raised limit makes the level differ from the file, so a save that went through would
        // show in the byte comparison.
        level.limit++;

        var refusal = LevelFile.Save(level, shipped, overwriteShipped: false);

        Assert.Equal("Levels/1.json ships with the game; it is replaced only when asked.", refusal);
        Assert.Equal(before, File.ReadAllBytes(shipped));
        // Other tests read the shipped files at the same time, so the asked-for overwrite is not tried on them.
        Assert.Null(LevelFile.Save(level, temp["1.json"], overwriteShipped: false));
        Assert.Equal(level.limit, Read(temp["1.json"]).limit);
    }

    static Level Read(string file) => LevelChecker.Read(file, file, out var error) ?? throw new InvalidDataException(error);

    /// <summary>Every public field, through lists and dictionaries, equal in value and in kind.</summary>
    internal static void AssertSameFields(object? expected, object? actual, string where)
    {
        // Ends the recursion. Null on one side fails through Equals, while null on both sides
        // passes.
        if (expected == null || actual == null || expected.GetType().IsPrimitive || expected.GetType().IsEnum)
        {
            Assert.True(Equals(expected, actual), $"{where}: {expected} is read back as {actual}");
            return;
        }
        // The exact type is compared, so a BoosterTile read back as a BlockTile fails here before
        // its fields are looked at.
        Assert.True(expected.GetType() == actual.GetType(), $"{where}: a {expected.GetType().Name} is read back as a {actual.GetType().Name}");
        switch (expected)
        {
            case IDictionary dictionary:
                var other = (IDictionary)actual;
                Assert.True(dictionary.Count == other.Count, $"{where}: {dictionary.Count} entries are read back as {other.Count}");
                // The counts are equal by now, so finding each expected key in the other
                // dictionary is enough to show that the keys match.
                foreach (DictionaryEntry entry in dictionary)
                    AssertSameFields(entry.Value, other[entry.Key], $"{where}[{entry.Key}]");
                return;
            case IList list:
                var read = (IList)actual;
                Assert.True(list.Count == read.Count, $"{where}: {list.Count} elements are read back as {read.Count}");
                for (var i = 0; i < list.Count; i++)
                    AssertSameFields(list[i], read[i], $"{where}[{i}]");
                return;
        }
        // GetFields without arguments returns public fields only, so properties and private fields
        // are not compared. The path grows with the walk: a wrong type in the second tile is
        // reported at level.tiles[1].type.
        foreach (var field in expected.GetType().GetFields())
            AssertSameFields(field.GetValue(expected), field.GetValue(actual), $"{where}.{field.Name}");
    }
}

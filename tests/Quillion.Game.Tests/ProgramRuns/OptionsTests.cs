/*
 * Pins down how the command line is declared, documented and parsed. The help and README tests
 * compare printed or written text with GameOptions.declared, so an option cannot be added without
 * its documentation following. The rest call GameOptions.Parse directly, which returns the parsed
 * line and, through its out parameter, the files listed after options; HostOptions.From and
 * GameOptions.From then turn that line into settings.
 */
namespace Quillion.Game.Tests.ProgramRuns;

using Quillion.Platform.Hosting;

public sealed class OptionsTests
{
    [Fact]
    public void HelpListsEveryOptionWithItsDescription()
    {
        var output = new StringWriter();
        var before = Console.Out;
        Console.SetOut(output);
        try
        {
            Assert.Equal(0, Program.Main(["--help"]));
        }
        finally
        {
            // Console.Out belongs to the whole process, so it is put back even when an assertion
            // fails.
            Console.SetOut(before);
        }
        var lines = output.ToString().Split(Environment.NewLine);

        var shown = GameOptions.declared.Where(o => !o.Hidden).ToList();
        // Guards the loop below, which would pass without checking anything if the list were
        // empty.
        Assert.Contains(shown, o => o.Name == "--simulate");
        foreach (var option in shown)
        {
            // The space after the name keeps a longer name from matching: "  --level " does not
            // fit a line that starts with "  --levels".
            var line = Assert.Single(lines, l => l.StartsWith("  " + option.Name + " ", StringComparison.Ordinal));
            Assert.EndsWith(option.Description!, line, StringComparison.Ordinal);
        }
        // The host's options are the program's too.
        foreach (var name in HostOptions.engineOptions)
            Assert.Contains(shown, o => o.Name == "--" + name);
    }

    [SkippableFact]
    public void TheReadmesTableOfOptionsIsTheDeclaredOne()
    {
        var root = AppContext.BaseDirectory;
        // Climbs from the test's output folder to the nearest README. The trailing separator is
        // trimmed first, since GetDirectoryName would otherwise only remove it and stay in the
        // same folder; past the root it gives null, and the test is skipped.
        while (root != null && !File.Exists(Path.Combine(root, "README.md")))
            root = Path.GetDirectoryName(root.TrimEnd(Path.DirectorySeparatorChar));
        Skip.If(root == null, "not inside the repository");
        var readme = File.ReadAllText(Path.Combine(root, "README.md")).ReplaceLineEndings("\n");
        var start = readme.IndexOf("| option | what it does |", StringComparison.Ordinal);
        Assert.True(start >= 0, "The README has no table of options.");
        var end = readme.IndexOf("\n\n", start, StringComparison.Ordinal);

        // When this fails, paste GameOptions.MarkdownTable() into the README.
        Assert.Equal(GameOptions.MarkdownTable(), readme[start..(end + 1)]);
    }

    [Theory]
    [InlineData("7", "--seed", "7")]
    [InlineData("7", "--seed=7")]
    [InlineData("7", "--seed", "3", "--seed", "7")]
    [InlineData("7", "--headless", "--seed=3", "--seed", "7", "--headless")]
    public void EverySpellingOfAValueGivesItAndTheLastOneCounts(string seed, params string[] args)
    {
        var line = GameOptions.Parse(args, out _);

        Assert.Equal(int.Parse(seed, System.Globalization.CultureInfo.InvariantCulture), HostOptions.From(line).seed);
    }

    /// <summary>
    /// "--", square brackets and a leading "@" get no special meaning. A repeated --editor with two
    /// values is an error, unlike --seed, where the last one counts.
    /// </summary>
    [Theory]
    [InlineData("Unexpected argument \"false\".", "--headless", "false")]
    [InlineData("Unexpected argument \"--\".", "--")]
    [InlineData("Unexpected argument \"[diagram]\".", "[diagram]", "--headless")]
    [InlineData("Unexpected argument \"@options.txt\".", "@options.txt")]
    [InlineData("Unknown option --bogus.", "--bogus=3")]
    [InlineData("Unknown option --worker2.", "--simulate", "--worker2", "0/2")]
    [InlineData("Unknown option --bogus.", "--editor", "--bogus")]
    [InlineData("Option --editor takes one value, not 2.", "--editor", "1", "--editor", "2")]
    public void WhatNoOptionTakesIsAUsageError(string message, params string[] args) =>
        Assert.Equal(message, Assert.Throws<ArgumentException>(() => GameOptions.Parse(args, out _)).Message);

    [Theory]
    [InlineData("", "--editor")]
    [InlineData("", "--editor", "--headless")]
    [InlineData("12", "--editor", "12")]
    [InlineData("my level.json", "--headless", "--editor", "my level.json", "--seed", "3")]
    [InlineData(null, "--headless")]
    public void TheEditorOpensOnTheLevelAfterItOrANewOne(string? level, params string[] args)
    {
        // From stores the level in a static field: null without --editor, empty when no level
        // follows it. It must therefore also reset what an earlier call left there.
        GameOptions.From(GameOptions.Parse(args, out _));

        Assert.Equal(level, GameOptions.editorLevel);
    }

    [Fact]
    public void FilesFollowTheOptionThatNamesThem()
    {
        GameOptions.Parse(["--simulate", "a.json", "", "b.json", "--plays", "3", "--merge", "x.csv"], out var files);

        // Keys drop the dashes, files keep their order, and an empty name is kept for the command
        // to refuse.
        Assert.Equal(["a.json", "", "b.json"], files["simulate"]);
        Assert.Equal(["x.csv"], files["merge"]);
        Assert.False(files.ContainsKey("check-levels"));
    }
}

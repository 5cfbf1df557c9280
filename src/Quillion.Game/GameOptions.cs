namespace Quillion.Game;

using System.CommandLine;
using System.CommandLine.Parsing;
using System.Text;
using Quillion.Platform.Hosting;

/// <summary>
/// The program's command line, the host's options and the game's: each declared once with its
/// description. The parser, --help and the README's table of options are all made from these.
/// </summary>
public static class GameOptions
{
    /// <summary>Every option, in the order --help and the README list them.</summary>
    public static readonly IReadOnlyList<Option> declared =
    [
        Flag("headless", "run without a window: a fixed frame time of 1/60 s, a virtual 1080 × 1920 screen, no pixels, no sound (unless --audio-out asks for the mix)"),
        Flag("multisampling", "ask the window for 4× multisampling; off by default, as the pictures bring their own smooth edges and it about doubles the cost of drawing without a graphics driver"),
        Value("quit-after", "SECONDS", "end the run after this much game time (in either host)"),
        Value("seed", "N", "seed the game's random draws, so that a seed replays a game"),
        Value("data-dir", "DIR", "keep the saves and the log in DIR instead of the user's data folder"),
        Value("screenshot-dir", "DIR", "where F12 saves screenshots (default: ./screenshots)"),
        Value("ads", "ready|unavailable", "whether the stand-in advertisements are ready (default: ready, or what services.json says)"),
        Value("rating", "ready|unavailable", "whether the stand-in rating request may ask (default: ready, or what services.json says)"),
        Value("region", "eea|outside|undecided", "what the stand-in region check answers: inside the European Economic Area, outside it, or no answer (default: what services.json says, else the territory of the desktop's locale)"),
        Value("language", "NAME", "the device language by its English name (German, Arabic, Thai, Chinese (simplified), ...; any case), over the settings' choice for this run"),
        Value("level", "N", "open the game scene on level N directly (a developer option)"),
        Flag("autoplay", "tap random cells by itself until the level ends; prints a summary line when the run ends"),
        Value("preview", "consent|rating|reward", "open that services dialog in the device language over the first screen, to check a translation (its answers change nothing)"),
        Value("audio-out", "FILE.wav", "write the sound mix to FILE.wav (32-bit float stereo, 44.1 kHz): the very frames the sound device is given"),
        Value("record", "FILE", "write every input of the run to FILE (JSON Lines); prints the summary line at the end"),
        Value("replay", "FILE", "play a recording back, headless or in the window; prints the same summary line"),
        Flag("reduce-motion", "calmer motion for this run: no shaking, bobbing, pulsing or overshoot, and few particles"),
        Flag("version", "print the game's version and exit"),
        Value("export-icon", "DIR", "write the game's icon at every size (PNG, .ico, .icns) into DIR and exit"),
        Optional("editor", "[N|FILE]", "open the level editor on shipped level N, a level file, or a new level"),
        Files("check-levels", "[FILE…]", "check the given level files, or every shipped level, and exit (see Level tools)"),
        Flag("check-texts", "check every language's phrases (keys, plural forms, placeholders, fit in their boxes) and exit"),
        Files("simulate", "[FILE…]", "play the level files given, or shipped levels, headless many times with a bot and report how often it wins (see Level tools)"),
        Value("levels", "1-30", "with --simulate: which shipped levels, such as 1-30 or 1,4,10-12 (default: all)"),
        Value("plays", "N", "with --simulate: plays per level, with seeds 1 to N (default: 200)"),
        Value("bot", "greedy|random", "with --simulate: how the bot taps (default: greedy)"),
        Value("workers", "N", "with --simulate: processes to spread the plays over (default: one per core)"),
        Value("out", "DIR", "with --simulate: where simulation-BOT.csv and .png go (default: the current folder)"),
        Value("shard", "K/N", "with --simulate: play shard K of N of the run and write its plays as CSV"),
        Files("merge", "FILE…", "with --simulate: read the shards' CSV files and report the one run they split"),
        Flag("help", "print this list of options and exit"),
        // How the simulator starts its own worker processes; not for people.
        Value("worker", "k/n", "play job k of every n and report each play as a line", hidden: true),
    ];

    /// <summary>The level to open the game scene on, skipping the screens before it.</summary>
    public static int? level { get; private set; }

    /// <summary>Taps random cells by itself and prints a summary at the end of the run.</summary>
    public static bool autoplay { get; private set; }

    /// <summary>A services dialog to open over the first screen: "consent", "rating" or "reward".</summary>
    public static string? preview { get; private set; }

    /// <summary>Calmer motion for this run, whatever the settings say.</summary>
    public static bool reduceMotion { get; private set; }

    /// <summary>--editor: the level to open the editor on, a shipped level's number or a file; "" for a new level, null when not asked.</summary>
    public static string? editorLevel { get; private set; }

    static readonly RootCommand command = Command();

    static readonly ParserConfiguration configuration = new()
    {
        // "@file" is an argument like any other: nothing on the line makes the parser read a file.
        ResponseFileTokenReplacer = null,
    };

    /// <summary>
    /// Reads the arguments into the line the host and the game read their values from, and the
    /// files named after --check-levels, --simulate and --merge. A usage error is an
    /// <see cref="ArgumentException"/> whose message is the one line to show.
    /// </summary>
    public static CommandLine Parse(IReadOnlyList<string> args, out IReadOnlyDictionary<string, IReadOnlyList<string>> files)
    {
        var parsed = command.Parse(args, configuration);
        foreach (var token in parsed.Tokens)
        {
            if (token.Type is TokenType.Directive or TokenType.DoubleDash)
                throw NotTaken(token.Value);
        }
        if (parsed.Errors.Count > 0)
        {
            if (parsed.Errors[0].SymbolResult is OptionResult wrong)
            {
                throw new ArgumentException(wrong.Tokens.Count == 0
                    ? $"Option {wrong.Option.Name} needs a value."
                    : $"Option {wrong.Option.Name} takes one value, not {wrong.Tokens.Count}.");
            }
            throw parsed.UnmatchedTokens.Count > 0 ? NotTaken(parsed.UnmatchedTokens[0]) : new ArgumentException(parsed.Errors[0].Message);
        }

        // The values go on as text: the host and the game check them and say what is wrong in their own words.
        var canonical = new List<string>();
        var flags = new HashSet<string>(StringComparer.Ordinal);
        var named = new Dictionary<string, IReadOnlyList<string>>(StringComparer.Ordinal);
        foreach (var option in declared)
        {
            var name = option.Name[2..];
            if (option.Arity.MaximumNumberOfValues == 0 || option.AllowMultipleArgumentsPerToken)
                flags.Add(name);
            // A flag has a default of false, which makes a result for it whether given or not.
            if (parsed.GetResult(option) is not { Implicit: false } result)
                continue;
            if (option.AllowMultipleArgumentsPerToken || option.Arity.MinimumNumberOfValues == 0)
            {
                // The parser takes an unknown option after a list of files for one more file.
                if (result.Tokens.FirstOrDefault(t => t.Value.StartsWith("--", StringComparison.Ordinal)) is { } stray)
                    throw NotTaken(stray.Value);
                if (option.AllowMultipleArgumentsPerToken)
                    named[name] = result.Tokens.Select(t => t.Value).ToList();
            }
            // A value given twice: the last one counts; an optional one left out is empty.
            canonical.Add(option.Arity.MaximumNumberOfValues == 0 || option.AllowMultipleArgumentsPerToken
                ? option.Name
                : option.Name + "=" + (result.Tokens.Count > 0 ? result.Tokens[^1].Value : ""));
        }
        files = named;
        return CommandLine.Parse(canonical, flags);
    }

    public static void From(CommandLine line)
    {
        autoplay = line.Has("autoplay");
        preview = line.GetString("preview");
        if (preview is not (null or "consent" or "rating" or "reward"))
            throw new ArgumentException($"Option --preview needs consent, rating or reward, not \"{preview}\".");
        reduceMotion = line.Has("reduce-motion");
        editorLevel = line.GetString("editor");
        level = line.GetInt("level");
        if (level is < 1)
            throw new ArgumentException("Option --level needs a level number from 1.");
        if (line.Has("record") && line.Has("replay"))
            throw new ArgumentException("Options --record and --replay cannot be used together.");
        if (line.Has("replay") && line.Has("autoplay"))
            throw new ArgumentException("Option --replay plays the recorded taps; it cannot be used with --autoplay.");
    }

    /// <summary>What --help prints: one line per option people use.</summary>
    public static string Help()
    {
        var rows = Shown().Select(o => (Label(o), o.Description ?? "")).ToList();
        var width = rows.Max(r => r.Item1.Length) + 2;
        var text = new StringBuilder("Usage: OrreryBlast [options]\n");
        foreach (var (label, description) in rows)
            text.Append("  ").Append(label.PadRight(width)).Append(description).Append('\n');
        return text.ToString().ReplaceLineEndings();
    }

    /// <summary>The README's table of options, as Markdown.</summary>
    public static string MarkdownTable()
    {
        var text = new StringBuilder("| option | what it does |\n|---|---|\n");
        foreach (var option in Shown())
            text.Append("| `").Append(Label(option).Replace("|", "\\|", StringComparison.Ordinal)).Append("` | ")
                .Append(option.Description!.Replace("|", "\\|", StringComparison.Ordinal)).Append(" |\n");
        return text.ToString();
    }

    /// <summary>An argument that no option takes: an unknown option by its name, anything else as it was given.</summary>
    static ArgumentException NotTaken(string token) => token.StartsWith("--", StringComparison.Ordinal) && token.Length > 2
        ? new ArgumentException($"Unknown option --{token[2..].Split('=', ':')[0]}.")
        : new ArgumentException($"Unexpected argument \"{token}\".");

    static IEnumerable<Option> Shown() => declared.Where(o => !o.Hidden);

    static string Label(Option option) => option.HelpName is { } value ? option.Name + " " + value : option.Name;

    static RootCommand Command()
    {
        var root = new RootCommand("Orrery Blast");
        // The program's own --help and --version, and no bracketed directives.
        root.Options.Clear();
        root.Directives.Clear();
        foreach (var option in declared)
            root.Options.Add(option);
        return root;
    }

    static Option<bool> Flag(string name, string description) =>
        new("--" + name) { Description = description, Arity = ArgumentArity.Zero };

    /// <summary>One value per mention, so that a mention given twice is not read as two values of one.</summary>
    static Option<string[]> Value(string name, string value, string description, bool hidden = false) =>
        new("--" + name) { Description = description, HelpName = value, Arity = ArgumentArity.OneOrMore, AllowMultipleArgumentsPerToken = false, Hidden = hidden };

    /// <summary>An option whose value may be left out.</summary>
    static Option<string> Optional(string name, string value, string description) =>
        new("--" + name) { Description = description, HelpName = value, Arity = ArgumentArity.ZeroOrOne };

    /// <summary>The files that follow the option, up to the next option.</summary>
    static Option<string[]> Files(string name, string value, string description) =>
        new("--" + name) { Description = description, HelpName = value, Arity = ArgumentArity.ZeroOrMore, AllowMultipleArgumentsPerToken = true };
}

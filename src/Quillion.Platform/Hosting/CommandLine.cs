namespace Quillion.Platform.Hosting;

using System.Globalization;

/// <summary>Options of the form "--name value" or "--flag", as given on the command line.</summary>
public sealed class CommandLine
{
    readonly Dictionary<string, string?> values = new(StringComparer.Ordinal);

    CommandLine() { }

    /// <summary>
    /// Reads the arguments; names in flags take no value. When known is given, a name outside it
    /// is reported as unknown before it could be mistaken for an option that lacks its value.
    /// </summary>
    public static CommandLine Parse(IReadOnlyList<string> args, IReadOnlySet<string> flags, IReadOnlySet<string>? known = null)
    {
        var line = new CommandLine();
        for (var i = 0; i < args.Count; i++)
        {
            var arg = args[i];
            if (!arg.StartsWith("--", StringComparison.Ordinal) || arg.Length == 2)
                throw new ArgumentException($"Unexpected argument \"{arg}\".");
            var name = arg[2..];
            string? value = null;
            var eq = name.IndexOf('=', StringComparison.Ordinal);
            if (eq >= 0)
            {
                value = name[(eq + 1)..];
                name = name[..eq];
            }
            if (known != null && !known.Contains(name) && !flags.Contains(name))
                throw new ArgumentException($"Unknown option --{name}.");
            if (value == null && !flags.Contains(name))
            {
                if (i + 1 >= args.Count)
                    throw new ArgumentException($"Option --{name} needs a value.");
                value = args[++i];
            }
            line.values[name] = value;
        }
        return line;
    }

    public bool Has(string name) => values.ContainsKey(name);

    public IEnumerable<string> names => values.Keys;

    public string? GetString(string name) => values.TryGetValue(name, out var v) ? v : null;

    public int? GetInt(string name)
    {
        var text = GetString(name);
        if (text == null)
            return null;
        return int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var v)
            ? v
            : throw new ArgumentException($"Option --{name} needs a whole number, not \"{text}\".");
    }

    public double? GetDouble(string name)
    {
        var text = GetString(name);
        if (text == null)
            return null;
        // "1e400" reads as infinity and "NaN" as no number at all: neither is a time to run for.
        return double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var v) && double.IsFinite(v) && v >= 0
            ? v
            : throw new ArgumentException($"Option --{name} needs a number of seconds, not \"{text}\".");
    }
}

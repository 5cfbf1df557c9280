/*
 * Turns a run's input into lines of JSON and reads such lines back into a checked recording.
 * InputTape writes through HeaderLine, InputLine and EndLine, then replays what Load returns by
 * walking its events in order. RecordingLine is the shape shared by both directions, so a field
 * added to a writer must also be read in Load or ReadHeader. Values left out on writing are
 * restored on reading as zero, as no keys or, for the screen size, as the last one known. Load
 * reports bad content as a FormatException.
 */
namespace Quillion.Platform.Input;

using System.Text.Json;
using System.Text.Json.Serialization;
using Quillion.Platform.Storage;

/// <summary>
/// A recorded game as JSON Lines: a header (the program's own properties, the seed, the frame
/// time, the screen and the saves it started from), one line per frame whose input differs from
/// the frame before, and an end line with the last frame.
/// </summary>
public sealed class Recording
{
    /// <summary>
    /// InputTape gives this step to the hosts, and ReadHeader refuses a header with another one.
    /// Changing it therefore makes Load reject recordings written with the old value.
    /// </summary>
    public const float FrameTime = 1f / 60f;

    /// <summary>A day of play: a frame number beyond it is no recording's.</summary>
    public const int MaxFrame = 60 * 60 * 60 * 24;

    /// <summary>Larger than any screen a game is played on.</summary>
    public const int MaxScreenSide = 16384;

    /// <summary>Far more than a day of play takes; a bigger file is not a recording.</summary>
    public const long MaxBytes = 256L * 1024 * 1024;

    public Dictionary<string, string> properties = new(StringComparer.Ordinal);
    public int seed;
    public int width;
    public int height;
    public Dictionary<string, int> preferenceInts = new(StringComparer.Ordinal);
    public Dictionary<string, string> preferenceStrings = new(StringComparer.Ordinal);
    /// <summary>
    /// Kept in file order. InputTape.Pass moves forward through them and stops at the first event
    /// whose frame is still to come.
    /// </summary>
    public readonly List<Event> events = new();
    /// <summary>
    /// InputTape.Pass asks the program to quit once the frame count reaches this number.
    /// </summary>
    public int endFrame;

    /// <summary>False when the run that wrote it ended without its end line (killed, say): it then plays up to its last input.</summary>
    public bool complete;

    /// <summary>
    /// Holds the screen size in force at that frame, even where the line itself left it out, so a
    /// replay need not look back.
    /// </summary>
    public readonly record struct Event(int frame, InputState input, int width, int height);

    /// <summary>Reads a recording; a file that is not one fails with a message naming the file and line.</summary>
    public static Recording Load(string path)
    {
        var recording = new Recording();
        var lineNumber = 0;
        var ended = false;
        int width = 0, height = 0;
        StreamReader file;
        try
        {
            // Opened in a try of its own because a failure here has no line number to report.
            file = new StreamReader(PlainFile.OpenToRead(path, MaxBytes));
        }
        catch (PlainFileException e)
        {
            throw new FormatException($"The recording {PlainFile.Shown(path)} cannot be read: {e.Message}.", e);
        }
        using var reader = file;
        try
        {
            for (var text = reader.ReadLine(); text != null; text = reader.ReadLine())
            {
                // Blank lines count too, so the number in a message matches the line in a text
                // editor.
                lineNumber++;
                if (string.IsNullOrWhiteSpace(text))
                    continue;
                // A line consisting of the word null is valid JSON and deserializes to null, hence
                // the explicit check.
                var line = JsonSerializer.Deserialize(text, RecordingJson.Default.RecordingLine)
                    ?? throw new JsonException("the line holds null");
                // A header is accepted only here; further down the same kind falls to the default
                // case and is refused as unknown.
                if (lineNumber == 1)
                {
                    if (line.kind != "header")
                        throw new JsonException("the first line is not the header");
                    recording.ReadHeader(line);
                    (width, height) = (recording.width, recording.height);
                    continue;
                }
                switch (line.kind)
                {
                    case "input":
                        CheckFrame(line.frame);
                        // A size is written only when it changed, so it carries over from line to
                        // line. After a 1280 x 720 header, inputs without a size get 1280 x 720
                        // until one gives 1920 x 1080, which then holds for those after it.
                        width = line.width ?? width;
                        height = line.height ?? height;
                        CheckScreen(width, height);
                        // Button bits are tested one by one: 5 means primary and middle held. The
                        // mask 7 keeps only the three known press bits, so 9 is read as 1.
                        recording.events.Add(new Event(line.frame, new InputState(
                            new System.Numerics.Vector2(line.x ?? 0f, line.y ?? 0f),
                            ((line.buttons ?? 0) & 1) != 0, ((line.buttons ?? 0) & 2) != 0, ((line.buttons ?? 0) & 4) != 0,
                            line.scroll ?? 0f, KeysFrom(line.keys), (line.presses ?? 0) & 7, KeysFrom(line.keyPresses)),
                            width, height));
                        break;
                    case "end":
                        CheckFrame(line.frame);
                        recording.endFrame = line.frame;
                        ended = true;
                        break;
                    default:
                        throw new JsonException($"unknown kind \"{line.kind}\"");
                }
            }
        }
        catch (JsonException e)
        {
            throw new FormatException($"The recording {path} cannot be read at line {lineNumber}: {Plain(e)}.", e);
        }
        catch (ArgumentException e)
        {
            throw new FormatException($"The recording {path} cannot be read at line {lineNumber}: {e.Message}", e);
        }
        catch (IOException e)
        {
            throw new FormatException($"The recording {path} cannot be read at line {lineNumber}: {e.Message}.", e);
        }
        if (lineNumber == 0)
            throw new FormatException($"The recording {path} is empty.");
        recording.complete = ended;
        // Without an end line the last input's frame becomes the end, or frame 0 when there were
        // no inputs.
        if (!ended)
            recording.endFrame = recording.events.Count > 0 ? recording.events[^1].frame : 0;
        return recording;
    }

    void ReadHeader(RecordingLine line)
    {
        // These are nullable so that a missing seed can be told from a seed of 0, which is valid.
        if (line.seed == null || line.width == null || line.height == null)
            throw new JsonException("the header lacks the seed or the screen size");
        CheckScreen(line.width.Value, line.height.Value);
        // A missing frame time is accepted. The tolerance allows for rounding in the decimal text;
        // 1/30 differs by about 0.017 and is refused.
        if (line.frameTime is { } ft && Math.Abs(ft - FrameTime) > 1e-6f)
            throw new JsonException($"the frame time {ft} is not {FrameTime}");
        seed = line.seed.Value;
        width = line.width.Value;
        height = line.height.Value;
        foreach (var (k, v) in line.properties ?? [])
            properties[k] = v ?? throw new JsonException($"the header's \"{k}\" is null, not a text");
        foreach (var (k, v) in line.ints ?? [])
            preferenceInts[k] = v;
        foreach (var (k, v) in line.strings ?? [])
            preferenceStrings[k] = v;
    }

    static void CheckScreen(int width, int height)
    {
        if (width is < 1 or > MaxScreenSide || height is < 1 or > MaxScreenSide)
            throw new JsonException($"the screen size {width} x {height} is outside 1 to {MaxScreenSide} a side");
    }

    static void CheckFrame(int frame)
    {
        // Both ends are allowed: 0 and 5,184,000 pass.
        if (frame is < 0 or > MaxFrame)
            throw new JsonException($"the frame number {frame} is outside 0 to {MaxFrame} (a day of play)");
    }

    /// <summary>The JSON library's complaint in plain words: which key holds what kind of wrong value.</summary>
    static string Plain(JsonException e)
    {
        // Strips the leading "$." of a JSON path: "$.seed" gives "seed", while "$" alone names no
        // key and gives null.
        var key = e.Path is { Length: > 2 } p && p.StartsWith("$.", StringComparison.Ordinal) ? p[2..] : null;
        // Matched by the library's English wording, and before the position test because
        // conversion errors can carry a position as well.
        if (e.Message.StartsWith("The JSON value could not be converted", StringComparison.Ordinal))
            return key != null ? $"\"{key}\" holds a value of the wrong kind" : "the line holds a value of the wrong kind";
        if (e.Message.StartsWith("The maximum configured depth", StringComparison.Ordinal))
            return "its values are nested too deep";
        // The position counts from zero, so 0 is shown as character 1.
        if (e.BytePositionInLine is { } at)
            return $"it is not valid JSON (at character {at + 1})";
        // Reached by the exceptions thrown in this class, which carry neither path nor position;
        // their own text is shown.
        return e.Message;
    }

    internal static string HeaderLine(IReadOnlyDictionary<string, string> properties, int seed, int width, int height, PreferenceStore store) =>
        JsonSerializer.Serialize(new RecordingLine
        {
            kind = "header",
            properties = properties.ToDictionary(p => p.Key, p => (string?)p.Value, StringComparer.Ordinal),
            seed = seed,
            frameTime = FrameTime,
            width = width,
            height = height,
            ints = new(store.intValues),
            strings = new(store.stringValues),
        }, RecordingJson.Default.RecordingLine);

    /// <summary>
    /// Zero scroll, empty key sets and an unchanged size become null, which the serializer options
    /// drop from the line; Load fills them in again. Primary and middle held gives buttons 1 | 4 =
    /// 5.
    /// </summary>
    internal static string InputLine(int frame, in InputState input, int width, int height, bool screenChanged) =>
        JsonSerializer.Serialize(new RecordingLine
        {
            kind = "input",
            frame = frame,
            x = input.pointer.X,
            y = input.pointer.Y,
            buttons = (input.primary ? 1 : 0) | (input.secondary ? 2 : 0) | (input.middle ? 4 : 0),
            scroll = input.scroll == 0f ? null : input.scroll,
            keys = input.keys == 0 ? null : KeyNames(input.keys),
            presses = input.pressedButtons == 0 ? null : input.pressedButtons,
            keyPresses = input.pressedKeys == 0 ? null : KeyNames(input.pressedKeys),
            width = screenChanged ? width : null,
            height = screenChanged ? height : null,
        }, RecordingJson.Default.RecordingLine);

    internal static string EndLine(int frame) =>
        JsonSerializer.Serialize(new RecordingLine { kind = "end", frame = frame }, RecordingJson.Default.RecordingLine);

    /// <summary>
    /// Writes names instead of the raw number. Bits 1 and 5 set (value 34) give "Up" and "W"; a bit
    /// without a Key member is left out.
    /// </summary>
    static string[] KeyNames(ulong keys)
    {
        var names = new List<string>();
        foreach (var key in Enum.GetValues<Key>())
        {
            if (key != Key.None && (keys & InputState.KeyBit(key)) != 0)
                names.Add(key.ToString());
        }
        return names.ToArray();
    }

    static ulong KeysFrom(string[]? names)
    {
        ulong keys = 0;
        foreach (var name in names ?? [])
        {
            // TryParse also accepts numbers, so "99" would parse; IsDefined refuses it. Case
            // matters: "w" is unknown. None is refused because it has no bit.
            if (!Enum.TryParse<Key>(name, ignoreCase: false, out var key) || key == Key.None || !Enum.IsDefined(key))
                throw new JsonException($"unknown key \"{name}\"");
            keys |= InputState.KeyBit(key);
        }
        return keys;
    }
}

/// <summary>
/// One flat shape serves header, input and end lines, each filling only its own members. The member
/// names are the JSON keys, so renaming one stops existing recordings from being read properly.
/// </summary>
internal sealed class RecordingLine
{
    public string kind { get; set; } = "";
    /// <summary>
    /// Not nullable, so it is written on the header line too, as 0, where ReadHeader ignores it.
    /// </summary>
    public int frame { get; set; }
    public Dictionary<string, string?>? properties { get; set; }
    public int? seed { get; set; }
    public float? frameTime { get; set; }
    public int? width { get; set; }
    public int? height { get; set; }
    public Dictionary<string, int>? ints { get; set; }
    public Dictionary<string, string>? strings { get; set; }
    public float? x { get; set; }
    public float? y { get; set; }
    public int? buttons { get; set; }
    public float? scroll { get; set; }
    public string[]? keys { get; set; }

    /// <summary>Buttons pressed since the frame before, held or let go again (1 primary, 2 secondary, 4 middle).</summary>
    public int? presses { get; set; }

    /// <summary>
    /// Names of the keys pressed since the frame before, even if already let go; absent when there
    /// were none.
    /// </summary>
    public string[]? keyPresses { get; set; }
}

[JsonSourceGenerationOptions(DefaultIgnoreCondition = JsonIgnoreCondition.WhenWritingNull)]
[JsonSerializable(typeof(RecordingLine))]
internal sealed partial class RecordingJson : JsonSerializerContext
{
}

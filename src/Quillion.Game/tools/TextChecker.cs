namespace Quillion.Game.Tools;

using System.Globalization;
using System.Text.RegularExpressions;
using Quillion.Game.Content;
using Quillion.Game.Game.Editor;
using Quillion.Game.Game.Progress;
using Quillion.Game.Services;
using Quillion.Platform.Device;
using Quillion.Platform.Hosting;
using Quillion.Platform.Localisation;
using Quillion.Platform.Objects;
using Quillion.Platform.Rendering;
using Quillion.Platform.Resources;
using Quillion.Platform.Storage;
using Quillion.Platform.Testing;
using Quillion.Platform.UI;

/// <summary>
/// Checks the phrase table of every shipped language against English: missing and extra keys, plural
/// forms the language's rules want, placeholders that differ, and every text that does not fit the
/// box it is shown in, measured with the installed fonts and shaping at the reference size.
/// </summary>
public static partial class TextChecker
{
    static readonly string[] popups =
    [
        "StartGamePopup", "BuyBoostersPopup", "WinPopup", "LosePopup", "NoMovesOrTimePopup", "BoosterAwardPopup", "AlertPopup",
        "LevelGoalsPopup", "RegenLevelPopup", "QuitGamePopup", "SettingsPopup", "InGameSettingsPopup",
        "ExitGamePopup", "BuyLivesPopup", "BuyCoinsPopup", "ResetProgressPopup", "EditorQuestionPopup",
    ];

    /// <summary>A label that shows a phrase, with the size of its box as laid out.</summary>
    public readonly record struct Measured(PhraseBoxes.Box box, System.Numerics.Vector2 size);

    /// <summary>One line per finding, "LANGUAGE: ok" for a clean language; answers the exit code.</summary>
    public static int Run(TextWriter output)
    {
        ArgumentNullException.ThrowIfNull(output);
        var host = new HeadlessHost();
        Preferences.store = PreferenceStore.InMemory();
        var boxes = CollectBoxes(host);
        using var fonts = new OffscreenText();
        var clean = true;
        foreach (var language in Phrases.shipped)
        {
            var findings = Check(language, boxes, fonts);
            clean &= findings.Count == 0;
            foreach (var finding in findings)
                output.WriteLine(finding);
            if (findings.Count == 0)
                output.WriteLine($"{language}: ok");
        }
        DeviceLanguage.chosen = SystemLanguage.English;
        LayoutDirection.rightToLeft = false;
        TextLanguage.tag = null;
        return clean ? 0 : 1;
    }

    /// <summary>The findings of one language: keys, placeholders, then the texts that do not fit.</summary>
    public static List<string> Check(SystemLanguage language, IReadOnlyList<Measured> boxes, IRenderBackend fonts)
    {
        var findings = new List<string>();
        var name = language.ToString();
        var english = PhraseLibrary.Row(nameof(SystemLanguage.English));
        var row = PhraseLibrary.Row(name);
        var wanted = WantedKeys(language, english);
        foreach (var (key, englishKey) in wanted)
        {
            if (!row.TryGetValue(key, out var text))
            {
                findings.Add($"{name}: missing key {key}");
                continue;
            }
            var have = Placeholders(text);
            var want = Placeholders(english[englishKey]);
            if (have != want)
                findings.Add($"{name}: {key} has placeholders [{have}], English has [{want}]");
        }
        foreach (var key in row.Keys)
        {
            if (!wanted.ContainsKey(key))
                findings.Add($"{name}: extra key {key}");
        }
        DeviceLanguage.chosen = language;
        LayoutDirection.rightToLeft = language is SystemLanguage.Arabic or SystemLanguage.Hebrew;
        TextLanguage.tag = Phrases.FontLanguage(language);
        foreach (var (box, size) in boxes)
        {
            foreach (var (key, _) in wanted)
            {
                if (!Shows(box.key, key) || !row.TryGetValue(key, out var text))
                    continue;
                var shown = Fill(text, box.samples, language);
                var label = box.label;
                label.text = shown;
                if (!label.Fits(fonts, size.X, size.Y))
                    findings.Add($"{name}: {key} does not fit its box {Path(label.transform)} ({size.X:0}×{size.Y:0} at {label.fontSize:0}): \"{shown.Replace("\n", "\\n", StringComparison.Ordinal)}\"");
            }
        }
        return findings;
    }

    /// <summary>Builds every scene and popup once, noting which label shows which phrase.</summary>
    public static List<Measured> CollectBoxes(HeadlessHost host)
    {
        ArgumentNullException.ThrowIfNull(host);
        var measured = new List<Measured>();
        // Sizes are taken while each screen stands, before the next scene replaces it.
        void Take()
        {
            foreach (var box in PhraseBoxes.all)
                measured.Add(new Measured(box, box.label.gameObject.rectTransform!.rect.size));
            PhraseBoxes.Clear();
        }
        PhraseBoxes.Clear();
        PhraseBoxes.recording = true;
        try
        {
            GameContent.Start(null);
            host.RunFrames(2);
            Take();
            foreach (var scene in new[] { LevelSceneContent.SceneName, GameSceneContent.SceneName })
            {
                if (scene == GameSceneContent.SceneName)
                    OrreryManager.instance!.lastSelectedLevel = 1;
                SceneManager.LoadScene(scene);
                host.RunFrames(3);
                Take();
            }
            // The editor's own estimate would start worker processes; its texts are all that is wanted here.
            EditorSession.estimatePlays = 0;
            EditorSession.Start(LevelEditor.NewLevel(9, 9), null);
            SceneManager.LoadScene(EditorSceneContent.SceneName);
            host.RunFrames(3);
            Take();
            var canvas = UiKit.Canvas("TextCheckCanvas");
            foreach (var popup in popups)
                Resources.LoadTemplate("Popups/" + popup).Instantiate(canvas.transform);
            host.RunFrames(1);
            Take();
        }
        finally
        {
            PhraseBoxes.recording = false;
            EditorSession.Close();
        }
        return measured;
    }

    /// <summary>The keys a language must have, each with the English key its placeholders are compared with.</summary>
    static Dictionary<string, string> WantedKeys(SystemLanguage language, IReadOnlyDictionary<string, string> english)
    {
        var wanted = new Dictionary<string, string>(StringComparer.Ordinal);
        var categories = PluralRules.Categories(language);
        foreach (var key in english.Keys)
        {
            if (!key.EndsWith(".other", StringComparison.Ordinal))
            {
                if (!key.EndsWith(".one", StringComparison.Ordinal) || !english.ContainsKey(key[..^4] + ".other"))
                    wanted[key] = key;
                continue;
            }
            var stem = key[..^6];
            foreach (var category in categories)
                wanted[stem + "." + category.ToString().ToLowerInvariant()] = key;
        }
        return wanted;
    }

    /// <summary>Whether a box noted for one phrase shows this key: the phrase itself or one of its plural forms.</summary>
    static bool Shows(string boxKey, string key) =>
        key == boxKey || (key.Length > boxKey.Length + 1 && key.StartsWith(boxKey + ".", StringComparison.Ordinal)
            && PluralForms.Contains(key[(boxKey.Length + 1)..]));

    static readonly HashSet<string> PluralForms = new(StringComparer.Ordinal) { "zero", "one", "two", "few", "many", "other" };

    static string Placeholders(string text)
    {
        var found = new SortedSet<string>(StringComparer.Ordinal);
        foreach (Match m in PlaceholderPattern().Matches(text))
            found.Add(m.Value);
        return string.Join(" ", found);
    }

    static string Fill(string text, object[] samples, SystemLanguage language)
    {
        if (samples.Length == 0)
            return text;
        var values = new object[samples.Length];
        for (var i = 0; i < samples.Length; i++)
            values[i] = samples[i] is int n ? Phrases.Number(n) : samples[i];
        try
        {
            return string.Format(CultureInfo.InvariantCulture, text, values);
        }
        catch (FormatException)
        {
            return text + " (" + language + ": bad format)";
        }
    }

    static string Path(Transform t)
    {
        var parts = new List<string>();
        for (var at = t; at != null && parts.Count < 4; at = at.parent)
            parts.Insert(0, at.gameObject.name);
        return string.Join("/", parts);
    }

    [GeneratedRegex(@"\{[^{}]*\}")]
    private static partial Regex PlaceholderPattern();
}

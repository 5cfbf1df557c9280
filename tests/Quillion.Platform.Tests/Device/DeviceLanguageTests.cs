/*
 * Checks how a locale name becomes a language, which source wins when several are set, and which
 * names the `--language` option accepts. The constructor points the static environment lookup at a
 * private dictionary and clears the static choice, so a test sets variables without touching the
 * process. `Dispose` puts the real lookup back, because both statics outlive the test object.
 */
namespace Quillion.Platform.Tests.Device;

using Quillion.Platform.Device;
using Quillion.Platform.Hosting;

public sealed class DeviceLanguageTests : IDisposable
{
    readonly Dictionary<string, string> environment = new(StringComparer.Ordinal);

    public DeviceLanguageTests()
    {
        // A missing key yields null, as `Environment.GetEnvironmentVariable` does for an unset
        // variable. The lambda reads the dictionary at call time, so entries added later in a test
        // are seen.
        DesktopLocale.environment = name => environment.GetValueOrDefault(name);
        DeviceLanguage.chosen = null;
    }

    public void Dispose()
    {
        DesktopLocale.environment = Environment.GetEnvironmentVariable;
        DeviceLanguage.chosen = null;
    }

    [Theory]
    [InlineData("de_DE.UTF-8", SystemLanguage.German)]
    [InlineData("pt_BR.UTF-8", SystemLanguage.Portuguese)]
    [InlineData("ar_EG.UTF-8", SystemLanguage.Arabic)]
    [InlineData("he_IL", SystemLanguage.Hebrew)]
    [InlineData("sr_RS@latin", SystemLanguage.SerboCroatian)]
    [InlineData("hr_HR.UTF-8", SystemLanguage.SerboCroatian)]
    [InlineData("nb_NO.UTF-8", SystemLanguage.Norwegian)]
    [InlineData("zh_TW.UTF-8", SystemLanguage.ChineseTraditional)]
    [InlineData("zh_CN.UTF-8", SystemLanguage.ChineseSimplified)]
    [InlineData("zh", SystemLanguage.Chinese)]
    [InlineData("th_TH.UTF-8", SystemLanguage.Thai)]
    [InlineData("C.UTF-8", SystemLanguage.English)]
    [InlineData("POSIX", SystemLanguage.English)]
    [InlineData("xx_YY", SystemLanguage.Unknown)]
    [InlineData("", SystemLanguage.Unknown)]
    public void LocaleNamesMapOntoTheLanguageList(string locale, SystemLanguage expected) =>
        Assert.Equal(expected, DeviceLanguage.FromLocale(locale));

    [Fact]
    public void LcAllThenLcMessagesThenLangAndTheOptionOverAll()
    {
        // The variables are only expected to decide the language on Linux; elsewhere the test
        // passes without checking anything.
        if (!OperatingSystem.IsLinux())
            return;
        environment["LANG"] = "fr_FR.UTF-8";
        Assert.Equal(SystemLanguage.French, DeviceLanguage.current);
        environment["LC_MESSAGES"] = "da_DK.UTF-8";
        Assert.Equal(SystemLanguage.Danish, DeviceLanguage.current);
        environment["LC_ALL"] = "tr_TR.UTF-8";
        Assert.Equal(SystemLanguage.Turkish, DeviceLanguage.current);

        // LC_ALL still says Turkish here, so Thai can only come from the explicit choice.
        DeviceLanguage.chosen = SystemLanguage.Thai;
        Assert.Equal(SystemLanguage.Thai, DeviceLanguage.current);
    }

    /// <summary>
    /// Letter case is ignored, but the hyphen, space and brackets are part of the name.
    /// </summary>
    [Theory]
    [InlineData("German", SystemLanguage.German)]
    [InlineData("arabic", SystemLanguage.Arabic)]
    [InlineData("Serbo-Croatian", SystemLanguage.SerboCroatian)]
    [InlineData("CHINESE (SIMPLIFIED)", SystemLanguage.ChineseSimplified)]
    public void TheOptionTakesTheEnglishNamesOfTheList(string name, SystemLanguage expected)
    {
        var options = HostOptions.From(CommandLine.Parse(["--language", name], HostOptions.engineFlags));
        Assert.Equal(expected, options.language);
    }

    [Theory]
    [InlineData("Klingon")]
    [InlineData("de")]
    [InlineData("")]
    public void AnUnknownNameIsAUsageError(string name)
    {
        // A locale code such as "de" is refused too, and the message must offer the accepted
        // spellings.
        var error = Assert.Throws<ArgumentException>(() => HostOptions.From(CommandLine.Parse(["--language", name], HostOptions.engineFlags)));
        Assert.Contains("Serbo-Croatian", error.Message, StringComparison.Ordinal);
    }
}

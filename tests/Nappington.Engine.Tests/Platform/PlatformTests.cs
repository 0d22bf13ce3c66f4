using System.Globalization;
using Nappington.Engine.Core;
using Nappington.Engine.Storage;
using Nappington.Engine.Hosting;
using P = Nappington.Engine.Platform.Platform;

namespace Nappington.Engine.Tests.Platform;

public class PlatformLanguageTests : IDisposable
{
    public void Dispose() => P.LanguageOverride = null;

    [Theory]
    [InlineData("ko_KR.UTF-8", "ko")]
    [InlineData("ja_JP.eucJP", "ja")]
    [InlineData("en_US", "en")]
    [InlineData("fr_FR@euro", "fr")]
    [InlineData("pt-BR", "pt")]
    [InlineData("de", "de")]
    [InlineData("ZH_tw.utf8", "zh")]
    [InlineData("fil_PH", "fil")]
    [InlineData("C", "en")]
    [InlineData("C.UTF-8", "en")]
    [InlineData("POSIX", "en")]
    [InlineData("", null)]
    [InlineData("1234", null)]
    [InlineData("k", null)]
    public void Locale_texts_parse_to_a_language_code(string locale, string expected) =>
        Assert.Equal(expected, P.ParseLocale(locale));

    [Theory]
    // LC_ALL, LC_MESSAGES, LANG, culture → language
    [InlineData("ko_KR.UTF-8", "ja_JP.UTF-8", "fr_FR.UTF-8", "de-DE", "ko")]
    [InlineData(null, "ja_JP.UTF-8", "fr_FR.UTF-8", "de-DE", "ja")]
    [InlineData("", "", "fr_FR.UTF-8", "de-DE", "fr")]
    [InlineData(null, null, null, "de-DE", "de")]
    [InlineData(null, null, null, "", "en")]
    [InlineData("C", null, "ko_KR.UTF-8", "de-DE", "en")] // LC_ALL=C wins over LANG
    [InlineData(null, null, "garbage!!", "ko-KR", "en")]
    public void The_first_set_locale_variable_decides(string lcAll, string lcMessages, string lang, string culture, string expected)
    {
        var env = new Dictionary<string, string> { ["LC_ALL"] = lcAll, ["LC_MESSAGES"] = lcMessages, ["LANG"] = lang };
        var detected = P.DetectLanguage(n => env.GetValueOrDefault(n), new CultureInfo(culture));
        Assert.Equal(expected, detected);
    }

    [Fact]
    public void The_override_replaces_the_system_language_until_cleared()
    {
        var system = P.SystemLanguage;
        Assert.Matches("^[a-z]{2,3}$", system);
        P.LanguageOverride = "JA";
        Assert.Equal("ja", P.SystemLanguage);
        Assert.Equal("ja", P.LanguageOverride);
        P.LanguageOverride = "";
        Assert.Null(P.LanguageOverride);
        Assert.Equal(system, P.SystemLanguage);
    }
}

public class PlatformDeviceTests : HeadlessTest
{
    static readonly string Folder = Path.Combine(Path.GetTempPath(), "napp-platform-" + Guid.NewGuid().ToString("N"));
    static string PrefsFile => Path.Combine(Folder, SqlitePreferenceStore.DefaultFileName);

    public PlatformDeviceTests() : base(new RuntimeOptions { Preferences = new SqlitePreferenceStore(PrefsFile), Version = "1.2.3" }) { }

    public override void Dispose()
    {
        base.Dispose();
        if (Directory.Exists(Folder)) Directory.Delete(Folder, true);
    }

    [Fact]
    public void The_device_id_is_made_once_saved_at_once_and_kept_across_a_restart()
    {
        var id = P.DeviceId;
        Assert.True(Guid.TryParse(id, out _));
        Assert.Equal(id, P.DeviceId);
        Assert.Equal(id, Runtime.Preferences.GetString(P.DeviceIdKey));

        // Persisted immediately: another store on the file sees it before any save of ours.
        using (var other = new SqlitePreferenceStore(PrefsFile)) Assert.Equal(id, other.GetString(P.DeviceIdKey));

        Host.Dispose();
        using var restarted = new HeadlessHost(new RuntimeOptions { Preferences = new SqlitePreferenceStore(PrefsFile) });
        Assert.Equal(id, P.DeviceId);
    }

    [Fact]
    public void A_fresh_store_gets_a_different_id()
    {
        var id = P.DeviceId;
        Assert.NotEqual(id, P.GetDeviceId(new MemoryPreferenceStore()));
    }

    [Fact]
    public void App_and_machine_texts_are_filled_in()
    {
        Assert.Equal("1.2.3", P.AppVersion);
        Assert.False(string.IsNullOrWhiteSpace(P.AppIdentifier));
        Assert.False(string.IsNullOrWhiteSpace(P.OperatingSystem));
        Assert.False(string.IsNullOrWhiteSpace(P.DeviceModel));
    }

    [Theory]
    [InlineData("ThinkPad X1 Carbon\n", "ThinkPad X1 Carbon")]
    [InlineData("  Standard PC (Q35 + ICH9, 2009)  \n", "Standard PC (Q35 + ICH9, 2009)")]
    [InlineData("To be filled by O.E.M.\n", "Desktop")]
    [InlineData("System Product Name", "Desktop")]
    [InlineData("\n", "Desktop")]
    [InlineData(null, "Desktop")] // no such file (not Linux, or a container)
    public void The_device_model_comes_from_the_product_name_or_defaults(string content, string expected)
    {
        var file = Path.Combine(Folder, "product_name");
        if (content != null) File.WriteAllText(file, content);
        Assert.Equal(expected, P.ReadDeviceModel(file));
    }
}

public class PlatformOpenUrlTests : IDisposable
{
    readonly List<string> opened = new();
    readonly List<string> errors = new();

    public PlatformOpenUrlTests()
    {
        Log.EchoInfo = false;
        P.UrlOpener = url => { opened.Add(url); return true; };
        Log.ErrorLogged += errors.Add;
    }

    public void Dispose()
    {
        P.UrlOpener = null;
        Log.ErrorLogged -= errors.Add;
    }

    [Theory]
    [InlineData("https://example.com/", "https://example.com/")]
    [InlineData("http://example.com", "http://example.com/")]
    [InlineData("HTTPS://Example.com/a b?q=한글#x", "https://example.com/a%20b?q=%ED%95%9C%EA%B8%80#x")]
    [InlineData("  https://example.com/path  ", "https://example.com/path")]
    [InlineData("https://example.com/$(rm -rf ~);`id`", "https://example.com/$(rm%20-rf%20~);%60id%60")]
    public void Http_and_https_addresses_are_handed_to_the_opener(string url, string handed)
    {
        Assert.True(P.OpenUrl(url));
        Assert.Equal(new[] { handed }, opened);
        Assert.Empty(errors);
    }

    [Theory]
    [InlineData("file:///etc/passwd")]
    [InlineData("javascript:alert(1)")]
    [InlineData("JavaScript://example.com/%0aalert(1)")]
    [InlineData("ftp://example.com/file")]
    [InlineData("mailto:someone@example.com")]
    [InlineData("/relative/path")]
    [InlineData("relative/path")]
    [InlineData("example.com")]
    [InlineData("www.example.com/page")]
    [InlineData("//example.com/x")]
    [InlineData("https://")]
    [InlineData("https://user:pass@example.com/")]
    [InlineData("https://example.com/\nsecond")]
    [InlineData("")]
    [InlineData("   ")]
    [InlineData(null)]
    public void Anything_else_is_refused_and_logged(string url)
    {
        Assert.False(P.OpenUrl(url));
        Assert.Empty(opened);
        Assert.Single(errors);
    }

    [Fact]
    public void An_opener_that_fails_gives_false()
    {
        P.UrlOpener = _ => throw new System.ComponentModel.Win32Exception("no browser");
        Assert.False(P.OpenUrl("https://example.com/"));
        Assert.Single(errors);
        P.UrlOpener = _ => false;
        Assert.False(P.OpenUrl("https://example.com/"));
    }
}

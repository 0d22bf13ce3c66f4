using System.Diagnostics;
using System.Globalization;
using System.Runtime.InteropServices;
using Nappington.Engine.Core;
using Nappington.Engine.Storage;

namespace Nappington.Engine.Platform;

/// <summary>What the game asks of the machine: language, device id and model, OS text, app identity, opening addresses.</summary>
public static class Platform
{
    public const string DeviceIdKey = "device_unique_id";
    const string DefaultLanguage = "en";
    const string DefaultModel = "Desktop";
    const string ProductNameFile = "/sys/devices/virtual/dmi/id/product_name";

    static readonly object Gate = new();
    static string? languageOverride;
    static string? detectedLanguage;
    static string? deviceModel;
    static Func<string, bool>? urlOpener;

    /// <summary>Two-letter language code of the machine ("ko", "en", "ja", …), or the override when one is set.</summary>
    public static string SystemLanguage => OverrideLanguage ?? (detectedLanguage ??= DetectLanguage(Environment.GetEnvironmentVariable, CultureInfo.CurrentUICulture));

    /// <summary>
    /// True when the machine reads Chinese in traditional characters (Taiwan, Hong Kong, Macau, or the
    /// "Hant" script), from the same locale variables or culture as <see cref="SystemLanguage"/>.
    /// </summary>
    public static bool TraditionalChinese => SystemLanguage == "zh" && IsTraditional(RawLocale());

    static string RawLocale() =>
        languageOverride ?? LocaleVariable(Environment.GetEnvironmentVariable) ?? CultureInfo.CurrentUICulture.Name;

    /// <summary>The first set of LC_ALL, LC_MESSAGES and LANG, or null.</summary>
    static string? LocaleVariable(Func<string, string?> environment)
    {
        foreach (var name in new[] { "LC_ALL", "LC_MESSAGES", "LANG" })
        {
            var value = environment(name);
            if (!string.IsNullOrWhiteSpace(value)) return value;
        }
        return null;
    }

    internal static bool IsTraditional(string locale)
    {
        var s = (locale ?? "").ToUpperInvariant();
        return s.Contains("HANT") || s.Contains("_TW") || s.Contains("-TW") || s.Contains("_HK") || s.Contains("-HK") || s.Contains("_MO") || s.Contains("-MO");
    }

    /// <summary>A language code to use instead of the machine's (a setting or a command-line option); null for none.</summary>
    public static string? LanguageOverride
    {
        get => languageOverride;
        set => languageOverride = string.IsNullOrWhiteSpace(value) ? null : value.Trim().ToLowerInvariant();
    }

    /// <summary>The two-letter language of <see cref="LanguageOverride"/> ("zh-tw" → "zh").</summary>
    static string? OverrideLanguage => languageOverride == null ? null : ParseLocale(languageOverride) ?? languageOverride;

    /// <summary>
    /// The language from the POSIX locale variables (LC_ALL, then LC_MESSAGES, then LANG; the first set one
    /// decides) or, when none is set (Windows, macOS apps), from the UI culture. "C"/"POSIX" mean English.
    /// </summary>
    internal static string DetectLanguage(Func<string, string?> environment, CultureInfo culture)
    {
        var value = LocaleVariable(environment);
        if (value != null) return ParseLocale(value) ?? DefaultLanguage;
        var code = culture?.TwoLetterISOLanguageName;
        return string.IsNullOrEmpty(code) || code == "iv" ? DefaultLanguage : code.ToLowerInvariant();
    }

    /// <summary>"ko_KR.UTF-8" → "ko", "pt-BR" → "pt", "sr@latin" → "sr", "C"/"POSIX" → "en"; null when unreadable.</summary>
    internal static string? ParseLocale(string locale)
    {
        if (string.IsNullOrWhiteSpace(locale)) return null;
        var s = locale.Trim();
        int end = s.IndexOfAny(new[] { '_', '-', '.', '@' });
        var language = (end < 0 ? s : s[..end]).ToLowerInvariant();
        if (language is "c" or "posix") return DefaultLanguage;
        if (language.Length is < 2 or > 3) return null;
        foreach (var c in language)
            if (c is < 'a' or > 'z') return null;
        return language;
    }

    /// <summary>
    /// A GUID made the first time it is asked for and kept in the runtime's preference store, saved at once
    /// so that it survives a crash.
    /// </summary>
    public static string DeviceId
    {
        get
        {
            var runtime = Runtime.Current ?? throw new InvalidOperationException("The device id lives in the preference store: start a runtime first.");
            return GetDeviceId(runtime.Preferences);
        }
    }

    internal static string GetDeviceId(IPreferenceStore store)
    {
        lock (Gate)
        {
            var id = store.GetString(DeviceIdKey, "");
            if (id.Length > 0) return id;
            id = Guid.NewGuid().ToString("D");
            store.SetString(DeviceIdKey, id);
            store.Save();
            return id;
        }
    }

    /// <summary>The machine's product name (from DMI on Linux), or "Desktop".</summary>
    public static string DeviceModel => deviceModel ??= ReadDeviceModel(ProductNameFile);

    internal static string ReadDeviceModel(string productNameFile)
    {
        try
        {
            if (!File.Exists(productNameFile)) return DefaultModel;
            var name = File.ReadAllText(productNameFile).Trim();
            // Boards without a filled-in name report these placeholders.
            if (name.Length == 0 || name is "To be filled by O.E.M." or "System Product Name" or "Default string" or "None")
                return DefaultModel;
            return name;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return DefaultModel;
        }
    }

    public static string OperatingSystem => RuntimeInformation.OSDescription;
    public static string AppVersion => Application.Version;
    public static string AppIdentifier => Application.Identifier;

    /// <summary>
    /// Opens an already checked absolute http(s) address; returns whether it was handed over. Defaults to
    /// the system browser; tests put a recorder here. Setting null restores the default.
    /// </summary>
    public static Func<string, bool> UrlOpener
    {
        get => urlOpener ?? OpenInSystemBrowser;
        set => urlOpener = value;
    }

    /// <summary>Opens an absolute http or https address in the browser; anything else is logged and refused.</summary>
    public static bool OpenUrl(string url)
    {
        if (!TryValidateUrl(url, out var address))
        {
            Log.Error($"OpenUrl: refused '{url}' (only absolute http and https addresses are opened).");
            return false;
        }
        try
        {
            return UrlOpener(address);
        }
        catch (Exception e)
        {
            Log.Error($"OpenUrl: could not open '{address}': {e.Message}");
            return false;
        }
    }

    /// <summary>True for an absolute http/https address with a host; gives it back in canonical, escaped form.</summary>
    internal static bool TryValidateUrl(string url, [System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out string? address)
    {
        address = null;
        if (string.IsNullOrWhiteSpace(url)) return false;
        foreach (var c in url)
            if (char.IsControl(c)) return false;
        if (!Uri.TryCreate(url.Trim(), UriKind.Absolute, out var uri)) return false;
        if (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps) return false;
        if (string.IsNullOrEmpty(uri.Host) || !string.IsNullOrEmpty(uri.UserInfo)) return false;
        address = uri.AbsoluteUri;
        return true;
    }

    static bool OpenInSystemBrowser(string address)
    {
        string program =
            System.OperatingSystem.IsWindows() ? "explorer" :
            System.OperatingSystem.IsMacOS() ? "open" :
            "xdg-open";
        // No shell and one argument: the address can never become a command line.
        var start = new ProcessStartInfo(program) { UseShellExecute = false };
        start.ArgumentList.Add(address);
        using var process = Process.Start(start);
        if (process == null)
        {
            Log.Error($"OpenUrl: {program} did not start.");
            return false;
        }
        Log.Info($"OpenUrl: opened '{address}' with {program}.");
        return true;
    }
}

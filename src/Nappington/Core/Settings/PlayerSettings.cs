using Nappington.Engine.Core;
using Nappington.Engine.Platform;
using Nappington.Engine.Storage;
using Nappington.Engine.UI;

namespace Nappington.Core;

/// <summary>
/// The player's settings beside the design's sound switch, under our own "settings.*" keys: each is applied at once,
/// stored at once and read back at the next start. A setting never stored reads as the game always played.
/// </summary>
public static class PlayerSettings
{
    public const string MusicVolumeKey = "settings.musicVolume", EffectsVolumeKey = "settings.effectsVolume",
        LanguageKey = "settings.language", QualityKey = "settings.quality", PauseOnFocusLossKey = "settings.pauseOnFocusLoss";

    /// <summary>Volumes are stored in percent and moved in steps of this many.</summary>
    public const int VolumeStep = 10;
    public const int FullVolume = 100;

    /// <summary>The languages the game is written in, in the order the popup shows them.</summary>
    public static readonly string[] Languages = { "ko", "en", "ja" };

    /// <summary>Raised after a volume changed, so the sound follows while a slider moves.</summary>
    public static event Action? VolumesChanged;

    /// <summary>Raised after the language changed: every label shown by key lays itself out again.</summary>
    public static event Action? LanguageChanged;

    static IPreferenceStore Store => Runtime.Running.Preferences;

    public static int MusicVolumePercent => Percent(Store, MusicVolumeKey);
    public static int EffectsVolumePercent => Percent(Store, EffectsVolumeKey);

    static int Percent(IPreferenceStore store, string key) =>
        store.HasKey(key) ? Math.Clamp(store.GetInt(key), 0, FullVolume) : FullVolume;

    public static void SetMusicVolume(int percent) => SetVolume(MusicVolumeKey, percent);
    public static void SetEffectsVolume(int percent) => SetVolume(EffectsVolumeKey, percent);

    static void SetVolume(string key, int percent)
    {
        Store.SetInt(key, Math.Clamp(percent, 0, FullVolume));
        Store.Save();
        VolumesChanged?.Invoke();
    }

    /// <summary>The language chosen in the settings, or null when the player never chose one.</summary>
    public static string? StoredLanguage(IPreferenceStore store) =>
        store.GetString(LanguageKey) is var code && Array.IndexOf(Languages, code) >= 0 ? code : null;

    /// <summary>The language texts are shown in: one of <see cref="Languages"/>.</summary>
    public static string CurrentLanguage => GameLanguage.Code(GameLanguage.FromCode(Platform.SystemLanguage));

    /// <summary>Shows every text in <paramref name="code"/> from now on (the title picture at its next showing) and keeps it.</summary>
    public static void SetLanguage(string code)
    {
        if (Array.IndexOf(Languages, code) < 0) return;
        Store.SetString(LanguageKey, code);
        Store.Save();
        bool changed = code != CurrentLanguage;
        UseLanguage(code);
        if (changed) LanguageChanged?.Invoke();
    }

    /// <summary>Texts and font fallback in <paramref name="code"/> (or the system's language when null), without storing it.</summary>
    public static void UseLanguage(string? code)
    {
        Platform.LanguageOverride = code;
        FontLibrary.Language = CurrentLanguage;
    }

    /// <summary>The stored quality: true for high (smoothed edges), false for low, null when never chosen.</summary>
    public static bool? StoredHighQuality(IPreferenceStore store) => store.GetString(QualityKey) switch
    {
        "high" => true,
        "low" => false,
        _ => null,
    };

    /// <summary>The quality in use: the window's, or headless the stored one (high unless chosen).</summary>
    public static bool HighQuality => Application.Window?.HighQuality ?? StoredHighQuality(Store) ?? true;

    public static void SetHighQuality(bool high)
    {
        Store.SetString(QualityKey, high ? "high" : "low");
        Store.Save();
        if (Application.Window != null) Application.Window.HighQuality = high;
    }

    /// <summary>Whether a window without the focus pauses as a minimised one does: on unless turned off.</summary>
    public static bool StoredPauseOnFocusLoss(IPreferenceStore store) =>
        !store.HasKey(PauseOnFocusLossKey) || store.GetInt(PauseOnFocusLossKey) == 1;

    public static void SetPauseOnFocusLoss(bool on)
    {
        Store.SetInt(PauseOnFocusLossKey, on ? 1 : 0);
        Store.Save();
        Application.PauseOnFocusLoss = on;
    }

    /// <summary>Full screen as F11 has it; remembered with the window's place when the game closes.</summary>
    public static bool IsFullScreen => Application.Window?.IsFullScreen ?? false;

    public static void ToggleFullScreen() => Application.Window?.ToggleFullScreen();
}

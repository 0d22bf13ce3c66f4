using System.Reflection;
using Nappington.Assets.Sound;
using Nappington.Content;
using Nappington.Core;
using Nappington.Engine.Core;
using Nappington.Engine.Platform;
using Nappington.Engine.UI;

namespace Nappington.App;

/// <summary>Installs the game into a runtime: settings, background loading, scenes, the first scene.</summary>
public static class GameBoot
{
    public static string DefaultAssetRoot => Path.Combine(AppContext.BaseDirectory, "Assets");

    public static string Version =>
        typeof(GameBoot).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion.Split('+')[0]
        ?? typeof(GameBoot).Assembly.GetName().Version?.ToString() ?? "0.0.0";

    /// <summary>True when the game is running as a developer build.</summary>
    public static bool Dev { get; private set; }

    public static BootResult Install(Runtime runtime, GameSettings settings)
    {
        Dev = settings.Dev;
        Platform.LanguageOverride = settings.Language;
        Screen.SimulatedNotchPixels = settings.NotchPixels;
        FontLibrary.Language = GameLanguage.Code(GameLanguage.FromCode(Platform.SystemLanguage));

        // Pictures are rasterised for the screen they will be shown on; headless runs need sizes only.
        runtime.Assets.RasterScale = runtime.Backend.IsHeadless ? 0.25f : Screen.Height > 1280 ? 2f : 1f;
        var sounds = Task.Run(() => Parallel.ForEach(SoundLibrary.MusicNames.Concat(SoundLibrary.EffectNames), n => SoundLibrary.Get(n)));
        if (settings.PreloadArt) _ = runtime.Assets.PreloadSpritesAsync("");

        GameScenes.Register(runtime.Scenes);
        runtime.Scenes.LoadSceneNow((int)SceneType.FirstStart);
        return new BootResult(false, sounds);
    }
}

/// <summary>How installing went; <see cref="SoundsReady"/> ends when every clip is synthesised.</summary>
public sealed record BootResult(bool Failed, Task SoundsReady);

using System.Reflection;
using System.Text.Json.Nodes;
using Nappington.Assets.Sound;
using Nappington.Content;
using Nappington.Core;
using Nappington.Data;
using Nappington.Player;
using Nappington.Services;
using Nappington.Content.Popups;
using Nappington.UI.Popups;
using Nappington.Engine.Assets;
using Nappington.Engine.Core;
using Nappington.Engine.Platform;
using Nappington.Engine.UI;

namespace Nappington.App;

/// <summary>Installs the game into a runtime: settings, background loading, scenes, the first scene.</summary>
public static class GameBoot
{
    /// <summary>Where the game's assets are; NAPPINGTON_ASSETS points a test run at a copy.</summary>
    public static string DefaultAssetRoot =>
        Environment.GetEnvironmentVariable(AssetsVariable) is { Length: > 0 } root ? root : Path.Combine(AppContext.BaseDirectory, "Assets");

    public const string AssetsVariable = "NAPPINGTON_ASSETS";

    public static string Version =>
        typeof(GameBoot).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion.Split('+')[0]
        ?? typeof(GameBoot).Assembly.GetName().Version?.ToString() ?? "0.0.0";

    /// <summary>True when the game is running as a developer build.</summary>
    public static bool Dev => GameDefine.isDev;

    public static BootResult Install(Runtime runtime, GameSettings settings)
    {
        GameDefine.isDev = settings.Dev;
        if (settings.Server != null) GameDefine.serverURL = settings.Server;
        // --lang holds for this run; otherwise the language the player chose in the settings, if any.
        PlayerSettings.UseLanguage(settings.Language ?? PlayerSettings.StoredLanguage(runtime.Preferences));
        Application.PauseOnFocusLoss = PlayerSettings.StoredPauseOnFocusLoss(runtime.Preferences);
        Screen.SimulatedNotchPixels = settings.NotchPixels;
        FontLibrary.AddFontFolder(Path.Combine(runtime.Assets.Root, "Fonts"));

        runtime.Assets.RasterScale = RasterScaleFor(runtime);
        if (settings.ArtCacheFolder != null) runtime.Assets.Cache = new ArtCache(settings.ArtCacheFolder);
        // Headless nothing is heard: clips are made only if something reads them.
        var sounds = runtime.Audio.IsAudible ? SoundLibrary.PrepareAll() : Task.CompletedTask;
        if (settings.PreloadArt) _ = PreloadArt(runtime.Assets);

        if (settings.Report != null) settings.Report.Contribute(json => json["goods"] = GoodsReport());
        AppEventCommonParameters.Context = new Stage.PlayerAnalyticsContext();
        Services.Ads.AdManager.DefaultCounters = new PlayerAdCounters();
        LedgerHooks.Prompts = new PopupPrompts();

        // The tables load here; a faulty one stops start-up with the line the loader logged.
        if (SpecDataManager.Instance != null && SpecDataManager.LoadError is { } fault)
        {
            if (!runtime.Backend.IsHeadless) StartupErrorScreen.Build(fault.Message);
            return new BootResult(true, sounds);
        }

        GameScenes.Register(runtime.Scenes);
        runtime.Scenes.LoadSceneNow((int)SceneType.FirstStart);
        return new BootResult(false, sounds);
    }

    /// <summary>
    /// Every picture on a few workers while the title shows, in the order the scenes need them: the lobby's
    /// first, then the stage's, then the rest; then the art cache is kept to its size. The title's own
    /// pictures are made on the main thread as it builds (from the cache, after the first run).
    /// </summary>
    static async Task PreloadArt(AssetStore assets)
    {
        var keys = assets.SpriteKeysUnder("").Where(k => !TitleScene.IsUnshownTitle(k));
        var ordered = keys.OrderBy(k => Array.FindIndex(PreloadOrder, f => k.StartsWith(f, StringComparison.Ordinal)) is var i and >= 0 ? i : PreloadOrder.Length)
            .ThenBy(k => k, StringComparer.Ordinal).ToList();
        await assets.PreloadSpritesAsync(ordered);
        assets.Cache?.Trim();
    }

    /// <summary>Art folders by when they are first shown.</summary>
    static readonly string[] PreloadOrder =
    {
        "title/", "common/", "goods/", "lobby/", "buildUp/room/", "cats/", "request/", "roommode/", "buildUp/",
        "popup/", "select/", "stage/", "shop/", "tutorial/",
    };

    /// <summary>
    /// Loads the vector-art library on a worker while the window opens, so the first picture made at start
    /// does not also pay for that (about 0.14 s). Only when the art cache is empty: otherwise the start reads
    /// its pictures and may never draw one. Call before opening the window.
    /// </summary>
    public static void WarmUpArt(string? artCacheFolder)
    {
        if (artCacheFolder == null || !new ArtCache(artCacheFolder).HasEntries) _ = Task.Run(AssetStore.WarmUpRasterizer);
    }

    /// <summary>Pictures are rasterised for the screen they will be shown on; headless runs need sizes only.</summary>
    public static float RasterScaleFor(Runtime runtime) =>
        runtime.Backend.IsHeadless ? 0.25f : Screen.Height > 1280 ? 2f : 1f;

    /// <summary>The goods of the save record as the run ends; zeros when there is none.</summary>
    static JsonObject GoodsReport()
    {
        var data = PlayerDataManager.HasInstance ? PlayerDataManager.GetUserInfo : null;
        return new JsonObject
        {
            ["heart"] = data?.heart ?? 0,
            ["coin"] = data?.coin ?? 0,
            ["jewel"] = data?.jewel ?? 0,
        };
    }
}

/// <summary>How installing went; <see cref="SoundsReady"/> ends when every clip is synthesised (at once headless, where none is).</summary>
public sealed record BootResult(bool Failed, Task SoundsReady);

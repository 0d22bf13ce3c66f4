using Nappington.Engine.Core;
using Nappington.Engine.Hosting;

// Singletons and the runtime are one per process, so game tests run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]

namespace Nappington.Tests;

/// <summary>A fresh headless runtime per test, without the game's scenes.</summary>
public abstract class RuntimeTest : IDisposable
{
    protected readonly HeadlessHost Host;

    protected RuntimeTest(RuntimeOptions options = null)
    {
        Log.EchoInfo = false;
        Host = new HeadlessHost(options);
    }

    protected Runtime Runtime => Host.Runtime;

    public virtual void Dispose() => Host.Dispose();
}

/// <summary>The whole game installed on a headless runtime over an in-memory preference store.</summary>
public abstract class GameTest : IDisposable
{
    protected HeadlessHost Host { get; private set; }
    protected Nappington.Engine.Storage.MemoryPreferenceStore Store { get; private set; }
    /// <summary>The runtime's data folder ("" for none), kept across <see cref="Relaunch"/>.</summary>
    protected string DataPath { get; private set; } = "";
    /// <summary>
    /// Whether a fresh save gets the first-play tutorial. Off by default: most tests look at the lobby and the
    /// stages themselves, which the tutorial would cover; its own tests turn it on.
    /// </summary>
    protected bool FirstPlayTutorial { get; set; }

    protected Runtime Runtime => Host.Runtime;

    /// <summary>Starts the game; pass the store of an earlier run (reopened) to play a second launch.</summary>
    protected void Boot(string language = "en", Nappington.Engine.Storage.MemoryPreferenceStore store = null, int notchPixels = 0, string dataPath = null, bool dev = false,
        Nappington.Engine.Audio.IAudioBackend audio = null)
    {
        Log.EchoInfo = false;
        Host?.Dispose();
        // The flag is the process's memory of having made the tutorial; every boot here is a new process.
        Nappington.Tutorial.TutorialProgress.MadeInThisRun = !FirstPlayTutorial;
        Store = store ?? new Nappington.Engine.Storage.MemoryPreferenceStore();
        if (dataPath != null) DataPath = dataPath;
        Host = new HeadlessHost(new RuntimeOptions
        {
            Preferences = Store,
            DataPath = DataPath,
            AssetRoot = Nappington.App.GameBoot.DefaultAssetRoot,
            ScreenWidth = 720,
            ScreenHeight = 1280,
            AudioBackend = audio,
        });
        Nappington.App.GameBoot.Install(Host.Runtime, new Nappington.App.GameSettings { Language = language, NotchPixels = notchPixels, Dev = dev });
    }

    /// <summary>Ends this launch and starts the next one over what it saved.</summary>
    protected void Relaunch(string language = "en")
    {
        var saved = Store;
        Host.Dispose();
        Host = null;
        Boot(language, saved.Reopen());
    }

    public virtual void Dispose()
    {
        Host?.Dispose();
        Nappington.Engine.Platform.Platform.LanguageOverride = null;
        Nappington.Engine.UI.FontLibrary.Language = "en";
    }
}

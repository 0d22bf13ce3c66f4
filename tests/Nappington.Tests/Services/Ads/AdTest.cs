using Nappington.Data;
using Nappington.Engine.Core;
using Nappington.Services.Ads;

namespace Nappington.Tests.Services.Ads;

/// <summary>An advert manager over a fake network, started and past its network's start-up.</summary>
public abstract class AdTest : RuntimeTest
{
    internal readonly FakeAdNetwork Net = new();
    internal readonly FakePrompts Prompts = new();
    internal readonly RecordingReporting Reports = new();
    internal readonly FakeAdCounters Counters = new();
    internal readonly AdManager Ads;
    internal readonly List<bool> Completions = new();

    protected AdTest(bool start = true)
        : base(new RuntimeOptions { AssetRoot = Nappington.App.GameBoot.DefaultAssetRoot, ScreenWidth = 720, ScreenHeight = 1280 })
    {
        try
        {
            Runtime.Assets.RasterScale = 0.25f;
            SpecDataManager.GetOption.interstital_cnt = 3;
            Ads = AdManager.Install(Net, Prompts, Reports, Counters);
            if (!start) return;
            Host.Step();
            Net.ReportInitialized();
            Host.Step();
        }
        catch
        {
            Host.Dispose(); // xunit does not dispose a test whose set-up threw
            throw;
        }
    }

    internal void Record(bool completed) => Completions.Add(completed);

    /// <summary>The current rewarded advert reports loaded, and a frame hands it over.</summary>
    internal void LoadRewarded()
    {
        Net.Rewarded.ReportLoaded();
        Host.Step();
    }

    internal void LoadInterstitial()
    {
        Net.Interstitial.ReportLoaded();
        Host.Step();
    }
}

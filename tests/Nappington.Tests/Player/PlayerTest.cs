using Nappington.Core;
using Nappington.Data;
using Nappington.Engine.Storage;
using Nappington.Player;

namespace Nappington.Tests.Player;

/// <summary>The game booted headless over a pinned clock, with the ledger's prompts and reports recorded.</summary>
public abstract class PlayerTest : GameTest
{
    protected static readonly DateTime Noon = new(2026, 3, 10, 12, 0, 0, DateTimeKind.Utc);

    protected readonly RecordingPrompts Prompts = new();
    protected readonly RecordingReports Reports = new();

    protected PlayerTest()
    {
        GameClock.Set(Noon);
        LedgerHooks.Prompts = Prompts;
        Nappington.Services.AnalyticsSdk.Logged += Reports.Record;
    }

    protected static PlayerDataManager Manager => PlayerDataManager.Instance;
    protected static UserData Data => PlayerDataManager.GetUserInfo;
    protected static Spec.Option Option => SpecDataManager.GetOption;

    /// <summary>Boots and runs the first frame, in which the title scene loads the records.</summary>
    protected void Start(MemoryPreferenceStore store = null)
    {
        Boot(store: store);
        LedgerHooks.Prompts = Prompts; // record instead of the popups the boot installed
        Host.Step();
    }

    protected void Restart()
    {
        Relaunch();
        LedgerHooks.Prompts = Prompts;
        Host.Step();
    }

    protected static MemoryPreferenceStore StoreWith(params (string key, string text)[] entries)
    {
        var store = new MemoryPreferenceStore();
        foreach (var (key, text) in entries) store.SetString(key, text);
        store.Save();
        return store.Reopen();
    }

    public override void Dispose()
    {
        Nappington.Services.AnalyticsSdk.Logged -= Reports.Record;
        base.Dispose();
        GameClock.Reset();
        LedgerHooks.Reset();
    }

    protected sealed class RecordingPrompts : ILedgerPrompts
    {
        public readonly List<string> Shown = new();
        public void OpenJewelShop() => Shown.Add("PopupJewelShop");
        public void OpenNeedHeart() => Shown.Add("PopupNeedHeart");
        public void ShowMessageKey(string localizeKey) => Shown.Add(localizeKey);
    }

    /// <summary>The spending events sent, as "NAME amount consumed-by".</summary>
    protected sealed class RecordingReports
    {
        public readonly List<string> Sent = new();

        public void Record(Nappington.Services.AnalyticsEvent e)
        {
            if (e.Name is not ("COIN_CONSUMED" or "JEWEL_CONSUMED")) return;
            var p = e.Parameters.ToDictionary(kv => kv.Key, kv => kv.Value);
            var amount = e.Name == "COIN_CONSUMED" ? p["HOW_MANY_COINS"] : p["HOW_MANY_JEWELS"];
            Sent.Add($"{e.Name} {amount} {p[e.Name + "_BY"]}");
        }
    }

    /// <summary>Counts the dispatches of one event and keeps their payloads.</summary>
    protected static List<object> Listen(EVENT_ID id)
    {
        var seen = new List<object>();
        EventDispatcher.AddEventListener(id, seen.Add);
        return seen;
    }
}

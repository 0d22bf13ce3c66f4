/*
 * Passes game events from senders to listeners through one dictionary that maps each event id to a
 * list of callbacks. The static methods reach it through Instance, and Dispatch runs the callbacks
 * synchronously, in the order they were added.
 */
using Nappington.Engine.Core;

namespace Nappington.Core;

/// <summary>
/// The game's one publish–subscribe bus. Lists are replaced, never changed in place, so a dispatch
/// calls exactly the listeners registered when it started.
/// </summary>
public sealed class EventDispatcher : MonoSingleton<EventDispatcher>
{
    public readonly Dictionary<EVENT_ID, List<OnEventListener>> mListnerDic = new(new EventEnumCompare());

    protected override void Awake()
    {
        base.Awake();
        Runtime.Running.Scenes.DontDestroyOnLoad(GameObject);
    }

    public static void AddEventListener(EVENT_ID name, OnEventListener listener)
    {
        var dic = Instance.mListnerDic;
        dic.TryGetValue(name, out var old);
        var list = old == null ? new List<OnEventListener>(1) : new List<OnEventListener>(old);
        list.Add(listener);
        dic[name] = list;
    }

    public static void RemoveEventListener(EVENT_ID name, OnEventListener listener)
    {
        var dic = Instance.mListnerDic;
        if (!dic.TryGetValue(name, out var old)) return;
        // Searching from the end drops the newest registration when a listener was added twice;
        // the earlier one stays.
        int at = old.LastIndexOf(listener);
        if (at < 0) return;
        var list = new List<OnEventListener>(old);
        list.RemoveAt(at);
        dic[name] = list;
    }

    public static void Dispatch(EVENT_ID eEventID, object? kData = null)
    {
        if (!Instance.mListnerDic.TryGetValue(eEventID, out var list)) return;
        for (int i = 0; i < list.Count; i++)
        {
            // A throwing listener is logged and passed over, so the ones after it still run.
            try { list[i](kData); }
            catch (Exception e) { Log.Error($"Listener of {eEventID} failed: {e}"); }
        }
    }

    /// <summary>
    /// Removing the last listener leaves an empty list under its key, so the count is checked too.
    /// </summary>
    public static bool ContainsKey(EVENT_ID name) =>
        Instance.mListnerDic.TryGetValue(name, out var list) && list.Count > 0;

    public static void AllClearEventListener() => Instance.mListnerDic.Clear();
}

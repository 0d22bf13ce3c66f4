/*
 * Drives behaviours from creation to destruction and holds the lists that the frame loop walks. A
 * behaviour arrives through OnAdded or a change of activity, then passes through Awake, Enable and
 * Register, which puts it in the lists its hooks call for and in the start queue. Disable takes it
 * out of the lists again, and Teardown ends its life. Flags on the behaviour itself stop a step
 * from running twice, even when a hook re-enters this class. Exceptions from hooks are logged, so
 * one failing behaviour does not stop the rest.
 */
namespace Nappington.Engine.Core;

/// <summary>Calls the behaviours' lifecycle hooks and keeps the per-frame lists.</summary>
internal sealed class Lifecycle
{
    readonly BehaviourList update = new(), late = new(), fixedList = new(), appEvents = new();
    readonly List<Behaviour> startQueue = new();
    readonly List<GameObject> destroyQueue = new();
    readonly Action<Behaviour> callUpdate, callLate, callFixed;
    readonly Runtime runtime;

    public Lifecycle(Runtime runtime)
    {
        this.runtime = runtime;
        // Built once, so the walks of each frame create no new delegates.
        callUpdate = b => Guard(b, static x => x.Update());
        callLate = b => Guard(b, static x => x.LateUpdate());
        callFixed = b => Guard(b, static x => x.FixedUpdate());
    }

    /// <summary>
    /// Activity is tested at the moment of the call, since an earlier hook in the same walk may
    /// have changed it. Catching here also meets BehaviourList.Walk's demand that its callback not
    /// throw.
    /// </summary>
    static void Guard(Behaviour b, Action<Behaviour> hook)
    {
        if (!b.IsActiveAndEnabled) return;
        try { hook(b); }
        catch (Exception e) { Log.Error($"{b.GetType().Name} on '{b.Name}': {e}"); }
    }

    public void OnAdded(Behaviour b)
    {
        b.hooks = BehaviourHookCache.For(b.GetType());
        // On an inactive object only the hook flags are set; RefreshHierarchyActivity wakes the
        // behaviour once the object becomes active.
        if (!b.GameObject.ActiveInHierarchy) return;
        Awake(b);
        // Awake may have disabled the behaviour, or deactivated or destroyed its object, so
        // everything is tested again.
        if (b.Enabled && !b.IsDestroyed && b.GameObject.ActiveInHierarchy) Enable(b);
    }

    void Awake(Behaviour b)
    {
        if (b.awoken) return;
        // Set before the call, so an Awake that throws or re-enters is not run again.
        b.awoken = true;
        try { b.Awake(); }
        catch (Exception e) { Log.Error($"{b.GetType().Name}.Awake on '{b.Name}': {e}"); }
    }

    void Enable(Behaviour b)
    {
        if (b.enabledCalled) return;
        // Flag and registration come before the hook, so an OnEnable that disables its own
        // behaviour finds a complete state for Disable to undo.
        b.enabledCalled = true;
        Register(b);
        try { b.OnEnable(); }
        catch (Exception e) { Log.Error($"{b.GetType().Name}.OnEnable on '{b.Name}': {e}"); }
    }

    void Disable(Behaviour b)
    {
        if (!b.enabledCalled) return;
        b.enabledCalled = false;
        Unregister(b);
        try { b.OnDisable(); }
        catch (Exception e) { Log.Error($"{b.GetType().Name}.OnDisable on '{b.Name}': {e}"); }
    }

    void Register(Behaviour b)
    {
        if (b.inUpdateLists) return;
        b.inUpdateLists = true;
        if ((b.hooks & BehaviourHooks.Update) != 0) update.Add(b);
        if ((b.hooks & BehaviourHooks.LateUpdate) != 0) late.Add(b);
        if ((b.hooks & BehaviourHooks.FixedUpdate) != 0) fixedList.Add(b);
        if ((b.hooks & BehaviourHooks.ApplicationEvents) != 0) appEvents.Add(b);
        // Unregister leaves this queue alone, so disabling and re-enabling before Start can queue
        // a behaviour twice; RunStarts skips the second entry because started is set by then.
        if (!b.started) startQueue.Add(b);
    }

    void Unregister(Behaviour b)
    {
        if (!b.inUpdateLists) return;
        b.inUpdateLists = false;
        if ((b.hooks & BehaviourHooks.Update) != 0) update.Remove(b);
        if ((b.hooks & BehaviourHooks.LateUpdate) != 0) late.Remove(b);
        if ((b.hooks & BehaviourHooks.FixedUpdate) != 0) fixedList.Remove(b);
        if ((b.hooks & BehaviourHooks.ApplicationEvents) != 0) appEvents.Remove(b);
    }

    public void RefreshEnabled(Behaviour b)
    {
        // Before Awake, or on an inactive object, a change of Enabled is only remembered; the
        // later activation reads it.
        if (!b.awoken || b.IsDestroyed || !b.GameObject.ActiveInHierarchy) return;
        if (b.Enabled) Enable(b); else Disable(b);
    }

    public void RefreshHierarchyActivity(GameObject go)
    {
        var parent = go.Transform.parent;
        bool shouldBe = !go.IsDestroyed && go.ActiveSelf && (parent == null || parent.GameObject.activeInHierarchy);
        // Stops at a subtree whose state does not change: a child with ActiveSelf false stays
        // inactive when its parent is activated, and nothing below it is visited.
        if (shouldBe == go.activeInHierarchy) return;
        go.activeInHierarchy = shouldBe;
        var comps = go.components;
        if (shouldBe)
        {
            for (int i = 0; i < comps.Count; i++)
                if (comps[i] is Behaviour b && !b.IsDestroyed)
                {
                    Awake(b);
                    if (b.Enabled && go.activeInHierarchy) Enable(b);
                }
        }
        else
        {
            for (int i = 0; i < comps.Count; i++)
                if (comps[i] is Behaviour b)
                {
                    Disable(b);
                    // Routines end when the object is deactivated; clearing Enabled alone goes
                    // through RefreshEnabled, which leaves them running.
                    runtime.Routines.StopAll(b);
                }
        }
        var children = go.Transform.children;
        // Children come last because their own test reads the activeInHierarchy just set here.
        for (int i = 0; i < children.Count; i++) RefreshHierarchyActivity(children[i].GameObject);
    }

    public void RunStarts()
    {
        // A Start may add behaviours. If A is alone in the queue and its Start adds B, the first
        // pass removes one entry and the next pass starts B within this same call.
        while (startQueue.Count > 0)
        {
            int n = startQueue.Count;
            for (int i = 0; i < n; i++)
            {
                var b = startQueue[i];
                if (b.started || !b.IsActiveAndEnabled) continue;
                b.started = true;
                try { b.Start(); }
                catch (Exception e) { Log.Error($"{b.GetType().Name}.Start on '{b.Name}': {e}"); }
            }
            // Skipped entries are removed as well; Register queues them again on enabling because
            // started is still false.
            startQueue.RemoveRange(0, n);
            // Behaviours disabled before their Start keep waiting until they are enabled again.
        }
    }

    public void RunFixedUpdate() => fixedList.Walk(callFixed);
    public void RunUpdate() => update.Walk(callUpdate);
    public void RunLateUpdate() => late.Walk(callLate);

    public void BroadcastApplicationPause(bool paused) =>
        appEvents.Walk(b => Guard(b, x => x.OnApplicationPause(paused)));

    public void BroadcastApplicationFocus(bool focused) =>
        appEvents.Walk(b => Guard(b, x => x.OnApplicationFocus(focused)));

    public void BroadcastApplicationQuit() =>
        appEvents.Walk(b => Guard(b, x => x.OnApplicationQuit()));

    /// <summary>
    /// Until the flush the object stays active and IsDestroyed stays false, so its hooks can still
    /// run.
    /// </summary>
    public void DestroyLater(GameObject go)
    {
        if (!destroyQueue.Contains(go)) destroyQueue.Add(go);
    }

    public void FlushDestroyQueue()
    {
        // Count is read on each turn, so objects queued by an OnDestroy during the flush go in
        // this flush too.
        for (int i = 0; i < destroyQueue.Count; i++) DestroyNow(destroyQueue[i]);
        destroyQueue.Clear();
    }

    public void DestroyNow(GameObject go)
    {
        if (go.IsDestroyed) return;
        var t = go.Transform;
        // Only the top object is unlinked; its descendants stay attached to it and are torn down
        // with it.
        if (t.parent != null) t.parent.children.Remove(t);
        else go.scene?.RemoveRoot(go);
        t.parent = null;
        Teardown(go);
    }

    void Teardown(GameObject go)
    {
        var comps = go.components;
        // All behaviours are disabled before any component is marked destroyed, so an OnDisable
        // can still find its siblings through GetComponent, which skips destroyed ones.
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is Behaviour b)
            {
                Disable(b);
                runtime.Routines.StopAll(b);
            }
        go.IsDestroyed = true;
        go.activeInHierarchy = false;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            c.IsDestroyed = true;
            // A behaviour that never woke gets no OnDestroy.
            if (c is Behaviour b && b.awoken)
            {
                try { b.OnDestroy(); }
                catch (Exception e) { Log.Error($"{b.GetType().Name}.OnDestroy on '{b.Name}': {e}"); }
            }
        }
        var children = go.Transform.children;
        // Children follow their parent's OnDestroy, last child first.
        for (int i = children.Count - 1; i >= 0; i--) Teardown(children[i].GameObject);
        runtime.NotifyDestroyed(go);
    }

    /// <summary>
    /// Empties the lists without running OnDisable or OnDestroy, and leaves the behaviours' own
    /// flags as they were.
    /// </summary>
    public void Clear()
    {
        update.Clear(); late.Clear(); fixedList.Clear(); appEvents.Clear();
        startQueue.Clear(); destroyQueue.Clear();
    }
}

using System.Collections;
using Nappington.Engine.Routines;

namespace Nappington.Engine.Core;

/// <summary>
/// A component with a lifecycle: Awake when added (or first activated), OnEnable/OnDisable with the
/// object's activity, Start before its first Update, Update/LateUpdate/FixedUpdate, OnDestroy.
/// </summary>
public abstract class Behaviour : Component
{
    bool enabled = true;
    internal bool awoken, started, enabledCalled, inUpdateLists;
    internal BehaviourHooks hooks;

    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value) return;
            enabled = value;
            Runtime.Running.Lifecycle.RefreshEnabled(this);
        }
    }

    public bool IsActiveAndEnabled => enabled && !IsDestroyed && GameObject.ActiveInHierarchy;

    protected internal virtual void Awake() { }
    protected internal virtual void OnEnable() { }
    protected internal virtual void OnDisable() { }
    protected internal virtual void Start() { }
    protected internal virtual void Update() { }
    protected internal virtual void LateUpdate() { }
    protected internal virtual void FixedUpdate() { }
    protected internal virtual void OnDestroy() { }
    protected internal virtual void OnApplicationPause(bool paused) { }
    protected internal virtual void OnApplicationFocus(bool focused) { }
    protected internal virtual void OnApplicationQuit() { }
    /// <summary>A trigger on this object began to overlap <paramref name="other"/>, or this object entered a trigger.</summary>
    protected internal virtual void OnTriggerEnter(Physics.Collider other) { }
    protected internal virtual void OnTriggerExit(Physics.Collider other) { }
    /// <summary>A solid collider of this object began to touch another (after the step that found it).</summary>
    protected internal virtual void OnCollisionEnter(Physics.Collision collision) { }

    /// <summary>Starts a routine owned by this behaviour; its first step runs at once.</summary>
    public Routine StartCoroutine(IEnumerator routine) => Runtime.Running.Routines.Start(this, routine);

    public void StopCoroutine(Routine routine) => Runtime.Running.Routines.Stop(routine);

    public void StopAllCoroutines() => Runtime.Running.Routines.StopAll(this);
}

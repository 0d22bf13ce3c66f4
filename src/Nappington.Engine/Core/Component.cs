namespace Nappington.Engine.Core;

/// <summary>Something attached to a game object. Lifecycle hooks live on <see cref="Behaviour"/>.</summary>
public abstract class Component
{
    // Set by AddComponent before the component is handed to anyone; a component never exists without its object.
    public GameObject GameObject { get; internal set; } = null!;
    public Transform Transform => GameObject.Transform;
    public string Name => GameObject.Name;

    public T? GetComponent<T>() where T : class => GameObject.GetComponent<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => GameObject.GetComponentInChildren<T>(includeInactive);
    public T? GetComponentInParent<T>() where T : class => GameObject.GetComponentInParent<T>();

    /// <summary>True once the component or its object has been destroyed.</summary>
    public bool IsDestroyed { get; internal set; }

    /// <summary>Null-safe liveness test: a destroyed component counts as absent.</summary>
    public static bool Alive([System.Diagnostics.CodeAnalysis.NotNullWhen(true)] Component? c) => c is not null && !c.IsDestroyed && !c.GameObject.IsDestroyed;
}

namespace Nappington.Engine.Core;

/// <summary>A node of the scene: a transform, an active flag, components and a layer name.</summary>
public sealed class GameObject
{
    internal readonly List<Component> components = new(4);
    internal Scene scene;
    bool activeSelf = true;
    internal bool activeInHierarchy;

    public string Name { get; set; }
    public string Layer { get; set; } = "Default";
    public Transform Transform { get; private set; }
    public bool IsDestroyed { get; internal set; }
    /// <summary>Hidden objects are engine plumbing (singleton holders); searches skip nothing for them.</summary>
    public bool Hidden { get; set; }

    public GameObject(string name = "GameObject") : this(name, false) { }

    /// <summary>Creates an object whose transform is a UI rectangle.</summary>
    public static GameObject CreateUI(string name, Transform? parent = null)
    {
        var go = new GameObject(name, true);
        if (parent != null) go.Transform.SetParent(parent, false);
        return go;
    }

    GameObject(string name, bool rect)
    {
        Name = name;
        Transform = rect ? new UI.RectTransform() : new Transform();
        Transform.GameObject = this;
        components.Add(Transform);
        var rt = Runtime.Running;
        scene = rt.Scenes.SceneForNewObjects;
        scene.AddRoot(this);
        activeInHierarchy = true;
    }

    public bool ActiveSelf => activeSelf;
    public bool ActiveInHierarchy => activeInHierarchy;
    public Scene Scene => Transform.Root.GameObject.scene;

    public void SetActive(bool value)
    {
        if (activeSelf == value || IsDestroyed) return;
        activeSelf = value;
        Runtime.Running.Lifecycle.RefreshHierarchyActivity(this);
    }

    public T AddComponent<T>() where T : Component, new()
    {
        var c = new T();
        Attach(c);
        return c;
    }

    /// <summary>
    /// Adds a component whose fields are set by <paramref name="setup"/> before its creation step runs,
    /// as if they had been set up with the scene.
    /// </summary>
    public T AddComponent<T>(Action<T> setup) where T : Component, new()
    {
        var c = new T { GameObject = this };
        setup(c);
        Attach(c);
        return c;
    }

    public Component AddComponent(Type type)
    {
        var c = (Component)Activator.CreateInstance(type)!;
        Attach(c);
        return c;
    }

    void Attach(Component c)
    {
        if (IsDestroyed) throw new InvalidOperationException($"Cannot add a component to destroyed '{Name}'.");
        c.GameObject = this;
        components.Add(c);
        if (c is Behaviour b) Runtime.Running.Lifecycle.OnAdded(b);
    }

    public T? GetComponent<T>() where T : class
    {
        for (int i = 0; i < components.Count; i++)
            if (components[i] is T t && !components[i].IsDestroyed) return t;
        return null;
    }

    public void GetComponents<T>(List<T> results) where T : class
    {
        for (int i = 0; i < components.Count; i++)
            if (components[i] is T t && !components[i].IsDestroyed) results.Add(t);
    }

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !activeInHierarchy) return null;
        var own = GetComponent<T>();
        if (own != null) return own;
        var children = Transform.children;
        for (int i = 0; i < children.Count; i++)
        {
            var found = children[i].GameObject.GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false, List<T>? results = null) where T : class
    {
        results ??= new List<T>();
        CollectInChildren(results, includeInactive);
        return results;
    }

    void CollectInChildren<T>(List<T> results, bool includeInactive) where T : class
    {
        if (!includeInactive && !activeInHierarchy) return;
        GetComponents(results);
        var children = Transform.children;
        for (int i = 0; i < children.Count; i++) children[i].GameObject.CollectInChildren(results, includeInactive);
    }

    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = Transform; t != null; t = t.Parent)
        {
            var c = t.GameObject.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }

    /// <summary>Destroys the object and its children at the end of the frame's update phase.</summary>
    public static void Destroy(GameObject go)
    {
        if (go == null || go.IsDestroyed) return;
        Runtime.Running.Lifecycle.DestroyLater(go);
    }

    /// <summary>Destroys the object and its children at once.</summary>
    public static void DestroyImmediate(GameObject go)
    {
        if (go == null || go.IsDestroyed) return;
        Runtime.Running.Lifecycle.DestroyNow(go);
    }

    /// <summary>The first active object carrying a T in the loaded scenes.</summary>
    public static T? FindObjectOfType<T>() where T : class => Runtime.Running.Scenes.FindObjectOfType<T>();

    public static bool Alive(GameObject go) => go is not null && !go.IsDestroyed;

    public override string ToString() => Name;
}

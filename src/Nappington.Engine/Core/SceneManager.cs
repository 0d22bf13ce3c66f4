namespace Nappington.Engine.Core;

/// <summary>
/// Scenes registered by index. Loading one replaces the current scene at the start of the next
/// frame; objects marked to survive loads live in a scene of their own that never unloads.
/// </summary>
public sealed class SceneManager
{
    readonly Dictionary<int, (string name, Action<Scene> build)> registry = new();
    readonly Scene persistent = new(-1, "DontDestroyOnLoad");
    Scene active;
    Scene? building;
    int? pendingLoad;

    /// <summary>Raised after a scene has been built and made active.</summary>
    public event Action<Scene>? SceneLoaded;

    internal SceneManager()
    {
        active = new Scene(-2, "Untitled");
    }

    public Scene ActiveScene => active;
    public Scene PersistentScene => persistent;
    public bool HasPendingLoad => pendingLoad.HasValue;

    internal Scene SceneForNewObjects => building ?? active;

    public void Register(int buildIndex, string name, Action<Scene> build) => registry[buildIndex] = (name, build);

    public bool IsRegistered(int buildIndex) => registry.ContainsKey(buildIndex);

    /// <summary>Requests a load; the current scene is replaced at the start of the next frame.</summary>
    public void LoadScene(int buildIndex)
    {
        if (!registry.ContainsKey(buildIndex)) throw new ArgumentException($"No scene is registered at index {buildIndex}.");
        pendingLoad = buildIndex;
    }

    /// <summary>Loads at once (start-up and tests).</summary>
    public void LoadSceneNow(int buildIndex)
    {
        pendingLoad = buildIndex;
        ProcessPendingLoad();
    }

    internal void ProcessPendingLoad()
    {
        if (!pendingLoad.HasValue) return;
        int index = pendingLoad.Value;
        pendingLoad = null;
        var (name, build) = registry[index];

        var old = active;
        old.IsLoaded = false;
        for (int i = old.roots.Count - 1; i >= 0; i--) GameObject.DestroyImmediate(old.roots[i]);
        old.roots.Clear();

        var scene = new Scene(index, name);
        active = scene;
        building = scene;
        try { build(scene); }
        finally { building = null; }
        SceneLoaded?.Invoke(scene);
    }

    public void DontDestroyOnLoad(GameObject go)
    {
        var root = go.Transform.Root.GameObject;
        if (root.scene == persistent) return;
        root.scene?.RemoveRoot(root);
        root.scene = persistent;
        persistent.AddRoot(root);
    }

    internal T? FindObjectOfType<T>() where T : class
    {
        var found = Find<T>(active.roots);
        return found ?? Find<T>(persistent.roots);
    }

    static T? Find<T>(List<GameObject> roots) where T : class
    {
        for (int i = 0; i < roots.Count; i++)
        {
            var c = roots[i].GetComponentInChildren<T>();
            if (c != null) return c;
        }
        return null;
    }

    /// <summary>Every root of the loaded scenes: the active scene's first, then the persistent ones.</summary>
    internal IEnumerable<GameObject> AllRoots()
    {
        foreach (var r in active.roots.ToArray()) yield return r;
        foreach (var r in persistent.roots.ToArray()) yield return r;
    }

    internal void DestroyAll()
    {
        for (int i = active.roots.Count - 1; i >= 0; i--) GameObject.DestroyImmediate(active.roots[i]);
        for (int i = persistent.roots.Count - 1; i >= 0; i--) GameObject.DestroyImmediate(persistent.roots[i]);
    }
}

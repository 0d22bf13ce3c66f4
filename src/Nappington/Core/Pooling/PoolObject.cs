/*
 * Builds a set of inactive copies up front and cycles through their components of type T. SetPool
 * fills poolList, and each read of GetPool activates and returns the next entry. Reading does not
 * grow the pool, so once it has gone round, the entry handed out longest ago comes back.
 */
using Nappington.Engine.Assets;
using Nappington.Engine.Core;

namespace Nappington.Core;

/// <summary>A fixed round-robin pool: copies are handed out strictly in turn, in use or not.</summary>
public sealed class PoolObject<T> where T : Component
{
    public readonly List<T> poolList = new();
    public int poolIndex;

    public PoolObject(Template? template, int count, Transform? parent) => SetPool(template, count, parent);

    public PoolObject(string path, int count, Transform? parent) =>
        SetPool(Runtime.Running.Assets.Load<Template>(path), count, parent);

    public void SetPool(Template? template, int count, Transform? parent)
    {
        if (template == null) return;
        if (parent == null) parent = new GameObject(template.Name).Transform;
        for (int i = 0; i < count; i++)
        {
            var copy = template.Instantiate(parent);
            copy.SetActive(false);
            var component = copy.GetComponent<T>();
            // A copy without a T stays inactive under the parent and is not handed out, so the
            // list may be shorter than count.
            if (component != null) poolList.Add(component);
        }
    }

    public T? GetPool
    {
        get
        {
            if (poolList.Count == 0) return null;
            // With 3 entries the index runs 0, 1, 2; poolIndex is then 3 and the next read wraps
            // to 0.
            int index = poolIndex >= poolList.Count ? 0 : poolIndex;
            poolIndex = index + 1;
            var item = poolList[index];
            item.GameObject.SetActive(true);
            return item;
        }
    }
}

/*
 * Keeps a queue of inactive objects for each name, so that repeated spawns can reuse them.
 * GenerateObject takes from the queue or instantiates, UnActiveObject puts objects back, and
 * GenerateInAdvance fills the queue ahead of need. Objects and templates are matched by name
 * alone.
 */
using Nappington.Engine.Assets;
using Nappington.Engine.Core;

namespace Nappington.Core;

/// <summary>
/// Recycles objects per template name: parked objects wait inactive under the generator and are
/// handed out oldest first before any new copy is built.
/// </summary>
public sealed class ObjectGenerator : MonoSingleton<ObjectGenerator>
{
    public readonly Dictionary<string, Queue<GameObject>> unActiveObjectList = new();

    [return: System.Diagnostics.CodeAnalysis.NotNullIfNotNull(nameof(template))]
    public GameObject? GenerateObject(Template? template, Transform parent)
    {
        if (template == null) return null;
        GameObject result;
        if (unActiveObjectList.TryGetValue(template.Name, out var queue) && queue.Count > 0)
        {
            result = queue.Dequeue();
            result.Transform.SetParent(parent, false);
            result.SetActive(true);
        }
        else
        {
            result = template.Instantiate();
            result.Transform.SetParent(parent, false);
            // UnActiveObject files an object under its current name, so a new copy takes the
            // template's name to land in the queue where it will be looked up.
            result.Name = template.Name;
        }
        // New and reused objects both get the template's scale and rotation; other state, such as
        // component fields, is not reset here.
        var t = result.Transform;
        t.LocalScale = template.LocalScale;
        t.LocalPosition = System.Numerics.Vector3.Zero;
        t.Rotation = template.Rotation;
        return result;
    }

    public TComponent? GenerateObject<TComponent>(Template? template, Transform parent) where TComponent : class =>
        GenerateObject(template, parent)?.GetComponent<TComponent>();

    public void UnActiveObject(GameObject obj)
    {
        if (obj == null || obj.IsDestroyed) return;
        obj.SetActive(false);
        obj.Transform.SetParent(Transform, false);
        if (!unActiveObjectList.TryGetValue(obj.Name, out var queue))
            unActiveObjectList[obj.Name] = queue = new Queue<GameObject>();
        queue.Enqueue(obj);
    }

    public void GenerateInAdvance(Template template, int count)
    {
        if (template == null) return;
        // Copies already parked count towards the total: with 5 waiting, a count of 5 builds none.
        while (!unActiveObjectList.TryGetValue(template.Name, out var queue) || queue.Count < count)
            UnActiveObject(template.Instantiate());
    }
}

using System.Numerics;
using Nappington.Engine.Core;

namespace Nappington.Engine.Assets;

/// <summary>
/// What an editor would call a prefab: a name plus a factory that builds the object tree and wires its
/// references. Every copy carries the template's name; recyclers key their queues by it.
/// </summary>
public sealed class Template
{
    readonly Func<GameObject> factory;

    public string Name { get; }
    /// <summary>Local scale a fresh copy has at its root.</summary>
    public Vector3 LocalScale { get; init; } = Vector3.One;
    /// <summary>World rotation a fresh copy has at its root.</summary>
    public Quaternion Rotation { get; init; } = Quaternion.Identity;

    public Template(string name, Func<GameObject> factory)
    {
        Name = name;
        this.factory = factory;
    }

    /// <summary>Builds a new copy at the world origin, named exactly like the template.</summary>
    public GameObject Instantiate(Transform? parent = null)
    {
        var go = factory();
        go.Name = Name;
        if (parent != null) go.Transform.SetParent(parent, false);
        return go;
    }

    public override string ToString() => Name;
}

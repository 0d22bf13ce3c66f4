/*
 * Keeps the tree of scene objects and turns each node's local position, rotation and scale into
 * world values. Local setters mark the subtree dirty, and the next read of a world matrix rebuilds
 * it from the node up through its dirty ancestors. World setters convert their value through the
 * parent and store it as a local one. A node without a parent is listed in its scene's roots
 * instead of a children list, so SetParent and the sibling methods work on whichever list applies.
 */
using System.Numerics;

namespace Nappington.Engine.Core;

/// <summary>
/// Position, rotation and scale relative to the parent, with sibling order. World values are cached
/// and recomputed only after something above or at this node moved.
/// </summary>
public class Transform : Component
{
    /// <summary>
    /// One half of a two-way link: a node with a parent must also be in that parent's children
    /// list. SetParent changes both together.
    /// </summary>
    internal Transform? parent;
    internal readonly List<Transform> children = new();
    protected Vector3 localPosition;
    Quaternion localRotation = Quaternion.Identity;
    Vector3 localScale = Vector3.One;
    Matrix4x4 world = Matrix4x4.Identity;
    bool worldDirty = true;
    /// <summary>Set when anything cached below must be recomputed (UI rectangles use it too).</summary>
    protected bool layoutDirty = true;

    public Transform? Parent => parent;
    public int ChildCount => children.Count;
    public Transform GetChild(int index) => children[index];
    public IReadOnlyList<Transform> Children => children;

    public Transform Root
    {
        get
        {
            var t = this;
            while (t.parent != null) t = t.parent;
            return t;
        }
    }

    public virtual Vector3 LocalPosition
    {
        get => localPosition;
        set { localPosition = value; MarkDirty(); }
    }

    public Quaternion LocalRotation
    {
        get => localRotation;
        set { localRotation = value; MarkDirty(); }
    }

    public Vector3 LocalScale
    {
        get => localScale;
        set { localScale = value; MarkDirty(); }
    }

    public Vector3 LocalEulerAngles
    {
        get => MathUtil.ToEuler(localRotation);
        set => LocalRotation = MathUtil.FromEuler(value);
    }

    public Matrix4x4 LocalToWorldMatrix
    {
        get
        {
            if (worldDirty)
            {
                // Vectors are rows here, so the leftmost matrix applies first: scale, rotate,
                // translate, then the parent. A child at x = 1 under an unrotated parent at x = 10
                // with scale 2 lands at x = 12. Position comes from the virtual property, so an
                // override takes part.
                var local = Matrix4x4.CreateScale(localScale) * Matrix4x4.CreateFromQuaternion(localRotation) *
                            Matrix4x4.CreateTranslation(LocalPosition);
                world = parent == null ? local : local * parent.LocalToWorldMatrix;
                worldDirty = false;
            }
            return world;
        }
    }

    /// <summary>
    /// Inverted anew on each read; only the forward matrix is cached.
    /// </summary>
    public Matrix4x4 WorldToLocalMatrix
    {
        get
        {
            Matrix4x4.Invert(LocalToWorldMatrix, out var inv);
            return inv;
        }
    }

    public Vector3 Position
    {
        get => LocalToWorldMatrix.Translation;
        set
        {
            if (parent == null) LocalPosition = value;
            else LocalPosition = Vector3.Transform(value, parent.WorldToLocalMatrix);
        }
    }

    public Quaternion Rotation
    {
        // The right-hand quaternion applies first, so the local turn happens inside the parent's.
        // This climbs the parent chain on each read, without the cached matrix.
        get => parent == null ? localRotation : Quaternion.Normalize(parent.Rotation * localRotation);
        set => LocalRotation = parent == null ? value : Quaternion.Normalize(Quaternion.Inverse(parent.Rotation) * value);
    }

    public Vector3 EulerAngles
    {
        get => MathUtil.ToEuler(Rotation);
        set => Rotation = MathUtil.FromEuler(value);
    }

    /// <summary>
    /// Multiplies scales axis by axis and ignores rotation, so it is only approximate when a
    /// rotated node sits under an unevenly scaled parent.
    /// </summary>
    public Vector3 LossyScale => parent == null ? localScale : localScale * parent.LossyScale;

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, LocalToWorldMatrix);
    public Vector3 InverseTransformPoint(Vector3 worldPoint) => Vector3.Transform(worldPoint, WorldToLocalMatrix);

    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);
    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);
    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);

    /// <summary>Marks this node and everything under it for recomputation.</summary>
    protected internal void MarkDirty()
    {
        // Stopping here is sound for the matrices because reading a node's matrix cleans its
        // ancestors first, so a dirty node has no clean descendants.
        if (worldDirty && layoutDirty) return;
        worldDirty = true;
        layoutDirty = true;
        for (int i = 0; i < children.Count; i++) children[i].MarkDirty();
    }

    public void SetParent(Transform? newParent, bool worldPositionStays = true)
    {
        if (newParent == parent) return;
        // Climbs from the new parent before anything changes, so a refused move leaves the tree
        // intact.
        for (var p = newParent; p != null; p = p.parent)
            if (p == this) throw new InvalidOperationException("A transform cannot be parented under itself.");

        Vector3 pos = default; Quaternion rot = default; Vector3 scale = default;
        // World values must be read while the old parent is still linked.
        if (worldPositionStays) { pos = Position; rot = Rotation; scale = LossyScale; }

        var go = GameObject;
        // Taken from the root before unlinking; a node detached to the top level joins this scene.
        var oldScene = Root.GameObject.scene;
        if (parent != null) parent.children.Remove(this);
        else oldScene.RemoveRoot(go);

        parent = newParent;
        if (parent != null) parent.children.Add(this);
        else
        {
            go.scene = oldScene;
            oldScene.AddRoot(go);
        }
        MarkDirty();

        if (worldPositionStays)
        {
            Rotation = rot;
            // Divides out the new parent's scale: world scale 3 under a parent of 2 becomes local
            // 1.5.
            var ps = parent == null ? Vector3.One : parent.LossyScale;
            LocalScale = new Vector3(SafeDiv(scale.X, ps.X), SafeDiv(scale.Y, ps.Y), SafeDiv(scale.Z, ps.Z));
            Position = pos;
        }
        OnParentChanged();
        Runtime.Running.Lifecycle.RefreshHierarchyActivity(go);
    }

    static float SafeDiv(float a, float b) => b == 0 ? a : a / b;

    protected virtual void OnParentChanged() { }

    public int GetSiblingIndex()
    {
        if (parent != null) return parent.children.IndexOf(this);
        return Root.GameObject.scene?.roots.IndexOf(GameObject) ?? 0;
    }

    public void SetSiblingIndex(int index)
    {
        var list = parent?.children;
        if (list == null)
        {
            GameObject.scene?.MoveRoot(GameObject, index);
            return;
        }
        list.Remove(this);
        // The index counts the list without this node. Moving A last in A, B, C leaves B, C,
        // clamps to 2 and gives B, C, A.
        list.Insert(Math.Clamp(index, 0, list.Count), this);
    }

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);
    public void SetAsFirstSibling() => SetSiblingIndex(0);

    /// <summary>Finds a descendant by a slash-separated path of names.</summary>
    public Transform? Find(string path)
    {
        var t = this;
        foreach (var part in path.Split('/'))
        {
            Transform? next = null;
            // Takes the first child with the name and never backtracks, so a later namesake
            // holding the rest of the path is not tried.
            for (int i = 0; i < t.children.Count; i++)
                if (t.children[i].GameObject.Name == part) { next = t.children[i]; break; }
            if (next == null) return null;
            t = next;
        }
        return t;
    }

    public bool IsChildOf(Transform ancestor)
    {
        // Starts at this node, so a transform counts as a child of itself.
        for (var t = this; t != null; t = t.parent)
            if (t == ancestor) return true;
        return false;
    }
}

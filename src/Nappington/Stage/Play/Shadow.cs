/*
 * Gives a sprite object a tinted twin on a separate object. Awake builds it once from the object's
 * SpriteRenderer, Update moves it through Follow, and the enable, disable and destroy hooks pass
 * the object's state on, since the twin is not made its child.
 */
using System.Numerics;
using Nappington.Engine.Core;
using Nappington.Engine.Rendering;

namespace Nappington.Stage;

/// <summary>A flat drop shadow that follows a sprite object.</summary>
public sealed class Shadow : Behaviour
{
    /// <summary>
    /// Added to the position unrotated: an object at (1, 2, 0) has its shadow at (1.05, 1.95, 0)
    /// however it is turned.
    /// </summary>
    public static readonly Vector3 direction = new(0.05f, -0.05f, 0f);
    public static readonly Color ShadowColor = new(0f, 0f, 0f, 0.25f);
    /// <summary>The shadow's object; none when this object has no sprite to cast one.</summary>
    public Transform? shadowTransform;
    /// <summary>This object's transform, kept on waking.</summary>
    public Transform? thisTransform;

    protected override void Awake()
    {
        thisTransform = Transform;
        var source = GetComponent<SpriteRenderer>();
        if (source == null) return;
        var go = new GameObject("Shadow") { Layer = GameObject.Layer };
        var sr = go.AddComponent<SpriteRenderer>();
        sr.Sprite = source.Sprite;
        sr.Color = ShadowColor;
        sr.DrawSize = source.DrawSize;
        sr.FlipX = source.FlipX;
        sr.FlipY = source.FlipY;
        // One below the source's order, so the shadow sorts behind its own sprite.
        sr.SortingOrder = source.SortingOrder - 1;
        shadowTransform = go.Transform;
        Follow();
    }

    protected override void OnEnable()
    {
        if (Component.Alive(shadowTransform)) shadowTransform.GameObject.SetActive(true);
    }

    protected override void OnDisable()
    {
        if (Component.Alive(shadowTransform)) shadowTransform.GameObject.SetActive(false);
    }

    protected override void OnDestroy()
    {
        if (Component.Alive(shadowTransform)) GameObject.Destroy(shadowTransform.GameObject);
    }

    protected override void Update() => Follow();

    void Follow()
    {
        if (shadowTransform == null || thisTransform == null) return;
        shadowTransform.Position = thisTransform.Position + direction;
        shadowTransform.Rotation = thisTransform.Rotation;
        // Takes the scale with all parents' scaling included, because the shadow is given no
        // parent to inherit it from.
        shadowTransform.LocalScale = thisTransform.LossyScale;
    }
}

using System.Numerics;
using Nappington.Engine.Core;

namespace Nappington.Engine.UI;

/// <summary>
/// The root of a screen-space overlay UI. A root canvas fills the screen: its world units are screen
/// pixels divided by the scaler's factor. A nested canvas with <see cref="OverrideSorting"/> is drawn and
/// hit-tested on its own, by its own sorting order; otherwise it is part of its parent canvas.
/// </summary>
public sealed class Canvas : Behaviour
{
    static int nextCreationId;
    internal int creationId;
    int sortingOrder;
    bool overrideSorting;

    /// <summary>Canvases draw from the lowest order up; equal orders draw in creation order.</summary>
    public int SortingOrder
    {
        get => sortingOrder;
        set
        {
            if (sortingOrder == value) return;
            sortingOrder = value;
            Runtime.Current?.UIRenderer.MarkOrderDirty();
        }
    }

    /// <summary>Whether pointer hit-testing looks at this canvas at all.</summary>
    public bool RaycastEnabled { get; set; } = true;

    /// <summary>For a nested canvas: draw with its own sorting order instead of inside its parent.</summary>
    public bool OverrideSorting
    {
        get => overrideSorting;
        set
        {
            if (overrideSorting == value) return;
            overrideSorting = value;
            var r = Runtime.Current?.UIRenderer;
            if (r == null || !IsActiveAndEnabled) return;
            r.Unregister(this);
            r.Register(this);
        }
    }

    /// <summary>Layout units to screen pixels (1 without a scaler).</summary>
    public float ScaleFactor { get; private set; } = 1f;

    public RectTransform? RectTransform => Transform as RectTransform;

    /// <summary>True for a canvas with no canvas above it.</summary>
    public bool IsRootCanvas
    {
        get
        {
            var p = Transform.Parent;
            return p == null || p.GameObject.GetComponentInParent<Canvas>() == null;
        }
    }

    /// <summary>Drawn and hit-tested as its own entry (a root, or a nested canvas with its own order).</summary>
    internal bool IsSeparate => IsRootCanvas || overrideSorting;

    protected internal override void Awake()
    {
        creationId = nextCreationId++;
        if (Transform is RectTransform rt) rt.canvas ??= this;
        else Log.Error($"Canvas on '{Name}' needs a UI object (GameObject.CreateUI).");
    }

    protected internal override void OnEnable()
    {
        Runtime.Running.UIRenderer.Register(this);
        Adapt();
    }

    protected internal override void OnDisable() => Runtime.Running.UIRenderer.Unregister(this);

    /// <summary>Fits a root canvas to the screen; cheap and change-free when nothing moved.</summary>
    internal void Adapt()
    {
        if (Transform is not RectTransform rt || !IsRootCanvas) return;
        var scaler = GetComponent<CanvasScaler>();
        float scale = scaler != null && scaler.Enabled ? scaler.ComputeScaleFactor() : 1f;
        ScaleFactor = scale;
        rt.AnchorMin = Vector2.Zero;
        rt.AnchorMax = Vector2.Zero;
        rt.Pivot = Vector2.Zero;
        rt.AnchoredPosition = Vector2.Zero;
        rt.SizeDelta = new Vector2(Screen.Width / scale, Screen.Height / scale);
        var s = new Vector3(scale, scale, 1f);
        if (rt.LocalScale != s) rt.LocalScale = s;
    }

    /// <summary>Runs the layout pass now, so rects read right after building a screen are current.</summary>
    public static void ForceUpdateCanvases() => Runtime.Running.UIRenderer.UpdateLayout();

    /// <summary>Creates a root UI object with a canvas and a scaler for the given reference resolution.</summary>
    public static Canvas CreateRoot(string name, int sortingOrder = 0, Vector2? referenceResolution = null)
    {
        var go = GameObject.CreateUI(name);
        var scaler = go.AddComponent<CanvasScaler>();
        if (referenceResolution.HasValue) scaler.ReferenceResolution = referenceResolution.Value;
        var canvas = go.AddComponent<Canvas>();
        canvas.SortingOrder = sortingOrder;
        return canvas;
    }
}

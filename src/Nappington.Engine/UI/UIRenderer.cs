/*
 * Draw runs UpdateLayout, sorts the canvases if their order was flagged dirty, then recurses
 * through DrawNode. Raycast sorts too but runs no layout, so it tests the rectangles as they
 * stand. A canvas starts a walk of its own only when IsSeparate holds; another one is drawn or hit
 * only when a walk from above reaches it. The entry flag tells the two cases apart, so a canvas
 * that overrides sorting is skipped inside its parent's walk and handled on its own turn.
 */
using System.Numerics;
using Nappington.Engine.Core;
using Nappington.Engine.Rendering;

namespace Nappington.Engine.UI;

/// <summary>
/// Keeps the active canvases and layout controllers, runs the layout pass, and draws canvases by
/// sorting order (equal orders in creation order), each depth-first in sibling order. Hit-testing walks
/// the same order backwards, so what is drawn on top is hit first.
/// </summary>
public sealed class UIRenderer
{
    /// <summary>
    /// Live entries are packed in [0, canvasCount) and the slots above are null; the controllers
    /// array keeps the same rule.
    /// </summary>
    Canvas[] canvases = new Canvas[8];
    int canvasCount;
    bool orderDirty;
    LayoutController[] controllers = new LayoutController[16];
    int controllerCount;
    /// <summary>
    /// Set by Draw for each canvas before its walk and read by DrawNode, so it holds only for the
    /// canvas being drawn.
    /// </summary>
    float pixelScale;

    /// <summary>Active canvases (for tests and tools).</summary>
    public int CanvasCount => canvasCount;

    internal void Register(Canvas c)
    {
        for (int i = 0; i < canvasCount; i++) if (canvases[i] == c) return;
        if (canvasCount == canvases.Length) Array.Resize(ref canvases, canvasCount * 2);
        canvases[canvasCount++] = c;
        orderDirty = true;
    }

    internal void Unregister(Canvas c)
    {
        for (int i = 0; i < canvasCount; i++)
        {
            if (canvases[i] != c) continue;
            // Shifting the tail down keeps the remaining order, so a removal needs no new sort.
            Array.Copy(canvases, i + 1, canvases, i, canvasCount - i - 1);
            Array.Clear(canvases, --canvasCount, 1); // past the count the array holds nothing
            return;
        }
    }

    internal void MarkOrderDirty() => orderDirty = true;

    internal void Register(LayoutController c)
    {
        for (int i = 0; i < controllerCount; i++) if (controllers[i] == c) return;
        if (controllerCount == controllers.Length) Array.Resize(ref controllers, controllerCount * 2);
        controllers[controllerCount++] = c;
    }

    internal void Unregister(LayoutController c)
    {
        for (int i = 0; i < controllerCount; i++)
        {
            if (controllers[i] != c) continue;
            Array.Copy(controllers, i + 1, controllers, i, controllerCount - i - 1);
            Array.Clear(controllers, --controllerCount, 1);
            return;
        }
    }

    void SortCanvases()
    {
        if (!orderDirty) return;
        orderDirty = false;
        // Insertion sort in place: it allocates nothing and costs about one comparison per canvas
        // when the order has barely changed.
        for (int i = 1; i < canvasCount; i++)
        {
            var c = canvases[i];
            int j = i - 1;
            while (j >= 0 && Before(c, canvases[j])) { canvases[j + 1] = canvases[j]; j--; }
            canvases[j + 1] = c;
        }
    }

    static bool Before(Canvas a, Canvas b) =>
        a.SortingOrder < b.SortingOrder || (a.SortingOrder == b.SortingOrder && a.creationId < b.creationId);

    /// <summary>Fits root canvases to the screen, then runs layout groups and fitters.</summary>
    public void UpdateLayout()
    {
        for (int i = 0; i < canvasCount; i++) canvases[i].Adapt();
        if (controllerCount == 0) return;

        // Depth is the number of ancestors: a controller two levels below its root gets 2. It is
        // counted anew on each pass, so reparenting needs no notice.
        for (int i = 0; i < controllerCount; i++)
        {
            int d = 0;
            for (var t = controllers[i].Transform.Parent; t != null; t = t.Parent) d++;
            controllers[i].depth = d;
        }
        // The strict comparison leaves controllers of equal depth in their existing order, and the
        // sorted array is kept, so the next pass starts nearly in order.
        for (int i = 1; i < controllerCount; i++)
        {
            var c = controllers[i];
            int j = i - 1;
            while (j >= 0 && controllers[j].depth > c.depth) { controllers[j + 1] = controllers[j]; j--; }
            controllers[j + 1] = c;
        }
        // Place top-down, size bottom-up, then place again with the new sizes.
        for (int i = 0; i < controllerCount; i++) Run(controllers[i], false);
        // Running backwards puts the deepest first, so a parent is fitted after the children it
        // may measure.
        for (int i = controllerCount - 1; i >= 0; i--) Run(controllers[i], true);
        for (int i = 0; i < controllerCount; i++) Run(controllers[i], false);
    }

    static void Run(LayoutController c, bool fit)
    {
        // Layout code may unregister controllers during the pass; the backward loop can then reach
        // a slot already cleared to null.
        if (c == null || !c.IsActiveAndEnabled) return;
        try
        {
            if (fit) c.Fit(); else c.Arrange();
        }
        catch (Exception e) { Log.Error($"Layout of '{c.Name}': {e}"); }
    }

    internal void Draw(IRenderBackend backend)
    {
        UpdateLayout();
        SortCanvases();
        for (int i = 0; i < canvasCount; i++)
        {
            var c = canvases[i];
            if (!c.IsActiveAndEnabled || !c.IsSeparate || c.Transform is not RectTransform rt) continue;
            pixelScale = MathF.Abs(c.Transform.Root.LocalScale.X);
            // A nested canvas drawn on its own turn skips its ancestors' walk, so their group
            // alpha has to be gathered here.
            float alpha = c.IsRootCanvas ? 1f : CanvasGroup.AlphaAbove(rt.Parent);
            DrawNode(backend, rt, alpha, true);
        }
    }

    void DrawNode(IRenderBackend backend, RectTransform t, float alpha, bool entry)
    {
        if (!t.GameObject.activeInHierarchy) return;
        if (!entry && t.canvas is { } nested && nested.Enabled && nested.OverrideSorting) return;
        if (t.group is { } g && g.Enabled)
        {
            // Alpha multiplies down the tree: 0.5 inside 0.5 draws at 0.25. At zero the whole
            // subtree is skipped.
            alpha *= g.Alpha;
            if (alpha <= 0f) return;
        }
        // Drawn before the children so that they cover it, and before the clip is pushed, so a
        // node's own mask does not cut its own graphic.
        if (t.graphic is { } gr && gr.Enabled)
        {
            try { gr.Render(backend, alpha, pixelScale); }
            catch (Exception e) { Log.Error($"Drawing '{t.Name}': {e}"); }
        }
        var mask = t.mask is { Enabled: true } m ? m : null;
        bool clip = mask != null;
        if (mask != null)
        {
            var r = mask.ScreenRect;
            // Returning before PushClip keeps pushes and pops paired; an empty mask would show no
            // children anyway.
            if (r.Width <= 0 || r.Height <= 0) return;
            backend.PushClip(r);
        }
        var children = t.children;
        for (int i = 0; i < children.Count; i++)
            if (children[i] is RectTransform child) DrawNode(backend, child, alpha, false);
        if (clip) backend.PopClip();
    }

    /// <summary>The topmost UI object whose graphic takes the pointer at a screen point, or null.</summary>
    public GameObject? Raycast(Vector2 screenPoint)
    {
        SortCanvases();
        for (int i = canvasCount - 1; i >= 0; i--)
        {
            var c = canvases[i];
            if (!c.RaycastEnabled || !c.IsActiveAndEnabled || !c.IsSeparate || c.Transform is not RectTransform rt) continue;
            // Groups above a nested canvas are not visited by its own walk, so their say over
            // raycasts is asked for here.
            if (!c.IsRootCanvas && (rt.Parent == null || !CanvasGroup.BlocksAbove(rt.Parent))) continue;
            var hit = HitNode(rt, screenPoint, true);
            if (hit != null) return hit;
        }
        return null;
    }

    static GameObject? HitNode(RectTransform t, Vector2 p, bool entry)
    {
        if (!t.GameObject.activeInHierarchy) return null;
        if (!entry && t.canvas is { } nested && nested.Enabled && (nested.OverrideSorting || !nested.RaycastEnabled)) return null;
        if (t.group is { } g && g.Enabled && !g.BlocksRaycasts) return null;
        // A point outside the mask rules out the children and this node's own graphic alike.
        if (t.mask is { } m && m.Enabled && !m.ScreenRect.Contains(p)) return null;
        var children = t.children;
        // Last sibling first, and children before this node's own graphic: the reverse of drawing.
        for (int i = children.Count - 1; i >= 0; i--)
        {
            if (children[i] is not RectTransform child) continue;
            var hit = HitNode(child, p, false);
            if (hit != null) return hit;
        }
        if (t.graphic is { } gr && gr.Enabled && gr.RaycastTarget && gr.Raycast(p)) return t.GameObject;
        return null;
    }
}

/*
 * Checks which graphic a screen point hits, which should be the topmost one drawn that is allowed
 * to receive hits. The tests build overlapping boxes, step a frame, then ask Events.RaycastUI
 * directly or read IsPointerOverUI. Several change order or scale after the step and query again
 * at once, so they also require hit testing to use the current hierarchy and transforms rather
 * than those of the last frame.
 */
using System.Numerics;
using Nappington.Engine.Core;
using Nappington.Engine.UI;

namespace Nappington.Engine.Tests.UI;

public class HitTestTests : UITest
{
    /// <summary>
    /// Each value other than Plain changes one condition on Top. The hit should fall through to
    /// Bottom, except where the change must make no difference, as with a transparent group or a
    /// mask that contains the point.
    /// </summary>
    public enum Setup { Plain, TopRaycastOff, TopInactive, TopGraphicDisabled, TopGroupPassesThrough, TopGroupTransparentStillBlocks, TopCanvasRaycastOff, TopOutsideMask, TopInsideMask, TopOrderLower, TopSiblingFirst, TopNestedOverrideLower }

    // Two overlapping boxes: "Bottom" drawn first, "Top" over it; each setup changes one thing.
    [Theory]
    [InlineData(Setup.Plain, "Top")]
    [InlineData(Setup.TopRaycastOff, "Bottom")]
    [InlineData(Setup.TopInactive, "Bottom")]
    [InlineData(Setup.TopGraphicDisabled, "Bottom")]
    [InlineData(Setup.TopGroupPassesThrough, "Bottom")]
    [InlineData(Setup.TopGroupTransparentStillBlocks, "Top")]
    [InlineData(Setup.TopCanvasRaycastOff, "Bottom")]
    [InlineData(Setup.TopOutsideMask, "Bottom")]
    [InlineData(Setup.TopInsideMask, "Top")]
    [InlineData(Setup.TopOrderLower, "Bottom")]
    [InlineData(Setup.TopSiblingFirst, "Bottom")]
    [InlineData(Setup.TopNestedOverrideLower, "Bottom")]
    public void TheTopmostEligibleGraphicIsHit(Setup setup, string expected)
    {
        bool twoCanvases = setup is Setup.TopCanvasRaycastOff or Setup.TopOrderLower;
        var lower = NewCanvas("Lower", 0);
        // Most setups share one canvas, where sibling order decides. Only the canvas-level cases
        // need a second one, placed below Lower at -1 or above it at 1.
        var upper = twoCanvases ? NewCanvas("Upper", setup == Setup.TopOrderLower ? -1 : 1) : lower;
        Box("Bottom", lower.Transform, 100, 100, 200, 200);
        Transform topParent = upper.Transform;
        if (setup is Setup.TopOutsideMask or Setup.TopInsideMask)
        {
            var maskRt = Ui("Mask", upper.Transform);
            maskRt.AnchorMin = maskRt.AnchorMax = maskRt.Pivot = Vector2.Zero;
            // The mask is 400 units square. From the origin it contains the test point (200, 200);
            // from (250, 250) it does not, so Top is cut away there though its own rect still
            // covers the point.
            maskRt.AnchoredPosition = setup == Setup.TopInsideMask ? new Vector2(0, 0) : new Vector2(250, 250);
            maskRt.SizeDelta = new Vector2(400, 400);
            maskRt.GameObject.AddComponent<RectMask>();
            topParent = maskRt;
        }
        if (setup == Setup.TopNestedOverrideLower)
        {
            var nestedRt = Ui("Nested", upper.Transform);
            nestedRt.Stretch();
            var nested = nestedRt.GameObject.AddComponent<Canvas>();
            nested.OverrideSorting = true;
            // Below Lower's order 0, so Top counts as behind Bottom although it comes later in the
            // hierarchy.
            nested.SortingOrder = -5;
            topParent = nestedRt;
        }
        // When Top sits in a stretched or masked parent, local coords match the canvas's only for the unmasked setups;
        // place it in screen-relative coords through the world position instead.
        var top = Box("Top", topParent, 0, 0, 200, 200);
        // Top now covers 150 to 350 and Bottom 100 to 300 in canvas units, so they overlap from
        // 150 to 300 whichever parent Top has.
        top.Transform.Position = new Vector3(Px(150, 150), 0);
        if (setup == Setup.TopSiblingFirst) top.Transform.SetAsFirstSibling();
        // Changing sibling order proves something only if both boxes have the same parent, so a
        // wrong setup fails loudly here.
        if (setup == Setup.TopSiblingFirst && top.Transform.Parent != lower.Transform) throw new InvalidOperationException();

        switch (setup)
        {
            case Setup.TopRaycastOff: top.RaycastTarget = false; break;
            case Setup.TopInactive: top.GameObject.SetActive(false); break;
            case Setup.TopGraphicDisabled: top.Enabled = false; break;
            case Setup.TopGroupPassesThrough: top.GameObject.AddComponent<CanvasGroup>().BlocksRaycasts = false; break;
            // Alpha and hit testing are separate: a group at alpha 0 draws nothing but still
            // catches the pointer. Only BlocksRaycasts lets hits through.
            case Setup.TopGroupTransparentStillBlocks: top.GameObject.AddComponent<CanvasGroup>().Alpha = 0; break;
            case Setup.TopCanvasRaycastOff: upper.RaycastEnabled = false; break;
        }
        Host.Step();

        // (200, 200) is inside both boxes; inside the mask only when the mask starts at the origin.
        var hit = Events.RaycastUI(Px(200, 200));
        Assert.Equal(expected, hit?.Name);
    }

    [Fact]
    public void ChildrenAreHitBeforeTheirParentAndLaterSiblingsFirst()
    {
        var canvas = NewCanvas();
        var panel = Box("Panel", canvas.Transform, 0, 0, 720, 1280);
        var a = Box("A", panel.Transform, 100, 100, 100, 100);
        Box("B", panel.Transform, 150, 150, 100, 100);
        Host.Step();
        // (175, 175) lies in A, which covers 100 to 200, and in B, which covers 150 to 250. B is
        // the later sibling and so on top.
        Assert.Equal("B", Events.RaycastUI(Px(175, 175))?.Name);
        Assert.Equal("A", Events.RaycastUI(Px(110, 110))?.Name);
        Assert.Equal("Panel", Events.RaycastUI(Px(500, 500))?.Name);
        a.Transform.SetAsLastSibling();
        // No frame is stepped after the reorder, so the raycast must read the sibling order as it
        // is now.
        Assert.Equal("A", Events.RaycastUI(Px(175, 175))?.Name);
    }

    [Fact]
    public void ScaledPopupScalesItsHitArea()
    {
        var canvas = NewCanvas();
        var popup = Ui("Popup", canvas.Transform);
        popup.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(100, 100));
        popup.GameObject.AddComponent<Image>();
        Host.Step();
        var justOutside = new Vector2(225 + 40, 400); // 64 layout units right of centre
        // The popup reaches 50 units from its centre, short of the 64 tested. At scale 1.5 it
        // reaches 75 and is hit.
        Assert.Null(Events.RaycastUI(justOutside));
        popup.LocalScale = new Vector3(1.5f, 1.5f, 1);
        Assert.Equal("Popup", Events.RaycastUI(justOutside)?.Name);
        // A zero scale leaves no area, so even the exact centre must miss, and the raycast has to
        // cope with a matrix that has no inverse.
        popup.LocalScale = Vector3.Zero;
        Assert.Null(Events.RaycastUI(new Vector2(225, 400)));
    }

    [Fact]
    public void IsPointerOverUIFollowsThePointer()
    {
        var canvas = NewCanvas();
        Box("Box", canvas.Transform, 0, 0, 100, 100);
        Host.PointerMove(Px(50, 50));
        // The flag is brought up to date as frames run, so each move is followed by a step before
        // it is read.
        Host.Step();
        Assert.True(Events.IsPointerOverUI);
        Host.PointerMove(Px(500, 500));
        Host.Step();
        Assert.False(Events.IsPointerOverUI);
    }
}

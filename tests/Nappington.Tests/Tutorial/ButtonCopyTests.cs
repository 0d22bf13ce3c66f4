/*
 * Builds copies of three real lobby buttons on a separate canvas and compares each with its
 * source, node by node. For each source the test checks the root's shape, hands both trees to the
 * recursive AssertSameTree, then makes sure nothing in the copy can react to a pointer. Each copy
 * is destroyed before the next is made.
 */
using Nappington.Content;
using Nappington.Engine.Core;
using Nappington.Engine.UI;
using Nappington.Lobby.Edit;
using Nappington.Tests.Lobby;
using Nappington.Tutorial;

namespace Nappington.Tests.Tutorial;

/// <summary>The guide's copies of real lobby buttons: the same look, node for node, and nothing that reacts.</summary>
public class ButtonCopyTests : LobbyTest
{
    [Fact]
    public void ACopyLooksLikeEachRealButtonAndTakesNoPointer()
    {
        EnterLobby();
        ZoomInto(Room(0, 0));
        var canvas = UiBuild.Canvas("CopyLayer", 900);
        var layer = UiBuild.Stretched("Screen", canvas.Transform);
        var ui = Lobby.lobbyCanvas;
        var sources = new[]
        {
            (RectTransform)ui.startGameBtn.Transform,
            (RectTransform)ui.roomModePanel.categoryBtns[(int)InventoryType.Furniture].Transform,
            (RectTransform)ui.furniturePanel.buttons[1].Transform,
        };
        foreach (var source in sources)
        {
            var copy = ButtonCopy.Of(source, layer);
            Assert.Equal(source.Pivot, copy.Root.Pivot);
            // The root is compared by its resolved size, not its anchors, since its parent differs
            // from the source's: a stretched rectangle with the same anchors would take another
            // size here.
            Assert.Equal(source.Rect.Size, copy.Root.Rect.Size);
            AssertSameTree(source, copy.Root, copy, root: true);
            // Passing true includes inactive children, so a button or raycast target on a hidden
            // node fails too.
            Assert.Null(copy.Root.GameObject.GetComponentInChildren<Button>(true));
            Assert.DoesNotContain(copy.Root.GameObject.GetComponentsInChildren<Graphic>(true), g => g.RaycastTarget);
            copy.Destroy();
            // One step lets a destruction that is put off until the end of the frame take effect
            // before the check.
            Host.Step();
            Assert.True(copy.Root.GameObject.IsDestroyed);
        }
    }

    /// <summary>
    /// Walks both trees in step, parent before children. Only the outermost call passes root as
    /// true; the recursion leaves it false, so placement and scale are compared for every node
    /// below the root.
    /// </summary>
    static void AssertSameTree(RectTransform a, RectTransform b, ButtonCopy copy, bool root = false)
    {
        // The copy's lookup must lead from each source node to this very object, not merely to one
        // that looks alike.
        Assert.Same(b.GameObject, copy.CopyOf(a.GameObject));
        Assert.Equal(a.GameObject.Name, b.GameObject.Name);
        Assert.Equal(a.GameObject.ActiveSelf, b.GameObject.ActiveSelf);
        if (!root)
        {
            Assert.Equal((a.AnchorMin, a.AnchorMax, a.Pivot, a.SizeDelta, a.AnchoredPosition), (b.AnchorMin, b.AnchorMax, b.Pivot, b.SizeDelta, b.AnchoredPosition));
            Assert.Equal((a.LocalScale, a.LocalRotation), (b.LocalScale, b.LocalRotation));
        }
        if (a.GameObject.GetComponent<Image>() is { } ia)
        {
            var ib = b.GameObject.GetComponent<Image>();
            Assert.NotNull(ib);
            Assert.Equal((ia.Sprite, ia.Color, ia.Type, ia.FillMethod, ia.FillOrigin, ia.FillClockwise, ia.FillAmount),
                (ib.Sprite, ib.Color, ib.Type, ib.FillMethod, ib.FillOrigin, ib.FillClockwise, ib.FillAmount));
            Assert.Equal((ia.PreserveAspect, ia.FillCenter, ia.PixelsPerUnitMultiplier), (ib.PreserveAspect, ib.FillCenter, ib.PixelsPerUnitMultiplier));
        }
        if (a.GameObject.GetComponent<Text>() is { } ta)
        {
            var tb = b.GameObject.GetComponent<Text>();
            Assert.NotNull(tb);
            Assert.Equal((ta.Value, ta.FontSize, ta.Alignment, ta.LineSpacing, ta.Bold, ta.WordWrap, ta.BestFit, ta.MinFontSize),
                (tb.Value, tb.FontSize, tb.Alignment, tb.LineSpacing, tb.Bold, tb.WordWrap, tb.BestFit, tb.MinFontSize));
            Assert.Equal((ta.FontFamily, ta.OutlineWidth, ta.OutlineColor, ta.ShadowOffset, ta.ShadowColor, ta.Color),
                (tb.FontFamily, tb.OutlineWidth, tb.OutlineColor, tb.ShadowOffset, tb.ShadowColor, tb.Color));
        }
        var ca = a.Children.OfType<RectTransform>().ToList();
        var cb = b.Children.OfType<RectTransform>().ToList();
        // Equal counts come first, so an extra or missing child fails here and the index below
        // stays in range for both lists. Children are then paired by position, which makes sibling
        // order part of the check.
        Assert.Equal(ca.Count, cb.Count);
        for (int i = 0; i < ca.Count; i++) AssertSameTree(ca[i], cb[i], copy);
    }
}

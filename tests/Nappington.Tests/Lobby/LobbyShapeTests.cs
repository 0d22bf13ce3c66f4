using Nappington.Content.Lobby;
using Nappington.Content.Lobby.Edit;
using Nappington.Lobby;

namespace Nappington.Tests.Lobby;

/// <summary>The lobby's layout rules over the window shapes players use, from 4:3 landscape to 9:21 portrait.</summary>
public class LobbyShapeTests
{
    /// <summary>Layout units across and down a window: the interface scales to fit 720 × 1280 inside it.</summary>
    static (float W, float H) Layout(int width, int height)
    {
        float scale = MathF.Min(width / 720f, height / 1280f);
        return (width / scale, height / scale);
    }

    const float RoomSpacing = 2f * 2.85f;

    /// <summary>Portrait, the phone's own, wide, wider, 4:3 landscape and a tall 9:21.</summary>
    public static TheoryData<int, int> Shapes => new() { { 450, 800 }, { 720, 1280 }, { 1000, 600 }, { 1280, 720 }, { 1024, 768 }, { 450, 1050 } };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void TheCloseUpShowsTheWholeRoomAndItsMenuInsideTheWindowOffTheNeighbour(int width, int height)
    {
        float aspect = (float)width / height;
        float size = LobbyCamera.ZoomInSizeFor(5f, aspect);
        // The room's whole width and height are on screen.
        Assert.True(2f * size * aspect >= LobbyLayout.RoomSize.X, $"room cut at the sides: {2f * size * aspect}");
        Assert.True(2f * size >= LobbyLayout.RoomSize.Y);
        // The portrait shape the game was drawn for keeps its close-up.
        if (aspect >= 9f / 16f - 1e-4f && aspect <= 1f) Assert.Equal(5f, size, 4);

        var (w, h) = Layout(width, height);
        float unitsPerWorld = h / (2f * size);
        float half = LobbyLayout.RoomSize.X * 0.5f * unitsPerWorld;
        const float menuWidth = 92f;
        foreach (bool outerLeft in new[] { true, false })
        {
            // The room is centred: its edges at ±half from the window's middle; the neighbour lies on the inner side.
            float x = BesideRoom.MenuX(w, menuWidth, -half, half, outerLeft, -14f);
            float right = w * 0.5f + x, left = right - menuWidth;
            Assert.InRange(left, -w * 0.5f, w * 0.5f);
            Assert.InRange(right, -w * 0.5f, w * 0.5f);
            float neighbourNear = outerLeft ? (RoomSpacing - LobbyLayout.RoomSize.X * 0.5f) * unitsPerWorld : -(RoomSpacing - LobbyLayout.RoomSize.X * 0.5f) * unitsPerWorld;
            if (x != -14f)
            {
                // Beside the room, on its outer side: clear of the room and of the neighbour.
                if (outerLeft) Assert.True(right <= -half, $"menu over the room: {right} > {-half}");
                else Assert.True(left >= half, $"menu over the room: {left} < {half}");
            }
            else
            {
                // Only where the window leaves no room beside the room, and then never out on the neighbour.
                Assert.True(w * 0.5f - half < menuWidth + 2f * BesideRoom.Gap, $"a {width}×{height} window had space beside the room");
                Assert.True(outerLeft ? right <= neighbourNear : left >= neighbourNear, "menu on the neighbour");
            }
        }
    }

    [Theory]
    [InlineData(450, 800, 0)]
    [InlineData(450, 800, 60)]
    [InlineData(720, 1280, 96)]
    [InlineData(1000, 600, 60)]
    [InlineData(1280, 720, 60)]
    public void NothingTheCameraShowedGoesUnderTheNotch(int width, int height, int notch)
    {
        float share = (float)notch / height;
        // The overview: the row just under the notch shows the old top edge, and the bottom edge stays the bottom edge.
        float y = 19f, size = LobbyCamera.ZoomOutSizeFor(13f, (float)width / height);
        var (y2, size2) = LobbyCamera.BelowNotch(y, size, share);
        Assert.Equal(y + size, y2 + size2 - 2f * size2 * share, 3);
        Assert.Equal(y - size, y2 - size2, 3);
        // A close-up comes down by exactly the notch, as the interface over it does: what showed at the top now
        // shows just under the notch, at the same size.
        float closeUp = LobbyCamera.ZoomInSizeFor(5f, (float)width / height), roomY = 13.4f - 1.8f;
        float lifted = roomY + LobbyCamera.NotchLift(closeUp, share);
        Assert.Equal(roomY + closeUp, lifted + closeUp - 2f * closeUp * share, 3);
    }

    [Theory]
    [InlineData(450, 800, false)]
    [InlineData(720, 1280, false)]
    [InlineData(1000, 600, true)]
    [InlineData(1280, 720, true)]
    [InlineData(1024, 768, true)]
    public void TheMusicButtonRisesBesideTheGoodsBarOnlyInWideWindows(int width, int height, bool raised)
    {
        var (w, _) = Layout(width, height);
        Assert.Equal(raised, UpInWideWindow.Raised(w, new UpInWideWindow().minWidth));
    }

    [Theory]
    [MemberData(nameof(Shapes))]
    public void TheBagKeepsThePortraitWidthAndItsItemsAReadableSize(int width, int height)
    {
        var (w, h) = Layout(width, height);
        Assert.True(InventoryLayout.Width <= w, "the bag wider than the window");
        float pixelsPerUnit = height / h;
        // Five columns of items, each at least 48 pixels across on the screen.
        Assert.True(InventoryLayout.CellSize.X * pixelsPerUnit >= 48f, $"items {InventoryLayout.CellSize.X * pixelsPerUnit} px");
        Assert.True(5 * InventoryLayout.CellSize.X <= InventoryLayout.Width);
    }
}

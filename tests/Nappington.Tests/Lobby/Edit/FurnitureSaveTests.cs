/*
 * Checks when furniture placements reach the stored save. Placing a piece changes only the player
 * data in memory; the store is written when the player leaves or taps the furniture tab again,
 * provided a slot is chosen and something was placed. Tests compare the stored text before and
 * after, or plant a marker there that any save would overwrite.
 */
using Nappington.Core;
using Nappington.Lobby.Edit;

namespace Nappington.Tests.Lobby.Edit;

public sealed class FurnitureSaveTests : RoomModeTest
{
    int Piece => PiecesOfType(GameConfig.FURNITUR_SLOT_WALLOBJ_L)[0];

    public static TheoryData<string> Leaves => new() { "items tab", "home", "furniture tab again" };

    [Theory]
    [MemberData(nameof(Leaves))]
    public void Placements_are_saved_when_the_player_confirms(string leave)
    {
        BootPanel();
        EnterFurnitureMode();
        var saved = StoredSave;
        ClickSlotButton(0);
        ClickPiece(Piece);
        // The placement itself must not write, or the check after leaving would prove nothing.
        Assert.Equal(saved, StoredSave);

        var button = leave switch
        {
            "items tab" => Centre(Panel.categoryBtns[(int)InventoryType.ConsumeItem]),
            "home" => Centre(Panel.homeBtn),
            _ => Centre(Panel.categoryBtns[(int)InventoryType.Furniture]),
        };
        Host.Click(button);

        Assert.NotEqual(saved, StoredSave);
        Assert.Contains($"\"furnitureSpecId\":{Piece}", StoredSave);
        Assert.Equal(-1, Furniture.selectFurnitureBtnOrder);
        Assert.False(Furniture.selectObject.ActiveSelf);
    }

    [Fact]
    public void Leaving_without_a_placement_writes_nothing()
    {
        BootPanel();
        EnterFurnitureMode();
        var saved = StoredSave;
        ClickSlotButton(0);
        // Choosing slots is not a change, so moving between them gives nothing to save.
        ClickSlotButton(3);

        Host.Click(Centre(Panel.homeBtn));

        Assert.Equal(saved, StoredSave);
    }

    [Fact]
    public void Confirm_without_a_chosen_slot_does_nothing()
    {
        BootPanel();
        EnterFurnitureMode();
        ClickSlotButton(0);
        ClickPiece(Piece);
        // This call saves and clears the chosen slot, so the second call meets no slot and must
        // leave the marker alone.
        Furniture.Confirm();
        Store.SetString(GameConfig.USERDATA, "marker");

        Furniture.Confirm();

        Assert.Equal("marker", StoredSave);
    }

    [Fact]
    public void A_later_visit_saves_again_once_anything_was_placed_since_the_panel_was_built()
    {
        BootPanel();
        EnterFurnitureMode();
        ClickSlotButton(0);
        ClickPiece(Piece);
        Host.Click(Centre(Panel.homeBtn));
        Store.SetString(GameConfig.USERDATA, "marker");

        EnterFurnitureMode();
        // Nothing is placed on this visit. The save still happens because the mark left by the
        // earlier placement outlives the first save, and a slot is chosen.
        ClickSlotButton(3);
        Host.Click(Centre(Panel.homeBtn));

        Assert.NotEqual("marker", StoredSave);
    }
}

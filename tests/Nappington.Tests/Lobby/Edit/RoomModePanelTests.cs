/*
 * Checks the frame around the room editor: the inventory's slide, the two tabs, the shop and home
 * buttons and the way into furniture mode. Panel.OnRoom brings up the consumables tab, and the tab
 * buttons then switch the visible list and tell the lobby which mode to take. The lobby here
 * records the names of those calls in one growing list, so later assertions repeat the earlier
 * names. Many checks depend on time, so steps and seconds are run on purpose between an action and
 * its assertion.
 */
using Nappington.Lobby.Edit;

namespace Nappington.Tests.Lobby.Edit;

public sealed class RoomModePanelTests : RoomModeTest
{
    [Fact]
    public void Entering_a_room_slides_the_inventory_up_on_the_consumables_tab()
    {
        BootPanel();
        var root = Inventory.rootObj;
        Assert.False(root.ActiveSelf);

        Panel.OnRoom();
        // A single step shows the inventory but catches it near the start of its slide, more than
        // 100 below its place. It has arrived 0.35 seconds later.
        Host.Step();
        Assert.True(root.ActiveSelf);
        Assert.True(root.Transform.LocalPosition.Y < -100f, "the inventory starts below its place");
        Host.RunSeconds(0.35f);
        Assert.Equal(0f, root.Transform.LocalPosition.Y, 2);

        Assert.True(Panel.categoryBtns[(int)InventoryType.ConsumeItem].isOn);
        Assert.False(Panel.categoryBtns[(int)InventoryType.Furniture].isOn);
        Assert.True(Inventory.consumeItemList.GameObject.ActiveSelf);
        Assert.False(FurnitureList.GameObject.ActiveSelf);
        Assert.False(Furniture.GameObject.ActiveSelf);

        // A second visit while it shows does not slide it again.
        Panel.OnRoom();
        Host.Step();
        Assert.Equal(0f, root.Transform.LocalPosition.Y, 2);
    }

    [Fact]
    public void The_tabs_switch_lists_and_lobby_modes()
    {
        BootPanel();
        EnterFurnitureMode();

        // Entering the room by itself makes no lobby call. Only the furniture tab does, so there
        // is just one entry.
        Assert.Equal(new[] { "SetStateFurniture" }, Lobby.Calls);
        Assert.True(Furniture.GameObject.ActiveSelf);
        Assert.True(Panel.categoryBtns[(int)InventoryType.Furniture].isOn);
        Assert.True(Panel.categoryBtns[(int)InventoryType.Furniture].onBtnGraphic.ActiveSelf);
        Assert.False(Panel.categoryBtns[(int)InventoryType.Furniture].offBtnGraphic.ActiveSelf);
        Assert.True(Panel.categoryBtns[(int)InventoryType.ConsumeItem].offBtnGraphic.ActiveSelf);
        Assert.True(FurnitureList.GameObject.ActiveSelf);
        Assert.False(Inventory.consumeItemList.GameObject.ActiveSelf);
        // Before a slot is chosen the list holds every piece the player owns: the seven start pieces.
        var start = Nappington.Data.SpecDataManager.GetOption.StartObjects.Distinct().OrderBy(i => i);
        Assert.Equal(start, FurnitureList.slots.Where(s => s.GameObject.ActiveSelf).Select(s => s.dataId).OrderBy(i => i));

        Host.Click(Centre(Panel.categoryBtns[(int)InventoryType.ConsumeItem]));
        Assert.Equal(new[] { "SetStateFurniture", "SetStateRoomZoomIn" }, Lobby.Calls);
        Assert.False(Furniture.GameObject.ActiveSelf);
        Assert.True(Inventory.consumeItemList.GameObject.ActiveSelf);
        Assert.True(Panel.categoryBtns[(int)InventoryType.ConsumeItem].isOn);
        // The buttons are in tab order with consumables first, so exactly one "on" graphic shows
        // and the "off" graphics are its mirror image.
        Assert.Equal(new[] { true, false }, Panel.categoryBtns.Select(b => b.onBtnGraphic.ActiveSelf));
        Assert.Equal(new[] { false, true }, Panel.categoryBtns.Select(b => b.offBtnGraphic.ActiveSelf));

        Host.Click(Centre(Panel.shopBtn));
        Host.Click(Centre(Panel.homeBtn));
        Assert.Equal(new[] { "SetStateFurniture", "SetStateRoomZoomIn", "OnShopPopup", "SetStateHotel" }, Lobby.Calls);
    }

    [Fact]
    public void Coming_back_to_the_room_from_furniture_mode_shows_the_consumables_again()
    {
        BootPanel();
        EnterFurnitureMode();

        // The inventory is already up, so nothing needs to slide, yet the tab must still go back
        // to consumables and the furniture panel must hide.
        Panel.OnRoom();

        Assert.True(Panel.categoryBtns[(int)InventoryType.ConsumeItem].isOn);
        Assert.False(Panel.categoryBtns[(int)InventoryType.Furniture].isOn);
        Assert.False(Furniture.GameObject.ActiveSelf);
    }

    [Fact]
    public void Home_from_furniture_mode_hides_the_panel_and_the_shop_highlight()
    {
        BootPanel();
        EnterFurnitureMode();
        // Turns the highlight on directly, which saves emptying a furniture type first.
        Panel.EmptyFurniture(true);
        Assert.True(Panel.shopHighlight.ActiveSelf);

        Host.Click(Centre(Panel.homeBtn));

        Assert.False(Furniture.GameObject.ActiveSelf);
        Assert.False(Panel.shopHighlight.ActiveSelf);
        Assert.Equal("SetStateHotel", Lobby.Calls[^1]);
    }

    [Fact]
    public void Opening_furniture_mode_pops_the_slot_buttons_in()
    {
        BootPanel();
        Panel.OnRoom();
        // Waits for the inventory to finish sliding, so the tab button is at rest when its centre
        // is worked out for the click.
        Host.RunSeconds(0.4f);
        Host.Click(Centre(Panel.categoryBtns[(int)InventoryType.Furniture]));

        var button = Furniture.GetButton(3).Transform;
        // Read straight after the click, while the buttons are still growing. By 0.6 seconds they
        // must be at full size.
        Assert.True(button.LocalScale.X < 1f, "the slot buttons grow in");
        Host.RunSeconds(0.6f);
        Assert.Equal(1f, button.LocalScale.X, 3);
        // Valid orders run from 0 to 6. One step past either end gives null instead of an
        // exception, which matters because -1 stands for no chosen slot.
        Assert.Null(Furniture.GetButton(7));
        Assert.Null(Furniture.GetButton(-1));
    }
}

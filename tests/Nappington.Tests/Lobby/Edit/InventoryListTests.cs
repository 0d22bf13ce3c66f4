/*
 * Checks what the two inventory lists show: owned furniture filtered by the chosen slot, and
 * consumables whether owned or not. Stock is changed through the Ledger or on its entries, and the
 * lists are then read back through their slot objects. Changes made before a list is filled show
 * up when it opens. Later ones reach it through a refresh event, which the tests dispatch
 * themselves where the game's own caller would.
 */
using Nappington.Core;
using Nappington.Data;
using Nappington.Engine.Rendering;
using Nappington.Lobby.Edit;
using Nappington.Player;

namespace Nappington.Tests.Lobby.Edit;

public sealed class InventoryListTests : RoomModeTest
{
    /// <summary>
    /// Pairs a slot order with its furniture type. The two are not interchangeable: orders 0 and 2
    /// share type 1, and orders 3 and 5 share type 4.
    /// </summary>
    public static TheoryData<int, int> SlotTypes => new()
    {
        { 0, 1 }, { 1, 2 }, { 2, 1 }, { 3, 4 }, { 4, 5 }, { 5, 4 }, { 6, 7 },
    };

    [Theory]
    [MemberData(nameof(SlotTypes))]
    public void Each_slot_lists_the_owned_pieces_of_its_type(int order, int slotType)
    {
        BootPanel();
        foreach (var id in PiecesOfType(slotType).Take(3)) Own(id, 1);
        int notOwned = PiecesOfType(slotType)[3];
        // The fourth piece gets a count of 0, which must keep it out of the list just as a missing
        // entry would.
        Own(notOwned, 0);
        EnterFurnitureMode();

        ClickSlotButton(order);

        Assert.Equal(order, FurnitureList.furnitureSlotOrder);
        var shown = FurnitureList.slots.Where(s => s.GameObject.ActiveSelf).Select(s => s.dataId).ToArray();
        // Expected ids come from the save, so the player's starting pieces are included. Both
        // sides are sorted, so the display order is not checked here.
        var owned = Data.invenFurnitures.Single(g => g.id == slotType).furnitures.Where(e => e.count > 0).Select(e => e.index);
        Assert.Equal(owned.OrderBy(i => i), shown.OrderBy(i => i));
        Assert.DoesNotContain(notOwned, shown);
        Assert.All(shown, id => Assert.Equal(slotType, SpecDataManager.GetFurniture(id).slot_type));
        Assert.All(FurnitureList.slots.Where(s => s.GameObject.ActiveSelf), s => Assert.NotNull(s.slotIcon.Sprite));
        Assert.False(FurnitureList.invenEmptyMsg.ActiveSelf);
        Assert.False(Panel.shopHighlight.ActiveSelf);
    }

    [Fact]
    public void A_slot_type_with_nothing_owned_shows_the_empty_message_and_points_at_the_shop()
    {
        BootPanel();
        // Zeroes the whole wall type, because the player starts with some furniture and one
        // remaining piece would keep the message hidden.
        foreach (var entry in Ledger.GetInvenFurnitureList(GameConfig.FURNITUR_SLOT_WALL)) entry.count = 0;
        EnterFurnitureMode();

        ClickSlotButton(1);

        Assert.True(FurnitureList.invenEmptyMsg.ActiveSelf);
        Assert.True(Panel.shopHighlight.ActiveSelf);
        Assert.DoesNotContain(FurnitureList.slots, s => s.GameObject.ActiveSelf);

        // Another slot with pieces takes the message and the pointer away again.
        ClickSlotButton(0);
        Assert.False(FurnitureList.invenEmptyMsg.ActiveSelf);
        Assert.False(Panel.shopHighlight.ActiveSelf);

        // The pointer is brought back first, to show that leaving the furniture tab also clears
        // it.
        ClickSlotButton(1);
        Host.Click(Centre(Panel.categoryBtns[(int)InventoryType.ConsumeItem]));
        Assert.False(Panel.shopHighlight.ActiveSelf);
    }

    [Fact]
    public void Every_consumable_is_listed_in_table_order_and_the_ones_not_owned_are_greyed_with_x_0()
    {
        BootPanel();
        var items = SpecDataManager.GetSpecData.dicItem.Values.ToArray();
        // Covers two kinds of not owned: usedUp has an entry whose count fell to 0, while the
        // other items were never added. Both must read "X 0".
        int owned = items[1].item_id, usedUp = items[2].item_id;
        Ledger.AddConsumeItem(owned, 3);
        Ledger.AddConsumeItem(usedUp, 1).count = 0;
        // Gains are announced by whoever grants them; the list follows the announcement.
        EventDispatcher.Dispatch(EVENT_ID.RefreshConsumeItem);
        Panel.OnRoom();
        Host.RunSeconds(0.4f);

        var slots = Inventory.consumeItemList.slots;
        Assert.Equal(items.Select(i => i.item_id), slots.Select(s => s.dataId));
        foreach (var slot in slots)
        {
            bool has = slot.dataId == owned;
            Assert.Equal(has ? "X 3" : "X 0", slot.countTxt.Value);
            // The icon and the grade box take the same tint, so an item that isn't owned is greyed
            // as a whole.
            var tint = has ? Color.White : ConsumeItemSlot.NotOwned;
            Assert.Equal(tint, slot.slotIcon.Color);
            Assert.Equal(tint, slot.grade.Color);
            Assert.NotNull(slot.slotIcon.Sprite);
            Assert.Same(DefaultResource.GetDefaultResource.GetItemGradeBox(SpecDataManager.Instance.GetItem(slot.dataId).item_grade), slot.grade.Sprite);
        }

        // Spending announces the change and the list follows.
        PlayerDataManager.UseConsumeItem(owned, 3);
        // Slots follow the table order, so index 1 is the owned item. Using all 3 leaves 0, and
        // the slot turns grey but stays listed.
        Assert.Equal("X 0", slots[1].countTxt.Value);
        Assert.Equal(ConsumeItemSlot.NotOwned, slots[1].slotIcon.Color);
    }

    [Fact]
    public void Tapping_a_consumable_does_nothing()
    {
        BootPanel();
        Panel.OnRoom();
        Host.RunSeconds(0.4f);
        var before = Nappington.Player.SaveJson.Write(Data);

        Host.Click(Centre(Inventory.consumeItemList.slots[0]));

        Assert.Equal(before, Nappington.Player.SaveJson.Write(Data));
        Assert.Empty(Lobby.Calls);
    }

    [Fact]
    public void The_furniture_list_reuses_its_slots_across_slot_types()
    {
        BootPanel();
        EnterFurnitureMode();
        // Entering furniture mode lists everything owned, so these slots are already enough for
        // any single type. After all seven orders and the full list, the same objects must sit in
        // the same places with none added.
        var made = FurnitureList.slots.ToArray();
        for (int order = 0; order < 7; order++) ClickSlotButton(order);
        ShowAll();
        Assert.Equal(made, FurnitureList.slots.Take(made.Length));
        Assert.Equal(made.Length, FurnitureList.slots.Count);
    }

    [Fact]
    public void A_piece_arriving_while_the_list_shows_everything_joins_it()
    {
        BootPanel();
        EnterFurnitureMode();
        // The test needs a piece the player doesn't start with, and the assertion below confirms
        // that the last rug is one.
        int bought = PiecesOfType(GameConfig.FURNITUR_SLOT_RUG).Last();
        Assert.Null(ShownSlot(bought));

        // As the shop does after a purchase.
        var entry = Ledger.AddInvenFurniture(bought, 1);
        EventDispatcher.Dispatch(EVENT_ID.RefreshInventory, entry);

        Assert.Equal("1", ShownSlot(bought).countTxt.Value);
        var shown = FurnitureList.slots.Where(s => s.GameObject.ActiveSelf).Select(s => s.dataId).ToArray();
        // The new piece must join once, without repeating pieces already shown.
        Assert.Equal(shown.Distinct(), shown);
    }

    void ShowAll() => Inventory.ShowAllFurnitures();
}

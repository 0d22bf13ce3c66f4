/*
 * Places furniture into the seven slots of a room and checks stock, room data, gauge, buttons and
 * redraws together. The usual path is to boot the panel, set the owned counts, enter furniture
 * mode, choose a slot and click a piece in the list. Some tests skip the list and dispatch the
 * ClickInvenFurniture event or call its handler, to offer pieces the list would not. The room and
 * its stock are reached through the same Ledger that the assertions read.
 */
using System.Numerics;
using Nappington.Core;
using Nappington.Lobby.Edit;
using Nappington.Player;

namespace Nappington.Tests.Lobby.Edit;

public sealed class FurniturePlacingTests : RoomModeTest
{
    /// <summary>
    /// Pieces that fit slot order 0, which is why the tests using them click slot button 0.
    /// </summary>
    int[] WallObjects => PiecesOfType(GameConfig.FURNITUR_SLOT_WALLOBJ_L);

    [Fact]
    public void Tapping_a_piece_places_it_in_the_selected_slot()
    {
        BootPanel();
        EnterFurnitureMode();
        int piece = WallObjects[0];
        // Two are owned so that one is left after placing: the list entry stays visible and its
        // number can be checked.
        Own(piece, 2);

        ClickSlotButton(0);
        Assert.Equal(0, Furniture.selectFurnitureBtnOrder);
        Assert.True(Furniture.selectObject.ActiveSelf);
        Assert.Equal(Furniture.GetButton(0).Transform.Position, Furniture.selectObject.Transform.Position);
        ClickPiece(piece);

        Assert.Equal(piece, Room.GetFurnitureId(0));
        Assert.Equal(1, Ledger.GetInvenFurniture(piece).count);
        // Lobby records the order of each slot it is asked to redraw, so this also proves that no
        // other slot was redrawn.
        Assert.Equal(new[] { 0 }, Lobby.Redrawn);
        Assert.True(Furniture.isChange);
        Assert.Equal("1/7", Furniture.furnitureRate.furnitureCntTxt.Value);
        Assert.Equal(1f / 7f, Furniture.furnitureRate.slide.Value, 4);
        // State sprite 0 marks a furnished slot and 1 an empty one.
        Assert.Same(Furniture.buttons[0].stateSprite[0], Furniture.buttons[0].buttonImg.Sprite);
        Assert.Same(Furniture.buttons[1].stateSprite[1], Furniture.buttons[1].buttonImg.Sprite);
        // The slot stays chosen and the list refreshed to the one piece left.
        Assert.Equal(0, Furniture.selectFurnitureBtnOrder);
        Assert.Equal("1", ShownSlot(piece).countTxt.Value);
    }

    [Fact]
    public void A_placement_plays_the_install_sound()
    {
        BootPanel();
        EnterFurnitureMode();
        ClickSlotButton(0);
        var clip = SFXList.Instance.GetSFX(E_SFX.ui_common_install);

        // The handler is called directly and the sound list is read before any further step runs,
        // because that list covers the current frame.
        Furniture.ClickInvenFurniture(Ledger.GetInvenFurniture(WallObjects[0]));

        Assert.Contains(clip, SoundManager.Instance.currentFramePlayedSound);
    }

    [Fact]
    public void Placing_the_piece_already_there_changes_no_count_but_still_animates_and_marks_a_change()
    {
        BootPanel();
        int piece = WallObjects[0];
        Own(piece, 2);
        // Setting the piece through the ledger takes one of the two. Placing it again must not
        // take the second, so the count stays 1. This happens before furniture mode opens, so
        // isChange is still false until the click.
        Ledger.SetRoomFurniture(Room.roomId, 0, piece);
        EnterFurnitureMode();
        ClickSlotButton(0);
        Assert.False(Furniture.isChange);

        ClickPiece(piece);

        Assert.Equal(piece, Room.GetFurnitureId(0));
        Assert.Equal(1, Ledger.GetInvenFurniture(piece).count);
        Assert.True(Furniture.isChange);
        Assert.True(Furniture.buttons[0].buttonImg.Transform.LocalScale.X < 0.9f, "the slot button pops");
        // The number of furnished slots has not grown, so the gauge's cat keeps its normal size
        // while the slot button pops.
        Assert.Equal(1f, Furniture.furnitureRate.catOnImgs[0].Transform.LocalScale.X, 3);
    }

    [Fact]
    public void Replacing_a_piece_returns_the_old_one_and_keeps_the_gauge_still()
    {
        BootPanel();
        int a = WallObjects[0], b = WallObjects[1];
        Own(a, 1);
        Own(b, 1);
        EnterFurnitureMode();
        ClickSlotButton(0);
        ClickPiece(a);
        // Lets the animations of the first placement finish, so that the scale check further down
        // sees only what the replacement does.
        Host.RunSeconds(0.3f);
        Assert.Equal(0, Ledger.GetInvenFurniture(a).count);
        // A piece whose count drops to 0 leaves the list, and it returns once the replacement
        // hands it back.
        Assert.Null(ShownSlot(a));

        ClickPiece(b);

        Assert.Equal(b, Room.GetFurnitureId(0));
        Assert.Equal(1, Ledger.GetInvenFurniture(a).count);
        Assert.Equal(0, Ledger.GetInvenFurniture(b).count);
        Assert.NotNull(ShownSlot(a));
        Assert.Null(ShownSlot(b));
        Assert.Equal("1/7", Furniture.furnitureRate.furnitureCntTxt.Value);
        Assert.Equal(1f, Furniture.furnitureRate.catOnImgs[0].Transform.LocalScale.X, 3);
        // Each of the two placements redraws slot 0 once, although the gauge stays at 1/7.
        Assert.Equal(new[] { 0, 0 }, Lobby.Redrawn);
    }

    [Fact]
    public void The_seventh_piece_lights_three_cats_with_a_pop_and_shows_seven_of_seven()
    {
        BootPanel();
        var rate = Furniture.furnitureRate;
        // Fills orders 0 to 5 through the ledger before the panel opens. Only order 6, the floor,
        // is left for the click that completes the room.
        for (int order = 0; order < 6; order++)
        {
            int piece = PiecesOfType(GameConfig.GetFurnitureSlotType(order + 1))[order % 2];
            Own(piece, 1);
            Ledger.SetRoomFurniture(Room.roomId, order, piece);
        }
        int floor = PiecesOfType(GameConfig.FURNITUR_SLOT_FLOOR)[0];
        Own(floor, 1);
        EnterFurnitureMode();
        Assert.Equal("6/7", rate.furnitureCntTxt.Value);
        Assert.Equal(6f / 7f, rate.slide.Value, 4);
        // Opening the panel shows the room as it is: the furnished spots ticked, no cat popping.
        Assert.Equal(Enumerable.Range(0, 7).Select(o => o < 6 ? 0 : 1),
            Furniture.buttons.Select(b => Array.IndexOf(b.stateSprite, b.buttonImg.Sprite)));
        Assert.Equal(Vector3.One, rate.catOnImgs[0].Transform.LocalScale);
        // Six of seven still light only the first cat, the same as an empty room does. The other
        // two light up with the seventh piece.
        Assert.Equal(new[] { true, false, false }, rate.catOnImgs.Select(i => i.GameObject.ActiveSelf));
        Assert.Equal(new[] { false, true, true }, rate.catOffImgs.Select(i => i.GameObject.ActiveSelf));

        ClickSlotButton(6);
        ClickPiece(floor);

        Assert.Equal("7/7", rate.furnitureCntTxt.Value);
        Assert.Equal(1f, rate.slide.Value);
        Assert.All(rate.catOnImgs, i => Assert.True(i.GameObject.ActiveSelf));
        Assert.All(rate.catOffImgs, i => Assert.False(i.GameObject.ActiveSelf));
        // Read right after the click, while the cats are still shrinking from double size. The
        // first cat pops too, although it was already lit. After 0.25 seconds the scale must be
        // exactly one.
        Assert.All(rate.catOnImgs, i => Assert.True(i.Transform.LocalScale.X > 1.2f, "each lit cat pops from double size"));
        Host.RunSeconds(0.25f);
        Assert.All(rate.catOnImgs, i => Assert.Equal(Vector3.One, i.Transform.LocalScale));
    }

    [Fact]
    public void An_empty_room_shows_none_of_seven_with_one_cat_lit()
    {
        BootPanel();
        EnterFurnitureMode();
        var rate = Furniture.furnitureRate;
        Assert.Equal("0/7", rate.furnitureCntTxt.Value);
        Assert.Equal(0f, rate.slide.Value);
        Assert.Equal(new[] { true, false, false }, rate.catOnImgs.Select(i => i.GameObject.ActiveSelf));
    }

    /// <summary>
    /// Each name is one reason to refuse an offer. In the "no slot" case the piece itself is valid
    /// and only the slot choice is missing.
    /// </summary>
    public static TheoryData<string> Ignored => new() { "no slot", "not an entry", "no payload", "consumable", "other type", "none owned" };

    [Theory]
    [MemberData(nameof(Ignored))]
    public void Offers_that_do_not_fit_are_ignored_quietly(string offer)
    {
        BootPanel();
        int wallObject = WallObjects[0];
        int rug = PiecesOfType(GameConfig.FURNITUR_SLOT_RUG)[0];
        Own(wallObject, 1);
        Own(rug, 1);
        EnterFurnitureMode();
        if (offer != "no slot") ClickSlotButton(0);
        int unowned = WallObjects[2];
        Own(unowned, 0);

        // The payload is typed as object, so the panel must cope with a plain string, null and a
        // consumable's entry as well as furniture. "other type" offers an owned rug to a wall
        // slot, and "none owned" a fitting piece with a count of 0.
        object payload = offer switch
        {
            "not an entry" => "2001",
            "no payload" => null,
            "consumable" => new InvenItemInfo(3001, 5),
            "other type" => Ledger.GetInvenFurniture(rug),
            "none owned" => Ledger.GetInvenFurniture(unowned),
            _ => Ledger.GetInvenFurniture(wallObject),
        };
        // Taken after all the setup, so that any later change to stock or room shows up as a
        // difference in the whole save.
        var before = Nappington.Player.SaveJson.Write(Data);
        EventDispatcher.Dispatch(EVENT_ID.ClickInvenFurniture, payload);
        Host.Step();

        Assert.Equal(before, Nappington.Player.SaveJson.Write(Data));
        Assert.Empty(Lobby.Redrawn);
        Assert.False(Furniture.isChange);
    }

    [Fact]
    public void A_hidden_panel_no_longer_takes_pieces_and_forgets_its_slot()
    {
        BootPanel();
        EnterFurnitureMode();
        ClickSlotButton(0);
        // Switching to the consumables tab hides the furniture panel, which resets the chosen slot
        // to -1.
        Host.Click(Centre(Panel.categoryBtns[(int)InventoryType.ConsumeItem]));
        Assert.Equal(-1, Furniture.selectFurnitureBtnOrder);

        EventDispatcher.Dispatch(EVENT_ID.ClickInvenFurniture, Ledger.GetInvenFurniture(WallObjects[0]));

        // The id 0 means that the slot holds no furniture.
        Assert.Equal(0, Room.GetFurnitureId(0));
        Assert.Empty(Lobby.Redrawn);
    }
}

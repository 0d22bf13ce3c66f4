using System.Numerics;
using Nappington.Core;
using Nappington.Data;
using Nappington.Engine.Core;
using Nappington.Lobby;

namespace Nappington.Cats;

public sealed partial class CatManager : IGuestArrivals
{
    /// <summary>
    /// This visit's guests of one tower. Owned items go first, the most recently listed first: each is asked
    /// for by the first cat whose grades reach it; once they run out the tower's own cats come.
    /// </summary>
    public void SpawnHotelCats(BuildHotel hotel)
    {
        if (hotel == null) return;
        var stack = OwnedItemStack();
        var allCats = new List<Spec.Character>(SpecDataManager.GetSpecData.dicCharacter.Values);
        foreach (var room in hotel.GetRooms)
            if (room != null && room.IsOpen) SpawnGuests(room, stack, allCats);
    }

    /// <summary>A visit of one room while the lobby is shown: the guests there leave, new ones come and play their arrival.</summary>
    public void SpawnRoomCats(BuildRoom room)
    {
        if (room == null || !room.IsOpen) return;
        room.SendGuestsAway();
        SpawnGuests(room, OwnedItemStack(), new List<Spec.Character>(SpecDataManager.GetSpecData.dicCharacter.Values));
        foreach (var guest in room.guestCats)
            if (guest is Cat cat) cat.SetAnimTrigger(CatItemTrigger.Appear);
    }

    /// <summary>One room's turn in a visit: owned items are handed out from <paramref name="stack"/> first.</summary>
    void SpawnGuests(BuildRoom room, Stack<Spec.Item> stack, List<Spec.Character> allCats)
    {
        int furnitureCnt = room.RoomInfo.GetFurnitureCount;
        if (stack.Count == 0)
        {
            SpawnRoomCat(room, furnitureCnt);
            return;
        }
        int n = furnitureCnt == GameConfig.FURNITURE_COUNT ? 2 : 1;
        float x = n == 2 ? -0.5f * catMagin : 0f;
        for (int i = 0; i < n; i++)
        {
            Spec.Character? character;
            int itemId;
            if (stack.Count > 0)
            {
                var item = stack.Pop();
                character = FindCat(allCats, item.item_grade);
                itemId = item.item_id;
            }
            else
            {
                character = GetRandomCat(room.hotelId, furnitureCnt);
                itemId = 0;
            }
            if (character == null) continue;
            SpawnCat(room, character, new Vector3(x, 0f, 0f), itemId);
            x += catMagin;
        }
    }

    /// <summary>One or, in a fully furnished room, two random admitted cats asking for what they like.</summary>
    public void SpawnRoomCat(BuildRoom room, int furnitureCnt)
    {
        var candidates = Candidates(room.hotelId, furnitureCnt);
        if (candidates.Count == 0) return;
        int n = furnitureCnt == GameConfig.FURNITURE_COUNT ? 2 : 1;
        float x = -0.5f * catMagin * (n - 1);
        for (int i = 0; i < n; i++)
        {
            var character = Draw(candidates);
            if (character != null && Arrive(room, character.cat_id, new Vector3(x, 0f, 0f), 0) != null) x += catMagin;
        }
    }

    public void SpawnCat(BuildRoom room, Spec.Character character, Vector3 localPos, int itemId) =>
        Arrive(room, character.cat_id, localPos, itemId);

    Cat? Arrive(BuildRoom room, int catId, Vector3 localPos, int itemId)
    {
        var cat = PlaceCat(room.catLocation, catId, room.hotelId, room.roomId, localPos, itemId);
        if (cat != null) room.AddGuestCat(cat);
        return cat;
    }
}

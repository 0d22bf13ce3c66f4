using System.Numerics;
using Nappington.Cats;
using Nappington.Content.Cats;
using Nappington.Data;
using Nappington.Engine.Animation;
using Nappington.Engine.Assets;
using Nappington.Engine.Audio;
using Nappington.Engine.Core;
using Nappington.Engine.Rendering;
using Nappington.Lobby;
using Nappington.Player;
using Nappington.Tests.Services;
using Nappington.Tests.Shop;

namespace Nappington.Tests.Cats;

/// <summary>
/// The game in the lobby with a real cat manager over a small pack of fixture cats: every cat row has a
/// plain figure (an animator with the three body states and one tagged action state per item) except
/// those a test leaves out.
/// </summary>
public abstract class CatTest : GoodsTest
{
    internal readonly EventRecorder Events = new();
    protected readonly List<string> Errors = new();
    readonly Action<string> onError;

    protected CatTest()
    {
        BootToLobby();
        // The fixture's manager stands in for the scene's, so the towers built here ask it for their guests.
        if (CatManager.Current != null) GameObject.DestroyImmediate(CatManager.Current.GameObject);
        Data.isNoADS = true;
        Data.invenConsumeItems.Clear();
        onError = Errors.Add;
        Log.ErrorLogged += onError;
        var cam = new GameObject("Main Camera");
        cam.Transform.Position = new Vector3(0, 3, -10);
        cam.AddComponent<Camera>(c => c.OrthographicSize = 8f);
        Host.Step();
        Events.Clear();
    }

    protected static Dictionary<int, Spec.Character> Characters => SpecDataManager.GetSpecData.dicCharacter;

    protected SilentAudioBackend Audio => (SilentAudioBackend)Runtime.Audio.Backend;

    /// <summary>A manager whose pack has a figure for every cat row except <paramref name="without"/>.</summary>
    protected CatManager BuildManager(params int[] without)
    {
        var pack = new GameObject("CatResourcePack").AddComponent<CatResourcePack>();
        foreach (int id in Characters.Keys)
            if (!without.Contains(id)) pack.catTemplates.Add(FixtureCat(id.ToString()));
        foreach (var item in SpecDataManager.GetSpecData.dicItem.Values)
            pack.itemTemplates.Add(new Template(item.resource, () => new GameObject(item.resource)));
        return CatScene.Build(null, pack);
    }

    public const float ActionSeconds = 0.5f;

    protected static Template FixtureCat(string name) => new(name, () =>
    {
        var go = new GameObject(name);
        var anim = go.AddComponent<Animator>();
        anim.AddState("Idle", 1f, loop: true);
        anim.AddState("Move", 1f, loop: true);
        anim.AddState("Sleep", 1f, loop: true);
        anim.AddTransition("Idle", "Sleep").WhenInt(Cat.StateParameter, AnimatorComparison.Equal, 2);
        anim.AddTransition("Idle", "Move").WhenInt(Cat.StateParameter, AnimatorComparison.Equal, 1);
        anim.AddTransition("Sleep", "Idle").WhenInt(Cat.StateParameter, AnimatorComparison.NotEqual, 2);
        anim.AddTransition("Move", "Idle").WhenInt(Cat.StateParameter, AnimatorComparison.NotEqual, 1);
        foreach (var item in SpecDataManager.GetSpecData.dicItem.Values)
        {
            anim.AddState(item.resource, ActionSeconds).Tag = EndCatItemActionState.ItemActionTag;
            anim.AddAnyStateTransition(item.resource).WhenTrigger(item.resource);
            anim.AddTransition(item.resource, "Sleep").AfterExitTime().WhenInt(Cat.StateParameter, AnimatorComparison.Equal, 2);
            anim.AddTransition(item.resource, "Idle").AfterExitTime();
        }
        var use = new GameObject(Cat.UseItemAnchorName);
        use.Transform.SetParent(go.Transform, false);
        use.Transform.LocalPosition = new Vector3(0f, 0.6f, -0.1f);
        return go;
    });

    /// <summary>
    /// A tower of real room views over its own record: one room per entry, −1 closed, else open with that many
    /// furnished slots. Its SetHotelInfo finds the scene's cat manager and brings the guests.
    /// </summary>
    protected BuildHotel Tower(int hotelId, params int[] rooms)
    {
        var info = new HotelInfo(hotelId);
        var views = new BuildRoom[rooms.Length];
        var go = new GameObject("Hotel" + hotelId);
        for (int i = 0; i < rooms.Length; i++)
        {
            info.AddRoom(hotelId * 6 + i + 1);
            var record = info.roomInfos[i];
            record.isOpen = rooms[i] >= 0;
            for (int slot = 0; slot < rooms[i]; slot++) record.furnitures[slot].furnitureSpecId = 2001 + slot;
            var roomGo = new GameObject("Room" + i);
            roomGo.Transform.SetParent(go.Transform, false);
            roomGo.Transform.LocalPosition = new Vector3(0, i * 8f, 0);
            var anchor = new GameObject("CatLocation");
            anchor.Transform.SetParent(roomGo.Transform, false);
            anchor.Transform.LocalPosition = new Vector3(0, -2f, -0.5f);
            views[i] = roomGo.AddComponent<BuildRoom>(r => r.catLocation = anchor.Transform);
        }
        var hotel = go.AddComponent<BuildHotel>(h => h.rooms = views);
        hotel.SetHotelInfo(info);
        return hotel;
    }

    protected static Cat[] Guests(BuildRoom room) => room.guestCats.Cast<Cat>().ToArray();

    /// <summary>A cat anchor standing in for a room's.</summary>
    protected static Transform Anchor(string name = "CatLocation") => new GameObject(name).Transform;

    protected void Own(params (int item, int count)[] items)
    {
        foreach (var (item, count) in items) Data.invenConsumeItems.Add(new InvenItemInfo(item, count));
    }

    protected int Count(int itemId) => PlayerDataManager.Instance.GetInvenConsumeItem(itemId)?.count ?? 0;

    protected string SavedRecord => Store.Reopen().GetString(Nappington.Core.GameConfig.USERDATA);

    public override void Dispose()
    {
        Log.ErrorLogged -= onError;
        Events.Dispose();
        base.Dispose();
    }
}

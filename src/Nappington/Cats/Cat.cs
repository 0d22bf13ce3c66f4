using System.Numerics;
using Nappington.Core;
using Nappington.Data;
using Nappington.Engine.Animation;
using Nappington.Engine.Core;
using Nappington.Engine.Rendering;
using Nappington.Engine.Tweening;
using Nappington.Lobby;
using Nappington.Player;
using Nappington.Services;
using Nappington.UI.Popups;

namespace Nappington.Cats;

/// <summary>
/// One guest cat in its room: asks for an item through a bubble, is served for coins, then rests
/// (sometimes asleep) for a few whole seconds before asking again.
/// </summary>
public sealed class Cat : Behaviour, IGuestCat, ICheatRefreshableCat
{
    public const string UseItemAnchorName = "UseItem";
    public const string StateParameter = "state";
    public const float ZoomSeconds = 0.3f;

    /// <summary>
    /// Indexed by the number of a CatItemTrigger, so the order must match that enum: Fishing = 2
    /// picks "fishing".
    /// </summary>
    static readonly string[] TriggerNames = { "appear", "brush", "fishing", "eat" };

    public int catId, hotelId, roomId;
    public CatAnimState nowAnimState = CatAnimState.Idle;
    /// <summary>The item anchor, found or made on waking.</summary>
    public Transform catUseItemParent = null!;
    /// <summary>The bubble while the cat asks for something.</summary>
    public RequestItem? requestItem;
    /// <summary>The item's animation object while one plays.</summary>
    public GameObject? aniItemObj;
    public Vector3 zoomInItemSize = new(1.2f, 1.2f, 1f);
    public Vector3 zoomOutItemSize = new(3f, 3f, 1f);
    public Vector3 zoomInCatSize = new(1f, 1f, 1f);
    public Vector3 zoomOutCatSize = new(2f, 2f, 1f);
    /// <summary>Bubble heights above the cat's anchor in the overview and in the close-up.</summary>
    public float zoomOutItemY = 5f, zoomInItemY = 3f;
    public Vector3 awakePos;
    public bool isZoomOut;
    /// <summary>Runs once when the next item animation ends (whoever served it may wait on it).</summary>
    public Action? endAniEvent;
    public float animDelay;
    public float itemDelay;
    /// <summary>The lobby's cat manager that spawned this cat; set after it wakes, and gone with its scene.</summary>
    public CatManager? catManager;

    Animator? animator;
    readonly Action<bool> useItem;

    public Cat() => useItem = UseItem;

    /// <summary>The cat's animator; a template may come without one.</summary>
    public Animator? Animator => animator;

    protected override void Awake()
    {
        animator = GetComponent<Animator>();
        nowAnimState = CatAnimState.Idle;
        var found = Transform.Find(UseItemAnchorName);
        if (found == null)
        {
            var anchor = new GameObject(UseItemAnchorName);
            anchor.Transform.SetParent(Transform, false);
            found = anchor.Transform;
        }
        catUseItemParent = found;
    }

    Spec.Character? Row => SpecDataManager.Instance.GetCharacter(catId);

    CatManager? Manager => Alive(catManager) ? catManager : null;

    /// <summary>
    /// Place the cat before calling this, because awakePos is read from its current local position.
    /// The item is set before ZoomOut so that the new bubble is scaled and raised along with the
    /// cat.
    /// </summary>
    public void SetCatInfo(int _catId, int _hotelId, int _roomId, int itemId)
    {
        catId = _catId;
        hotelId = _hotelId;
        roomId = _roomId;
        awakePos = Transform.LocalPosition;
        animDelay = 0f;
        itemDelay = 0f;
        SetItem(itemId);
        ZoomOut();
    }

    /// <summary>Shows a new request; 0 draws one from the cat's need grades.</summary>
    public void SetItem(int itemId)
    {
        ClearRequest();
        if (itemId == 0) itemId = DrawItem();
        // Still 0 when nothing could be drawn. The cat is then left without a bubble, and
        // CheckNeedItem tries again on the next update.
        if (itemId == 0) return;
        var manager = Manager;
        if (manager == null) return;
        requestItem = manager.GetRequstItem(itemId, Transform.Parent);
        if (requestItem == null) return;
        requestItem.Transform.LocalPosition = Vector3.Zero;
        requestItem.UseItemEvent = useItem;
    }

    /// <summary>
    /// Picks a grade first and an item within it second, so with two grades set each has an even
    /// chance however many items it holds. Grades of 0 or less count as unset: 3 and 0 leave only
    /// 3. Returns 0 when there is nothing to choose.
    /// </summary>
    int DrawItem()
    {
        var row = Row;
        var manager = Manager;
        if (row == null || manager == null) return 0;
        int g1 = row.need_grade1 > 0 ? row.need_grade1 : 0;
        int g2 = row.need_grade2 > 0 ? row.need_grade2 : 0;
        int count = (g1 > 0 ? 1 : 0) + (g2 > 0 ? 1 : 0);
        if (count == 0) return 0;
        int grade = count == 2 ? (RandomSource.Range(0, 2) == 0 ? g1 : g2) : (g1 > 0 ? g1 : g2);
        var items = manager.GetGradeItem(grade);
        if (items == null || items.Count == 0) return 0;
        return items[RandomSource.Range(0, items.Count)].item_id;
    }

    protected override void Update()
    {
        if (animDelay > 0f)
        {
            animDelay -= Time.DeltaTime;
            if (animDelay <= 0f)
            {
                animDelay = 0f;
                SetAnimState(CatAnimState.Idle);
            }
        }
        CheckNeedItem();
    }

    public void CheckNeedItem()
    {
        if (requestItem != null) return;
        // The update that uses up the delay still returns, so the request comes one update later.
        if (itemDelay > 0f)
        {
            itemDelay -= Time.DeltaTime;
            return;
        }
        RequestItem();
        SetItemScale();
    }

    /// <summary>The next request: an owned item of the cat's grades first, in inventory order.</summary>
    public void RequestItem()
    {
        if (requestItem != null) return;
        var row = Row;
        if (row == null) return;
        int itemId = 0;
        var specs = SpecDataManager.Instance;
        foreach (var entry in PlayerDataManager.GetUserInfo.invenConsumeItems)
        {
            if (entry.count <= 0) continue;
            var item = specs.GetItem(entry.index);
            if (item == null) continue;
            if (item.item_grade == row.need_grade1 || item.item_grade == row.need_grade2)
            {
                itemId = item.item_id;
                break;
            }
        }
        // With no matching owned item this passes 0, which makes SetItem draw one at random.
        SetItem(itemId);
    }

    public void SetAnimState(CatAnimState state)
    {
        nowAnimState = state;
        if (animator != null) animator.SetInteger(StateParameter, (int)state);
    }

    public void SetAnimTrigger(CatItemTrigger trigger)
    {
        SetAnimState(CatAnimState.Idle);
        if (animator != null) animator.SetTrigger(TriggerNames[(int)trigger]);
    }

    public void ZoomIn()
    {
        isZoomOut = false;
        SetItemScale();
        Transform.DOKill();
        Transform.DOScale(zoomInCatSize, ZoomSeconds);
    }

    public void ZoomOut()
    {
        isZoomOut = true;
        SetItemScale();
        // Stops a zoom still under way, so that two scale tweens don't pull the cat towards
        // different sizes.
        Transform.DOKill();
        Transform.DOScale(zoomOutCatSize, ZoomSeconds);
    }

    public void SetItemScale()
    {
        if (requestItem == null) return;
        var t = requestItem.Transform;
        t.DOKill();
        t.DOScale(isZoomOut ? zoomOutItemSize : zoomInItemSize, ZoomSeconds);
        // The bubble is requested under the cat's parent, not the cat, so its X must come from the
        // cat's own resting position.
        t.DOLocalMove(new Vector3(awakePos.X, isZoomOut ? zoomOutItemY : zoomInItemY, 0f), ZoomSeconds);
    }

    /// <summary>Serves the cat: true spends an owned item (or asks for an advert without one), false is the advert's reward.</summary>
    public void UseItem(bool isCountCheck)
    {
        var row = Row;
        if (requestItem == null || row == null) return;
        int itemId = requestItem.itemId;
        var served = isCountCheck
            ? ServingOperations.ServeWithItem(itemId, row.coinmake_instant)
            : ServingOperations.ServeByAdvert(itemId, row.coinmake_instant);
        if (!served.Served)
        {
            var popup = PopupManager.OpenInScene<PopupAdItem>(E_Popup.PopupAdItem);
            popup?.SetItem(this);
            return;
        }

        var item = SpecDataManager.Instance.GetItem(itemId);
        if (item?.item_type == 1) SoundManager.Instance.PlaySFX(E_SFX.sfx_cat_eating);
        else if (item?.item_type == 2) SoundManager.Instance.PlaySFX(E_SFX.sfx_cat_jumping);

        int coins = served.Coins;

        var manager = Manager;
        manager?.PlayItemEff(requestItem);
        FlyCoins(coins);
        if (aniItemObj != null) DropItemObject();
        aniItemObj = manager?.SpawnItemAniObject(itemId, catUseItemParent);
        string? trigger = requestItem.itemName;
        if (animator != null && !string.IsNullOrEmpty(trigger)) animator.SetTrigger(trigger);
        ClearRequest();

        var option = SpecDataManager.GetOption;
        itemDelay = RandomSource.Range(option.cat_intv_min, option.cat_intv_max + 1);
        if (RandomSource.Range(0f, 100f) > 50f)
        {
            SetAnimState(CatAnimState.Sleep);
            animDelay = itemDelay - RandomSource.Range(1f, option.cat_intv_min - 1.5f);
        }
        SoundManager.Instance.PlaySFX(E_SFX.ui_item_touch_get_coin);
    }

    void FlyCoins(int coins)
    {
        var camera = Camera.Main;
        // Only the flying coins are skipped here; the balance was already raised and saved in
        // UseItem.
        if (!DefaultUIManager.HasInstance || camera == null) return;
        var screen = camera.WorldToScreenPoint(catUseItemParent.Position);
        DefaultUIManager.Instance.AchiveGoods(UserGoodsType.Coin, coins, new Vector2(screen.X, screen.Y));
    }

    /// <summary>Serves the cat without spending an item, as the advert's reward does: the guide's first guest is on the house.</summary>
    public void ServeFree() => UseItem(false);

    /// <summary>
    /// Leaves the room for good (a visit of the room brings new guests): the bubble and item object go back to the
    /// generator, a waiter on the item animation goes on, and the figure goes back too.
    /// </summary>
    public void Leave()
    {
        ClearRequest();
        DropItemObject();
        if (endAniEvent != null)
        {
            var once = endAniEvent;
            endAniEvent = null;
            once();
        }
        Transform.DOKill();
        ObjectGenerator.Instance.UnActiveObject(GameObject);
    }

    public bool ServeAsked(int itemId)
    {
        if (requestItem == null || requestItem.itemId != itemId) return false;
        requestItem.UseItem();
        return true;
    }

    /// <summary>The item animation has ended.</summary>
    public void EndItemAni()
    {
        DropItemObject();
        if (endAniEvent != null)
        {
            // Cleared before the call, so the handler runs once and may register a new one for the
            // next animation.
            var once = endAniEvent;
            endAniEvent = null;
            once();
        }
        // The sleep sound waits until here, although UseItem set the state earlier, so it follows
        // the item animation.
        if (nowAnimState == CatAnimState.Sleep) SoundManager.Instance.PlaySFX(E_SFX.sfx_cat_sleeping);
    }

    void DropItemObject()
    {
        if (aniItemObj == null) return;
        // An object that is already destroyed is not handed back, but the reference is dropped
        // either way.
        if (!aniItemObj.IsDestroyed) ObjectGenerator.Instance.UnActiveObject(aniItemObj);
        aniItemObj = null;
    }

    void ClearRequest()
    {
        if (requestItem == null) return;
        var bubble = requestItem;
        // The field is emptied and the callback detached before the bubble is handed back, so a
        // bubble used again elsewhere can't serve this cat. Its tweens are stopped for the same
        // reason: they would go on moving it.
        requestItem = null;
        bubble.UseItemEvent = null;
        bubble.Transform.DOKill();
        if (Alive(bubble)) ObjectGenerator.Instance.UnActiveObject(bubble.GameObject);
    }
}

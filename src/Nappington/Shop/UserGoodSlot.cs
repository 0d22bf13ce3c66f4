using System.Numerics;
using Nappington.Core;
using Nappington.Engine.Core;
using Nappington.Engine.Tweening;
using Nappington.Engine.UI;
using Nappington.Player;

namespace Nappington.Shop;

/// <summary>One counter of the goods bar: shows the record's balance and pops when a flying icon lands on it.</summary>
public class UserGoodSlot : Behaviour
{
    public const float PopDuration = 0.25f;

    public UserGoodsType goodsType;
    public Text? valueTxt;
    public Vector3 scale = Vector3.One;

    OnEventListener refresh = null!;

    protected override void Awake()
    {
        scale = Transform.LocalScale;
        refresh = Refresh;
    }

    // A hidden counter hears no announcement (the tutorial's serving pays while the bar is away): it reads the
    // record again when it comes back.
    protected override void OnEnable()
    {
        EventDispatcher.AddEventListener(EVENT_ID.RefreshUserGoods, refresh);
        if (PlayerDataManager.HasInstance) Refresh(null);
    }

    protected override void OnDisable()
    {
        if (EventDispatcher.HasInstance) EventDispatcher.RemoveEventListener(EVENT_ID.RefreshUserGoods, refresh);
    }

    public virtual void Refresh(object? obj)
    {
        if (valueTxt != null) valueTxt.Value = PlayerDataManager.GetGoodsCnt(goodsType).ToString();
    }

    /// <summary>Pops from nothing back to full size; a pop during a pop starts over.</summary>
    public void PlayTween()
    {
        if (!GameObject.ActiveInHierarchy) return;
        // Once a fly-in lands its counter shows what was saved, whatever announcement it missed.
        Refresh(null);
        Transform.DOKill();
        Transform.LocalScale = Vector3.Zero;
        Transform.DOScale(scale, PopDuration).SetEase(Ease.OutBack);
    }
}

using Nappington.Core;
using Nappington.Engine.Core;

namespace Nappington.Content.Goods;

/// <summary>The lobby shows the goods bar when it starts and fills its counters.</summary>
public sealed class LobbyGoodsBar : Behaviour
{
    protected override void Start()
    {
        if (!DefaultUIManager.HasInstance) return;
        DefaultUIManager.Instance.OnUserGoods(true);
        EventDispatcher.Dispatch(EVENT_ID.RefreshUserGoods);
    }
}

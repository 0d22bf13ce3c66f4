using System.Numerics;

namespace Nappington.Core;

/// <summary>
/// The goods bar as the default UI layer reaches it: the fly-in into a counter and the counter's pop. The
/// shop's goods display provides it, so this layer knows no counter or icon of its own.
/// </summary>
public interface IGoodsBar
{
    /// <summary>Flies goods icons from a screen point into their counter; nothing for a kind without one.</summary>
    void AchiveGoods(UserGoodsType userGoodsType, int value, Vector2 spawnScreenPos);

    /// <summary>The counter's screen point; zero for a kind without a counter.</summary>
    Vector2 GetGoodsScreenPos(UserGoodsType userGoodsType);

    /// <summary>Pops the counter; nothing for a kind without one.</summary>
    void PlayTweenGoods(UserGoodsType userGoodsType);
}

using Nappington.Core;

namespace Nappington.Player;

/// <summary>Count arithmetic that stops at 0 and at <see cref="GameConfig.MAX_GOODS_COUNT"/> instead of wrapping round.</summary>
public static class GoodsCount
{
    public static int Add(int have, int change) => Clamp((long)have + change);

    public static int Clamp(long value) => (int)Math.Clamp(value, 0, GameConfig.MAX_GOODS_COUNT);
}

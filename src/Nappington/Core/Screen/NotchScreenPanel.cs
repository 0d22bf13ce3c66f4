using System.Numerics;
using Nappington.Engine.Core;
using Nappington.Engine.UI;

namespace Nappington.Core;

public enum SupportNotchType
{
    ReduceTop = 0,
    IncreaseBottom = 1,
}

/// <summary>Moves a panel's top (or bottom) edge down by the notch height when created.</summary>
public sealed class NotchScreenPanel : Behaviour
{
    public SupportNotchType supportNotchType = SupportNotchType.ReduceTop;

    protected override void Awake()
    {
        if (Transform is not RectTransform rect) return;
        float h = UIManager.Instance.GetNotchHeight();
        if (supportNotchType == SupportNotchType.ReduceTop) rect.OffsetMax -= new Vector2(0, h);
        else rect.OffsetMin -= new Vector2(0, h);
    }
}

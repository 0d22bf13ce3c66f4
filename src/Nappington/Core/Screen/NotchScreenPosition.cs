using System.Numerics;
using Nappington.Engine.Core;
using Nappington.Engine.UI;

namespace Nappington.Core;

/// <summary>Lowers an element by the notch height, when created or before its first frame.</summary>
public sealed class NotchScreenPosition : Behaviour
{
    public bool moveWhenAwake = true;

    protected override void Awake()
    {
        if (moveWhenAwake) Move();
    }

    protected override void Start()
    {
        if (!moveWhenAwake) Move();
    }

    void Move()
    {
        if (Transform is RectTransform rect) rect.AnchoredPosition -= new Vector2(0, UIManager.Instance.GetNotchHeight());
    }
}

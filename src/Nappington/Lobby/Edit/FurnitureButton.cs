using Nappington.Core;
using Nappington.Engine.Core;
using Nappington.Engine.Rendering;
using Nappington.Engine.UI;

namespace Nappington.Lobby.Edit;

/// <summary>A slot button over the room: shows whether its slot is furnished and reports its slot order.</summary>
public sealed class FurnitureButton : Behaviour
{
    public const float PopDuration = 0.5f;

    /// <summary>Set by the furniture panel as it wakes.</summary>
    public Action<int>? onClick;
    /// <summary>[0] furnished, [1] empty.</summary>
    public Sprite?[] stateSprite = Array.Empty<Sprite?>();
    public Image? buttonImg;
    public int slotId;
    public Button? btn;

    protected override void Awake() => btn?.OnClick.AddListener(Click);

    void Click() => onClick?.Invoke(slotId);

    public void SetIsFurniture(bool isFurniture, bool isTween)
    {
        if (buttonImg == null) return;
        if (stateSprite.Length > 1) buttonImg.Sprite = stateSprite[isFurniture ? 0 : 1];
        if (isTween) GameUtil.OpenScaleTween(buttonImg.Transform, PopDuration);
    }

    public void SetFurnitureType(int _slotId) => slotId = _slotId;
}

using Nappington.Engine.Core;
using Nappington.Engine.UI;

namespace Nappington.UI.Popups;

/// <summary>
/// For UI drawn above the popup layer (the goods bar): it stays visible over the dim, but while a popup's
/// backdrop swallows touches it takes none, so a tap there reaches the backdrop like any other tap beside the popup.
/// </summary>
public sealed class BlockedUnderPopups : Behaviour
{
    // Both made on waking.
    CanvasGroup group = null!;
    Action<bool> apply = null!;

    protected override void Awake()
    {
        group = GetComponent<CanvasGroup>() ?? GameObject.AddComponent<CanvasGroup>();
        apply = Apply;
    }

    protected override void OnEnable()
    {
        PopupManager.InputBlockChanged += apply;
        Apply(PopupManager.BlocksInputBelow);
    }

    protected override void OnDisable() => PopupManager.InputBlockChanged -= apply;

    protected override void OnDestroy() => PopupManager.InputBlockChanged -= apply;

    void Apply(bool blocked)
    {
        group.BlocksRaycasts = !blocked;
        group.Interactable = !blocked;
    }
}

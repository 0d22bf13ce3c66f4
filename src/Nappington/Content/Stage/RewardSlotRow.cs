using System.Numerics;
using Nappington.Engine.Core;
using Nappington.Engine.UI;

namespace Nappington.Content.Stage;

/// <summary>
/// Lays the result's reward slots out as their icons come and go: only slots with an icon show their card,
/// and the shown ones sit centred in the row.
/// </summary>
public sealed class RewardSlotRow : Behaviour
{
    public RectTransform[] slots = Array.Empty<RectTransform>();
    public GameObject[] icons = Array.Empty<GameObject>();
    public GameObject[] cards = Array.Empty<GameObject>();
    public float spacing = 176f;

    public void Refresh()
    {
        int shown = 0;
        for (int i = 0; i < icons.Length; i++)
            if (icons[i] != null && icons[i].ActiveSelf) shown++;
        int k = 0;
        for (int i = 0; i < slots.Length && i < icons.Length; i++)
        {
            bool on = icons[i] != null && icons[i].ActiveSelf;
            if (i < cards.Length && cards[i] != null && cards[i].ActiveSelf != on) cards[i].SetActive(on);
            if (!on) continue;
            slots[i].AnchoredPosition = new Vector2((k - (shown - 1) / 2f) * spacing, 0f);
            k++;
        }
    }
}

/// <summary>Tells the row when a slot's icon is shown or hidden.</summary>
public sealed class RewardSlotIcon : Behaviour
{
    public RewardSlotRow? row;

    protected override void OnEnable() => Tell();

    protected override void OnDisable() => Tell();

    void Tell()
    {
        if (row != null && !row.IsDestroyed && row.GameObject.ActiveInHierarchy) row.Refresh();
    }
}

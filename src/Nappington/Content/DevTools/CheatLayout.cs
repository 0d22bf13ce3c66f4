using System.Numerics;
using Nappington.Content.Popups;
using Nappington.DevTools;
using Nappington.Engine.Assets;
using Nappington.Engine.Core;
using Nappington.Engine.Rendering;
using Nappington.Engine.UI;
using Nappington.UI.Popups;

namespace Nappington.Content.DevTools;

/// <summary>
/// The developer tools: the cheat popup (one button per operation, two a row) and the wrench button of
/// the default UI layer that opens it. Their labels are for developers and stay in English.
/// </summary>
public static class CheatLayout
{
    /// <summary>
    /// Holds BuildPopup as a delegate. That method reads Operations, ButtonSize and Top, which are
    /// initialised after this field because static fields are set in textual order, so it must not
    /// run until the class has finished initialising.
    /// </summary>
    public static readonly Template CheatPopup = new(nameof(Cheat), BuildPopup);

    /// <summary>Each button's label and the operation it runs, in the order they are laid out.</summary>
    public static readonly (string Label, Action<Cheat> Run)[] Operations =
    {
        ("+5000 Coins", c => c.AchiveCoin()),
        ("+5000 Hearts", c => c.AchiveHeart()),
        ("+50000 Jewels", c => c.AchiveJewel()),
        ("+5 Furniture", c => c.AddFurniture()),
        ("+200 Items", c => c.AddItem()),
        ("Stage Clear", c => c.StageClear()),
        ("Cat Refresh", c => c.CatRefresh()),
        ("Money Up", c => c.MoneyUp()),
        ("Knife Out", c => c.KnifeOut()),
        ("Ad Mediation", c => c.ShowMediation()),
        ("Review", c => c.Review()),
    };

    static readonly Vector2 ButtonSize = new(262, 84);
    static readonly Vector2 Top = new(0.5f, 1f);

    public static void Register() => PopupCatalog.Register(E_Popup.PopupCheat, CheatPopup);

    static GameObject BuildPopup()
    {
        var root = PopupLook.Root(nameof(Cheat));
        var panel = PopupLook.Panel(root, new Vector2(620, 680), new Vector2(0, -40));
        // No text key is given, since the title is written directly in English.
        PopupLook.Ribbon(panel, null, 420).Value = "Developer";
        var close = PopupLook.CloseButton(panel);

        // Wide enough for two buttons and the gap: 262 * 2 + 20 = 544. Eleven operations make six
        // rows, 6 * 84 + 5 * 14 = 574 high, ending 666 below the top of the 680 panel. A twelfth
        // still fits in the last row; a thirteenth would start a row that ends at 764, beyond the
        // panel.
        var gridRt = UiBuild.Placed("Buttons", panel, Top, new Vector2(0, -92), new Vector2(ButtonSize.X * 2 + 20, 560));
        gridRt.Pivot = new Vector2(0.5f, 1f);
        var grid = gridRt.GameObject.AddComponent<GridLayoutGroup>();
        grid.CellSize = ButtonSize;
        grid.Spacing = new Vector2(20, 14);
        grid.Constraint = GridLayoutGroup.ConstraintMode.FixedColumnCount;
        grid.ConstraintCount = 2;
        grid.ChildAlignment = TextAnchor.UpperCenter;

        // Added before the loop because the close button and the operation listeners all act on
        // this instance.
        var cheat = root.GameObject.AddComponent<Cheat>(p => p.colorBackBlock = PopupLook.Backdrop);
        close.OnClick.AddListener(cheat.OnPopupClose);
        for (int i = 0; i < Operations.Length; i++)
        {
            var (label, run) = Operations[i];
            // Colour goes by position in Operations: 0 to 4 green, 5 to 7 blue, the rest orange.
            // Inserting an entry shifts the colours of those after it.
            var face = i < 5 ? "common/button_green" : i < 8 ? "common/button_blue" : "common/button_orange";
            var button = PopupLook.Button(gridRt, label.Replace(" ", ""), face, null, Top, Vector2.Zero, ButtonSize);
            var text = button.Transform.Find("Label")?.GetComponent<Text>();
            if (text != null)
            {
                text.Value = label;
                text.FontSize = 30f;
            }
            // run is declared inside the loop body, so each listener captures its own operation.
            button.OnClick.AddListener(() => run(cheat));
        }
        return root.GameObject;
    }

    /// <summary>The round wrench at the bottom-left of the default UI layer (above the bag in a room); hidden unless this is a developer build.</summary>
    public static GameObject BuildButton(Transform parent)
    {
        var rt = UiBuild.Placed("Cheat", parent, new Vector2(0f, 0f), new Vector2(20, 24), new Vector2(88, 88));
        rt.Pivot = Vector2.Zero;
        var face = UiBuild.Image(rt, UiBuild.Sprite("common/button_orange"), Color.White, raycast: true);
        face.Type = ImageType.Sliced;
        var button = rt.GameObject.AddComponent<Button>();
        button.TargetGraphic = face;
        var icon = UiBuild.Placed("Wrench", rt, new Vector2(0.5f, 0.5f), new Vector2(0, 5), new Vector2(60, 60));
        UiBuild.Image(icon, UiBuild.Sprite("devtools/wrench")).PreserveAspect = true;
        rt.GameObject.AddComponent<CheatButton>(b => b.btn = button);
        // In a room it stands above the bag and its tabs, never on a bag slot or the empty-bag text.
        rt.GameObject.AddComponent<AboveTheBag>(a => a.liftedY = Lobby.Edit.InventoryLayout.Height + 22f);
        return rt.GameObject;
    }
}

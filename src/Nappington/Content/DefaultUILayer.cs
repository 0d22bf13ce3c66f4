using Nappington.Content.Goods;
using Nappington.Core;
using Nappington.Data;
using Nappington.Engine.Core;

namespace Nappington.Content;

/// <summary>
/// The UI layer that lives across scenes: the fade curtain in front of everything, the goods bar,
/// the loading animations, the save notice and the shared icon set.
/// </summary>
public static class DefaultUILayer
{
    /// <summary>Above every scene canvas and popup, so the curtain really blocks input.</summary>
    public const int SortingOrder = 1000;

    public static DefaultUIManager Build()
    {
        var canvas = UiBuild.Canvas("DefaultUI", SortingOrder);
        var root = canvas.GameObject;
        root.AddComponent<DontDestoryObject>();

        var topUI = UiBuild.Stretched("TopUI", root.Transform).GameObject;
        topUI.AddComponent<UI.Popups.BlockedUnderPopups>();
        var goodSlots = GoodsBarLayout.Build(topUI.Transform);
        var flyIn = GoodsFlyInLayout.Build(root.Transform);
        GoodsPopups.Register();
        Stage.ResultPopupLayout.Register();
        Stage.StageSelectLayout.Register();
        Stage.PausePopupLayout.Register();
        Shop.ShopPopupLayout.Register();
        DevTools.CheatLayout.Register();
        LoadingAnimations.Build(root.Transform);
        var cheat = DevTools.CheatLayout.BuildButton(root.Transform);
        // Over the popups, under the curtain: it waits for the curtain to lift anyway.
        var saveNotice = SaveNoticeLayout.Build(root.Transform, null);

        var curtain = UiBuild.Stretched("Fade", root.Transform).GameObject;
        saveNotice.curtain = curtain;
        var fade = curtain.AddComponent<Fade>(f => f._canvas = canvas);
        curtain.SetActive(false);

        root.AddComponent<DefaultResource>(r =>
        {
            r.heartIcon = UiBuild.Sprite("common/icon_heart");
            r.coinIcon = UiBuild.Sprite("common/icon_coin");
            r.jewelIcon = UiBuild.Sprite("common/icon_jewel");
            r.itemGradeBox = new[] { UiBuild.Sprite("common/grade_1"), UiBuild.Sprite("common/grade_2"), UiBuild.Sprite("common/grade_3") };
            r.furnitureTypeIcon = new[]
            {
                UiBuild.Sprite("common/furntype_wallobj"),
                UiBuild.Sprite("common/furntype_wall"),
                UiBuild.Sprite("common/furntype_floorobj"),
                UiBuild.Sprite("common/furntype_rug"),
                UiBuild.Sprite("common/furntype_floor"),
            };
        });

        var bar = root.AddComponent<Nappington.Shop.GoodsBar>(b =>
        {
            b.goodSlots = goodSlots;
            b.achieveCoinEffect = flyIn;
        });

        var manager = root.AddComponent<DefaultUIManager>(m =>
        {
            m.cheat = cheat;
            m.fade = fade;
            m.canvas = canvas;
            m.topUI = topUI;
            m.goodsBar = bar;
        });
        // The manager hides the developer button as it is created; a developer build shows it again.
        if (GameDefine.isDev) cheat.SetActive(true);
        return manager;
    }
}

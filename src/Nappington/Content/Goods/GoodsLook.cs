using System.Numerics;
using Nappington.Content.Popups;
using Nappington.Engine.Rendering;
using Nappington.Engine.UI;

namespace Nappington.Content.Goods;

/// <summary>Shared pieces of the goods bar and the goods popups.</summary>
public static class GoodsLook
{
    public static readonly Color HeartTrail = Color.FromHex("#FF8A96");
    public static readonly Color CoinTrail = Color.FromHex("#FFD35C");
    public static readonly Color JewelTrail = Color.FromHex("#8FE3FF");

    /// <summary>Bold white numbers with the ink outline, readable on cream and on sky.</summary>
    public static Text Number(RectTransform rt, float size)
    {
        var text = PopupLook.Label(rt, size, Color.White);
        text.OutlineWidth = 5f;
        text.OutlineColor = Palette.Ink;
        text.WordWrap = false;
        text.BestFit = true;
        text.MinFontSize = size * 0.55f;
        return text;
    }

    /// <summary>A picture kept to its own shape, centred on <paramref name="position"/>.</summary>
    public static Image Picture(RectTransform parent, string name, string sprite, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var rt = UiBuild.Centred(name, parent, anchor, position, size);
        var image = UiBuild.Image(rt, UiBuild.Sprite(sprite));
        image.PreserveAspect = true;
        return image;
    }
}

using System.Numerics;
using Nappington.Core;
using Nappington.Engine.Core;
using Nappington.Engine.Rendering;
using Nappington.Engine.UI;

namespace Nappington.Content;

/// <summary>Small helpers for laying out UI in code, as an editor would.</summary>
public static class UiBuild
{
    /// <summary>A root canvas on the 720 × 1280 layout, kept to the game's reference resolution.</summary>
    public static Canvas Canvas(string name, int sortingOrder)
    {
        var canvas = Engine.UI.Canvas.CreateRoot(name, sortingOrder);
        canvas.GameObject.AddComponent<DynamicCanvasScaler>();
        return canvas;
    }

    /// <summary>A child that fills its parent.</summary>
    public static RectTransform Stretched(string name, Transform parent)
    {
        var rt = (RectTransform)GameObject.CreateUI(name, parent).Transform;
        rt.Stretch();
        return rt;
    }

    /// <summary>A child placed at an anchor of its parent, with its pivot there too.</summary>
    public static RectTransform Placed(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var rt = (RectTransform)GameObject.CreateUI(name, parent).Transform;
        rt.Place(anchor, position, size);
        return rt;
    }

    public static Image Image(RectTransform rt, Sprite sprite, Color? color = null, bool raycast = false)
    {
        var image = rt.GameObject.AddComponent<Image>();
        image.Sprite = sprite;
        image.Color = color ?? Color.White;
        image.RaycastTarget = raycast;
        return image;
    }

    public static Sprite Sprite(string path) => Runtime.Current.Assets.LoadSprite(path);
}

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

    /// <summary>Placed by its anchor, but turning and scaling about its own centre.</summary>
    public static RectTransform Centred(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var rt = Placed(name, parent, anchor, position, size);
        rt.Pivot = new Vector2(0.5f, 0.5f);
        return rt;
    }

    public static Image Image(RectTransform rt, Sprite? sprite, Color? color = null, bool raycast = false)
    {
        var image = rt.GameObject.AddComponent<Image>();
        image.Sprite = sprite;
        image.Color = color ?? Color.White;
        image.RaycastTarget = raycast;
        return image;
    }

    /// <summary>A label that lets the pointer through: the game's texts are read, not touched.</summary>
    public static Text Label(RectTransform rt, string? value, float size, Color color,
        TextAnchor alignment = TextAnchor.MiddleCenter, bool bold = true)
    {
        var text = rt.GameObject.AddComponent<Text>();
        if (value != null) text.Value = value;
        text.FontSize = size;
        text.Bold = bold;
        text.Color = color;
        text.Alignment = alignment;
        text.RaycastTarget = false;
        return text;
    }

    /// <summary>The picture at the path; none when its file is missing or unreadable.</summary>
    public static Sprite? Sprite(string path) => Runtime.Running.Assets.LoadSprite(path);

    /// <summary>A picture in the world: its own object under <paramref name="parent"/>, drawn at <paramref name="size"/> world units.</summary>
    public static SpriteRenderer Picture(Transform parent, string name, string sprite, Vector3 localPosition, Vector2 size, int order) =>
        Picture(parent, name, Sprite(sprite), localPosition, size, order);

    /// <summary>As the picture of a path, for a sprite made in code (or none yet, to be set later).</summary>
    public static SpriteRenderer Picture(Transform parent, string name, Sprite? sprite, Vector3 localPosition, Vector2 size, int order)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent, false);
        go.Transform.LocalPosition = localPosition;
        return go.AddComponent<SpriteRenderer>(r =>
        {
            r.Sprite = sprite;
            r.DrawSize = size;
            r.SortingOrder = order;
        });
    }

    /// <summary>
    /// Makes <paramref name="view"/> a masked list scrolling up and down over a grid of fixed columns that grows
    /// with its cells; the grid comes back for the cells to be added to.
    /// </summary>
    public static GridLayoutGroup ScrollGrid(RectTransform view, Vector2 cellSize, Vector2 spacing, RectOffset padding, int columns)
    {
        // Catches drags in the gaps between cells; draws nothing.
        Image(view, null, Color.White.WithAlpha(0f), raycast: true);
        view.GameObject.AddComponent<RectMask>();
        var scroll = view.GameObject.AddComponent<ScrollRect>();
        scroll.Horizontal = false;
        scroll.Movement = ScrollRect.MovementType.Elastic;

        var content = (RectTransform)GameObject.CreateUI("Grid", view).Transform;
        content.AnchorMin = new Vector2(0, 1);
        content.AnchorMax = new Vector2(1, 1);
        content.Pivot = new Vector2(0.5f, 1);
        content.SizeDelta = Vector2.Zero;
        content.AnchoredPosition = Vector2.Zero;
        var grid = content.GameObject.AddComponent<GridLayoutGroup>();
        grid.CellSize = cellSize;
        grid.Spacing = spacing;
        grid.Padding = padding;
        grid.Constraint = GridLayoutGroup.ConstraintMode.FixedColumnCount;
        grid.ConstraintCount = columns;
        grid.ChildAlignment = TextAnchor.UpperCenter;
        content.GameObject.AddComponent<ContentSizeFitter>().VerticalFit = ContentSizeFitter.FitMode.PreferredSize;
        scroll.Content = content;
        return grid;
    }
}

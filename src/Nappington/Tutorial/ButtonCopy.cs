using System.Numerics;
using Nappington.Engine.Core;
using Nappington.Engine.UI;

namespace Nappington.Tutorial;

/// <summary>
/// A picture-only copy of a piece of interface: the same rects, images and texts, with no buttons, no
/// behaviours and nothing that takes the pointer, so a tap on it falls through to whatever lies beneath.
/// The tutorial lifts such a copy above its dimmer, exactly over the real one.
/// </summary>
public sealed class ButtonCopy
{
    readonly Dictionary<GameObject, GameObject> copies = new();

    public RectTransform Root { get; }

    ButtonCopy(RectTransform source, RectTransform parent)
    {
        Root = CopyTree(source, parent);
        Root.AnchorMin = Root.AnchorMax = new Vector2(0.5f, 0.5f);
        Root.Pivot = source.Pivot;
        Root.SizeDelta = source.Rect.Size;
        // Drawn at the real one's size whatever scales the two canvases carry.
        float above = source.Parent?.LossyScale.X ?? 1f, here = parent.LossyScale.X;
        float k = here > 1e-5f ? above / here : 1f;
        Root.LocalScale = new Vector3(k, k, 1f);
        Root.LocalRotation = Quaternion.Identity;
    }

    /// <summary>Copies <paramref name="source"/> and everything under it as a child of <paramref name="parent"/>.</summary>
    public static ButtonCopy? Of(RectTransform? source, RectTransform? parent) =>
        source == null || parent == null ? null : new ButtonCopy(source, parent);

    /// <summary>The copy of one object of the source tree (to switch a face on or off), or null.</summary>
    public GameObject? CopyOf(GameObject? original) =>
        original != null && copies.TryGetValue(original, out var copy) ? copy : null;

    public void Destroy()
    {
        if (!Root.GameObject.IsDestroyed) GameObject.Destroy(Root.GameObject);
    }

    RectTransform CopyTree(RectTransform source, Transform parent)
    {
        var go = GameObject.CreateUI(source.GameObject.Name, parent);
        var rt = (RectTransform)go.Transform;
        rt.AnchorMin = source.AnchorMin;
        rt.AnchorMax = source.AnchorMax;
        rt.Pivot = source.Pivot;
        rt.SizeDelta = source.SizeDelta;
        rt.AnchoredPosition = source.AnchoredPosition;
        rt.LocalScale = source.LocalScale;
        rt.LocalRotation = source.LocalRotation;
        CopyGraphic(source.GameObject, go);
        copies[source.GameObject] = go;
        foreach (var child in source.Children)
            if (child is RectTransform c) CopyTree(c, rt);
        go.SetActive(source.GameObject.ActiveSelf);
        return rt;
    }

    static void CopyGraphic(GameObject from, GameObject to)
    {
        if (from.GetComponent<Image>() is { } image)
        {
            var copy = to.AddComponent<Image>();
            copy.Sprite = image.Sprite;
            copy.Color = image.Color;
            copy.Type = image.Type;
            copy.FillMethod = image.FillMethod;
            copy.FillOrigin = image.FillOrigin;
            copy.FillClockwise = image.FillClockwise;
            copy.FillAmount = image.FillAmount;
            copy.PreserveAspect = image.PreserveAspect;
            copy.FillCenter = image.FillCenter;
            copy.PixelsPerUnitMultiplier = image.PixelsPerUnitMultiplier;
            copy.RaycastTarget = false;
        }
        else if (from.GetComponent<Text>() is { } text)
        {
            var copy = to.AddComponent<Text>();
            copy.Value = text.Value;
            copy.FontSize = text.FontSize;
            copy.Alignment = text.Alignment;
            copy.LineSpacing = text.LineSpacing;
            copy.Bold = text.Bold;
            copy.WordWrap = text.WordWrap;
            copy.BestFit = text.BestFit;
            copy.MinFontSize = text.MinFontSize;
            copy.FontFamily = text.FontFamily;
            copy.OutlineWidth = text.OutlineWidth;
            copy.OutlineColor = text.OutlineColor;
            copy.ShadowOffset = text.ShadowOffset;
            copy.ShadowColor = text.ShadowColor;
            copy.Color = text.Color;
            copy.RaycastTarget = false;
        }
        else if (from.GetComponent<RawImage>() is { } raw)
        {
            var copy = to.AddComponent<RawImage>();
            copy.Texture = raw.Texture;
            copy.UvRect = raw.UvRect;
            copy.Color = raw.Color;
            copy.RaycastTarget = false;
        }
    }
}

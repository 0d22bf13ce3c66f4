using System.Numerics;
using Nappington.Engine.Core;
using Nappington.Engine.Rendering;
using Nappington.Engine.UI;
using Nappington.UI.Popups;

namespace Nappington.Content.Popups;

/// <summary>The shared look of popups: shadowed cream panel, ribbon title, brown body text, chunky buttons.</summary>
public static class PopupLook
{
    /// <summary>Dark ink veil behind a popup.</summary>
    public static readonly Color Backdrop = Palette.Ink.WithAlpha(0.55f);

    /// <summary>
    /// A deeper veil over a stage that is paused or over: the clock, combo and hints recede, so nothing of
    /// the play competes with the popup.
    /// </summary>
    public static readonly Color StageBackdrop = Palette.Ink.WithAlpha(0.74f);

    /// <summary>A lighter veil for messages, which often open over another popup's veil.</summary>
    public static readonly Color LightBackdrop = Palette.Ink.WithAlpha(0.42f);

    public const float TitleSize = 40f;
    public const float BodySize = 34f;
    public const float ButtonLabelSize = 36f;

    /// <summary>A full-screen popup root, built inactive so it wakes under the popup layer.</summary>
    public static RectTransform Root(string name)
    {
        var go = GameObject.CreateUI(name);
        go.SetActive(false);
        var rt = (RectTransform)go.Transform;
        rt.Stretch();
        return rt;
    }

    /// <summary>A cream panel centred at <paramref name="position"/>, with its soft shadow beneath.</summary>
    public static RectTransform Panel(RectTransform root, Vector2 size, Vector2 position = default)
    {
        var shadow = UiBuild.Placed("Shadow", root, new Vector2(0.5f, 0.5f), position + new Vector2(0, -14), size + new Vector2(96, 96));
        var shadowImage = UiBuild.Image(shadow, UiBuild.Sprite("popup/shadow"));
        shadowImage.Type = ImageType.Sliced;

        var panel = UiBuild.Placed("Panel", root, new Vector2(0.5f, 0.5f), position, size);
        // The panel takes taps, so only the veil around it counts as a backdrop tap.
        var image = UiBuild.Image(panel, UiBuild.Sprite("common/panel"), raycast: true);
        image.Type = ImageType.Sliced;
        return panel;
    }

    /// <summary>A ribbon across the panel's top edge with a title by text key.</summary>
    public static Text Ribbon(RectTransform panel, string? titleKey, float width)
    {
        var ribbon = UiBuild.Centred("Ribbon", panel, new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(width, 112));
        ribbon.AnchoredPosition = new Vector2(0, 6);
        var image = UiBuild.Image(ribbon, UiBuild.Sprite("popup/ribbon"));
        image.Type = ImageType.Sliced;
        // The band sits 11 units above the picture's middle; the tails hang below it.
        var title = UiBuild.Placed("Title", ribbon, new Vector2(0.5f, 0.5f), new Vector2(0, 13), new Vector2(width - 150, 64));
        var text = Label(title, TitleSize, Palette.Cream, titleKey);
        // One line on the band, whatever the language: long titles shrink instead of wrapping.
        text.WordWrap = false;
        text.BestFit = true;
        text.MinFontSize = 24f;
        text.OutlineWidth = 4f;
        text.OutlineColor = Palette.Ink;
        text.ShadowOffset = new Vector2(0, -3);
        text.ShadowColor = Palette.Ink.WithAlpha(0.4f);
        return text;
    }

    /// <summary>Wrapped body text filling the panel inside the given margins (left, bottom, right, top).</summary>
    public static Text Body(RectTransform panel, float left, float bottom, float right, float top, string? key = null)
    {
        var rt = UiBuild.Stretched("Message", panel);
        rt.Stretch(left, bottom, right, top);
        var text = Label(rt, BodySize, Palette.TextBrown, key);
        text.WordWrap = true;
        text.BestFit = true;
        text.MinFontSize = 22f;
        text.LineSpacing = 1.12f;
        return text;
    }

    /// <summary>A rounded button with a label by text key (none: the caller writes it); <paramref name="sprite"/> picks the colour.</summary>
    public static Button Button(RectTransform parent, string name, string sprite, string? labelKey, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var rt = UiBuild.Placed(name, parent, anchor, position, size);
        rt.Pivot = new Vector2(0.5f, anchor.Y);
        var face = UiBuild.Image(rt, UiBuild.Sprite(sprite), raycast: true);
        face.Type = ImageType.Sliced;
        var button = rt.GameObject.AddComponent<Button>();
        button.TargetGraphic = face;
        // The lip takes the bottom 14 units, so the label centres on the face above it.
        var labelRt = UiBuild.Stretched("Label", rt);
        labelRt.Stretch(16, 16, 16, 8);
        var label = Label(labelRt, ButtonLabelSize, Color.White, labelKey);
        label.OutlineWidth = 4f;
        label.OutlineColor = Palette.Ink;
        label.WordWrap = false;
        label.BestFit = true;
        label.MinFontSize = 20f;
        return button;
    }

    /// <summary>Room between a button's icon and its label, so they never touch in any language.</summary>
    public const float IconGap = 12f;

    /// <summary>Moves a button's label to the right of an icon whose right edge is <paramref name="iconRight"/> units in.</summary>
    public static Text? LabelBesideIcon(Button button, float iconRight, float right = 16f, float bottom = 16f, float top = 8f)
    {
        var label = button.Transform.Find("Label") as RectTransform;
        if (label == null) return null;
        label.Stretch(iconRight + IconGap, bottom, right, top);
        return label.GetComponent<Text>();
    }

    /// <summary>How far in the "x" of a panel as wide as the narrowest window sits (the shop, the stage selection).</summary>
    public const float WidePanelCloseInset = 26f;

    /// <summary>
    /// The round "x" at the panel's top-right corner, <paramref name="inset"/> units in; a panel as wide as the
    /// narrowest window sets it further in so the x is never cut by the window's edge. Callers bind it to the
    /// popup's close.
    /// </summary>
    public static Button CloseButton(RectTransform panel, float inset = 4f)
    {
        var rt = UiBuild.Centred("Close", panel, new Vector2(1f, 1f), new Vector2(-inset, -4), new Vector2(88, 88));
        var face = UiBuild.Image(rt, UiBuild.Sprite("popup/button_close"), raycast: true);
        var button = rt.GameObject.AddComponent<Button>();
        button.TargetGraphic = face;
        return button;
    }

    /// <summary>A centred bold label; a key makes it follow the player's language.</summary>
    public static Text Label(RectTransform rt, float size, Color color, string? key = null)
    {
        var text = UiBuild.Label(rt, null, size, color);
        if (key != null) rt.GameObject.AddComponent<PopupText>(t => { t.key = key; t.text = text; });
        return text;
    }

    /// <summary>Keeps a label on one line: a long text shrinks down to <paramref name="minSize"/> instead of wrapping.</summary>
    public static Text OneLine(Text text, float minSize)
    {
        text.WordWrap = false;
        text.BestFit = true;
        text.MinFontSize = minSize;
        return text;
    }

    /// <summary>The turning waiting mark.</summary>
    public static RectTransform Spinner(RectTransform parent, Vector2 position, float size = 136f)
    {
        var rt = UiBuild.Placed("Spinner", parent, new Vector2(0.5f, 0.5f), position, new Vector2(size, size));
        UiBuild.Image(rt, UiBuild.Sprite("popup/spinner"));
        rt.GameObject.AddComponent<PopupSpinner>();
        return rt;
    }
}

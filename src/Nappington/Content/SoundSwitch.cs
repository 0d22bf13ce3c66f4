/*
 * Builds the sound button and its two marks, a bright note for on and a faded, struck-out note for
 * off. SoundBtn receives the button and both marks; nothing here picks which mark is visible.
 */
using System.Numerics;
using Nappington.Core;
using Nappington.Engine.Core;
using Nappington.Engine.Rendering;
using Nappington.Engine.UI;

namespace Nappington.Content;

/// <summary>A round button at the top-right that turns all sound on and off.</summary>
public static class SoundSwitch
{
    public static SoundBtn Build(Transform parent)
    {
        var rt = UiBuild.Placed("SoundBtn", parent, new Vector2(1, 1), new Vector2(-24, -150), new Vector2(96, 96));
        // Pivot and anchor are both the top-right corner, so the offset leaves 24 units at the
        // right and 150 above, whatever the button's size.
        rt.Pivot = new Vector2(1, 1);
        rt.GameObject.AddComponent<NotchScreenPosition>();
        var face = UiBuild.Image(rt, UiBuild.Sprite("common/button_blue"), Color.White, raycast: true);
        face.Type = ImageType.Sliced;
        var button = rt.GameObject.AddComponent<Button>();
        button.TargetGraphic = face;

        var on = Note(rt, "On", Palette.Cream);
        var off = Note(rt, "Off", Palette.Cream.WithAlpha(0.55f));
        // Parented to the off mark, so the bar appears and disappears with it and needs no switch
        // of its own.
        var slash = UiBuild.Placed("Slash", off.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(64, 9));
        slash.LocalEulerAngles = new Vector3(0, 0, 45);
        UiBuild.Image(slash, null, Color.FromHex("#E0485E"));

        return rt.GameObject.AddComponent<SoundBtn>(b =>
        {
            b.btn = button;
            b.onMarkObj = on;
            b.offMarkObj = off;
        });
    }

    static GameObject Note(RectTransform parent, string name, Color color)
    {
        var rt = UiBuild.Stretched(name, parent);
        UiBuild.Label(rt, "♪", 56, color);
        return rt.GameObject;
    }
}

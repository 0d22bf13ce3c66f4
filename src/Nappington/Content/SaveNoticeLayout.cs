using System.Numerics;
using Nappington.Engine.Core;
using Nappington.Engine.UI;
using Nappington.UI.Notices;

namespace Nappington.Content;

/// <summary>
/// The save notice on the layer that lives across scenes: a slim cream pill near the top, under the goods
/// bar, with a badge at its left and two lines of text. It takes no touches.
/// </summary>
public static class SaveNoticeLayout
{
    public static readonly Vector2 Size = new(620, 128);
    /// <summary>
    /// From the safe-area top: just under the goods bar, covering the tower's name plate whole rather than cutting
    /// through it, and the stage's clock and score band while it stands.
    /// </summary>
    public const float Top = -100f;

    public static SaveNotice Build(Transform parent, GameObject? curtain)
    {
        var frame = UiBuild.Stretched("SaveNotice", parent);
        var group = frame.GameObject.AddComponent<CanvasGroup>();
        group.BlocksRaycasts = false;
        group.Interactable = false;

        var body = UiBuild.Centred("Body", frame, new Vector2(0.5f, 1f), new Vector2(0, Top - Size.Y / 2), Size);
        body.GameObject.AddComponent<Core.NotchScreenPosition>();
        UiBuild.Image(body, UiBuild.Sprite("common/notice_pill")).Type = ImageType.Sliced;

        var iconRt = UiBuild.Centred("Icon", body, new Vector2(0f, 0.5f), new Vector2(70, 4), new Vector2(78, 78));
        var icon = UiBuild.Image(iconRt, UiBuild.Sprite("common/icon_save_failed"));
        icon.PreserveAspect = true;

        var textRt = UiBuild.Stretched("Text", body);
        textRt.Stretch(124, 22, 40, 14);
        var text = UiBuild.Label(textRt, null, 28f, Palette.TextBrown);
        text.BestFit = true;
        text.MinFontSize = 20f;

        return frame.GameObject.AddComponent<SaveNotice>(n =>
        {
            n.body = body;
            n.group = group;
            n.msgTxt = text;
            n.icon = icon;
            n.failedIcon = UiBuild.Sprite("common/icon_save_failed");
            n.restoredIcon = UiBuild.Sprite("common/icon_save_restored");
            n.curtain = curtain;
        });
    }
}

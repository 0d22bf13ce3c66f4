using System.Numerics;
using Nappington.Core;
using Nappington.Engine.Assets;
using Nappington.Engine.Core;
using Nappington.Engine.Rendering;
using Nappington.Engine.UI;
using Nappington.UI.Popups;

namespace Nappington.Content.Popups;

/// <summary>The settings popup's layout, and the gear that opens it (on the lobby's top bar and in the pause popup).</summary>
public static class SettingsPopupLayout
{
    public static readonly Template SettingsPopup = new(nameof(PopupSettings), BuildPopup);

    /// <summary>The gear's object (a bot or a test finds it by this name).</summary>
    public const string GearName = "SettingsBtn";

    static readonly Vector2 Middle = new(0.5f, 0.5f);
    const float RowHeight = 80f, LabelX = -172f, LabelWidth = 236f, ControlX = 146f, ControlWidth = 272f;

    /// <summary>The keys the game answers, each with what it does.</summary>
    static readonly (string Keys, string TextKey)[] KeyRows =
    {
        ("Esc", "key_help_back"), ("Space / P", "key_help_pause"), ("M", "key_help_mute"), ("← / →", "key_help_towers"),
        ("F11", "key_help_fullscreen"),
    };

    /// <summary>Language names are written in their own language, so each can be found whatever is shown.</summary>
    static readonly string[] LanguageNames = { "한국어", "English", "日本語" };

    /// <summary>Title, seven rows of controls (label left, control right) and the keys below, on one tall panel.</summary>
    static GameObject BuildPopup()
    {
        var root = PopupLook.Root(nameof(PopupSettings));
        // Low enough that the ribbon stays clear of the lobby's goods bar, which draws over popups.
        var panel = PopupLook.Panel(root, new Vector2(640, 930), new Vector2(0, -56));
        PopupLook.Ribbon(panel, "title_settings", 430);
        var close = PopupLook.CloseButton(panel);

        float y = 372f;
        float Next() { var at = y; y -= RowHeight; return at; }

        var (music, musicValue) = VolumeRow(panel, "MusicRow", "label_settings_music", Next());
        var (effects, effectsValue) = VolumeRow(panel, "EffectsRow", "label_settings_effects", Next());
        var (sound, soundValue) = ToggleRow(panel, "SoundRow", "label_settings_sound", Next());

        float langY = Next();
        RowLabel(panel, "LanguageRow", "label_settings_language", langY);
        var languages = new Button[LanguageNames.Length];
        for (int i = 0; i < languages.Length; i++)
        {
            languages[i] = PopupLook.Button(panel, "Lang_" + PlayerSettings.Languages[i], "common/button_blue", null!, Middle,
                new Vector2(26 + i * 98, langY - 36), new Vector2(94, 72));
            var label = languages[i].Transform.Find("Label")?.GetComponent<Text>();
            if (label != null)
            {
                label.Value = LanguageNames[i];
                label.FontFamily = i switch { 0 => "NanumSquareRound", 2 => "M PLUS 1", _ => label.FontFamily };
                label.FontSize = 24f;
                label.MinFontSize = 14f;
                ((RectTransform)label.Transform).Stretch(6, 14, 6, 6);
            }
        }

        var (quality, qualityValue) = ToggleRow(panel, "QualityRow", "label_settings_quality", Next());
        var (fullScreen, fullScreenValue) = ToggleRow(panel, "FullScreenRow", "label_settings_fullscreen", Next());
        var (focusPause, focusPauseValue) = ToggleRow(panel, "FocusPauseRow", "label_settings_focus_pause", Next());

        var keysTitle = UiBuild.Placed("KeysTitle", panel, Middle, new Vector2(0, y - 6), new Vector2(560, 44));
        PopupLook.OneLine(PopupLook.Label(keysTitle, 30f, Palette.TextBrown, "label_settings_keys"), 20f);
        float keyY = y - 52;
        foreach (var (keys, textKey) in KeyRows)
        {
            var capRt = UiBuild.Placed("Key_" + textKey, panel, Middle, new Vector2(-170, keyY), new Vector2(190, 38));
            UiBuild.Image(capRt, UiBuild.Sprite("goods/pill")).Type = ImageType.Sliced;
            var cap = UiBuild.Label(UiBuild.Stretched("Keys", capRt), keys, 24f, Palette.TextBrown);
            PopupLook.OneLine(cap, 14f);
            var what = UiBuild.Placed("What_" + textKey, panel, Middle, new Vector2(100, keyY), new Vector2(330, 40));
            PopupLook.OneLine(PopupLook.Label(what, 26f, Palette.TextBrown, textKey), 16f).Alignment = TextAnchor.MiddleLeft;
            keyY -= 42;
        }

        root.GameObject.AddComponent<PopupSettings>(p =>
        {
            p.musicSlider = music;
            p.musicValue = musicValue;
            p.effectsSlider = effects;
            p.effectsValue = effectsValue;
            p.soundBtn = sound;
            p.soundValue = soundValue;
            p.languageBtns = languages;
            p.qualityBtn = quality;
            p.qualityValue = qualityValue;
            p.fullScreenBtn = fullScreen;
            p.fullScreenValue = fullScreenValue;
            p.focusPauseBtn = focusPause;
            p.focusPauseValue = focusPauseValue;
            p.closeBtn = close;
            p.colorBackBlock = PopupLook.Backdrop;
        });
        return root.GameObject;
    }

    static void RowLabel(RectTransform panel, string name, string key, float y)
    {
        var rt = UiBuild.Placed(name, panel, Middle, new Vector2(LabelX, y - 36), new Vector2(LabelWidth, 64));
        PopupLook.OneLine(PopupLook.Label(rt, 30f, Palette.TextBrown, key), 18f).Alignment = TextAnchor.MiddleLeft;
    }

    /// <summary>A label, a slider in volume steps, and the volume in percent.</summary>
    static (Slider, Text) VolumeRow(RectTransform panel, string name, string key, float y)
    {
        RowLabel(panel, name, key, y);
        var track = UiBuild.Placed(name + "Slider", panel, Middle, new Vector2(ControlX - 56, y - 36), new Vector2(ControlWidth - 102, 30));
        // The track takes the pointer a little beyond its drawn edge, so the ends are easy to reach.
        UiBuild.Image(track, UiBuild.Sprite("roommode/gauge_track"), raycast: true).Type = ImageType.Sliced;
        var fill = UiBuild.Stretched("Fill", track);
        UiBuild.Image(fill, UiBuild.Sprite("roommode/gauge_fill")).Type = ImageType.Sliced;
        var handle = UiBuild.Centred("Handle", track, new Vector2(0, 0.5f), Vector2.Zero, new Vector2(40, 52));
        UiBuild.Image(handle, UiBuild.Sprite("common/button_blue")).Type = ImageType.Sliced;
        var slider = track.GameObject.AddComponent<Slider>(s =>
        {
            s.MinValue = 0;
            s.MaxValue = PlayerSettings.FullVolume / PlayerSettings.VolumeStep;
            s.WholeNumbers = true;
        });
        slider.FillRect = fill;
        slider.HandleRect = handle;
        slider.Value = slider.MaxValue;

        var valueRt = UiBuild.Placed(name + "Value", panel, Middle, new Vector2(ControlX + ControlWidth / 2 - 32, y - 36), new Vector2(72, 48));
        var value = PopupLook.OneLine(UiBuild.Label(valueRt, "100%", 26f, Palette.TextBrown), 16f);
        return (slider, value);
    }

    /// <summary>A label and a button that says what the setting is (on, off, high, low).</summary>
    static (Button, Text) ToggleRow(RectTransform panel, string name, string key, float y)
    {
        RowLabel(panel, name, key, y);
        var button = PopupLook.Button(panel, name + "Btn", "common/button_green", null!, Middle, new Vector2(ControlX, y - 36), new Vector2(ControlWidth, 72));
        var label = button.Transform.Find("Label")!.GetComponent<Text>()!;
        label.FontSize = 30f;
        return (button, label);
    }

    /// <summary>
    /// The round gear button; <paramref name="owner"/> is the popup it sits in, whose layer the settings open on.
    /// Built by the lobby beside its sound switch and by the pause popup.
    /// </summary>
    public static SettingsButton Gear(RectTransform parent, Vector2 anchor, Vector2 position, float size = 96f, Popup? owner = null)
    {
        var rt = UiBuild.Placed(GearName, parent, anchor, position, new Vector2(size, size));
        rt.Pivot = anchor;
        var face = UiBuild.Image(rt, UiBuild.Sprite("common/button_blue"), Color.White, raycast: true);
        face.Type = ImageType.Sliced;
        var button = rt.GameObject.AddComponent<Button>();
        button.TargetGraphic = face;
        var icon = UiBuild.Placed("Gear", rt, new Vector2(0.5f, 0.5f), new Vector2(0, 4), new Vector2(size * 0.62f, size * 0.62f));
        UiBuild.Image(icon, UiBuild.Sprite("common/icon_gear")).PreserveAspect = true;
        return rt.GameObject.AddComponent<SettingsButton>(g =>
        {
            g.btn = button;
            g.owner = owner;
        });
    }
}

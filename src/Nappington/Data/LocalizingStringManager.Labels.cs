using Nappington.Engine.Platform;
using Nappington.Engine.UI;

namespace Nappington.Data;

/// <summary>The label side of the text manager: the font of each language and setting label texts.</summary>
public sealed partial class LocalizingStringManager
{
    /// <summary>Font families per language, set up with the scene (installed fonts are tried in order by the engine).</summary>
    public string defaultFont = "NanumSquareRound";
    public string japaneseFont = "M PLUS 1";
    public string traditionalChinaFont = "Noto Sans CJK TC";
    public string koreanFont = "NanumSquareRound";

    /// <summary>Labels whose line spacing was already enlarged for a CJK font (each at most once).</summary>
    public readonly HashSet<Text> sizeChangedTextList = new();

    /// <summary>Line spacing of CJK fonts is set 1.25 times as wide, since their glyphs fill the line.</summary>
    const float CjkLineSpacingFactor = 0.8f;

    /// <summary>Sets the label's font by the device language, and widens CJK line spacing once.</summary>
    public void SetFont(Text? label)
    {
        if (label == null) return;
        string font;
        bool cjk = true;
        switch (Platform.SystemLanguage)
        {
            case "ja": font = japaneseFont; break;
            case "ko": font = koreanFont; break;
            case "zh" when Platform.TraditionalChinese: font = traditionalChinaFont; break;
            default: font = defaultFont; cjk = false; break;
        }
        label.FontFamily = font;
        if (cjk && sizeChangedTextList.Add(label)) label.LineSpacing /= CjkLineSpacingFactor;
        // Switched back from a CJK language in the settings: the label's own spacing again.
        else if (!cjk && sizeChangedTextList.Remove(label)) label.LineSpacing *= CjkLineSpacingFactor;
    }

    public void SetLangValue(Text? label, string key)
    {
        SetFont(label);
        if (label != null) label.Value = GetLangValue(key) ?? "";
    }

    public void SetLangValueParam(Text? label, string key, object? param)
    {
        SetFont(label);
        if (label != null) label.Value = GetLangValueParam(key, param) ?? "";
    }

    public void SetTextString(Text? label, string textString)
    {
        SetFont(label);
        if (label != null) label.Value = textString;
    }
}

using Nappington.Core;
using Nappington.Engine.UI;

namespace Nappington.Data;

/// <summary>A label that fills itself from its text key before its first frame, and again whenever the language changes.</summary>
public sealed class LocalizingText : Engine.Core.Behaviour
{
    /// <summary>Text key; without one the label keeps the text it was built with.</summary>
    public string? key;
    Text? label;
    /// <summary>The language last written into the label; null before its first frame.</summary>
    string? shownIn;
    Action? relay;

    /// <summary>The label this fills (on the same object); none when the object has no text.</summary>
    public Text? Label => label ??= GetComponent<Text>();

    protected override void Start() => Show();

    protected override void OnEnable()
    {
        PlayerSettings.LanguageChanged += relay ??= Show;
        // Hidden while the language changed: it catches up as it shows again.
        if (shownIn != null && shownIn != PlayerSettings.CurrentLanguage) Show();
    }

    protected override void OnDisable()
    {
        if (relay != null) PlayerSettings.LanguageChanged -= relay;
    }

    void Show()
    {
        if (string.IsNullOrEmpty(key)) return;
        LocalizingStringManager.Instance.SetLangValue(Label, key);
        shownIn = PlayerSettings.CurrentLanguage;
    }
}

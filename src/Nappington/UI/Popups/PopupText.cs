using Nappington.Data;
using Nappington.Engine.Core;
using Nappington.Engine.UI;

namespace Nappington.UI.Popups;

/// <summary>A fixed label of a popup layout (title, button), shown in the player's language by key.</summary>
public sealed class PopupText : Behaviour
{
    public string key = "";
    public Text? text;
    Action? relay;

    protected override void OnEnable()
    {
        Show();
        Nappington.Core.PlayerSettings.LanguageChanged += relay ??= Show;
    }

    protected override void OnDisable()
    {
        if (relay != null) Nappington.Core.PlayerSettings.LanguageChanged -= relay;
    }

    /// <summary>Also as the language changes while the popup is open: its labels follow at once.</summary>
    void Show()
    {
        text ??= GetComponent<Text>();
        if (text != null && !string.IsNullOrEmpty(key)) text.Value = LocalizingStringManager.Instance.GetLangValue(key) ?? "";
    }
}

using Nappington.Data;
using Nappington.Engine.Core;
using Nappington.Engine.UI;

namespace Nappington.UI.Popups;

/// <summary>A fixed label of a popup layout (title, button), shown in the player's language by key.</summary>
public sealed class PopupText : Behaviour
{
    public string key = "";
    public Text? text;

    protected override void OnEnable()
    {
        text ??= GetComponent<Text>();
        if (text != null && !string.IsNullOrEmpty(key)) text.Value = LocalizingStringManager.Instance.GetLangValue(key) ?? "";
    }
}

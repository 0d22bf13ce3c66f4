using Nappington.Engine.UI;

namespace Nappington.Data;

/// <summary>A label that fills itself from its text key before its first frame.</summary>
public sealed class LocalizingText : Engine.Core.Behaviour
{
    /// <summary>Text key; without one the label keeps the text it was built with.</summary>
    public string? key;
    Text? label;

    /// <summary>The label this fills (on the same object); none when the object has no text.</summary>
    public Text? Label => label ??= GetComponent<Text>();

    protected override void Start()
    {
        if (!string.IsNullOrEmpty(key)) LocalizingStringManager.Instance.SetLangValue(Label, key);
    }
}

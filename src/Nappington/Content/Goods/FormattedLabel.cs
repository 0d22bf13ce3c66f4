using Nappington.Data;
using Nappington.Engine.Core;
using Nappington.Engine.UI;

namespace Nappington.Content.Goods;

/// <summary>A layout label whose text has one number in it ("Watch an ad for {0} hearts").</summary>
public sealed class FormattedLabel : Behaviour
{
    public string? key;
    public Text? text;
    public Func<int>? value;

    protected override void OnEnable()
    {
        if (text == null || string.IsNullOrEmpty(key)) return;
        var format = LocalizingStringManager.Instance.GetLangValue(key);
        // A text with its language's column empty leaves the label as it is.
        if (format == null) return;
        text.Value = format.Replace("{0}", (value?.Invoke() ?? 0).ToString());
    }
}

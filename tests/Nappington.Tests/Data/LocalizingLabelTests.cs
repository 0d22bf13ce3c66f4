/*
 * Checks what the string manager writes into a label: the text, font and line spacing a language
 * gives, and what stays when a column is empty. The constructor loads three rows of its own, each
 * test sets the platform's language override before a label is filled, and Dispose clears the
 * override again. Some tests call the manager directly; two add a component that fills the label
 * itself, one at once and one on the next frame.
 */
using Nappington.Data;
using Nappington.Engine.Core;
using Nappington.Engine.Platform;
using Nappington.Engine.UI;

namespace Nappington.Tests.Data;

public class LocalizingLabelTests : RuntimeTest
{
    public LocalizingLabelTests()
    {
        LocalizingStringManager.Instance.InitLocalizing(new[]
        {
            new Spec.Localize { key_id = "hello", kr = "안녕", en = "Hello", jp = "こんにちは" },
            new Spec.Localize { key_id = "coins", kr = "코인 {0}개", en = "{0} coins", jp = "コイン{0}枚" },
            // No Korean yet: that column is empty.
            new Spec.Localize { key_id = "watch", en = "Watch an ad for {0} hearts", jp = "広告で{0}ハート" },
        });
    }

    public override void Dispose()
    {
        // The override is static, so a language left here would carry over into whichever test
        // runs next.
        Platform.LanguageOverride = null;
        base.Dispose();
    }

    static Text NewLabel() => GameObject.CreateUI("label").AddComponent<Text>();

    /// <summary>
    /// Text and font are chosen separately: zh-tw has no column and shows the English text, yet
    /// gets its own font and the wider spacing, while zh-cn and fr show English in NanumSquareRound
    /// at spacing 1.
    /// </summary>
    [Theory]
    [InlineData("ja", "M PLUS 1", "こんにちは", true)]
    [InlineData("ko", "NanumSquareRound", "안녕", true)]
    [InlineData("zh-tw", "Noto Sans CJK TC", "Hello", true)]
    [InlineData("zh-cn", "NanumSquareRound", "Hello", false)]
    [InlineData("fr", "NanumSquareRound", "Hello", false)]
    public void TheLanguagePicksTextFontAndLineSpacing(string language, string font, string text, bool wider)
    {
        Platform.LanguageOverride = language;
        var label = NewLabel();
        LocalizingStringManager.Instance.SetLangValue(label, "hello");
        Assert.Equal(text, label.Value);
        Assert.Equal(font, label.FontFamily);
        Assert.Equal(wider ? 1.25f : 1f, label.LineSpacing, 4);
    }

    [Fact]
    public void ALabelsLineSpacingIsWidenedOnlyOnce()
    {
        Platform.LanguageOverride = "ko";
        var label = NewLabel();
        LocalizingStringManager.Instance.SetLangValue(label, "hello");
        // The second write goes to the same label; widening it again would give 1.25 × 1.25 =
        // 1.5625 instead of 1.25.
        LocalizingStringManager.Instance.SetLangValueParam(label, "coins", 3);
        Assert.Equal("코인 3개", label.Value);
        Assert.Equal(1.25f, label.LineSpacing, 4);
    }

    [Fact]
    public void ALocalizingTextFillsItselfBeforeItsFirstFrame()
    {
        Platform.LanguageOverride = "ja";
        var go = GameObject.CreateUI("title");
        var label = go.AddComponent<Text>();
        go.AddComponent<LocalizingText>(t => t.key = "hello");
        // Adding the component does not fill the label yet; that happens within the single step
        // below.
        Assert.Equal("", label.Value);
        Host.Step();
        Assert.Equal("こんにちは", label.Value);
    }

    [Theory]
    [InlineData("en", "Watch an ad for 5 hearts")]
    [InlineData("ja", "広告で5ハート")]
    [InlineData("ko", "as built")]
    public void AFormattedLabelFillsInItsNumberAndKeepsItsTextWhereTheLanguageHasNone(string language, string shown)
    {
        Platform.LanguageOverride = language;
        var go = GameObject.CreateUI("offer");
        var label = go.AddComponent<Text>();
        // Set before the component is added, because FormattedLabel writes during AddComponent,
        // with no step needed. The "watch" row has no Korean, so under "ko" this text has to
        // survive.
        label.Value = "as built";
        go.AddComponent<Nappington.Content.Goods.FormattedLabel>(f =>
        {
            f.key = "watch";
            f.text = label;
            f.value = () => 5;
        });
        Assert.Equal(shown, label.Value);
    }

    [Fact]
    public void SettingAPlainTextStillSetsTheFont()
    {
        Platform.LanguageOverride = "ja";
        var label = NewLabel();
        LocalizingStringManager.Instance.SetTextString(label, "12:34");
        Assert.Equal("12:34", label.Value);
        Assert.Equal("M PLUS 1", label.FontFamily);
    }
}

/*
 * Tests text lookup by key without any label: which column a language reads, how placeholders are
 * filled, and what a missing key or an empty column gives. The constructor loads a small table
 * into the shared manager, and each test sets the language override before it looks anything up.
 * The last test replaces that table with the shipped one.
 */
using Nappington.Core;
using Nappington.Data;
using Nappington.Engine.Core;
using Nappington.Engine.Platform;

namespace Nappington.Tests.Data;

public class LocalizingTests : RuntimeTest
{
    readonly LocalizingStringManager texts;

    /// <summary>
    /// The asset root is needed only by the test that loads the shipped table. The rows include a
    /// repeated key and one with only English text, for the cases below.
    /// </summary>
    public LocalizingTests() : base(new RuntimeOptions { AssetRoot = ShippedAssets.Root })
    {
        texts = LocalizingStringManager.Instance;
        texts.InitLocalizing(new[]
        {
            new Spec.Localize { key_id = "hello", kr = "안녕", en = "Hello", jp = "こんにちは" },
            new Spec.Localize { key_id = "coins", kr = "코인 {0}개", en = "{0} coins", jp = "コイン{0}枚" },
            new Spec.Localize { key_id = "hello", kr = "둘째", en = "Second", jp = "二番目" },
            new Spec.Localize { key_id = "only_en", en = "English only" },
        });
    }

    public override void Dispose()
    {
        // Clears the static override so that the next test does not inherit this language.
        Platform.LanguageOverride = null;
        base.Dispose();
    }

    /// <summary>
    /// Only Japanese and Korean have their own column here; French and Chinese read the English
    /// one.
    /// </summary>
    [Theory]
    [InlineData("ja", "こんにちは")] [InlineData("ko", "안녕")] [InlineData("en", "Hello")]
    [InlineData("fr", "Hello")] [InlineData("zh", "Hello")]
    public void TheDeviceLanguageChoosesTheColumn(string language, string expected)
    {
        Platform.LanguageOverride = language;
        Assert.Equal(expected, texts.GetLangValue("hello"));
    }

    [Theory]
    [InlineData("ja", LaguageType.jp)] [InlineData("ko", LaguageType.kor)] [InlineData("zh", LaguageType.eng)] [InlineData("de", LaguageType.eng)]
    public void LanguagesMapToTheGamesThree(string language, LaguageType expected)
    {
        Platform.LanguageOverride = language;
        Assert.Equal(expected, LocalizingStringManager.CurrentLanguage);
    }

    /// <summary>
    /// The table is not loaded again between the two lookups, so keeping the language from the
    /// first one would fail here.
    /// </summary>
    [Fact]
    public void TheLanguageIsReadAtEveryLookup()
    {
        Platform.LanguageOverride = "ko";
        Assert.Equal("안녕", texts.GetLangValue("hello"));
        Platform.LanguageOverride = "ja";
        Assert.Equal("こんにちは", texts.GetLangValue("hello"));
    }

    [Fact]
    public void TheFirstRowOfAKeyWins()
    {
        Platform.LanguageOverride = "en";
        Assert.Equal("Hello", texts.GetLangValue("hello"));
    }

    [Theory]
    [InlineData("ja")] [InlineData("ko")] [InlineData("en")]
    public void AMissingKeyShowsItselfAndIsLogged(string language)
    {
        Platform.LanguageOverride = language;
        var lines = new List<string>();
        void Collect(string line) => lines.Add(line);
        Log.ErrorLogged += Collect;
        try
        {
            // A missing key gives a visible text in each language, not null, and writes exactly
            // one error line.
            Assert.Equal("Key : nope", texts.GetLangValue("nope"));
            Assert.Equal(new[] { "key is null : nope" }, lines);
        }
        finally
        {
            Log.ErrorLogged -= Collect;
        }
    }

    [Fact]
    public void AnEmptyColumnGivesNoText()
    {
        Platform.LanguageOverride = "ko";
        // The key exists but its Korean cell is null, so there is no fallback to English. The call
        // with a parameter must return null as well, since string.Format would throw on a null
        // format.
        Assert.Null(texts.GetLangValue("only_en"));
        Assert.Null(texts.GetLangValueParam("only_en", 3));
    }

    [Theory]
    [InlineData("en", "12 coins")] [InlineData("ko", "코인 12개")] [InlineData("ja", "コイン12枚")]
    public void ParametersFillThePlaceholder(string language, string expected)
    {
        Platform.LanguageOverride = language;
        Assert.Equal(expected, texts.GetLangValueParam("coins", 12));
    }

    [Fact]
    public void StartUpBuildsTheMapFromTheShippedTable()
    {
        Platform.LanguageOverride = "en";
        // Loading without arguments rebuilds the map. Repeated keys count once, hence the
        // Distinct, and test keys left over that the table lacks would make the count too high.
        texts.InitLocalizing();
        Assert.Equal(SpecDataManager.GetSpecData.specLocalize.Select(l => l.key_id).Distinct().Count(), texts.dicStringByKey.Count);
        Assert.Equal("Not enough coins!", texts.GetLangValue(GameConfig.NOT_ENUOUGH_COIN));
    }
}

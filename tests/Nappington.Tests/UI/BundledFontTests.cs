/*
 * Checks the shipped font folder against the shipped texts. The constructor registers the fonts
 * and turns system fonts off, and Dispose sets the static FontLibrary switches back, since they
 * would otherwise carry over into later tests. One test walks a language's column of the Localize
 * table in regular and bold and collects characters that no bundled face covers; the other matches
 * each font file to a licence text.
 */
using Nappington.Data;
using Nappington.Engine.UI;
using Nappington.Tests.Data;

namespace Nappington.Tests.UI;

/// <summary>The game's own font files must set every text of every language, with no font package installed.</summary>
public class BundledFontTests : IDisposable
{
    public BundledFontTests()
    {
        FontLibrary.AddFontFolder(Path.Combine(ShippedAssets.Root, "Fonts"));
        FontLibrary.UseSystemFonts = false;
    }

    public void Dispose()
    {
        FontLibrary.UseSystemFonts = true;
        FontLibrary.Language = "en";
    }

    [Theory]
    [InlineData("ko", 1)]
    [InlineData("en", 2)]
    [InlineData("ja", 3)]
    public void EveryLocalisedTextHasItsGlyphsInTheGamesOwnFonts(string language, int column)
    {
        FontLibrary.Language = language;
        var rows = CSVSerializer.ParseCSV(ShippedAssets.LoadText("CSV/Localize"), ',');
        // A set, because both weights can miss the same character in the same row and it should be
        // reported once.
        var missing = new SortedSet<string>(StringComparer.Ordinal);
        foreach (bool bold in new[] { false, true })
        {
            var primary = FontLibrary.Primary(bold);
            Assert.True(FontLibrary.IsBundled(primary), $"{language}: the primary face {primary.FamilyName} is not one of the game's own");
            // The first row is skipped; in the rest, column 0 is the key named in the report.
            foreach (var row in rows.Skip(1))
            {
                string text = row[column];
                // Steps by code point: a surrogate pair is looked up as one character and advances
                // two chars.
                for (int i = 0; i < text.Length; i += char.IsSurrogatePair(text, i) ? 2 : 1)
                {
                    int cp = char.ConvertToUtf32(text, i);
                    if (cp is ' ' or '\n' or '\r' or '\u3000') continue;
                    var face = FontLibrary.ForCharacter(primary, cp, bold);
                    if (!FontLibrary.IsBundled(face) || !FontLibrary.Covers(face, cp))
                        missing.Add($"{char.ConvertFromUtf32(cp)} (U+{cp:X4}) in {row[0]}");
                }
            }
        }
        Assert.True(missing.Count == 0, $"{language}: no glyph for " + string.Join(", ", missing.Take(20)));
    }

    [Fact]
    public void EachFontFileHasItsLicenceBesideIt()
    {
        var folder = Path.Combine(ShippedAssets.Root, "Fonts");
        var fonts = Directory.GetFiles(folder).Where(f => f.EndsWith(".ttf") || f.EndsWith(".otf")).ToArray();
        // Without this, an empty folder would pass the loop below with nothing checked.
        Assert.NotEmpty(fonts);
        var licences = Directory.GetFiles(folder, "*-LICENSE.txt").Select(File.ReadAllText).ToArray();
        foreach (var font in fonts)
            Assert.Contains(licences, l => l.Contains(Path.GetFileName(font), StringComparison.Ordinal) && l.Contains("Open Font License"));
    }
}

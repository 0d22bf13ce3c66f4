/*
 * Pins down how CSV text becomes typed records. ParseCSV splits text into rows of cells,
 * Deserialize maps the header row to the fields of a class and converts each cell, and a cell that
 * cannot be read raises a SpecDataException naming table, row, column and cell. The split cases
 * run without any type, while the other tests use Sample, which has a field for each kind of
 * conversion. The last test calls the public steps one by one and expects the same records.
 */
using Nappington.Data;

namespace Nappington.Tests.Data;

public class CsvReaderTests
{
    /// <summary>A record with one field of every kind the reader converts.</summary>
    public sealed class Sample
    {
        /// <summary>
        /// These two names differ only by the underscore, which lets the header tests tell an exact
        /// match from a normalised one.
        /// </summary>
        public int level_id;
        public int levelid;
        public string name;
        public long big;
        public short small;
        public float ratio;
        public bool flag;
        public DayOfWeek day;
        public int[] values;
        public string[] tags;
    }

    /// <summary>
    /// ToArray runs the whole parse, so a comparison sees all rows at once.
    /// </summary>
    static string[][] Rows(string text) => CSVSerializer.ParseCSV(text, ',').ToArray();

    /// <summary>
    /// Each entry pairs a text with its expected rows. An empty text gives no rows at all, while a
    /// lone separator gives one row with one empty cell.
    /// </summary>
    public static TheoryData<string, string[][]> SplitCases => new()
    {
        // a quoted cell keeps separators and turns doubled quotes into one
        { "1,\"a, \"\"b\"\"\",3", new[] { new[] { "1", "a, \"b\"", "3" } } },
        // backslash sequences count only inside quotes
        { "\"x\\ny\",z", new[] { new[] { "x\ny", "z" } } },
        { "x\\ny,z", new[] { new[] { "x\\ny", "z" } } },
        { "\"say \\\"hi\\\"\"", new[] { new[] { "say \"hi\"" } } },
        // an empty last cell is dropped, an empty middle one kept, a lone separator is one empty cell
        { "1,2,", new[] { new[] { "1", "2" } } },
        { "1,,3", new[] { new[] { "1", "", "3" } } },
        { ",", new[] { new[] { "" } } },
        // a quoted empty cell stays even at the end of a line
        { "1,\"\"", new[] { new[] { "1", "" } } },
        { "1,\"\",3", new[] { new[] { "1", "", "3" } } },
        // text after a closing quote starts a new cell
        { "\"ab\"cd,e", new[] { new[] { "ab", "cd", "e" } } },
        // line breaks and separators inside quotes belong to the cell
        { "\"two\r\nlines, one cell\",x", new[] { new[] { "two\r\nlines, one cell", "x" } } },
        // CR LF line ends, blank lines and a trailing blank line give no empty rows
        { "a,b\r\n1,2\r\n\r\n3,4\r\n\r\n", new[] { new[] { "a", "b" }, new[] { "1", "2" }, new[] { "3", "4" } } },
        { "a\rb\n\nc", new[] { new[] { "a" }, new[] { "b" }, new[] { "c" } } },
        // an unclosed quote runs to the end of the text
        { "1,\"open", new[] { new[] { "1", "open" } } },
        { "", Array.Empty<string[]>() },
    };

    [Theory, MemberData(nameof(SplitCases))]
    public void SplitsTextIntoRowsAndCells(string text, string[][] expected) => Assert.Equal(expected, Rows(text));

    /// <summary>
    /// With a semicolon as separator the comma is an ordinary character and needs no quotes.
    /// </summary>
    [Fact]
    public void OtherSeparatorsSplitTheSameWay() =>
        Assert.Equal(new[] { new[] { "a,b", "c" } }, CSVSerializer.ParseCSV("a,b;c", ';').ToArray());

    /// <summary>
    /// The line "," is not blank: it parses to one empty cell, so a record is made. The empty cell
    /// leaves level_id at 0, and name has no cell and stays null.
    /// </summary>
    [Fact]
    public void ALineOfOnlyASeparatorGivesARecordWithDefaults()
    {
        var records = CSVSerializer.Deserialize<Sample>("level_id,name\n,\n");
        var record = Assert.Single(records);
        Assert.Equal(0, record.level_id);
        Assert.Null(record.name);
    }

    /// <summary>
    /// The empty last cell is dropped, so the row has two cells for three headers and big is never
    /// set.
    /// </summary>
    [Fact]
    public void ShortRowsKeepDefaultsForTheMissingCells()
    {
        var record = Assert.Single(CSVSerializer.Deserialize<Sample>("level_id,name,big\n5,cat,\n"));
        Assert.Equal(5, record.level_id);
        Assert.Equal("cat", record.name);
        Assert.Equal(0, record.big);
    }

    /// <summary>
    /// The column index comes from the header, so level_id is read from the second column although
    /// no field takes the first.
    /// </summary>
    [Fact]
    public void UnknownHeadersAreIgnoredAndUnmatchedFieldsKeepDefaults()
    {
        var record = Assert.Single(CSVSerializer.Deserialize<Sample>("colour,level_id\nred,3\n"));
        Assert.Equal(3, record.level_id);
        Assert.Null(record.name);
    }

    [Fact]
    public void HeadersMatchExactlyOrByTheirNormalisedForm()
    {
        // "Level_ID" is known as itself and as "levelid": it fills levelid, not level_id.
        var record = Assert.Single(CSVSerializer.Deserialize<Sample>("Level_ID\n7\n"));
        Assert.Equal(7, record.levelid);
        Assert.Equal(0, record.level_id);

        // "level_id" fills level_id, and through its normalised form a field named levelid as well.
        record = Assert.Single(CSVSerializer.Deserialize<Sample>("level_id\n7\n"));
        Assert.Equal(7, record.level_id);
        Assert.Equal(7, record.levelid);
    }

    [Fact]
    public void ExactHeadersWinOverNormalisedOnes()
    {
        // Column 1 is literally "levelid"; the normalised form of column 0 must not take it.
        var record = Assert.Single(CSVSerializer.Deserialize<Sample>("Level ID,levelid\n1,2\n"));
        // Both columns could fill levelid, and the result 2 comes from the exact header in the
        // second column. If the normalised "Level ID" won, it would be 1.
        Assert.Equal(2, record.levelid);
    }

    /// <summary>
    /// Fractions are rounded, with halves going to the even neighbour: 7.5 gives 8, but 6.5 gives 6
    /// and 2.5 gives 2. Blanks around the number and a plus sign are accepted.
    /// </summary>
    [Theory]
    [InlineData("7.6", 8)] [InlineData("7.5", 8)] [InlineData("6.5", 6)] [InlineData("2.5", 2)]
    [InlineData("-2.5", -2)] [InlineData("3.0", 3)] [InlineData(" 12 ", 12)] [InlineData("+5", 5)] [InlineData("-3", -3)]
    public void WholeNumberCells(string cell, int expected)
    {
        // The same cell goes into an int, a long and a short, so the three conversions have to
        // agree.
        var record = Assert.Single(CSVSerializer.Deserialize<Sample>($"level_id,big,small\n{cell},{cell},{cell}\n"));
        Assert.Equal(expected, record.level_id);
        Assert.Equal(expected, record.big);
        Assert.Equal(expected, record.small);
    }

    [Fact]
    public void OtherPlainCells()
    {
        // The text cell keeps its blanks, unlike number cells. Nine billion does not fit an int,
        // so it shows that the long is not read through a narrower type.
        var record = Assert.Single(CSVSerializer.Deserialize<Sample>("ratio,flag,name,big\n0.25,true, spaced ,9000000000\n"));
        Assert.Equal(0.25f, record.ratio);
        Assert.True(record.flag);
        Assert.Equal(" spaced ", record.name);
        Assert.Equal(9_000_000_000L, record.big);
    }

    /// <summary>
    /// A cell may hold the member's name or its number, so 3 is Wednesday. An unknown name or one
    /// in the wrong case raises no fault and leaves the default, Sunday, which is 0.
    /// </summary>
    [Theory]
    [InlineData("Friday", DayOfWeek.Friday)] [InlineData("3", DayOfWeek.Wednesday)]
    [InlineData("Someday", DayOfWeek.Sunday)] [InlineData("friday", DayOfWeek.Sunday)]
    public void EnumerationCellsNameAMemberOrLeaveTheDefault(string cell, DayOfWeek expected) =>
        Assert.Equal(expected, Assert.Single(CSVSerializer.Deserialize<Sample>($"day\n{cell}\n")).day);

    /// <summary>
    /// The quotes keep the list in one cell, which is then split again at its commas. Here the
    /// empty last element is kept, whereas the row splitter drops an empty last cell.
    /// </summary>
    [Fact]
    public void ArrayCellsSplitAtEveryCommaWithoutTrimming()
    {
        var record = Assert.Single(CSVSerializer.Deserialize<Sample>("values,tags\n\"1,2,3\",\"a, b,\"\n"));
        Assert.Equal(new[] { 1, 2, 3 }, record.values);
        Assert.Equal(new[] { "a", " b", "" }, record.tags);
    }

    public static TheoryData<string, string, int, string, string> FaultyTables => new()
    {
        // text, message, row, column, cell
        { "level_id,name\n1,a\n12s,b\n", "Table Sample, row 3, column level_id: cannot read \"12s\" as a whole number", 3, "level_id", "12s" },
        { "Level ID\nx\n", "Table Sample, row 2, column Level ID: cannot read \"x\" as a whole number", 2, "Level ID", "x" },
        { "name,small\n\n\"two\nlines\",1\n\nn,99999\n", "Table Sample, row 6, column small: cannot read \"99999\" as a whole number", 6, "small", "99999" },
        { "level_id\n1.2.3\n", "Table Sample, row 2, column level_id: cannot read \"1.2.3\" as a whole number", 2, "level_id", "1.2.3" },
        { "flag\nmaybe\n", "Table Sample, row 2, column flag: cannot read \"maybe\" as true or false", 2, "flag", "maybe" },
        { "values\n\"1,x\"\n", "Table Sample, row 2, column values: cannot read \"x\" in \"1,x\" as a whole number", 2, "values", "1,x" },
        { "values\n\"1,,2\"\n", "Table Sample, row 2, column values: cannot read \"\" in \"1,,2\" as a whole number", 2, "values", "1,,2" },
        { "name,level_id,name\n", "Table Sample, row 1, column name: the header \"name\" occurs twice (columns 1 and 3)", 1, "name", "name" },
    };

    [Theory, MemberData(nameof(FaultyTables))]
    public void FaultsNameTableRowColumnAndCell(string text, string message, int row, string column, string cell)
    {
        var e = Assert.Throws<SpecDataException>(() => CSVSerializer.Deserialize<Sample>(text));
        Assert.Equal(message, e.Message);
        Assert.Equal("Sample", e.Table);
        Assert.Equal(row, e.Row);
        Assert.Equal(column, e.Column);
        Assert.Equal(cell, e.Cell);
    }

    /// <summary>
    /// Blank lines give no rows, so not even a header is found. The message then names only the
    /// table, as there is no row or column to point at.
    /// </summary>
    [Fact]
    public void ATableWithoutAHeaderIsAFault()
    {
        var e = Assert.Throws<SpecDataException>(() => CSVSerializer.Deserialize<Sample>("\r\n\r\n"));
        Assert.Equal("Table Sample: the table has no header row", e.Message);
    }

    /// <summary>
    /// The cell holds a real line break, and the message must show it as a backslash and an n so
    /// that one fault stays one log line.
    /// </summary>
    [Fact]
    public void MessagesStayOnOneLine()
    {
        var e = Assert.Throws<SpecDataException>(() => CSVSerializer.Deserialize<Sample>("level_id\n\"1\n2\"\n"));
        Assert.DoesNotContain('\n', e.Message);
        Assert.Contains("\"1\\n2\"", e.Message);
    }

    [Fact]
    public void AHugeCellIsQuotedShortly()
    {
        string cell = new string('x', 1_000_000);
        var e = Assert.Throws<SpecDataException>(() => CSVSerializer.Deserialize<Sample>("level_id\n" + cell + "\n"));
        Assert.InRange(e.Message.Length, 1, 200);
        // The message quotes the first MaxQuoted characters, then an ellipsis and the full length,
        // which keeps it under 200 characters for a cell of a million.
        Assert.Contains("\"" + new string('x', SpecDataException.MaxQuoted) + "…\" (1000000 characters)", e.Message);
        Assert.Equal(cell, e.Cell); // the whole cell stays at hand for tools
    }

    /// <summary>
    /// A mark left in place would become part of the first header, which would then no longer equal
    /// the field name.
    /// </summary>
    [Fact]
    public void AByteOrderMarkDoesNotHideTheFirstHeader() =>
        Assert.Equal(4, Assert.Single(CSVSerializer.Deserialize<Sample>("\uFEFFlevel_id\n4\n")).level_id);

    [Fact]
    public void PublicStepsBuildTheSameRecords()
    {
        var rows = CSVSerializer.ParseCSV("level_id,name\n1,a\n2,b\n", ',');
        // CreateArray takes the first row as the header, so two data rows give two records.
        var records = (Sample[])CSVSerializer.CreateArray(typeof(Sample), rows);
        Assert.Equal(new[] { 1, 2 }, records.Select(r => r.level_id));
        Assert.Equal(new[] { "a", "b" }, records.Select(r => r.name));

        // The map gives name the index 1, but the row has only one cell. An index past the end
        // leaves the field at its default instead of failing.
        var one = (Sample)CSVSerializer.Create(new[] { "9" }, new Dictionary<string, int> { ["level_id"] = 0, ["name"] = 1 }, typeof(Sample));
        Assert.Equal(9, one.level_id);
        Assert.Null(one.name);

        var field = typeof(Sample).GetField(nameof(Sample.level_id))!;
        // An empty cell leaves the current value alone, so the 9 stays. The next call rounds 4.5
        // to the even 4.
        CSVSerializer.SetValue(one, field, "");
        Assert.Equal(9, one.level_id);
        CSVSerializer.SetValue(one, field, "4.5");
        Assert.Equal(4, one.level_id);
    }
}

/*
 * Tests the parser and look-ups of LocalizationSheet on short tables written in the tests. Parse
 * finds columns by their header names, skips lines without a key and decodes escapes in cells;
 * GetText and FillDictionary then read one language by column name. Missing data gives an empty
 * text, whereas a header without KEY is an error.
 */
using Orvanth.Game;

namespace Orvanth.Game.Tests.app;

public class LocalizationSheetTests
{
    private const string Header = "KEY\tJP\tEN\tKO\tZH\tZHTW\tES\tID\tFR\n";

    [Fact]
    public void FirstRowOfAKeyWins()
    {
        var sheet = LocalizationSheet.Parse(Header +
            "強化\t強化\tUpgrade\t강화\t强化\t強化\tMejoras\tTingkatkan\tAmélioration\n" +
            "強化\t強化2\tLater\tx\tx\tx\tx\tx\tx\n");

        Assert.Equal(2, sheet.Rows.Count);
        Assert.Equal("Upgrade", sheet.GetText("強化", "EN"));

        // The stale entry shows that filling replaces the old content and does not merge with it.
        var dict = new Dictionary<string, string> { ["stale"] = "old" };
        sheet.FillDictionary("FR", dict);
        Assert.Equal(new Dictionary<string, string> { ["強化"] = "Amélioration" }, dict);
    }

    /// <summary>
    /// Escapes are decoded in one pass from left to right: in \\n the two backslashes form one, and
    /// the n stays a letter. Replacing \n first would wrongly make a line break there. Unknown
    /// escapes and a backslash at the end stay as they are.
    /// </summary>
    [Theory]
    [InlineData(@"a\nb", "a\nb")]
    [InlineData(@"a\tb", "a\tb")]
    [InlineData(@"back\\slash", @"back\slash")]
    [InlineData(@"\\n stays literal", @"\n stays literal")]
    [InlineData(@"unknown \x kept", @"unknown \x kept")]
    [InlineData(@"trailing \", @"trailing \")]
    [InlineData("\"quotes\" are plain", "\"quotes\" are plain")]
    [InlineData("trailing space ", "trailing space ")]
    public void CellsAreUnescapedButNotTrimmed(string cell, string expected)
    {
        // The cell under test sits in the JP column, and seven fillers complete the row.
        var sheet = LocalizationSheet.Parse(Header + $"k\t{cell}\te\te\te\te\te\te\te\n");
        Assert.Equal(expected, sheet.GetText("k", "JP"));
    }

    [Fact]
    public void MissingKeysColumnsAndLanguagesGiveEmptyText()
    {
        // Columns in another order, one column absent, a short row, CRLF line ends, a BOM, blank lines.
        var sheet = LocalizationSheet.Parse("\uFEFFEN\tKEY\tJP\tNOTE\r\nHello\tこんにちは\tこんにちは\tignored\r\n\r\nOnly EN\tshort\r\n");

        Assert.Equal("Hello", sheet.GetText("こんにちは", "EN"));
        // This header has no KO column; the next look-up finds a column, but its row ends too
        // early.
        Assert.Equal("", sheet.GetText("こんにちは", "KO"));
        Assert.Equal("", sheet.GetText("short", "JP"));
        Assert.Equal("", sheet.GetText("こんにちは", "RU"));
        Assert.Equal("", sheet.GetText("nowhere", "EN"));
        Assert.False(sheet.Contains("nowhere"));
        // The blank line between the two entries makes no row.
        Assert.Equal(2, sheet.Rows.Count);
    }

    /// <summary>
    /// Numbers outside 1 to 8 give null, not a default column.
    /// </summary>
    [Theory]
    [InlineData(1, "JP")]
    [InlineData(2, "EN")]
    [InlineData(3, "KO")]
    [InlineData(4, "ZH")]
    [InlineData(5, "ZHTW")]
    [InlineData(6, "ES")]
    [InlineData(7, "ID")]
    [InlineData(8, "FR")]
    [InlineData(0, null)]
    [InlineData(9, null)]
    [InlineData(10, null)]
    [InlineData(11, null)]
    [InlineData(-1, null)]
    public void LanguagesMapToTheirColumns(int language, string? column)
    {
        Assert.Equal(column, LocalizationSheet.ColumnForLanguage(language));
    }

    [Fact]
    public void RowsWithoutAKeyAreSkippedAndAHeaderWithoutKeyIsRejected()
    {
        // An empty first cell costs just that row.
        var sheet = LocalizationSheet.Parse(Header + "\tno key\tx\tx\tx\tx\tx\tx\tx\n");
        Assert.Empty(sheet.Rows);

        var error = Assert.Throws<FormatException>(() => LocalizationSheet.Parse("JP\tEN\nあ\ta\n"));
        Assert.Contains("KEY", error.Message);
    }
}

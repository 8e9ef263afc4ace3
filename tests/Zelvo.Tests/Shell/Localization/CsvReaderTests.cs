/*
 * Checks how CsvReader splits text into rows and cells, covering quotes, separators, line breaks
 * and the warning for an unclosed quote. Fixed cases compare a one-line form built by Shape, while
 * a generated test writes random tables as quoted text and expects the same cells back.
 */
using CsCheck;
using Zelvo.Engine.Core;
using Zelvo.Shell;
using Zelvo.Shell.Localization;
using Zelvo.Tests.Services;

namespace Zelvo.Tests.Shell.Localization;

public class CsvReaderTests
{
    // Rows are written as cells joined by '|' and rows joined by '/', so a case reads on one line.
    private static string Shape(List<List<string>> rows) => string.Join("/", rows.Select(r => string.Join("|", r)));

    /// <summary>
    /// A quote has meaning only as the first character of a cell: in ab"c;d"e the separator still
    /// splits. A final line break adds no row, and an unclosed quote takes in the rest of the text.
    /// </summary>
    [Theory]
    [InlineData("a;b\nc;d", "a|b/c|d")]
    [InlineData("a;b\r\nc;d\r\n", "a|b/c|d")]
    [InlineData("a;b\rc;d\r", "a|b/c|d")]
    [InlineData("a;b\n\nc", "a|b//c")]
    [InlineData("key;en;it\nplay;Play;Gioca", "key|en|it/play|Play|Gioca")]
    [InlineData("\"a;b\";c", "a;b|c")]
    [InlineData("say;\"\"\"hi\"\"\"", "say|\"hi\"")]
    [InlineData("k;\"two\r\nlines\";x", "k|two\r\nlines|x")]
    [InlineData("k;;\n", "k||")]
    [InlineData("k;", "k|")]
    [InlineData("k;\"\"", "k|")]
    [InlineData("k;it's \"quoted\" inside", "k|it's \"quoted\" inside")]
    [InlineData("k;\"never closed;\nrest", "k|never closed;\nrest")]
    [InlineData("k;ab\"c;d\"e;f", "k|ab\"c;d\"e|f")]
    [InlineData("", "")]
    public void ReadsCellsQuotesAndEveryKindOfLineBreak(string text, string expected)
    {
        Assert.Equal(expected, Shape(CsvReader.Parse(text)));
    }

    [Fact]
    public void TheSeparatorIsConfigurableAndASemicolonIsThenPlainText()
    {
        Assert.Equal("a;b|c/\"x,y\"|z", Shape(CsvReader.Parse("a;b,c\n\"\"\"x,y\"\"\",z", ',')));
    }

    [Fact]
    public void ANullTextHasNoRows()
    {
        Assert.Empty(CsvReader.Parse(null));
    }

    [Fact]
    public void AnyTableWrittenWithQuotedCellsReadsBackWhateverTheSeparatorAndLineBreaks()
    {
        var cell = Gen.String[Gen.Char["ab;,\t\"\r\n é"], 0, 6];
        // There are at most five rows and exactly five line breaks, so breaks[r] stays in range
        // and one text can mix all three kinds.
        var table = Gen.Select(Gen.OneOf(';', ',', '\t', '|'), cell.List[1, 4].List[1, 5], Gen.OneOf("\n", "\r", "\r\n").Array[5]);
        table.Sample((separator, rows, breaks) =>
        {
            var text = string.Concat(rows.Select((row, r) =>
                string.Join(separator, row.Select(c => "\"" + c.Replace("\"", "\"\"") + "\"")) + breaks[r]));

            // Cells are compared as lists, not through Shape, so a wrong split cannot hide behind
            // the joined form.
            Assert.Equal(rows, CsvReader.Parse(text, separator));
        }, iter: 2000, threads: 1);
    }

    [Theory]
    [InlineData("k;\"open\nrest", true)]
    [InlineData("k;\"closed\"\nsay;\"\"\"hi\"\"\"", false)]
    public void AnUnclosedQuoteIsSaidInTheLog(string text, bool warned)
    {
        // The capture must be in place before Parse runs, or the warning would be missed.
        using var log = new LogCapture();
        CsvReader.Parse(text);
        Assert.Equal(warned, log.Entries.Any(e => e.Level == LogLevel.Warning && e.Message.Contains("unclosed double quote", StringComparison.Ordinal)));
    }
}

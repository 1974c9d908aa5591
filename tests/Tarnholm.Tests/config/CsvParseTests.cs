/*
 * Pins down the CSV dialect that ParseConfigure accepts and the exact text of its reports. Tests
 * feed text straight into a table object, without resource files, then compare Rows and the
 * messages collected through ConfigBase.ErrorLogger. Two kinds of fault behave differently: a line
 * of the wrong width ends the parse and keeps the rows before it, while a bad number or repeated
 * key is reported and reading goes on. The sink belongs to the engine context, so tests that
 * collect messages open a TempHost first.
 */
using System.Globalization;
using Pelmar.CSVConfig;
using Tarnholm.Tests.Foundation;

namespace Tarnholm.Tests.Config;

public class CsvParseTests
{
    /// <summary>
    /// The table name followed directly by a fixed text saying that the column count does not match
    /// the configuration.
    /// </summary>
    private const string ColumnError = "CubeItem列数与原配置不符";

    public static TheoryData<string, string, string[]> Cases => new()
    {
        { "line feeds", "#Id,IconName\n1,apple\n2,banana\n", ["1=apple", "2=banana"] },
        { "carriage returns and line feeds", "#Id,IconName\r\n1,apple\r\n2,banana\r\n", ["1=apple", "2=banana"] },
        { "stray carriage returns inside lines", "1,ap\rple\r\n", ["1=apple"] },
        { "no final line feed", "1,apple\n2,banana", ["1=apple", "2=banana"] },
        { "blank lines", "\n\n1,apple\n\n\n2,banana\n\n", ["1=apple", "2=banana"] },
        { "every comment mark", "#a,b\n$c,d\n%e,f\n\0g,h\n1,apple\n", ["1=apple"] },
        { "a byte-order mark before the header", "\uFEFF#Id,IconName\n1,apple\n", ["1=apple"] },
        { "fields are not trimmed", "1, apple \n", ["1= apple "] },
        { "an empty text field", "1,\n", ["1="] },
        { "an empty key field reads 0", ",apple\n", ["0=apple"] },
        { "a sign on an integer", "-4,minus\n+5,plus\n", ["-4=minus", "5=plus"] },
        { "an empty file", "", [] },
        { "only a header", "#Id,IconName\n", [] },
        { "a field too many stops the table", "1,apple\n2,banana,extra\n3,grapes\n", ["1=apple"] },
        { "a field too few stops the table", "1,apple\n2\n3,grapes\n", ["1=apple"] },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Icon_table_reads_its_rows(string name, string text, string[] expected)
    {
        // The label only identifies the case in the test output; the discard marks it as
        // deliberately unused.
        _ = name;
        using var host = new TempHost();
        var table = new CubeItemConfig();

        table.ParseConfigure(text);

        Assert.Equal(expected, table.Rows.Select(r => r.Key + "=" + r.Value.IconName));
        // The dictionary key has to agree with the Id stored in the row, including for the empty
        // key that reads 0.
        Assert.All(table.Rows, r => Assert.Equal(r.Key, r.Value.Id));
    }

    [Fact]
    public void A_line_with_the_wrong_column_count_is_reported_once_naming_the_table()
    {
        using var host = new TempHost();
        var errors = new List<string>();
        ConfigBase.ErrorLogger = errors.Add;
        var table = new CubeItemConfig();

        // Two lines are too wide, but only the first is reported since parsing ends there; for the
        // same reason the valid row 4 is never reached.
        table.ParseConfigure("#Id,IconName\n1,apple\n2,banana,extra\n3,grapes,more\n4,kiwi\n");

        Assert.Equal([ColumnError], errors);
        Assert.Equal([1], table.Rows.Keys);
    }

    [Fact]
    public void A_header_without_a_mark_is_read_as_data()
    {
        using var host = new TempHost();
        var errors = new List<string>();
        ConfigBase.ErrorLogger = errors.Add;
        var table = new CubeItemConfig();

        table.ParseConfigure("Id,IconName\n1,apple\n");

        Assert.Equal("IconName", table.Rows[0].IconName);
        Assert.Equal(["Can't parse integer:\"Id\" Config:CubeItem Line:1 Column:1, read as 0"], errors);
    }

    [Theory]
    [InlineData("1,x,y,1,150,3,0.5", 0.5f)]
    [InlineData("1,x,y,1,150,3,", 0f)]
    [InlineData("1,x,y,1,150,3,12", 12f)]
    [InlineData("1,x,y,1,150,3,-1.25", -1.25f)]
    public void Float_fields_use_a_point_whatever_the_language(string line, float expected)
    {
        CultureInfo before = CultureInfo.CurrentCulture;
        try
        {
            // German uses a comma as decimal separator and a point for grouping, so a
            // culture-dependent parse would read "0.5" as 5.
            CultureInfo.CurrentCulture = new CultureInfo("de-DE");
            var table = new PropsInfoConfig();

            table.ParseConfigure(line);

            Assert.Equal(expected, table.Rows[1].TimeInterval);
        }
        finally
        {
            // Restored even when an assertion fails, so that the German culture does not leak into
            // other tests on this thread.
            CultureInfo.CurrentCulture = before;
        }
    }

    [Theory]
    [InlineData("1,x,y,,150,3,2", "Level", 0)]
    [InlineData("1,x,y,4,,3,2", "NeedGold", 0)]
    [InlineData("1,,y,4,150,3,2", "Icon", "")]
    public void Empty_fields_give_zero_or_the_empty_text(string line, string column, object expected)
    {
        var table = new PropsInfoConfig();

        table.ParseConfigure(line);

        PropsInfo row = table.Rows[1];
        // The column is looked up by property name so one test covers integer and text columns;
        // the boxed 0 or "" is then compared by value.
        object actual = typeof(PropsInfo).GetProperty(column)!.GetValue(row)!;
        Assert.Equal(expected, actual);
    }

    /// <summary>
    /// Each line has one bad field. 99999999999 is all digits but exceeds the int maximum of
    /// 2147483647, and NaN is refused although .NET's float parser can accept it.
    /// </summary>
    [Theory]
    [InlineData("1,x,y,4,15o,3,2", "Can't parse integer:\"15o\" Config:PropsInfo Line:1 Column:5, read as 0")]
    [InlineData("1,x,y,4,99999999999,3,2", "Can't parse integer:\"99999999999\" Config:PropsInfo Line:1 Column:5, read as 0")]
    [InlineData("1,x,y,4,2.5,3,2", "Can't parse integer:\"2.5\" Config:PropsInfo Line:1 Column:5, read as 0")]
    [InlineData("1,x,y,4,150,3,0;5", "Can't parse number:\"0;5\" Config:PropsInfo Line:1 Column:7, read as 0")]
    [InlineData("1,x,y,4,150,3,NaN", "Can't parse number:\"NaN\" Config:PropsInfo Line:1 Column:7, read as 0")]
    public void A_field_that_is_not_a_number_is_reported_and_reads_zero(string line, string message)
    {
        using var host = new TempHost();
        var errors = new List<string>();
        ConfigBase.ErrorLogger = errors.Add;
        var table = new PropsInfoConfig();

        table.ParseConfigure("#header\n" + line);

        Assert.Equal([message.Replace("Line:1", "Line:2", StringComparison.Ordinal)], errors);
        PropsInfo row = Assert.Single(table.Rows).Value;
        // Only the damaged field can be zero: the cases for column 5 leave TimeInterval at 2, and
        // those for column 7 leave NeedGold at 150.
        Assert.True(row.NeedGold == 0 || row.TimeInterval == 0f);
    }

    [Fact]
    public void A_repeated_key_is_reported_and_the_first_row_is_kept()
    {
        using var host = new TempHost();
        var errors = new List<string>();
        ConfigBase.ErrorLogger = errors.Add;
        var table = new CommonFloatConfig();

        table.ParseConfigure("#Id,Value,Des\nhintAdNum,3,a\nrewardDouble,2,b\nhintAdNum,9,c\n");

        Assert.Equal(3f, table.Rows["hintAdNum"].Value);
        Assert.Equal(["hintAdNum", "rewardDouble"], table.Rows.Keys);
        Assert.Equal(["Repeated key:hintAdNum Config:CommonFloat Line:4, the first row is kept"], errors);
    }

    [Fact]
    public void Parsing_again_replaces_the_rows()
    {
        var table = new CubeItemConfig();
        table.ParseConfigure("1,apple\n2,banana\n");

        table.ParseConfigure("3,grapes\n");

        Assert.Equal([3], table.Rows.Keys);
    }

    [Fact]
    public void A_missing_key_is_reported_and_gives_no_row()
    {
        using var host = new TempHost();
        var errors = new List<string>();
        ConfigBase.ErrorLogger = errors.Add;
        var icons = new CubeItemConfig();
        var numbers = new CommonFloatConfig();
        icons.ParseConfigure("1,apple\n");
        numbers.ParseConfigure("hintAdNum,3,a\n");

        Assert.Equal("apple", icons.GetRowData(1)?.IconName);
        Assert.Null(icons.GetRowData(7));
        Assert.Null(numbers.GetRowData("nope"));
        // Exactly two messages, one per failed lookup; the successful lookup of key 1 adds none.
        Assert.Equal(
            ["Can't get row data by key:7 Config:CubeItem", "Can't get row data by key:nope Config:CommonFloat"],
            errors);
    }

    [Fact]
    public void Errors_are_dropped_while_no_sink_is_installed()
    {
        using var host = new TempHost();
        var table = new CubeItemConfig();

        // Combines a repeated key with a line of three fields, and a missing key is looked up
        // below; without a sink none of them may throw.
        table.ParseConfigure("1,apple\n1,again\nx,y,z\n");

        Assert.Null(ConfigBase.ErrorLogger);
        Assert.Null(table.GetRowData(2));
        Assert.Equal("apple", table.Rows[1].IconName);
    }

    [Fact]
    public void LogError_formats_its_objects_before_the_sink_sees_the_text()
    {
        using var host = new TempHost();
        var errors = new List<string>();
        ConfigBase.ErrorLogger = errors.Add;

        ConfigBase.LogError("{0} and {1}", 1.5f, "two");
        // With no objects passed, the text must bypass formatting: string.Format would throw a
        // FormatException on "{as}".
        ConfigBase.LogError("kept {as} it is");

        Assert.Equal(["1.5 and two", "kept {as} it is"], errors);
    }
}

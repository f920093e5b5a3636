/*
 * Feeds small CSV texts and files to SimpleCSVReader and compares the rows, which come back as
 * dictionaries from header name to a typed value. Parse is checked on text alone, for line ends,
 * quoting, number types and uneven rows. Read is checked against a temporary content folder, where
 * a resource is named without its extension.
 */
namespace SirenRush.Game.Tests;

/// <summary>The CSV table reader: lines, fields, quotes, backslashes and value types.</summary>
public class CsvReaderTests
{
    /// <summary>
    /// The first line is taken as the header, so a header alone, with or without a line end, gives
    /// an empty list and not a row of blanks.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("name,score")]
    [InlineData("name,score\n")]
    public void A_text_without_data_lines_has_no_rows(string text) => Assert.Empty(SimpleCSVReader.Parse(text));

    [Fact]
    public void Rows_are_keyed_by_the_header_with_values_typed_quoted_and_cleaned()
    {
        var rows = SimpleCSVReader.Parse(
            "name,score,ratio,note\r\n" +
            "\"Smith, John\",007,1e3,12abc\n" +      // quoted comma; 007 int; 1e3 float; 12abc text
            "\n" +                                    // empty line: skipped
            ",1,2,3\n\r" +                            // leading comma: skipped
            "short,5\r" +                             // fewer fields: no missing keys
            "long,1,2.5,x,extra,more\n" +             // extra fields dropped
            "\"say \"\"hi\"\"\",-3, 4 ,back\\\\sl\\ash\n" + // inner quotes kept; blanks and sign; backslashes out
            "NaN,Infinity,1e999,\"\"");
        Assert.Equal(5, rows.Count);
        // The expected literals fix the types too: 007 becomes the int 7, while 1e3 becomes the
        // float 1000 although it is whole.
        Assert.Equal(new Dictionary<string, object> { ["name"] = "Smith, John", ["score"] = 7, ["ratio"] = 1000f, ["note"] = "12abc" }, rows[0]);
        Assert.Equal(new Dictionary<string, object> { ["name"] = "short", ["score"] = 5 }, rows[1]);
        Assert.Equal(4, rows[2].Count);
        Assert.Equal(2.5f, rows[2]["ratio"]);
        // Quotes are trimmed at both ends of the field, so the doubled pair after hi goes with the
        // closing quote, while the pair before it stays doubled.
        Assert.Equal("say \"\"hi", rows[3]["name"]);
        Assert.Equal(-3, rows[3]["score"]);
        Assert.Equal(4, rows[3]["ratio"]);
        Assert.Equal("backslash", rows[3]["note"]);
        // Words that would read as endless numbers stay words.
        Assert.Equal(new Dictionary<string, object> { ["name"] = "NaN", ["score"] = "Infinity", ["ratio"] = "1e999", ["note"] = "" }, rows[4]);
    }

    [Fact]
    public void Header_names_stay_as_split_and_a_repeated_one_takes_the_later_value()
    {
        // The cleaning of values is not applied to the header. The quoted "id" and the plain id
        // are therefore different keys, x keeps its blanks, and the row has three entries.
        var rows = SimpleCSVReader.Parse("\"id\", x ,id\n1,2,3");
        Assert.Equal(new Dictionary<string, object> { ["\"id\""] = 1, [" x "] = 2, ["id"] = 3 }, rows[0]);
    }

    [Fact]
    public void A_resource_is_read_from_the_content_folder_and_never_from_outside_it()
    {
        var root = Directory.CreateTempSubdirectory("content").FullName;
        try
        {
            File.WriteAllText(Path.Combine(root, "cars.csv"), "id,name\n1,Falcon");
            // This file really exists, so an empty result for "../outside" comes from refusing the
            // path and not from a missing file.
            File.WriteAllText(Path.Combine(Path.GetDirectoryName(root)!, "outside.csv"), "id\n1");
            Assert.Equal("Falcon", SimpleCSVReader.Read("cars", root).Single()["name"]);
            Assert.Empty(SimpleCSVReader.Read("../outside", root));
            Assert.Empty(SimpleCSVReader.Read(Path.Combine(Path.GetDirectoryName(root)!, "outside.csv"), root));
            Assert.Empty(SimpleCSVReader.Read("missing", root));
        }
        finally { Directory.Delete(root, true); }
    }
}

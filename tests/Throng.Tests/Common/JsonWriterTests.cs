/*
 * Pins the exact text that Utilities.ConvertToJsonString returns for scalars, strings, lists and
 * maps, with its second argument false for plain JSON and true for backslashed quotes. Expected
 * strings are compared character for character, so a change in spacing, key order or escape
 * spelling fails here. SaveRecord serves as the ordered map, and its own rule on duplicate keys is
 * checked last.
 */
using Quenmoor.Common;

namespace Throng.Tests.Common;

public class JsonWriterTests
{
    /// <summary>
    /// Short escapes are expected for \n, \r, \t, \b and \f, and lower-case four-digit forms for
    /// other control characters such as U+001F; DEL, the slash and non-ASCII letters pass through
    /// unchanged.
    /// </summary>
    public static TheoryData<object?, string> Values => new()
    {
        { null, "null" },
        { true, "true" },
        { false, "false" },
        { -42, "-42" },
        { int.MinValue, "-2147483648" },
        { 12345678901L, "12345678901" },
        { "", "\"\"" },
        { "say \"hi\"", "\"say \\\"hi\\\"\"" },
        { @"C:\saves\", "\"C:\\\\saves\\\\\"" },
        { "a\nb\r\tc\b\f", "\"a\\nb\\r\\tc\\b\\f\"" },
        { "\u0001\u001f\0", "\"\\u0001\\u001f\\u0000\"" },
        { "Zoë Жора 名前", "\"Zoë Жора 名前\"" },
        { "/ and \u007f stay", "\"/ and \u007f stay\"" },
        { Array.Empty<int>(), "[]" },
        { new[] { 3, -1, 0 }, "[3,-1,0]" },
        { new List<object?> { "x", null, true, new List<int> { 1 } }, "[\"x\",null,true,[1]]" },
        { new SaveRecord(), "{}" },
    };

    [Theory]
    [MemberData(nameof(Values))]
    public void Values_are_written_without_whitespace(object? value, string expected) =>
        Assert.Equal(expected, Utilities.ConvertToJsonString(value, false));

    [Fact]
    public void Maps_keep_their_own_order_at_every_depth()
    {
        var record = new SaveRecord
        {
            { "zeta", 1 },
            { "alpha", new SaveRecord { { "y", Array.Empty<int>() }, { "b", "q\"" } } },
            { "mid", new Dictionary<string, object?> { ["k"] = null } },
        };
        record["zeta"] = 2; // Replacing keeps the key where it was.
        Assert.Equal("""{"zeta":2,"alpha":{"y":[],"b":"q\""},"mid":{"k":null}}""", Utilities.ConvertToJsonString(record, false));
    }

    [Fact]
    public void Numbers_do_not_follow_the_current_culture()
    {
        var before = System.Globalization.CultureInfo.CurrentCulture;
        try
        {
            System.Globalization.CultureInfo.CurrentCulture = new System.Globalization.CultureInfo("ar-SA");
            // The minus sign and a seven-digit number are where a culture's own sign or digit
            // grouping would show.
            Assert.Equal("[-7,1000000]", Utilities.ConvertToJsonString(new[] { -7, 1000000 }, false));
        }
        finally
        {
            // Restored even when the assertion fails, so that code run later on this thread does
            // not inherit ar-SA.
            System.Globalization.CultureInfo.CurrentCulture = before;
        }
    }

    [Fact]
    public void Quote_escapes_turn_every_enclosing_quote_into_backslash_quote()
    {
        var record = new SaveRecord { { "name", "a\"b" }, { "list", new object[] { "x", 1 } } };
        var escaped = Utilities.ConvertToJsonString(record, true);
        Assert.Equal("""{\"name\":\"a\"b\",\"list\":[\"x\",1]}""", escaped);
    }

    [Fact]
    public void Output_with_quote_escapes_reads_back_as_the_plain_output_inside_a_json_string()
    {
        var record = new SaveRecord { { "k", "v" }, { "n", new[] { 1, 2 } } };
        // The added quotes make a JSON string literal, and decoding it strips one layer of
        // backslashes: {\"k\":\"v\"} turns back into {"k":"v"}.
        var wrapped = "\"" + Utilities.ConvertToJsonString(record, true) + "\"";
        Assert.Equal(Utilities.ConvertToJsonString(record, false), System.Text.Json.JsonSerializer.Deserialize<string>(wrapped));
    }

    [Fact]
    public void A_key_added_twice_to_a_record_is_a_programming_error()
    {
        var record = new SaveRecord { { "a", 1 } };
        Assert.Throws<ArgumentException>(() => record.Add("a", 2));
        // The refused Add must leave the first value in place, unlike the indexer, which replaces
        // it.
        Assert.Equal(1, record["a"]);
    }
}

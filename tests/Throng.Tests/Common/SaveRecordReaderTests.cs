/*
 * Checks that the typed readers turn one JSON record into plain values without throwing. A missing
 * key or a value of the wrong kind gives the default of the type, while a number too large for an
 * int is clamped to the nearest limit.
 */
using System.Text.Json.Nodes;
using Quenmoor.Common;

namespace Throng.Tests.Common;

public class SaveRecordReaderTests
{
    /// <summary>
    /// Read by the keyed tests and changed by none of them, so they can share it.
    /// </summary>
    static readonly JsonNode Record = JsonNode.Parse("""
        {"int":7,"neg":-3,"big":99999999999,"small":-99999999999,"huge":1e400,"frac":1.5,"whole":4.0,
         "text":"Zoë","yes":true,"no":false,"nul":null,"arr":[1,"x",2.5,null,5],"empty":[],"obj":{"int":1}}
        """)!;

    /// <summary>
    /// Clamping also covers 1e400, which is beyond even a double. A fraction is not rounded or cut:
    /// 1.5 gives 0, while 4.0 is whole and gives 4.
    /// </summary>
    [Theory]
    [InlineData("int", 7)]
    [InlineData("neg", -3)]
    [InlineData("big", int.MaxValue)]
    [InlineData("small", int.MinValue)]
    [InlineData("huge", int.MaxValue)]
    [InlineData("frac", 0)]
    [InlineData("whole", 4)]
    [InlineData("text", 0)]
    [InlineData("yes", 0)]
    [InlineData("nul", 0)]
    [InlineData("arr", 0)]
    [InlineData("obj", 0)]
    [InlineData("missing", 0)]
    public void Ints_clamp_when_too_large_and_default_to_zero(string key, int expected) =>
        Assert.Equal(expected, Record.ReadInt(key));

    [Theory]
    [InlineData("yes", true)]
    [InlineData("no", false)]
    [InlineData("int", false)]
    [InlineData("text", false)]
    [InlineData("nul", false)]
    [InlineData("missing", false)]
    public void Bools_default_to_false(string key, bool expected) => Assert.Equal(expected, Record.ReadBool(key));

    [Theory]
    [InlineData("text", "Zoë")]
    [InlineData("int", "")]
    [InlineData("nul", "")]
    [InlineData("obj", "")]
    [InlineData("missing", "")]
    public void Strings_default_to_empty(string key, string expected) => Assert.Equal(expected, Record.ReadString(key));

    /// <summary>
    /// Unusable items become 0 and keep their place, so [1,"x",2.5,null,5] gives five items and
    /// later indexes do not shift.
    /// </summary>
    [Theory]
    [InlineData("arr", new[] { 1, 0, 0, 0, 5 })]
    [InlineData("empty", new int[0])]
    [InlineData("int", new int[0])]
    [InlineData("missing", new int[0])]
    public void Int_arrays_read_each_item_like_an_int_and_default_to_empty(string key, int[] expected) =>
        Assert.Equal(expected, Record.ReadIntArray(key));

    [Fact]
    public void A_missing_record_or_one_that_is_not_an_object_gives_defaults()
    {
        // The null case works because the readers are extension methods, so the call itself does
        // not fail.
        foreach (var record in new[] { null, JsonNode.Parse("[1]"), JsonNode.Parse("3") })
        {
            Assert.Equal(0, record.ReadInt("int"));
            Assert.False(record.ReadBool("yes"));
            Assert.Equal("", record.ReadString("text"));
            Assert.Empty(record.ReadIntArray("arr"));
        }
    }
}

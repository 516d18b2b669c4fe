using Throng.Desktop.Host;

namespace Throng.Desktop.Tests;

public class PrintfFormatTests
{
    // Addresses stand for strings here; 0 is the null pointer.
    static readonly Dictionary<long, string> Strings = new() { [0x1000] = "default", [0x2000] = "No such file or directory" };

    static string ReadString(long address, int maxBytes)
    {
        var text = Strings[address];
        return maxBytes >= 0 && maxBytes < text.Length ? text[..maxBytes] : text;
    }

    [Theory]
    // libasound's own messages, as its devices are looked up on a machine without a card.
    [InlineData("cannot find card '%s'", new long[] { 0x1000 }, "cannot find card 'default'")]
    [InlineData("function %s returned error: %s", new long[] { 0x1000, 0x2000 }, "function default returned error: No such file or directory")]
    [InlineData("error evaluating strings", new long[] { 0x1000 }, "error evaluating strings")]
    [InlineData("100%% of %d", new long[] { 7 }, "100% of 7")]
    // A register holds an int with undefined upper bits: only the low 32 (16, 8) count.
    [InlineData("%d cards", new long[] { unchecked((long)0xDEAD_BEEF_FFFF_FFFE) }, "-2 cards")]
    [InlineData("%u", new long[] { unchecked((long)0x1234_5678_FFFF_FFFF) }, "4294967295")]
    [InlineData("%hd %hhu", new long[] { 0x1_FFFF, 0x1FF }, "-1 255")]
    [InlineData("%ld %lu", new long[] { -5_000_000_000, -1 }, "-5000000000 18446744073709551615")]
    [InlineData("%zu bytes", new long[] { 4096 }, "4096 bytes")]
    [InlineData("%x %X %#x %o %#o", new long[] { 255, 255, 255, 8, 8 }, "ff FF 0xff 10 010")]
    [InlineData("[%5d|%-5d|%05d|%+d|% d]", new long[] { 42, 42, -42, 42, 42 }, "[   42|42   |-0042|+42| 42]")]
    [InlineData("[%.3d|%*d|%-*s|%.*s]", new long[] { 7, 4, 9, 6, 0x1000, 3, 0x2000 }, "[007|   9|default|No ]")]
    [InlineData("%.2s", new long[] { 0x1000 }, "de")]
    [InlineData("%s %c%c", new long[] { 0, 'o', 'k' }, "(null) ok")]
    [InlineData("%p %p", new long[] { 0, 0xABC }, "(nil) 0xabc")]
    public void A_native_message_reads_as_the_library_would_print_it(string format, long[] args, string expected)
    {
        Assert.Equal(expected, PrintfFormat.Format(format, args, ReadString));
    }

    [Theory]
    // Floating point travels in other registers: a guess would print a wrong number, or read an integer as a string.
    [InlineData("rate %f Hz", new long[] { 1 })]
    [InlineData("%g then %s", new long[] { 1, 0x1000 })]
    // More conversions than arguments were passed.
    [InlineData("%s %s %s", new long[] { 0x1000, 0x1000 })]
    [InlineData("%*d", new long[] { 3 })]
    // Conversions this does not know, and a format cut short.
    [InlineData("%n", new long[] { 0x1000 })]
    [InlineData("%ls", new long[] { 0x1000 })]
    [InlineData("ends in %", new long[] { 1 })]
    [InlineData("%99999d", new long[] { 1 })]
    public void A_format_that_cannot_be_filled_for_certain_gives_null(string format, long[] args)
    {
        Assert.Null(PrintfFormat.Format(format, args, ReadString));
    }
}

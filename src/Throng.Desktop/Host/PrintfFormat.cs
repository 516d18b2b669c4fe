using System.Globalization;
using System.Text;

namespace Throng.Desktop.Host;

/// <summary>
/// Fills a C printf format from the integer and pointer arguments a native caller passed, enough for the
/// messages native libraries report. A format this cannot fill for certain (a floating-point conversion, more
/// arguments than it was given, a conversion it does not know) gives null, and the caller shows the format as
/// it is: a guess could read a string through an integer.
/// </summary>
public static class PrintfFormat
{
    const int MaxWidth = 4096;

    /// <summary>Reads the C string at an address, at most <c>maxBytes</c> of it when that is not negative.</summary>
    public delegate string ReadString(long address, int maxBytes);

    public static string? Format(string format, ReadOnlySpan<long> args, ReadString readString)
    {
        ArgumentNullException.ThrowIfNull(format);
        ArgumentNullException.ThrowIfNull(readString);
        var text = new StringBuilder(format.Length + 16);
        int next = 0;
        int i = 0;
        while (i < format.Length)
        {
            char c = format[i++];
            if (c != '%')
            {
                text.Append(c);
                continue;
            }
            if (i < format.Length && format[i] == '%')
            {
                text.Append('%');
                i++;
                continue;
            }

            bool left = false, plus = false, space = false, alternate = false, zero = false;
            for (; i < format.Length; i++)
            {
                if (format[i] == '-') left = true;
                else if (format[i] == '+') plus = true;
                else if (format[i] == ' ') space = true;
                else if (format[i] == '#') alternate = true;
                else if (format[i] == '0') zero = true;
                else break;
            }

            int width = 0;
            if (i < format.Length && format[i] == '*')
            {
                if (next >= args.Length) return null;
                width = (int)args[next++];
                if (width < 0)
                {
                    left = true;
                    width = -width;
                }
                i++;
            }
            else width = ReadNumber(format, ref i);

            int precision = -1;
            if (i < format.Length && format[i] == '.')
            {
                i++;
                if (i < format.Length && format[i] == '*')
                {
                    if (next >= args.Length) return null;
                    precision = (int)args[next++];
                    if (precision < 0) precision = -1;
                    i++;
                }
                else precision = ReadNumber(format, ref i);
            }

            // Integer arguments narrower than a register arrive widened with undefined upper bits: cut them back.
            int bits = 32;
            bool lengthGiven = false;
            while (i < format.Length && format[i] is 'h' or 'l' or 'z' or 'j' or 't' or 'q')
            {
                lengthGiven = true;
                bits = format[i] switch
                {
                    'h' => bits == 16 ? 8 : 16,
                    _ => 64,
                };
                i++;
            }
            if (i >= format.Length) return null;
            char conversion = format[i++];
            if (conversion is not ('d' or 'i' or 'u' or 'x' or 'X' or 'o' or 'c' or 's' or 'p')) return null;
            // A length on a string or character means a wide one; a width past any message's is a broken format.
            if ((conversion is 'c' or 's' && lengthGiven) || width > MaxWidth || precision > MaxWidth) return null;
            if (next >= args.Length) return null;
            long arg = args[next++];

            string body;
            string sign = "";
            bool numeric = true;
            switch (conversion)
            {
                case 'd' or 'i':
                    long signedValue = bits switch { 8 => (sbyte)arg, 16 => (short)arg, 32 => (int)arg, _ => arg };
                    if (signedValue < 0) sign = "-";
                    else if (plus) sign = "+";
                    else if (space) sign = " ";
                    body = signedValue < 0 ? ((ulong)-(signedValue + 1) + 1).ToString(CultureInfo.InvariantCulture) : signedValue.ToString(CultureInfo.InvariantCulture);
                    body = Digits(body, precision);
                    break;
                case 'u' or 'x' or 'X' or 'o':
                    ulong value = bits switch { 8 => (byte)arg, 16 => (ushort)arg, 32 => (uint)arg, _ => (ulong)arg };
                    body = conversion switch
                    {
                        'u' => value.ToString(CultureInfo.InvariantCulture),
                        'x' => value.ToString("x", CultureInfo.InvariantCulture),
                        'X' => value.ToString("X", CultureInfo.InvariantCulture),
                        _ => Convert.ToString((long)value, 8),
                    };
                    body = Digits(body, precision);
                    if (alternate && value != 0 && conversion == 'x') sign = "0x";
                    else if (alternate && value != 0 && conversion == 'X') sign = "0X";
                    else if (alternate && conversion == 'o' && body[0] != '0') body = "0" + body;
                    break;
                case 'p':
                    body = arg == 0 ? "(nil)" : "0x" + arg.ToString("x", CultureInfo.InvariantCulture);
                    numeric = false;
                    break;
                case 'c':
                    body = ((char)(byte)arg).ToString();
                    numeric = false;
                    break;
                default:
                    body = arg == 0 ? "(null)" : readString(arg, precision);
                    numeric = false;
                    break;
            }

            int padding = width - sign.Length - body.Length;
            if (padding <= 0) text.Append(sign).Append(body);
            else if (left) text.Append(sign).Append(body).Append(' ', padding);
            // A precision on an integer turns the zero flag off, as in C.
            else if (zero && numeric && precision < 0) text.Append(sign).Append('0', padding).Append(body);
            else text.Append(' ', padding).Append(sign).Append(body);
        }
        return text.ToString();
    }

    static int ReadNumber(string format, ref int i)
    {
        int number = 0;
        while (i < format.Length && char.IsAsciiDigit(format[i]))
        {
            number = Math.Min(number * 10 + (format[i++] - '0'), MaxWidth + 1);
        }
        return number;
    }

    static string Digits(string digits, int precision)
    {
        if (precision == 0 && digits == "0") return "";
        return precision > digits.Length ? new string('0', precision - digits.Length) + digits : digits;
    }
}

/*
 * Turns a tree of values into compact JSON text and shortens identifiers for logs.
 * ConvertToJsonString makes one StringBuilder and hands it, with the chosen quote mark, to
 * WriteValue, which picks a form by runtime type. Lists and maps call back into WriteValue for
 * what they hold, so nesting follows the data; a value that contains itself would never end. No
 * state outlives a call.
 */
using System.Collections;
using System.Globalization;
using System.Text;

namespace Quenmoor.Common;

public static partial class Utilities
{
    /// <summary>A key or unit identifier as a log may show it: the first four characters and the length.</summary>
    public static string Masked(string secret) =>
        secret.Length <= 4 ? new string('*', secret.Length) : secret[..4] + "…(" + secret.Length + " characters)";

    /// <summary>
    /// Writes <paramref name="data"/> as JSON with no whitespace at all, maps in their own order. With
    /// <paramref name="addQuoteEscapes"/> the quotes around every key and string are written as \" so the
    /// whole text can sit inside a JSON string of its own.
    /// </summary>
    public static string ConvertToJsonString(object? data, bool addQuoteEscapes)
    {
        var text = new StringBuilder();
        // The mark is one character or the two characters \", so a map of a to 1 comes out as
        // {"a":1} or {\"a\":1}.
        WriteValue(text, data, addQuoteEscapes ? "\\\"" : "\"");
        return text.ToString();
    }

    static void WriteValue(StringBuilder text, object? value, string quote)
    {
        // Order matters: a string is also an IEnumerable and would become an array of characters,
        // and maps would become plain lists if the list case came first.
        switch (value)
        {
            case null:
                text.Append("null");
                break;
            case string s:
                WriteString(text, s, quote);
                break;
            case bool b:
                // bool.ToString() gives "True", which JSON does not accept.
                text.Append(b ? "true" : "false");
                break;
            case IDictionary dictionary:
                WriteMap(text, Pairs(dictionary), quote);
                break;
            // SaveRecord lands here, as it is not an IDictionary; its entries keep their order.
            case IEnumerable<KeyValuePair<string, object?>> pairs:
                WriteMap(text, pairs, quote);
                break;
            case IEnumerable list:
                text.Append('[');
                var first = true;
                foreach (var item in list)
                {
                    if (!first) text.Append(',');
                    first = false;
                    WriteValue(text, item, quote);
                }
                text.Append(']');
                break;
            case IFormattable formattable:
                // The invariant culture keeps 1.5 from becoming 1,5, which an array would read as
                // two numbers.
                text.Append(formattable.ToString(null, CultureInfo.InvariantCulture));
                break;
            default:
                text.Append(value.ToString());
                break;
        }
    }

    static IEnumerable<KeyValuePair<string, object?>> Pairs(IDictionary dictionary)
    {
        // Enumerating as IDictionary yields DictionaryEntry even for a generic Dictionary; keys
        // that are not strings become text, so 1 turns into "1".
        foreach (DictionaryEntry entry in dictionary)
            yield return new(Convert.ToString(entry.Key, CultureInfo.InvariantCulture) ?? "", entry.Value);
    }

    static void WriteMap(StringBuilder text, IEnumerable<KeyValuePair<string, object?>> pairs, string quote)
    {
        text.Append('{');
        var first = true;
        foreach (var (key, value) in pairs)
        {
            if (!first) text.Append(',');
            first = false;
            WriteString(text, key, quote);
            text.Append(':');
            WriteValue(text, value, quote);
        }
        text.Append('}');
    }

    static void WriteString(StringBuilder text, string s, string quote)
    {
        text.Append(quote);
        foreach (var c in s)
        {
            switch (c)
            {
                case '"': text.Append("\\\""); break;
                case '\\': text.Append("\\\\"); break;
                case '\b': text.Append("\\b"); break;
                case '\f': text.Append("\\f"); break;
                case '\n': text.Append("\\n"); break;
                case '\r': text.Append("\\r"); break;
                case '\t': text.Append("\\t"); break;
                default:
                    if (c < ' ') text.Append("\\u").Append(((int)c).ToString("x4", CultureInfo.InvariantCulture));
                    else text.Append(c);
                    break;
            }
        }
        text.Append(quote);
    }
}

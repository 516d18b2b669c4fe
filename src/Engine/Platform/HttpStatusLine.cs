using System.Globalization;
using System.Net;
using System.Text;

namespace Engine.Platform;

/// <summary>Formats "HTTP/1.1 404 Not Found", the error text of a protocol error.</summary>
public static class HttpStatusLine
{
    public static string Format(Version version, int code, string? reasonPhrase)
    {
        ArgumentNullException.ThrowIfNull(version);
        var reason = string.IsNullOrWhiteSpace(reasonPhrase) ? StandardReason(code) : reasonPhrase.Trim();
        var line = string.Create(CultureInfo.InvariantCulture, $"HTTP/{version.Major}.{Math.Max(0, version.Minor)} {code}");
        return reason.Length == 0 ? line : $"{line} {reason}";
    }

    /// <summary>HTTP/2 sends no reason phrase; the status name ("NotFound") spaced out reads the same.</summary>
    internal static string StandardReason(int code)
    {
        if (!Enum.IsDefined(typeof(HttpStatusCode), code))
        {
            return string.Empty;
        }

        var name = ((HttpStatusCode)code).ToString();
        var spaced = new StringBuilder(name.Length + 4);
        for (var i = 0; i < name.Length; i++)
        {
            if (i > 0 && char.IsUpper(name[i]) && !char.IsUpper(name[i - 1]))
            {
                spaced.Append(' ');
            }

            spaced.Append(name[i]);
        }

        return spaced.ToString();
    }
}

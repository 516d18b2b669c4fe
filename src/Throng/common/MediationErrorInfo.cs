using System.Globalization;

namespace Quenmoor.Common;

/// <summary>Why a load or a show failed.</summary>
public sealed record MediationErrorInfo(int Code, string Message)
{
    public const int NoFill = 204;

    public override string ToString() => string.Create(CultureInfo.InvariantCulture, $"[ErrorInfo code: {Code}, message: {Message}]");
}

namespace Quenmoor.Common;

/// <summary>A null, array or object of the document: kept under its key, returned by no getter.</summary>
internal sealed record AppConfigOtherValue(System.Text.Json.JsonValueKind Kind);

using System.Text.Json;
using Engine.Platform;

namespace Quenmoor.Common;

/// <summary>A translation table: key → text. A new one is empty, so every key shows as itself.</summary>
public sealed class Localization
{
    public Dictionary<string, string> dict = new(StringComparer.Ordinal);
}

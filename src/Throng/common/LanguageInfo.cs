using System.Text.Json;
using Engine.Platform;

namespace Quenmoor.Common;

/// <summary>One language the game offers.</summary>
public sealed class LanguageInfo
{
    public Language language;

    public LanguageInfo(Language language) => this.language = language;
}

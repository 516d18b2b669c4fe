using Engine.Platform;
using Quenmoor.Sdk;

namespace Throng.Tests.Support;

/// <summary>
/// A player who answered the advertising-consent question before: the game then opens on its menu, not on
/// the consent popup that a first run offline shows over everything.
/// </summary>
internal static class ReturningPlayer
{
    public static PlatformServices Agreed(PlatformServices services)
    {
        services.Preferences.SetInt(ConsentManager.ConsentStatusKey, (int)ConsentManager.ConsentType.Personalized);
        return services;
    }
}

using Quenmoor.Common;

namespace Throng.Desktop;

/// <summary>
/// When a host hands the quit watchdog a whole copy of the save, between frames. The records change on the
/// menu (results, the star count-up, skins), so there every frame gets one; in a match a copy every half
/// second is enough, as building the save text every frame would cost a fifth of a headless frame and
/// allocate in every frame of play.
/// </summary>
public static class WholeSaveCopies
{
    public const int EveryPlayFrames = 30;

    public static bool Due(GameState? state, long frame) => state is null or GameState.MainMenu || frame % EveryPlayFrames == 0;

    public static void AfterFrame(Engine.Core.Scene scene, GameState? state, long frame)
    {
        if (Due(state, frame)) scene.Singletons.Get<SaveManager>()?.KeepWholeCopy();
    }
}

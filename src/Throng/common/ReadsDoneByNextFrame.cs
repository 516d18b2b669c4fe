using Engine.Core;

namespace Quenmoor.Common;

/// <summary>
/// Before each frame, waits for the scene's documents still being read: the headless run (and tests that
/// count frames) see every reading over by the next frame, as on a quick machine, so what is read reaches the
/// game at a frame that depends on the frames alone. A window never waits: it has none of this.
/// </summary>
public sealed class ReadsDoneByNextFrame : IFrameSystem
{
    public static void Install(Scene scene) => scene.AddSystem(FramePhase.Input, new ReadsDoneByNextFrame());

    public void Step(Scene scene)
    {
        if (!ReadAside.WaitForReads(scene, TimeSpan.FromSeconds(20))) scene.Log.Error("[ReadAside] A document was still being read after 20 s");
    }
}

using Engine.Core;
using Quenmoor.Common;

namespace Throng.Tests.Support;

/// <summary>
/// Lets a headless scene see every document read aside finished by the next frame, as on a quick machine:
/// before each frame it waits for the readings still running. Tests that count frames stay exact.
/// </summary>
internal sealed class ReadsDoneByNextFrame : IFrameSystem
{
    public static void Install(Scene scene) => scene.AddSystem(FramePhase.Input, new ReadsDoneByNextFrame());

    public void Step(Scene scene) =>
        Assert.True(SpinWait.SpinUntil(() => ReadAside.InFlight == 0, TimeSpan.FromSeconds(20)), "a document was still being read");
}

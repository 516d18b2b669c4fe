/*
 * Checks that stepping by seconds throws when the fixed step is zero, because the requested time
 * could never be reached.
 */
using Engine.Core;
using Engine.Hosting;
using Engine.Platform;

namespace Engine.Tests.Hosting;

public class HeadlessHostStopTests
{
    [Fact]
    public void Stepping_for_seconds_with_a_clock_that_never_moves_fails_instead_of_hanging()
    {
        var host = new HeadlessHost(new Scene(PlatformServices.ForTests(), 1), 0f);

        Assert.Throws<InvalidOperationException>(() => host.StepSeconds(1));
    }
}

using Throng.Desktop.Host;

namespace Throng.Desktop.Tests;

public class StalledDeviceWatchTests
{
    const float Frame = 1f / 60f;

    [Theory]
    // Each step is "frames x seconds", fed on every frame ("fed"), on no frame ("-"), or on every sixth ("6").
    // At 60 Hz the device takes a half-buffer every five or six frames.
    [InlineData(false, "600 x 0.0167 6")]
    // A hitch of a second and a half between two feeds is a slow game, not a stopped device.
    [InlineData(false, "30 x 0.0167 6", "1 x 1.5 -", "1 x 0.0167 fed", "1 x 1.5 -", "30 x 0.0167 6")]
    // Nothing taken for two and a half seconds: the device is gone, and that is told once.
    [InlineData(true, "30 x 0.0167 6", "150 x 0.0167 -", "600 x 0.0167 -")]
    public void A_stream_the_device_stops_asking_for_tells_once_that_the_device_stopped(bool stops, params string[] steps)
    {
        var watch = new StalledDeviceWatch();
        int told = 0;
        int frame = 0;
        foreach (var step in steps)
        {
            var parts = step.Split(' ');
            int frames = int.Parse(parts[0], System.Globalization.CultureInfo.InvariantCulture);
            float seconds = float.Parse(parts[2], System.Globalization.CultureInfo.InvariantCulture);
            for (int i = 0; i < frames; i++, frame++)
            {
                bool fed = parts[3] == "fed" || (parts[3] != "-" && frame % int.Parse(parts[3], System.Globalization.CultureInfo.InvariantCulture) == 0);
                if (watch.AfterFrame(fed, seconds)) told++;
            }
        }
        Assert.Equal(stops ? 1 : 0, told);
    }

    [Fact]
    public void A_new_stream_starts_the_wait_again()
    {
        var watch = new StalledDeviceWatch();
        Assert.False(watch.AfterFrame(fed: false, 1.5f));
        watch.Restart();
        Assert.False(watch.AfterFrame(fed: false, 1.5f));
        Assert.True(watch.AfterFrame(fed: false, 4 * Frame + 0.5f));
    }
}

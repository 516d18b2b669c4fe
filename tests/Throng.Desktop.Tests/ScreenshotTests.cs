/*
 * Runs the game on the fixture's virtual display until it has saved a picture, then judges that
 * picture by its size and colours, with no stored image to compare against. Without a display the
 * test skips, giving the fixture's reason.
 */
using StbImageSharp;

namespace Throng.Desktop.Tests;

[Collection("Window")]
public class ScreenshotTests : IClassFixture<VirtualDisplay>
{
    readonly VirtualDisplay display;

    public ScreenshotTests(VirtualDisplay display) => this.display = display;

    [SkippableFact]
    public void The_demo_scene_draws_lit_figures_on_the_arena()
    {
        Skip.If(display.Unavailable != null, display.Unavailable);
        var data = GameProcess.NewDataDirectory("screenshot");
        var shot = Path.Combine(data, "demo.png");

        var result = GameProcess.Run(display.Display!, ["--data-dir", data, "--seed", "1", "--screenshot", shot, "--after-frames", "30"],
            TimeSpan.FromMinutes(2));

        Assert.False(result.TimedOut, "the game did not exit after its screenshot");
        // Checked before the picture is read, so a failed run reports its own output and not just
        // a missing file.
        Assert.True(result.ExitCode == 0, $"exit {result.ExitCode}\n{result.Output}\n{result.Errors}");
        var image = ImageResult.FromMemory(File.ReadAllBytes(shot), ColorComponents.RedGreenBlue);
        Assert.Equal((1280, 720), (image.Width, image.Height));
        var colours = PictureFacts.DistinctColours(image);
        Assert.True(colours > 200, $"only {colours} colours: the picture is blank or flat");
        // Lighting shades each figure's faces differently, so many distinct colours belong to the figures.
        Assert.True(PictureFacts.SaturatedShare(image) > 0.01, "no coloured figures in the picture");
    }
}

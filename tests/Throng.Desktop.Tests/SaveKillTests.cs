using System.Diagnostics;
using System.Text.Json;

namespace Throng.Desktop.Tests;

/// <summary>The game killed at any moment while it saves leaves a whole save file behind.</summary>
[Collection("Window")]
public class SaveKillTests
{
    [Fact]
    public void Killed_again_and_again_while_saving_the_save_file_is_always_whole()
    {
        string data = GameProcess.NewDataDirectory("save-kill");
        string save = Path.Combine(data, "save.json");
        var random = new Random(11);
        int killedWithAFile = 0;
        for (int round = 0; round < 12; round++)
        {
            var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
            start.Environment.Remove("DISPLAY");
            start.ArgumentList.Add(GameProcess.ExecutablePath);
            foreach (var arg in new[] { "--headless", "--matches", "50", "--save-every-frame", "--log-level", "none", "--data-dir", data })
                start.ArgumentList.Add(arg);
            using var process = Process.Start(start)!;
            // Long enough to be saving by then (start-up takes a few hundred milliseconds), at a different moment each time.
            Thread.Sleep(900 + random.Next(0, 700));
            process.Kill(entireProcessTree: true);
            process.WaitForExit();
            if (!File.Exists(save)) continue;
            killedWithAFile++;
            using var document = JsonDocument.Parse(File.ReadAllBytes(save));
            Assert.Equal(JsonValueKind.Object, document.RootElement.GetProperty("game").ValueKind);
        }
        Assert.True(killedWithAFile >= 10, $"only {killedWithAFile} of 12 runs got as far as saving");
        // A kill that lands between writing the temporary file and the rename may leave that file, never a broken save.
        Assert.Empty(Directory.GetFiles(data, "save.json.corrupt-*"));
    }
}

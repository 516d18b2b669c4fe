using System.Diagnostics;

namespace Throng.Bench;

/// <summary>
/// What making every sound at start-up costs: the first build in the process (wavetables and code still
/// cold), then the best of a few warm builds, both on the thread pool as the game does it and one clip
/// after another on one thread, with each clip's own share. With a folder, writes every clip there as a
/// WAV file so the sounds can be listened to.
/// </summary>
public static class SoundBench
{
    const int Rounds = 5;

    public static void Run(TextWriter output, string? folder)
    {
        var cold = Stopwatch.StartNew();
        var clips = SoundBank.BuildAll();
        cold.Stop();

        double parallel = double.MaxValue;
        for (int r = 0; r < Rounds; r++)
        {
            var watch = Stopwatch.StartNew();
            SoundBank.BuildAll();
            parallel = Math.Min(parallel, watch.Elapsed.TotalMilliseconds);
        }

        var perClip = new Dictionary<string, double>();
        double sequential = double.MaxValue;
        for (int r = 0; r < Rounds; r++)
        {
            double sum = 0;
            foreach (var name in SoundBank.AllNames)
            {
                var watch = Stopwatch.StartNew();
                SoundBank.Build(name);
                double ms = watch.Elapsed.TotalMilliseconds;
                perClip[name] = Math.Min(perClip.GetValueOrDefault(name, double.MaxValue), ms);
                sum += ms;
            }
            sequential = Math.Min(sequential, sum);
        }

        long samples = clips.Sum(c => (long)c.Samples.Length);
        output.WriteLine("## Sound synthesis");
        output.WriteLine();
        output.WriteLine($"{clips.Length} clips, {samples:N0} samples ({samples * 4 / 1_048_576.0:0.0} MiB of floats), best of {Rounds} warm rounds.");
        output.WriteLine();
        output.WriteLine("| build | ms |");
        output.WriteLine("|---|---:|");
        output.WriteLine($"| first build in the process, thread pool | {cold.Elapsed.TotalMilliseconds:0.0} |");
        output.WriteLine($"| warm, thread pool | {parallel:0.0} |");
        output.WriteLine($"| warm, one thread | {sequential:0.0} |");
        output.WriteLine();
        output.WriteLine("| clip | seconds | peak | ms (one thread) |");
        output.WriteLine("|---|---:|---:|---:|");
        foreach (var clip in clips)
            output.WriteLine($"| {clip.Name} | {clip.Seconds:0.000} | {clip.Samples.Max(MathF.Abs):0.00} | {perClip[clip.Name]:0.00} |");

        if (folder == null) return;
        Directory.CreateDirectory(folder);
        foreach (var clip in clips) File.WriteAllBytes(Path.Combine(folder, clip.Name + ".wav"), WavFile.Encode(clip));
        output.WriteLine();
        output.WriteLine($"Wrote {clips.Length} WAV files to {Path.GetFullPath(folder)}.");
    }
}

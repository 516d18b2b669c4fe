using System.Buffers.Binary;
using System.Diagnostics;
using System.IO.Compression;
using System.Net;
using System.Net.Sockets;
using System.Text;
using Engine.Platform;
using WebRequest = Engine.Platform.WebRequest;

namespace Throng.Bench;

/// <summary>
/// The real web client against a hostile local server: an endless body for each text cap, and eight small
/// icons whose headers claim 8000 × 8000. Each case reports the time until every request has failed and the
/// peak growth of the process over its own baseline, sampled every millisecond, plus the bytes allocated.
/// </summary>
public static class NetBench
{
    const int Rounds = 5;

    public static void Run(TextWriter output)
    {
        var bomb = BombPng(8000, 8000);
        using var server = new HostileServer(bomb);
        var log = new CapturingLog();
        using var web = new HttpWebRequests(log);

        var cases = new (string Name, Func<WebRequest[]> Start)[]
        {
            ("endless body, SDK config cap (1 MiB)", () => [web.GetText(server.Url("/endless"), WebLimits.SdkConfig)]),
            ("endless body, app config cap (256 KiB)", () => [web.GetText(server.Url("/endless"), WebLimits.AppConfig)]),
            ("endless body, location cap (16 KiB)", () => [web.GetText(server.Url("/endless"), WebLimits.LocationAnswer)]),
            ($"8 bomb icons ({bomb.Length / 1024} KiB, 8000 × 8000)", () => Enumerable.Range(0, 8).Select(_ => web.GetImage(server.Url("/bomb.png"), WebLimits.Icon)).ToArray()),
        };

        output.WriteLine("## Hostile downloads");
        output.WriteLine();
        output.WriteLine($"Fastest and worst of {Rounds} rounds after a warm-up; peak growth is over the round's own start, of the working set and of the managed heap.");
        output.WriteLine();
        output.WriteLine("| case | outcome | ms to fail, best / worst | peak working set growth, MB | peak heap growth, MB | allocated per round, MB |");
        output.WriteLine("|---|---|---:|---:|---:|---:|");
        foreach (var (name, start) in cases)
        {
            Measure(start); // warm-up: connections, JIT
            var rounds = Enumerable.Range(0, Rounds).Select(_ => Measure(start)).ToArray();
            output.WriteLine($"| {name} | {rounds[0].Outcome} | {rounds.Min(r => r.Ms):F1} / {rounds.Max(r => r.Ms):F1} | " +
                             $"{rounds.Max(r => r.PeakSet) / 1e6:F1} | {rounds.Max(r => r.PeakHeap) / 1e6:F1} | {rounds.Average(r => r.Allocated) / 1e6:F1} |");
        }
    }

    static (double Ms, long PeakSet, long PeakHeap, long Allocated, string Outcome) Measure(Func<WebRequest[]> start)
    {
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        using var self = Process.GetCurrentProcess();
        self.Refresh();
        long baseSet = self.WorkingSet64, baseHeap = GC.GetTotalMemory(false), baseAllocated = GC.GetTotalAllocatedBytes(true);
        long peakSet = 0, peakHeap = 0;
        var watch = Stopwatch.StartNew();
        var requests = start();
        while (!requests.All(r => r.IsDone))
        {
            self.Refresh();
            peakSet = Math.Max(peakSet, self.WorkingSet64 - baseSet);
            peakHeap = Math.Max(peakHeap, GC.GetTotalMemory(false) - baseHeap);
            Thread.Sleep(1);
        }
        double ms = watch.Elapsed.TotalMilliseconds;
        self.Refresh();
        peakSet = Math.Max(peakSet, self.WorkingSet64 - baseSet);
        peakHeap = Math.Max(peakHeap, GC.GetTotalMemory(false) - baseHeap);
        var outcome = string.Join("; ", requests.Select(r => $"{r.Result}: {r.Error}").Distinct());
        return (ms, peakSet, peakHeap, GC.GetTotalAllocatedBytes(true) - baseAllocated, outcome);
    }

    /// <summary>A PNG whose zero rows really decode to the size it claims, in a small file.</summary>
    static byte[] BombPng(int width, int height)
    {
        var compressed = new MemoryStream();
        using (var zlib = new ZLibStream(compressed, CompressionLevel.SmallestSize, leaveOpen: true))
        {
            var row = new byte[1 + width * 4];
            for (int y = 0; y < height; y++) zlib.Write(row);
        }
        var header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, width);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), height);
        header[8] = 8;
        header[9] = 6;
        var png = new MemoryStream();
        png.Write([0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A]);
        Chunk(png, "IHDR", header);
        Chunk(png, "IDAT", compressed.ToArray());
        Chunk(png, "IEND", []);
        return png.ToArray();
    }

    static void Chunk(Stream output, string type, byte[] data)
    {
        var length = new byte[4];
        BinaryPrimitives.WriteInt32BigEndian(length, data.Length);
        output.Write(length);
        var typed = Encoding.ASCII.GetBytes(type).Concat(data).ToArray();
        output.Write(typed);
        var crc = 0xFFFFFFFFu;
        foreach (var x in typed)
        {
            crc ^= x;
            for (int k = 0; k < 8; k++) crc = (crc & 1) != 0 ? (crc >> 1) ^ 0xEDB88320u : crc >> 1;
        }
        var tail = new byte[4];
        BinaryPrimitives.WriteUInt32BigEndian(tail, ~crc);
        output.Write(tail);
    }

    /// <summary>"/endless" sends JSON-looking bytes with no length until the client hangs up; "/bomb.png" the bomb.</summary>
    sealed class HostileServer : IDisposable
    {
        readonly TcpListener listener = new(IPAddress.Loopback, 0);
        readonly CancellationTokenSource stop = new();
        readonly byte[] bomb;

        public HostileServer(byte[] bomb)
        {
            this.bomb = bomb;
            listener.Start();
            _ = Task.Run(Accept);
        }

        public string Url(string path) => $"http://127.0.0.1:{((IPEndPoint)listener.LocalEndpoint).Port}{path}";

        async Task Accept()
        {
            while (!stop.IsCancellationRequested)
            {
                TcpClient client;
                try
                {
                    client = await listener.AcceptTcpClientAsync(stop.Token);
                }
                catch (Exception e) when (e is OperationCanceledException or ObjectDisposedException or SocketException)
                {
                    return;
                }
                _ = Task.Run(() => Serve(client));
            }
        }

        async Task Serve(TcpClient client)
        {
            using (client)
            {
                try
                {
                    var stream = client.GetStream();
                    var head = new StringBuilder();
                    var one = new byte[1];
                    while (!head.ToString().EndsWith("\r\n\r\n", StringComparison.Ordinal) && await stream.ReadAsync(one, stop.Token) == 1) head.Append((char)one[0]);
                    if (head.ToString().Contains("/bomb.png", StringComparison.Ordinal))
                    {
                        await stream.WriteAsync(Encoding.ASCII.GetBytes($"HTTP/1.1 200 OK\r\nContent-Type: image/png\r\nContent-Length: {bomb.Length}\r\nConnection: close\r\n\r\n"), stop.Token);
                        await stream.WriteAsync(bomb, stop.Token);
                        return;
                    }
                    await stream.WriteAsync("HTTP/1.1 200 OK\r\nContent-Type: application/json\r\nConnection: close\r\n\r\n"u8.ToArray(), stop.Token);
                    var block = Encoding.ASCII.GetBytes(string.Concat(Enumerable.Repeat("{\"a\":1},", 8192)));
                    while (true) await stream.WriteAsync(block, stop.Token);
                }
                catch (Exception e) when (e is IOException or OperationCanceledException or ObjectDisposedException or SocketException)
                {
                    // The client hung up, as it should once past its cap.
                }
            }
        }

        public void Dispose()
        {
            stop.Cancel();
            listener.Stop();
        }
    }
}

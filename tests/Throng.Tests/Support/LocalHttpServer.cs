using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Throng.Tests.Support;

/// <summary>
/// A small HTTP/1.1 server on 127.0.0.1 with a free port, for driving the real web client in tests.
/// Routes are added per test: a text body, raw bytes (a PNG), a bare status, or a request that is never
/// answered and held open until the server is disposed. Every request is counted per path.
/// </summary>
public sealed class LocalHttpServer : IDisposable
{
    readonly TcpListener listener;
    readonly CancellationTokenSource stop = new();
    readonly ConcurrentDictionary<string, Route> routes = new(StringComparer.Ordinal);
    readonly ConcurrentDictionary<string, int> counts = new(StringComparer.Ordinal);
    readonly ConcurrentBag<TcpClient> clients = new();
    readonly Task acceptLoop;

    sealed record Route(int Status, string ContentType, byte[] Body, bool Hang);

    public LocalHttpServer()
    {
        listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        Port = ((IPEndPoint)listener.LocalEndpoint).Port;
        acceptLoop = Task.Run(AcceptLoop);
    }

    public int Port { get; }

    /// <summary>The full address of a path on this server, such as "/apps/config.json".</summary>
    public string Url(string path) => $"http://127.0.0.1:{Port}{path}";

    public LocalHttpServer Text(string path, string body, int status = 200, string contentType = "application/json") =>
        Add(path, new Route(status, contentType + "; charset=utf-8", Encoding.UTF8.GetBytes(body), false));

    public LocalHttpServer Bytes(string path, byte[] body, string contentType = "image/png", int status = 200) =>
        Add(path, new Route(status, contentType, body, false));

    public LocalHttpServer Status(string path, int status) =>
        Add(path, new Route(status, "text/plain; charset=utf-8", Encoding.UTF8.GetBytes(ReasonPhrase(status)), false));

    /// <summary>Takes the request and never answers; the connection stays open until the server goes.</summary>
    public LocalHttpServer NeverAnswer(string path) => Add(path, new Route(0, "", [], true));

    /// <summary>How many requests reached the path (routed or not) so far.</summary>
    public int Requests(string path) => counts.TryGetValue(path, out var n) ? n : 0;

    LocalHttpServer Add(string path, Route route)
    {
        routes[path] = route;
        return this;
    }

    async Task AcceptLoop()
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
            clients.Add(client);
            _ = Task.Run(() => Serve(client));
        }
    }

    async Task Serve(TcpClient client)
    {
        try
        {
            var stream = client.GetStream();
            while (!stop.IsCancellationRequested)
            {
                var head = await ReadHead(stream);
                if (head == null) return;
                var requestLine = head.Split("\r\n", 2)[0].Split(' ');
                if (requestLine.Length < 2) return;
                var path = requestLine[1];
                int query = path.IndexOf('?');
                if (query >= 0) path = path[..query];
                counts.AddOrUpdate(path, 1, (_, n) => n + 1);

                if (!routes.TryGetValue(path, out var route)) route = new Route(404, "text/plain; charset=utf-8", Encoding.UTF8.GetBytes("Not Found"), false);
                if (route.Hang)
                {
                    // Held until disposal cancels the wait.
                    await Task.Delay(Timeout.Infinite, stop.Token);
                    return;
                }

                var header = $"HTTP/1.1 {route.Status} {ReasonPhrase(route.Status)}\r\nContent-Type: {route.ContentType}\r\n" +
                             $"Content-Length: {route.Body.Length}\r\nConnection: keep-alive\r\n\r\n";
                await stream.WriteAsync(Encoding.ASCII.GetBytes(header), stop.Token);
                await stream.WriteAsync(route.Body, stop.Token);
                await stream.FlushAsync(stop.Token);
            }
        }
        catch (Exception e) when (e is IOException or OperationCanceledException or ObjectDisposedException or SocketException)
        {
            // The client went away or the server is closing: nothing to answer any more.
        }
        finally
        {
            client.Dispose();
        }
    }

    /// <summary>Reads up to the blank line that ends a request's head; GET requests carry no body.</summary>
    async Task<string?> ReadHead(NetworkStream stream)
    {
        var bytes = new List<byte>(512);
        var one = new byte[1];
        while (bytes.Count < 64 * 1024)
        {
            int read = await stream.ReadAsync(one, stop.Token);
            if (read == 0) return null;
            bytes.Add(one[0]);
            int n = bytes.Count;
            if (n >= 4 && bytes[n - 4] == '\r' && bytes[n - 3] == '\n' && bytes[n - 2] == '\r' && bytes[n - 1] == '\n')
                return Encoding.ASCII.GetString(bytes.ToArray());
        }
        return null;
    }

    static string ReasonPhrase(int status) => status switch
    {
        200 => "OK",
        404 => "Not Found",
        500 => "Internal Server Error",
        503 => "Service Unavailable",
        _ => "Status",
    };

    /// <summary>A genuine PNG file of one colour, for image routes.</summary>
    public static byte[] Png(int width, int height, byte r = 200, byte g = 40, byte b = 40)
    {
        var raw = new MemoryStream();
        for (int y = 0; y < height; y++)
        {
            raw.WriteByte(0); // no filter on this row
            for (int x = 0; x < width; x++) raw.Write([r, g, b, 255]);
        }
        var compressed = new MemoryStream();
        using (var zlib = new System.IO.Compression.ZLibStream(compressed, System.IO.Compression.CompressionLevel.Fastest, leaveOpen: true))
        {
            raw.Position = 0;
            raw.CopyTo(zlib);
        }
        var header = new byte[13];
        System.Buffers.Binary.BinaryPrimitives.WriteInt32BigEndian(header, width);
        System.Buffers.Binary.BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), height);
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
        System.Buffers.Binary.BinaryPrimitives.WriteInt32BigEndian(length, data.Length);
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
        System.Buffers.Binary.BinaryPrimitives.WriteUInt32BigEndian(tail, ~crc);
        output.Write(tail);
    }

    public void Dispose()
    {
        if (stop.IsCancellationRequested) return;
        stop.Cancel();
        listener.Stop();
        foreach (var client in clients) client.Dispose();
        try
        {
            acceptLoop.Wait(TimeSpan.FromSeconds(5));
        }
        catch (AggregateException)
        {
            // The loop ends by cancellation; its outcome does not matter here.
        }
        stop.Dispose();
    }
}

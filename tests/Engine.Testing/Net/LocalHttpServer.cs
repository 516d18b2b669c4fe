using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;
using System.Text;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.AspNetCore.Http;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Logging;

namespace Engine.Testing;

/// <summary>
/// A local HTTP server on 127.0.0.1 with free ports, for driving the real web client in tests. Kestrel serves
/// the routes a real server can send: a text body, raw bytes (a PNG), a bare status, a redirect anywhere, a
/// request held open and never answered, a body that never ends, one that trickles for ever. What a real server refuses to send,
/// a length it does not keep and a head that never ends, comes from a bare socket on a port of its own: add
/// those routes before asking for their address. Every request is counted per path.
/// </summary>
public sealed class LocalHttpServer : IDisposable
{
    readonly WebApplication app;
    readonly TcpListener raw;
    readonly Task rawLoop;
    readonly CancellationTokenSource stop = new();
    readonly ConcurrentDictionary<string, Route> routes = new(StringComparer.Ordinal);
    readonly ConcurrentDictionary<string, RawRoute> rawRoutes = new(StringComparer.Ordinal);
    readonly ConcurrentDictionary<string, int> counts = new(StringComparer.Ordinal);
    readonly ConcurrentBag<TcpClient> rawClients = new();
    readonly int rawPort;

    /// <summary>How a Kestrel route answers once its status and headers are out.</summary>
    enum Body { Whole, Hang, Endless, Trickle }

    sealed record Route(int Status, string ContentType, byte[] Bytes, Body Body = Body.Whole, string? Location = null);

    enum RawKind { ShortOfItsLength, EndlessHead }

    sealed record RawRoute(RawKind Kind, long DeclaredLength, byte[] Bytes);

    public LocalHttpServer()
    {
        var builder = WebApplication.CreateSlimBuilder(new WebApplicationOptions { ContentRootPath = AppContext.BaseDirectory });
        builder.Logging.ClearProviders();
        builder.WebHost.ConfigureKestrel(kestrel => kestrel.Listen(IPAddress.Loopback, 0));
        app = builder.Build();
        app.Run(Serve);
        app.StartAsync().GetAwaiter().GetResult();
        var address = app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()!.Addresses.Single();
        Port = new Uri(address).Port;

        raw = new TcpListener(IPAddress.Loopback, 0);
        raw.Start();
        rawPort = ((IPEndPoint)raw.LocalEndpoint).Port;
        rawLoop = Task.Run(AcceptRaw);
    }

    /// <summary>The port Kestrel answers on.</summary>
    public int Port { get; }

    /// <summary>The full address of a path on this server, such as "/apps/config.json".</summary>
    public string Url(string path) => $"http://127.0.0.1:{(rawRoutes.ContainsKey(path) ? rawPort : Port)}{path}";

    public LocalHttpServer Text(string path, string body, int status = 200, string contentType = "application/json") =>
        Add(path, new Route(status, contentType + "; charset=utf-8", Encoding.UTF8.GetBytes(body)));

    public LocalHttpServer Bytes(string path, byte[] body, string contentType = "image/png", int status = 200) =>
        Add(path, new Route(status, contentType, body));

    public LocalHttpServer Status(string path, int status) =>
        Add(path, new Route(status, "text/plain; charset=utf-8", Encoding.UTF8.GetBytes(ReasonPhrase(status))));

    /// <summary>Answers with a redirect to this address, sent as it is given: relative, of another scheme, anything.</summary>
    public LocalHttpServer Redirect(string path, string location, int status = 302) =>
        Add(path, new Route(status, "text/plain; charset=utf-8", [], Location: location));

    /// <summary>Takes the request and never answers; the connection stays open until the server goes.</summary>
    public LocalHttpServer NeverAnswer(string path) => Add(path, new Route(0, "", [], Body.Hang));

    /// <summary>Answers 200 with no length and sends the pattern again and again, as fast as it is read, for ever.</summary>
    public LocalHttpServer Endless(string path, string pattern = "{\"a\":1}", string contentType = "application/json") =>
        Add(path, new Route(200, contentType, Encoding.UTF8.GetBytes(pattern), Body.Endless));

    /// <summary>Answers 200 with no length and sends one byte of the pattern every 50 ms, for ever.</summary>
    public LocalHttpServer Trickle(string path, string pattern = " ") =>
        Add(path, new Route(200, "application/json", Encoding.UTF8.GetBytes(pattern), Body.Trickle));

    /// <summary>Says the body is <paramref name="declaredLength"/> bytes, sends these bytes and closes the connection.</summary>
    public LocalHttpServer ShortOfItsLength(string path, long declaredLength, byte[] body) =>
        AddRaw(path, new RawRoute(RawKind.ShortOfItsLength, declaredLength, body));

    /// <summary>Sends a status line and then header lines, one every 50 ms, never the blank line that ends them.</summary>
    public LocalHttpServer EndlessHead(string path) => AddRaw(path, new RawRoute(RawKind.EndlessHead, 0, []));

    /// <summary>How many requests reached the path (routed or not) so far.</summary>
    public int Requests(string path) => counts.TryGetValue(path, out var n) ? n : 0;

    LocalHttpServer Add(string path, Route route)
    {
        rawRoutes.TryRemove(path, out _);
        routes[path] = route;
        return this;
    }

    LocalHttpServer AddRaw(string path, RawRoute route)
    {
        routes.TryRemove(path, out _);
        rawRoutes[path] = route;
        return this;
    }

    async Task Serve(HttpContext context)
    {
        var path = context.Request.Path.Value ?? "/";
        counts.AddOrUpdate(path, 1, (_, n) => n + 1);
        if (!routes.TryGetValue(path, out var route)) route = new Route(404, "text/plain; charset=utf-8", Encoding.UTF8.GetBytes("Not Found"));
        using var ends = CancellationTokenSource.CreateLinkedTokenSource(stop.Token, context.RequestAborted);
        try
        {
            if (route.Body == Body.Hang)
            {
                // Held until disposal or the client gives up.
                await Task.Delay(Timeout.Infinite, ends.Token);
                return;
            }

            context.Response.StatusCode = route.Status;
            context.Response.ContentType = route.ContentType;
            if (route.Location != null) context.Response.Headers.Location = route.Location;
            if (route.Body == Body.Whole)
            {
                context.Response.ContentLength = route.Bytes.Length;
                await context.Response.Body.WriteAsync(route.Bytes, ends.Token);
                return;
            }

            // Chunked, without a length: only reading tells how long it is.
            var block = route.Body == Body.Endless ? Repeated(route.Bytes, 64 << 10) : route.Bytes;
            for (long sent = 0; ; sent++)
            {
                if (route.Body == Body.Endless) await context.Response.Body.WriteAsync(block, ends.Token);
                else
                {
                    await context.Response.Body.WriteAsync(block.AsMemory((int)(sent % block.Length), 1), ends.Token);
                    await context.Response.Body.FlushAsync(ends.Token);
                    await Task.Delay(50, ends.Token);
                }
            }
        }
        catch (Exception e) when (e is OperationCanceledException or IOException)
        {
            // The client went away or the server is closing: nothing to answer any more.
        }
    }

    static byte[] Repeated(byte[] pattern, int atLeast)
    {
        var copies = Math.Max(1, atLeast / Math.Max(1, pattern.Length));
        var block = new byte[copies * pattern.Length];
        for (int i = 0; i < copies; i++) pattern.CopyTo(block, i * pattern.Length);
        return block;
    }

    async Task AcceptRaw()
    {
        while (!stop.IsCancellationRequested)
        {
            TcpClient client;
            try
            {
                client = await raw.AcceptTcpClientAsync(stop.Token);
            }
            catch (Exception e) when (e is OperationCanceledException or ObjectDisposedException or SocketException)
            {
                return;
            }
            rawClients.Add(client);
            _ = Task.Run(() => ServeRaw(client));
        }
    }

    /// <summary>One request per connection: each raw answer ends by breaking the rules, so none is kept alive.</summary>
    async Task ServeRaw(TcpClient client)
    {
        try
        {
            var stream = client.GetStream();
            var path = await ReadRequestPath(stream);
            if (path == null) return;
            counts.AddOrUpdate(path, 1, (_, n) => n + 1);
            if (!rawRoutes.TryGetValue(path, out var route))
            {
                await stream.WriteAsync("HTTP/1.1 404 Not Found\r\nContent-Length: 0\r\nConnection: close\r\n\r\n"u8.ToArray(), stop.Token);
                return;
            }

            if (route.Kind == RawKind.ShortOfItsLength)
            {
                var head = $"HTTP/1.1 200 OK\r\nContent-Type: application/octet-stream\r\nContent-Length: {route.DeclaredLength}\r\n\r\n";
                await stream.WriteAsync(Encoding.ASCII.GetBytes(head), stop.Token);
                await stream.WriteAsync(route.Bytes, stop.Token);
                await stream.FlushAsync(stop.Token);
                return;
            }

            await stream.WriteAsync("HTTP/1.1 200 OK\r\n"u8.ToArray(), stop.Token);
            for (long line = 0; ; line++)
            {
                await stream.WriteAsync(Encoding.ASCII.GetBytes($"X-Line-{line}: still coming\r\n"), stop.Token);
                await Task.Delay(50, stop.Token);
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

    /// <summary>Reads up to the blank line that ends a request's head and gives its path; GET requests carry no body.</summary>
    async Task<string?> ReadRequestPath(NetworkStream stream)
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
            {
                var requestLine = Encoding.ASCII.GetString(bytes.ToArray()).Split("\r\n", 2)[0].Split(' ');
                if (requestLine.Length < 2) return null;
                var path = requestLine[1];
                int query = path.IndexOf('?');
                return query >= 0 ? path[..query] : path;
            }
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

    /// <summary>
    /// A PNG of one colour that says it is this large and really decodes to it, yet is a small file: its
    /// rows of zeros compress a thousandfold.
    /// </summary>
    public static byte[] BombPng(int width, int height) => ZeroPng(width, height, (long)height * (1 + width * 4));

    /// <summary>
    /// A PNG whose header says this size but whose image data inflates to <paramref name="inflatedBytes"/>
    /// zeros, whatever the size needs: a megabyte of it holds about a gigabyte. The data is made once per
    /// length, as a large one takes a moment.
    /// </summary>
    public static byte[] LyingPng(int width, int height, long inflatedBytes) => ZeroPng(width, height, inflatedBytes);

    static byte[] ZeroPng(int width, int height, long inflatedBytes)
    {
        var header = new byte[13];
        System.Buffers.Binary.BinaryPrimitives.WriteInt32BigEndian(header, width);
        System.Buffers.Binary.BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), height);
        header[8] = 8;
        header[9] = 6;
        var png = new MemoryStream();
        png.Write([0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A]);
        Chunk(png, "IHDR", header);
        Chunk(png, "IDAT", DeflatedZeros(inflatedBytes));
        Chunk(png, "IEND", []);
        return png.ToArray();
    }

    /// <summary>Zeros are rows of no filter and transparent black, however they fall into rows.</summary>
    static byte[] DeflatedZeros(long count) => deflatedZeros.GetOrAdd(count, _ =>
    {
        var compressed = new MemoryStream();
        using (var zlib = new System.IO.Compression.ZLibStream(compressed, System.IO.Compression.CompressionLevel.SmallestSize, leaveOpen: true))
        {
            var block = new byte[1 << 20];
            for (long left = count; left > 0; left -= block.Length) zlib.Write(block, 0, (int)Math.Min(block.Length, left));
        }
        return compressed.ToArray();
    });

    static readonly ConcurrentDictionary<long, byte[]> deflatedZeros = new();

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
        raw.Stop();
        foreach (var client in rawClients) client.Dispose();
        try
        {
            rawLoop.Wait(TimeSpan.FromSeconds(5));
        }
        catch (AggregateException)
        {
            // The loop ends by cancellation; its outcome does not matter here.
        }
        using (var grace = new CancellationTokenSource(TimeSpan.FromSeconds(5)))
        {
            // Held and endless answers end with the cancellation above, so this only waits for them to unwind.
            app.StopAsync(grace.Token).GetAwaiter().GetResult();
        }
        app.DisposeAsync().AsTask().GetAwaiter().GetResult();
        stop.Dispose();
    }
}

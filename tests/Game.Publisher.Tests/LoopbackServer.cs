/*
 * Runs a small HTTP server inside the test process: the constructor binds a free loopback port and
 * starts a background loop that records each request and answers it with Status. Tests read the
 * records through Snapshot, and Dispose stops the listener, which ends the loop.
 */
using System.Net;
using System.Net.Sockets;

namespace ZoneKeeper.Game.Tests.Publisher;

/// <summary>An in-process HTTP listener on the loopback address that keeps every request body it gets.</summary>
public sealed class LoopbackServer : IDisposable
{
    readonly HttpListener listener = new();
    readonly Task loop;
    public int Status { get; set; } = 200;
    public List<(string path, string contentType, string body)> Received { get; } = new();
    public string BaseUrl { get; }

    public LoopbackServer()
    {
        int port = FreePort();
        BaseUrl = $"http://127.0.0.1:{port}/v";
        listener.Prefixes.Add($"http://127.0.0.1:{port}/");
        listener.Start();
        loop = Task.Run(Serve);
    }

    public static int FreePort()
    {
        // Port 0 lets the system pick an unused port, which is read back and released.
        var l = new TcpListener(IPAddress.Loopback, 0);
        l.Start();
        int port = ((IPEndPoint)l.LocalEndpoint).Port;
        l.Stop();
        return port;
    }

    async Task Serve()
    {
        while (listener.IsListening)
        {
            HttpListenerContext ctx;
            // Stopping the listener makes the pending wait throw; that is the loop's normal end.
            try { ctx = await listener.GetContextAsync(); }
            catch (Exception e) when (e is HttpListenerException or ObjectDisposedException or InvalidOperationException) { return; }
            using var reader = new StreamReader(ctx.Request.InputStream);
            string body = await reader.ReadToEndAsync();
            // Stored before the answer goes out, so a client that has its reply finds its request
            // in Snapshot. The lock is needed because this runs off the test's thread.
            lock (Received) Received.Add((ctx.Request.Url!.AbsolutePath, ctx.Request.ContentType ?? "", body));
            ctx.Response.StatusCode = Status;
            var answer = "ok"u8.ToArray();
            await ctx.Response.OutputStream.WriteAsync(answer);
            ctx.Response.Close();
        }
    }

    public List<(string path, string contentType, string body)> Snapshot() { lock (Received) return Received.ToList(); }

    public void Dispose()
    {
        listener.Stop();
        listener.Close();
        try { loop.Wait(TimeSpan.FromSeconds(2)); } catch (AggregateException) { }
    }
}

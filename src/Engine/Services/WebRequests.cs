using System.Net.Http.Headers;
using System.Text;

namespace ZoneKeeper.Engine;

/// <summary>
/// One web request in flight. The network work runs off the main loop; the game polls <see cref="IsDone"/>
/// each frame, so a slow or dead server never stalls a frame.
/// </summary>
public sealed class WebRequest
{
    volatile bool done;
    public string Method { get; }
    public string Url { get; }
    public bool IsDone => done;
    /// <summary>No answer at all (refused, unreachable, timed out).</summary>
    public bool IsNetworkError { get; private set; }
    /// <summary>The server answered with an error status.</summary>
    public bool IsHttpError => StatusCode >= 400;
    public int StatusCode { get; private set; }
    public string Error { get; private set; } = "";
    public string? Text { get; private set; }
    internal Task Task { get; set; } = Task.CompletedTask;

    internal WebRequest(string method, string url) { Method = method; Url = url; }

    internal void Finish(int status, string? text, string error, bool networkError)
    {
        StatusCode = status; Text = text; Error = error; IsNetworkError = networkError;
        done = true;
    }
}

/// <summary>The web client over <see cref="HttpClient"/>: POST and GET with a bounded timeout.</summary>
public static class WebRequests
{
    public static TimeSpan Timeout { get; set; } = TimeSpan.FromSeconds(10);
    static readonly HttpClient client = new() { Timeout = System.Threading.Timeout.InfiniteTimeSpan };
    static readonly List<WebRequest> inFlight = new();

    public static WebRequest Post(string url, string body, string contentType)
    {
        var r = new WebRequest("POST", url);
        var content = new StringContent(body, Encoding.UTF8);
        content.Headers.ContentType = new MediaTypeHeaderValue(contentType);
        Start(r, () => new HttpRequestMessage(HttpMethod.Post, url) { Content = content });
        return r;
    }

    public static WebRequest Get(string url)
    {
        var r = new WebRequest("GET", url);
        Start(r, () => new HttpRequestMessage(HttpMethod.Get, url));
        return r;
    }

    static void Start(WebRequest r, Func<HttpRequestMessage> message)
    {
        if (!Uri.TryCreate(r.Url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
        {
            r.Finish(0, null, "not an http address", true);
            return;
        }
        lock (inFlight) inFlight.Add(r);
        r.Task = Task.Run(() => Send(r, message));
    }

    static async Task Send(WebRequest r, Func<HttpRequestMessage> message)
    {
        try
        {
            using var cts = new CancellationTokenSource(Timeout);
            using var msg = message();
            using var resp = await client.SendAsync(msg, cts.Token).ConfigureAwait(false);
            string text = await resp.Content.ReadAsStringAsync(cts.Token).ConfigureAwait(false);
            int code = (int)resp.StatusCode;
            r.Finish(code, code >= 400 ? null : text, code >= 400 ? $"HTTP {code}" : "", false);
        }
        catch (Exception e) when (e is HttpRequestException or TaskCanceledException or OperationCanceledException or IOException)
        {
            r.Finish(0, null, e is OperationCanceledException ? "timed out" : e.Message, true);
        }
        finally
        {
            lock (inFlight) inFlight.Remove(r);
        }
    }

    public static int InFlight { get { lock (inFlight) return inFlight.Count; } }

    /// <summary>At quit: gives unfinished requests at most <paramref name="max"/> to complete. True when none is left.</summary>
    public static bool WaitForInFlight(TimeSpan max)
    {
        Task[] tasks;
        lock (inFlight) tasks = inFlight.Select(r => r.Task).ToArray();
        if (tasks.Length == 0) return true;
        try { return Task.WaitAll(tasks, max); }
        catch (AggregateException) { return false; }
    }
}

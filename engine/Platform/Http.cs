using System.Collections.Concurrent;
using System.Text;

namespace Tarvo.Engine;

/// <summary>Plain HTTP GETs that run off the game thread; each result reaches its caller at the start of a later frame.</summary>
public static class Http
{
    readonly record struct Completion(int generation, HttpResponse response, Action<HttpResponse> onCompleted);

    // No redirects (a version file has no business sending us elsewhere) and no draining of a body we stopped
    // reading: the connection is dropped instead.
    static readonly HttpClient client = new(new SocketsHttpHandler
    {
        AllowAutoRedirect = false,
        UseCookies = false,
        MaxResponseDrainSize = 0,
    })
    {
        Timeout = Timeout.InfiniteTimeSpan,
    };

    static readonly ConcurrentQueue<Completion> completed = new();
    // A request still running when the engine is reset belongs to the run before; its result is dropped.
    static int generation;

    /// <summary>Starts a GET of http://host/path (host may carry ":port"); onCompleted runs on the game thread once it finished, failed or timed out, and the call itself never throws.</summary>
    public static void Get(string host, string path, float timeoutSeconds, int maxBodyBytes, Action<HttpResponse> onCompleted)
    {
        int gen = Volatile.Read(ref generation);
        var uri = MakeUri(host, path);
        if (uri == null)
        {
            completed.Enqueue(new Completion(gen, HttpResponse.Failed(0, "not a host and path: " + host + path), onCompleted));
            return;
        }
        var timeout = TimeSpan.FromSeconds(Math.Max(0.001f, timeoutSeconds));
        int max = Math.Max(0, maxBodyBytes);
        _ = Task.Run(async () => completed.Enqueue(new Completion(gen, await Fetch(uri, timeout, max), onCompleted)));
    }

    /// <summary>Hands finished requests to their callers; the frame loop runs it on the game thread.</summary>
    internal static void DeliverCompleted()
    {
        // TryDequeue on an empty queue allocates nothing, so a frame with nothing pending stays garbage-free.
        while (completed.TryDequeue(out var c))
        {
            if (c.generation != generation) continue;
            try { c.onCompleted(c.response); }
            catch (Exception ex) { Log.Error("Exception in an HTTP completion: " + ex); }
        }
    }

    internal static void Reset()
    {
        Interlocked.Increment(ref generation);
        completed.Clear();
    }

    static Uri? MakeUri(string host, string path)
    {
        if (host.Length == 0 || !path.StartsWith('/')) return null;
        foreach (char c in host)
        {
            if (c is '/' or '\\' or '?' or '#' or '@' || char.IsWhiteSpace(c) || char.IsControl(c)) return null;
        }
        return Uri.TryCreate("http://" + host + path, UriKind.Absolute, out var uri) ? uri : null;
    }

    static async Task<HttpResponse> Fetch(Uri uri, TimeSpan timeout, int maxBodyBytes)
    {
        using var cancel = new CancellationTokenSource(timeout);
        try
        {
            using var request = new HttpRequestMessage(HttpMethod.Get, uri);
            using var response = await client.SendAsync(request, HttpCompletionOption.ResponseHeadersRead, cancel.Token);
            int status = (int)response.StatusCode;
            if (!response.IsSuccessStatusCode) return HttpResponse.Failed(status, "HTTP status " + status);
            if (response.Content.Headers.ContentLength > maxBodyBytes) return TooLong(status, maxBodyBytes);
            await using var body = await response.Content.ReadAsStreamAsync(cancel.Token);
            // One byte past the limit tells a body that fits from one that does not.
            var buffer = new byte[maxBodyBytes + 1];
            int n = 0;
            while (n < buffer.Length)
            {
                int read = await body.ReadAsync(buffer.AsMemory(n), cancel.Token);
                if (read == 0) break;
                n += read;
            }
            if (n > maxBodyBytes) return TooLong(status, maxBodyBytes);
            return new HttpResponse(status, Encoding.UTF8.GetString(buffer, 0, n), null);
        }
        catch (OperationCanceledException) when (cancel.IsCancellationRequested)
        {
            return HttpResponse.Failed(0, "timed out after " + timeout.TotalSeconds.ToString("0.###", System.Globalization.CultureInfo.InvariantCulture) + " s");
        }
        catch (Exception ex)
        {
            // Whatever went wrong on the wire is the caller's error text, never an exception on the game thread.
            return HttpResponse.Failed(0, ex.GetType().Name + ": " + ex.Message);
        }
    }

    static HttpResponse TooLong(int status, int maxBodyBytes) => HttpResponse.Failed(status, "body longer than " + maxBodyBytes + " bytes");
}

namespace Tarvo.Engine;

/// <summary>What an HTTP GET brought back; its caller receives it on the game thread.</summary>
public sealed class HttpResponse
{
    /// <summary>The status code the server answered with; 0 when no answer came.</summary>
    public int statusCode { get; }

    /// <summary>The body as UTF-8 text; empty when the request failed.</summary>
    public string text { get; }

    /// <summary>Why the request failed (bad host, no connection, time-out, a status outside 2xx, a body over the limit); null on success.</summary>
    public string? error { get; }

    internal HttpResponse(int statusCode, string text, string? error)
    {
        this.statusCode = statusCode;
        this.text = text;
        this.error = error;
    }

    internal static HttpResponse Failed(int statusCode, string error) => new(statusCode, "", error);
}

namespace Tamsel.Platform.Net;

/// <summary>
/// One HTTP exchange, polled per frame. Its outcome (<see cref="IsDone"/>, <see cref="StatusCode"/>,
/// <see cref="Text"/>, <see cref="Error"/>) changes only on the engine's main thread, in the input phase
/// of a frame, never from the thread that carried the exchange.
/// </summary>
public sealed class HttpRequest
{
    private readonly Dictionary<string, string> _headers;

    internal HttpRequest(string method, Uri url, byte[]? body, IReadOnlyDictionary<string, string>? headers, double startedAt)
    {
        Method = method;
        Url = url;
        Body = body;
        _headers = headers is null ? [] : new Dictionary<string, string>(headers, StringComparer.OrdinalIgnoreCase);
        StartedAt = startedAt;
    }

    /// <summary>"GET" or "POST".</summary>
    public string Method { get; }

    public Uri Url { get; }

    public byte[]? Body { get; }

    public IReadOnlyDictionary<string, string> Headers => _headers;

    public bool IsDone { get; private set; }

    /// <summary>The HTTP status, 0 when no answer came (refused, offline, network error, timeout).</summary>
    public int StatusCode { get; private set; }

    /// <summary>The answer's body as UTF-8 text; null when no answer came.</summary>
    public string? Text { get; private set; }

    /// <summary>The answer's body; null when no answer came.</summary>
    public byte[]? Bytes { get; private set; }

    /// <summary>Why the exchange failed (no answer or a status outside 200–299); null on success.</summary>
    public string? Error { get; private set; }

    public bool Succeeded => IsDone && Error is null;

    internal double StartedAt { get; }

    internal Task<HttpReply>? Exchange { get; set; }

    internal CancellationTokenSource? Cancellation { get; set; }

    internal void Answer(HttpReply reply)
    {
        StatusCode = reply.StatusCode;
        Bytes = reply.Body;
        Text = System.Text.Encoding.UTF8.GetString(reply.Body);
        Error = reply.StatusCode is >= 200 and <= 299 ? null : $"HTTP {reply.StatusCode}";
        Finish();
    }

    internal void Fail(string error)
    {
        Error = error;
        Finish();
    }

    private void Finish()
    {
        IsDone = true;
        Cancellation?.Dispose();
        Cancellation = null;
    }
}

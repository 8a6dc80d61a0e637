using Tamsel.Platform.Core;

namespace Tamsel.Platform.Net;

/// <summary>
/// The HTTP client of one engine. Requests are sent at once and polled in the input phase of every frame,
/// where a finished exchange, or one that outlived <see cref="TimeoutSeconds"/> of real time, becomes done.
/// Only https addresses are sent; plain http only to the loopback host and only when the engine setting
/// "http-loopback" is "1" (tests). With the setting "offline" = "1" every request fails at once.
/// </summary>
public sealed class HttpRequests : IFrameSystem
{
    public const string OfflineSetting = "offline";
    public const string LoopbackSetting = "http-loopback";
    public const string OfflineError = "offline: network access is switched off";

    private readonly Engine _engine;
    private readonly List<HttpRequest> _pending = [];
    private IHttpTransport? _transport;

    private HttpRequests(Engine engine)
    {
        _engine = engine;
        IsOffline = IsOn(engine, OfflineSetting);
        engine.AddSystem(this, SystemOrder.HttpRequests, FramePhase.Input);
        engine.Quitting += OnQuitting;
    }

    public static HttpRequests Of(Engine engine) => engine.Service(static e => new HttpRequests(e));

    /// <summary>The carrier of the requests; the real network unless a test puts a fake in.</summary>
    public IHttpTransport Transport
    {
        get => _transport ??= new HttpClientTransport();
        set => _transport = value;
    }

    public float TimeoutSeconds { get; set; } = 15f;

    public bool IsOffline { get; set; }

    public int PendingCount => _pending.Count;

    public HttpRequest Get(string url, IReadOnlyDictionary<string, string>? headers = null) => Send("GET", url, null, headers);

    public HttpRequest Post(string url, byte[] body, IReadOnlyDictionary<string, string>? headers = null) => Send("POST", url, body, headers);

    /// <summary>Why <paramref name="url"/> may not be sent, or null when it may.</summary>
    public string? Refusal(string url)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri))
            return "refused: not an absolute address";
        if (uri.Scheme == Uri.UriSchemeHttps)
            return null;
        if (uri.Scheme == Uri.UriSchemeHttp && uri.IsLoopback && IsOn(_engine, LoopbackSetting))
            return null;
        return "refused: only https addresses are sent";
    }

    void IFrameSystem.Run(FramePhase phase)
    {
        double now = _engine.Time.RealTimeExact;
        for (int i = 0; i < _pending.Count; i++)
        {
            var request = _pending[i];
            var exchange = request.Exchange!;
            if (exchange.IsCompleted)
                Settle(request, exchange);
            else if (now - request.StartedAt >= TimeoutSeconds)
            {
                request.Cancellation?.Cancel();
                request.Fail($"timed out after {TimeoutSeconds:0.##} s");
            }
            else
                continue;
            _pending.RemoveAt(i--);
        }
    }

    private static bool IsOn(Engine engine, string setting) =>
        engine.Options.Settings.TryGetValue(setting, out var value) && value == "1";

    private static void Settle(HttpRequest request, Task<HttpReply> exchange)
    {
        if (exchange.IsCompletedSuccessfully)
            request.Answer(exchange.Result);
        else
            request.Fail(exchange.Exception?.GetBaseException().Message ?? "cancelled");
    }

    private HttpRequest Send(string method, string url, byte[]? body, IReadOnlyDictionary<string, string>? headers)
    {
        var refusal = Refusal(url);
        var uri = Uri.TryCreate(url, UriKind.Absolute, out var parsed) ? parsed : new Uri("about:blank");
        var request = new HttpRequest(method, uri, body, headers, _engine.Time.RealTimeExact);
        if (refusal is not null)
            request.Fail(refusal);
        else if (IsOffline)
            request.Fail(OfflineError);
        else
        {
            request.Cancellation = new CancellationTokenSource();
            try
            {
                request.Exchange = Transport.SendAsync(request, request.Cancellation.Token);
            }
            catch (Exception error) when (error is not OutOfMemoryException)
            {
                request.Exchange = Task.FromException<HttpReply>(error);
            }
            _pending.Add(request);
        }
        return request;
    }

    private void OnQuitting()
    {
        var exchanges = _pending.Select(r => (Task)r.Exchange!).ToArray();
        var grace = _transport?.QuitGrace ?? TimeSpan.Zero;
        if (exchanges.Length > 0 && grace > TimeSpan.Zero)
        {
            try
            {
                Task.WaitAll(exchanges, grace);
            }
            catch (AggregateException)
            {
                // Failed exchanges are settled below like any other.
            }
        }
        foreach (var request in _pending)
        {
            if (request.Exchange!.IsCompleted)
                Settle(request, request.Exchange);
            else
            {
                request.Cancellation?.Cancel();
                request.Fail("cancelled: the application quit");
            }
        }
        _pending.Clear();
        _transport?.Dispose();
    }
}

namespace Tamsel.Platform.Net;

/// <summary>
/// Carries one request to its server. The task may complete on any thread; <see cref="HttpRequests"/>
/// reads it only from the main thread. A transport fails the task (any exception) when no answer came.
/// </summary>
public interface IHttpTransport : IDisposable
{
    /// <summary>How long a quit waits for requests still on their way (a session record posted on quit).</summary>
    TimeSpan QuitGrace { get; }

    Task<HttpReply> SendAsync(HttpRequest request, CancellationToken cancellation);
}

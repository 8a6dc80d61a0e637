using System.Text;
using Tamsel.Platform.Net;

namespace Tamsel.Platform.Testing;

/// <summary>
/// A transport for tests: records every request and answers it when the test says so, or at once
/// through <see cref="Responder"/> (return null there to leave a request unanswered).
/// </summary>
public sealed class FakeHttpTransport : IHttpTransport
{
    private readonly List<HttpRequest> _sent = [];
    private readonly Dictionary<HttpRequest, TaskCompletionSource<HttpReply>> _open = [];

    public Func<HttpRequest, HttpReply?>? Responder { get; set; }

    public IReadOnlyList<HttpRequest> Sent => _sent;

    /// <summary>Nothing answers on its own, so a quit does not wait.</summary>
    public TimeSpan QuitGrace => TimeSpan.Zero;

    public static HttpReply Text(int status, string text) => new(status, Encoding.UTF8.GetBytes(text));

    public Task<HttpReply> SendAsync(HttpRequest request, CancellationToken cancellation)
    {
        _sent.Add(request);
        var reply = Responder?.Invoke(request);
        if (reply is not null)
            return Task.FromResult(reply);
        var completion = new TaskCompletionSource<HttpReply>();
        cancellation.Register(() => completion.TrySetCanceled(cancellation));
        _open[request] = completion;
        return completion.Task;
    }

    public void Reply(HttpRequest request, int status, string text) => Take(request).SetResult(Text(status, text));

    public void Fail(HttpRequest request, string message) => Take(request).SetException(new HttpRequestException(message));

    public void Dispose()
    {
        foreach (var completion in _open.Values)
            completion.TrySetCanceled();
        _open.Clear();
    }

    private TaskCompletionSource<HttpReply> Take(HttpRequest request)
    {
        if (!_open.Remove(request, out var completion))
            throw new InvalidOperationException("that request is not waiting for an answer");
        return completion;
    }
}

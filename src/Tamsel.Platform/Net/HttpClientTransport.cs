using System.Net.Http.Headers;

namespace Tamsel.Platform.Net;

/// <summary>The real network, over one <see cref="HttpClient"/> per engine; answers larger than a bound are refused.</summary>
public sealed class HttpClientTransport : IHttpTransport
{
    private readonly HttpClient _client;

    public HttpClientTransport(long maxResponseBytes = 16 * 1024 * 1024)
    {
        MaxResponseBytes = maxResponseBytes;
        // A redirect from https to http is never followed by the handler.
        _client = new HttpClient(new SocketsHttpHandler { MaxAutomaticRedirections = 5 }) { Timeout = Timeout.InfiniteTimeSpan };
    }

    public long MaxResponseBytes { get; }

    public TimeSpan QuitGrace => TimeSpan.FromSeconds(2);

    public async Task<HttpReply> SendAsync(HttpRequest request, CancellationToken cancellation)
    {
        using var message = new HttpRequestMessage(new HttpMethod(request.Method), request.Url);
        string? contentType = null;
        foreach (var (name, value) in request.Headers)
        {
            if (name.Equals("Content-Type", StringComparison.OrdinalIgnoreCase))
                contentType = value;
            else
                message.Headers.TryAddWithoutValidation(name, value);
        }
        if (request.Body is not null)
        {
            message.Content = new ByteArrayContent(request.Body);
            if (contentType is not null)
                message.Content.Headers.ContentType = MediaTypeHeaderValue.Parse(contentType);
        }
        using var response = await _client.SendAsync(message, HttpCompletionOption.ResponseHeadersRead, cancellation).ConfigureAwait(false);
        if (response.Content.Headers.ContentLength > MaxResponseBytes)
            throw new HttpRequestException($"answer larger than {MaxResponseBytes} bytes");
        await using var stream = await response.Content.ReadAsStreamAsync(cancellation).ConfigureAwait(false);
        using var buffer = new MemoryStream();
        var chunk = new byte[81920];
        int read;
        while ((read = await stream.ReadAsync(chunk, cancellation).ConfigureAwait(false)) > 0)
        {
            if (buffer.Length + read > MaxResponseBytes)
                throw new HttpRequestException($"answer larger than {MaxResponseBytes} bytes");
            buffer.Write(chunk, 0, read);
        }
        return new HttpReply((int)response.StatusCode, buffer.ToArray());
    }

    public void Dispose() => _client.Dispose();
}

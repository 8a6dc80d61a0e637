using System.Net;
using System.Net.Http.Headers;

namespace Tamsel.Platform.Net;

/// <summary>
/// The real network, over one <see cref="HttpClient"/> per engine; answers larger than a bound are refused.
/// Within the request's own origin (scheme, host and port) redirects are followed as sent. To another origin only a
/// request without a body goes on, without the headers it was given (keys, identifiers), and never from https to
/// http: a server cannot send a request's body or headers on to a host we did not choose, while a file that a server
/// hands on to another host, as content servers do, is still fetched.
/// </summary>
public sealed class HttpClientTransport : IHttpTransport
{
    public const int MaxRedirects = 5;

    private readonly HttpClient _client;

    public HttpClientTransport(long maxResponseBytes = 16 * 1024 * 1024)
    {
        MaxResponseBytes = maxResponseBytes;
        _client = new HttpClient(new SocketsHttpHandler { AllowAutoRedirect = false }) { Timeout = Timeout.InfiniteTimeSpan };
    }

    public long MaxResponseBytes { get; }

    public TimeSpan QuitGrace => TimeSpan.FromSeconds(2);

    public async Task<HttpReply> SendAsync(HttpRequest request, CancellationToken cancellation)
    {
        var url = request.Url;
        string method = request.Method;
        byte[]? body = request.Body;
        IEnumerable<KeyValuePair<string, string>> headers = request.Headers;
        for (int redirects = 0; ; redirects++)
        {
            using var response = await SendOnceAsync(headers, method, url, body, cancellation).ConfigureAwait(false);
            if (RedirectTarget(response, url) is not { } target)
                return new HttpReply((int)response.StatusCode, await ReadBodyAsync(response, cancellation).ConfigureAwait(false));
            if (redirects == MaxRedirects)
                throw new HttpRequestException($"more than {MaxRedirects} redirects");
            // 301, 302 and 303 turn a POST into a GET without its body; 307 and 308 send it again as it was.
            if (response.StatusCode is HttpStatusCode.Moved or HttpStatusCode.Found or HttpStatusCode.SeeOther && method == "POST")
            {
                method = "GET";
                body = null;
            }
            if (Uri.Compare(target, url, UriComponents.SchemeAndServer, UriFormat.UriEscaped, StringComparison.OrdinalIgnoreCase) != 0)
            {
                if (body is not null || IsDowngrade(url, target))
                    throw new HttpRequestException("refused: a redirect to another origin (" + target.GetComponents(UriComponents.SchemeAndServer, UriFormat.UriEscaped) + ")");
                headers = [];
            }
            url = target;
        }
    }

    public void Dispose() => _client.Dispose();

    private static Uri? RedirectTarget(HttpResponseMessage response, Uri from)
    {
        int status = (int)response.StatusCode;
        if (status is not (301 or 302 or 303 or 307 or 308) || response.Headers.Location is not { } location)
            return null;
        return location.IsAbsoluteUri ? location : new Uri(from, location);
    }

    private static bool IsDowngrade(Uri from, Uri to) => from.Scheme == Uri.UriSchemeHttps && to.Scheme != Uri.UriSchemeHttps;

    private Task<HttpResponseMessage> SendOnceAsync(IEnumerable<KeyValuePair<string, string>> headers, string method, Uri url, byte[]? body, CancellationToken cancellation)
    {
        var message = new HttpRequestMessage(new HttpMethod(method), url);
        string? contentType = null;
        foreach (var (name, value) in headers)
        {
            if (name.Equals("Content-Type", StringComparison.OrdinalIgnoreCase))
                contentType = value;
            else
                message.Headers.TryAddWithoutValidation(name, value);
        }
        if (body is not null)
        {
            message.Content = new ByteArrayContent(body);
            if (contentType is not null)
                message.Content.Headers.ContentType = MediaTypeHeaderValue.Parse(contentType);
        }
        return SendDisposingAsync(message, cancellation);
    }

    private async Task<HttpResponseMessage> SendDisposingAsync(HttpRequestMessage message, CancellationToken cancellation)
    {
        using (message)
            return await _client.SendAsync(message, HttpCompletionOption.ResponseHeadersRead, cancellation).ConfigureAwait(false);
    }

    private async Task<byte[]> ReadBodyAsync(HttpResponseMessage response, CancellationToken cancellation)
    {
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
        return buffer.ToArray();
    }
}

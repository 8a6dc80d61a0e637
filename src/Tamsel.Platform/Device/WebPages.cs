using Tamsel.Platform.Core;

namespace Tamsel.Platform.Device;

/// <summary>
/// Opening a web page, per engine. Only absolute http and https addresses are accepted; each accepted one
/// is logged, recorded in <see cref="Opened"/> and handed to <see cref="Opener"/> (null headless: record
/// only). An opener must hand the address to the system as a URI, never build a command line from it.
/// </summary>
public sealed class WebPages
{
    private readonly Engine _engine;
    private readonly List<Uri> _opened = [];

    private WebPages(Engine engine) => _engine = engine;

    public static WebPages Of(Engine engine) => engine.Service(static e => new WebPages(e));

    public Action<Uri>? Opener { get; set; }

    public IReadOnlyList<Uri> Opened => _opened;

    /// <summary>Opens <paramref name="url"/>; false (with a warning) when it is not an absolute http or https address.</summary>
    public bool Open(string url)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttps && uri.Scheme != Uri.UriSchemeHttp))
        {
            _engine.Log.Warning($"[WebPages] refused to open '{url}': not an http or https address");
            return false;
        }
        _engine.Log.Info("[WebPages] open " + uri.AbsoluteUri);
        _opened.Add(uri);
        Opener?.Invoke(uri);
        return true;
    }
}

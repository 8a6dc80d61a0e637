using System.Globalization;
using System.Text;
using Tamsel.Platform.Device;
using Tamsel.Platform.Net;
using Tamsel.Platform.Timing;

namespace Tamsel.Ovrel;

/// <summary>
/// The channel to the games API: addresses under the configured base and the API version, identification
/// query keys (values URL-encoded), POST of JSON bodies and GET, and completion callbacks handed at most
/// one per frame. Identifiers never reach the log in the clear. At start it stores the device's
/// advertising identifier when the device has one.
/// </summary>
public sealed class RequestManager : BaseManager
{
    public const int VERSION = 6;
    public const int DEVICE_PLATFORM = AppData.PLATFORM_ANDROID;

    /// <summary>Engine setting that overrides <see cref="KelConfig.apiBase"/>.</summary>
    public const string API_BASE_SETTING = "api-base";

    private const string Mask = "***";

    private readonly List<(HttpRequest Request, Action<string?>? Callback)> _requests = [];
    private bool _baseRefusalLogged;
    // The failure notice made for the latest unsent request's callback and its delayed call, reused while the
    // same callback fails again (a retry loop without an address).
    private (Action<string?> Callback, Action TellFailure)? _unsent;
    private DelayedCall? _unsentCall;

    /// <summary>The API base up to the version (for example https://host/v), "" when none is configured or it is not allowed.</summary>
    public string GetApiBase()
    {
        var configured = Engine.Options.Settings.TryGetValue(API_BASE_SETTING, out var setting) ? setting : kelManager.kelConfig.apiBase;
        var refusal = configured.Length == 0 ? "no games API base is configured" : HttpRequests.Of(Engine).Refusal(configured);
        if (refusal is null)
            return configured;
        if (!_baseRefusalLogged)
        {
            _baseRefusalLogged = true;
            Engine.Log.Info("[REQUEST] requests to the games API are not sent: " + refusal);
        }
        return "";
    }

    public string GetUrlEmpty(string path)
    {
        var apiBase = GetApiBase();
        return apiBase.Length == 0 ? "" : apiBase + VERSION.ToString(CultureInfo.InvariantCulture) + "/" + path;
    }

    /// <summary>
    /// <see cref="GetUrlEmpty"/> of <paramref name="path"/>, "?", then each of <paramref name="gets"/> and
    /// the game's and device's identification keys as "&amp;key=value" with the values URL-encoded.
    /// </summary>
    public string GetUrl(string path, IEnumerable<KeyValuePair<string, string>> gets)
    {
        var url = GetUrlEmpty(path);
        if (url.Length == 0)
            return "";
        var text = new StringBuilder(url).Append('?');
        foreach (var (key, value) in gets.Concat(IdentificationKeys()))
            text.Append('&').Append(Uri.EscapeDataString(key)).Append('=').Append(Uri.EscapeDataString(value));
        return text.ToString();
    }

    public HttpRequest? SendPost(string uri, string data, Action<string?>? action)
    {
        if (uri.Length == 0)
            return Unsent(action);
        Engine.Log.Info("[REQUEST][POST] " + Masked(uri) + " = " + Masked(data));
        return Remember(HttpRequests.Of(Engine).Post(uri, Encoding.UTF8.GetBytes(data), new Dictionary<string, string> { ["Content-Type"] = "application/json" }), action);
    }

    public HttpRequest? SendGet(string uri, Action<string?>? action)
    {
        if (uri.Length == 0)
            return Unsent(action);
        Engine.Log.Info("[REQUEST][GET] " + Masked(uri));
        return Remember(HttpRequests.Of(Engine).Get(uri), action);
    }

    public string GetGameKey() => kelManager.kelConfig.gameKelId;

    public string GetGameVersion() => DeviceFacts.Of(Engine).ApplicationVersion;

    public string GetGameAbTesting() => kelManager.abTestingManager?.GetPlayerSample() ?? "";

    public int GetDevicePlatform() => DEVICE_PLATFORM;

    public string GetDeviceKey() => DeviceFacts.Of(Engine).UniqueIdentifier;

    public string GetDeviceAdvertisingId() => kelManager.dataManager?.GetAdvertisingId() ?? "";

    /// <summary><paramref name="text"/> with the game key and the device's identifiers, raw or URL-encoded, replaced by a mask.</summary>
    public string Masked(string text)
    {
        foreach (var secret in new[] { GetGameKey(), GetDeviceKey(), GetDeviceAdvertisingId() })
        {
            if (secret.Length == 0)
                continue;
            text = text.Replace(secret, Mask, StringComparison.Ordinal).Replace(Uri.EscapeDataString(secret), Mask, StringComparison.Ordinal);
        }
        return text;
    }

    protected override void OnStart()
    {
        base.OnStart();
        var advertisingId = DeviceFacts.Of(Engine).AdvertisingIdentifier;
        if (advertisingId.Length > 0)
            kelManager.dataManager?.SetAdvertisingId(advertisingId);
    }

    protected override void OnUpdate()
    {
        base.OnUpdate();
        int index = _requests.FindIndex(static pending => pending.Request.IsDone);
        if (index < 0)
            return;
        var (request, callback) = _requests[index];
        _requests.RemoveAt(index);
        if (request.Error is not null)
        {
            Engine.Log.Warning("[REQUEST][" + request.Method + "][ERROR] " + Masked(request.Url.OriginalString) + " " + Masked(request.Error));
            callback?.Invoke(null);
        }
        else
            callback?.Invoke(request.Text);
    }

    private IEnumerable<KeyValuePair<string, string>> IdentificationKeys()
    {
        yield return new("game_key", GetGameKey());
        yield return new("game_version", GetGameVersion());
        yield return new("game_ab_testing", GetGameAbTesting());
        yield return new("device_platform", GetDevicePlatform().ToString(CultureInfo.InvariantCulture));
        yield return new("device_key", GetDeviceKey());
        yield return new("device_advertising_id", GetDeviceAdvertisingId());
    }

    /// <summary>Without an address (no allowed API base) nothing is sent: the callback hears a failure after this frame's updates.</summary>
    private HttpRequest? Unsent(Action<string?>? action)
    {
        if (action is null)
            return null;
        if (_unsent is not { } unsent || !ReferenceEquals(unsent.Callback, action))
        {
            unsent = (action, TellFailure(action));
            _unsent = unsent;
        }
        _unsentCall = Invoke(0f, unsent.TellFailure, _unsentCall);
        return null;
    }

    // Apart from Unsent, so that its quick path does not make the closure.
    private static Action TellFailure(Action<string?> callback) => () => callback(null);

    private HttpRequest Remember(HttpRequest request, Action<string?>? action)
    {
        _requests.Add((request, action));
        return request;
    }
}

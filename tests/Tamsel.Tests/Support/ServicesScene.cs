/*
 * Builds a KelManager root by hand on a new TestHost, with one child object per service and a
 * separate box holding the promotion's button and label. Requests go into a FakeHttpTransport, so
 * a test drives the services, then reads what they sent through SentTo. The root joins the scene
 * only at the end of the constructor, and disposing this object disposes the host.
 */
using Tamsel.Ovrel;
using Tamsel.Platform.Net;
using Tamsel.Platform.Scenes;
using Tamsel.Platform.Testing;
using Tamsel.Platform.Ui;

namespace Tamsel.Tests.Support;

/// <summary>
/// The services root with the analytics record, the request channel and the cross-promotion box over a
/// fake transport that answers nothing unless told, with the games API base at https://games.test/v.
/// </summary>
internal sealed class ServicesScene : IDisposable
{
    public const string API_BASE = "https://games.test/v";
    public const string GAME_KEY = "game-key-42";

    public ServicesScene(string gameKey = GAME_KEY, Dictionary<string, string>? settings = null)
    {
        settings ??= [];
        // TryAdd keeps an API base the caller already chose. Otherwise the default is written into
        // the caller's own dictionary.
        settings.TryAdd(RequestManager.API_BASE_SETTING, API_BASE);
        Host = new TestHost(settings: settings);
        Transport = new FakeHttpTransport();
        HttpRequests.Of(Host.Engine).Transport = Transport;

        var root = new SceneObject("KelManager");
        Root = root.AddComponent<KelManager>();
        Root.kelConfig.gameKelId = gameKey;
        Data = AddChild<KelDataManager>(root);
        AddChild<ABTestingManager>(root);
        Analytics = AddChild<AnalyticsManager>(root);
        Requests = AddChild<RequestManager>(root);
        CrossPromo = AddChild<Ads>(root);
        var box = new SceneObject("Box");
        box.Transform.SetParent(CrossPromo.Transform);
        CrossPromo.button = box.AddComponent<Button>();
        CrossPromo.nameGame = box.AddComponent<Text>();
        // Joining comes last, so the key, the children and the box's references are already in
        // place.
        Host.Engine.Scene.Add(root);
    }

    public TestHost Host { get; }

    public FakeHttpTransport Transport { get; }

    public KelManager Root { get; }

    public KelDataManager Data { get; }

    public AnalyticsManager Analytics { get; }

    public RequestManager Requests { get; }

    public Ads CrossPromo { get; }

    /// <summary>
    /// AbsolutePath leaves out the query, so only the path has to match.
    /// </summary>
    public IEnumerable<HttpRequest> SentTo(string path) => Transport.Sent.Where(r => r.Url.AbsolutePath == "/v6/" + path);

    public void Dispose() => Host.Dispose();

    private static T AddChild<T>(SceneObject parent) where T : Platform.Components.Component, new()
    {
        var child = new SceneObject(typeof(T).Name);
        child.Transform.SetParent(parent.Transform);
        return child.AddComponent<T>();
    }
}

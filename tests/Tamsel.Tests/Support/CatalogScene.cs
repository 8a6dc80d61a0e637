/*
 * Builds a host, a content folder and two object roots for tests of the services and the catalog.
 * The constructor writes the content files, opens the library over them and assembles both roots
 * outside the scene. A test can still adjust the exposed components before Start adds the roots,
 * services first and then the game. Dispose closes the host before the folder is deleted.
 */
using Tamsel.Ovrel;
using Tamsel.Platform.Content;
using Tamsel.Platform.Scenes;
using Tamsel.Platform.Testing;

namespace Tamsel.Tests.Support;

/// <summary>
/// A small scene built in code over a fixture content folder: services root with settings and A/B
/// services, and a game root with the catalog and progress store. Nothing is started until asked.
/// </summary>
internal sealed class CatalogScene : IDisposable
{
    private readonly ContentFixture _content = new();

    /// <summary>
    /// The counts set how many numbered files are written, from 0: ten maps give Map0 to Map9, with
    /// the stadium map on top. An empty stored sample writes nothing to the store, and null samples
    /// mean "stadium" and "egg".
    /// </summary>
    public CatalogScene(int maps = 10, int monsters = 3, int trainers = 3, string storedSample = "", string[]? samples = null, int seed = 1, IReadOnlyDictionary<string, string>? settings = null)
    {
        for (int i = 0; i < maps; i++)
            _content.Map($"Maps/Map{i}");
        for (int i = 0; i < monsters; i++)
            _content.Template($"Monsters/Monster{i}", "Monster");
        for (int i = 0; i < trainers; i++)
            _content.Template($"EnemyTrainers/EnemyTrainer{i}", "EnemyTrainer");
        _content.Map("Maps/Stadium");
        Host = new TestHost(seed, settings: settings);
        var library = ContentLibrary.Open(Host.Engine, _content.Root);
        // Content files name their components by type, such as "Map" or "Monster", so the game's
        // assembly must be registered before a map is loaded.
        library.ComponentTypes.Register(typeof(Map).Assembly);
        // Stored ahead of Start, so the sample is already there when the services are created.
        if (storedSample.Length > 0)
            Host.Engine.Store.SetString(ABTestingManager.PLAYER_SAMPLE, storedSample);

        var services = new SceneObject("KelManager");
        var root = services.AddComponent<KelManager>();
        root.kelConfig.ABSamples = samples ?? ["stadium", "egg"];
        AddChild<ABTestingManager>(services);
        AddChild<KelDataManager>(services);
        AddChild<AnalyticsManager>(services);
        AddChild<SoundManager>(services);
        AddChild<VibrationManager>(services);

        var gameRoot = new SceneObject("Game");
        Game = gameRoot.AddComponent<Game>();
        Data = gameRoot.AddComponent<DataManager>();
        Catalog = gameRoot.AddComponent<ResourcesManager>();
        Catalog.ignoreFirstMapRandom = 2;
        // Loads from the folder at once, so the stadium file has to be written by now.
        Catalog.stadiumMap = library.Load<Map>("Maps/Stadium");
        Services = services;
        GameRoot = gameRoot;
    }

    public TestHost Host { get; }

    public SceneObject Services { get; }

    public SceneObject GameRoot { get; }

    public Game Game { get; }

    public DataManager Data { get; }

    public ResourcesManager Catalog { get; }

    public string ContentRoot => _content.Root;

    /// <summary>
    /// Lets a test write further files into the same folder that the library was opened on.
    /// </summary>
    public ContentFixture Content => _content;

    public KelManager KelManager => Services.GetComponent<KelManager>()!;

    /// <summary>Brings both roots into the scene, which creates their components.</summary>
    public CatalogScene Start()
    {
        // The services go in first, so they already exist when the game root's components are
        // created.
        Host.Engine.Scene.Add(Services);
        Host.Engine.Scene.Add(GameRoot);
        return this;
    }

    public void Dispose()
    {
        // The host goes first, so the folder outlives the engine whose library was opened on it.
        Host.Dispose();
        _content.Dispose();
    }

    private static void AddChild<T>(SceneObject parent) where T : Platform.Components.Component, new()
    {
        // Each service gets a child object of its own, named after its type and attached to the
        // parent before the component is added.
        var child = new SceneObject(typeof(T).Name);
        child.Transform.SetParent(parent.Transform);
        child.AddComponent<T>();
    }
}

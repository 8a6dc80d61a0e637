using System.Diagnostics;
using System.Globalization;
using Tamsel.Platform.Components;
using Tamsel.Platform.Input;
using Tamsel.Platform.Logging;
using Tamsel.Platform.Scenes;
using Tamsel.Platform.Storage;
using Tamsel.Platform.Timing;

namespace Tamsel.Platform.Core;

/// <summary>
/// One running world: its scene, clock, randomness, log and services, and the frame loop that
/// calls every component. Nothing is shared between engines, so several can run side by side.
/// </summary>
public sealed class Engine : IDisposable
{
    private static readonly Action<Component> UpdateHook = static c => c.OnUpdate();
    private static readonly Action<Component> LateUpdateHook = static c => c.OnLateUpdate();
    private static readonly Action<Component> FixedUpdateHook = static c => c.OnFixedUpdate();

    private readonly List<(SystemOrder Order, IFrameSystem System)>[] _systems;
    private readonly Dictionary<Type, object> _services = [];
    private readonly bool _throwOnComponentError;
    private PrefsStore? _store;

    public Engine(EngineOptions? options = null)
    {
        options ??= new EngineOptions();
        Options = options;
        _throwOnComponentError = options.ThrowOnComponentError;
        string? logFile = options.DataDirectory is null ? null : Path.Combine(options.DataDirectory, "tamsel.log");
        Log = new Log(options.LogLevel, logFile, options.Console);
        Random = new Random(options.Seed);
        Types = new TypeCatalog();
        Lifecycle = new Lifecycle(this);
        Scheduler = new Scheduler(this);
        Destroyer = new Destroyer(this);
        Scene = new Scene(this);
        Pointer = new PointerInput();
        Screen = new ScreenInfo(options.ScreenWidth, options.ScreenHeight);
        _systems = new List<(SystemOrder, IFrameSystem)>[Enum.GetValues<FramePhase>().Length];
        for (int i = 0; i < _systems.Length; i++)
            _systems[i] = [];
    }

    public EngineOptions Options { get; }

    public GameClock Time { get; } = new();

    public Scene Scene { get; }

    public Log Log { get; }

    /// <summary>The one seeded source of randomness of this world.</summary>
    public Random Random { get; }

    public PointerInput Pointer { get; }

    public KeyboardInput Keyboard { get; } = new();

    public ScreenInfo Screen { get; }

    /// <summary>The player's saved values, in <c>prefs.json</c> of the data directory; flushed at the end of every frame.</summary>
    public PrefsStore Store => _store ??= OpenStore();

    /// <summary>True while the store's last write failed: what is on disk is older than the play.</summary>
    public bool IsStoreSaveFailing => _store?.IsSaveFailing ?? false;

    public bool IsQuitting { get; private set; }

    public bool HasQuit { get; private set; }

    /// <summary>True from <see cref="RequestGarbageCollection"/> until the end of the frame runs the collection.</summary>
    public bool IsGarbageCollectionRequested { get; private set; }

    /// <summary>True while the application is paused (sent to the background, its window unfocused).</summary>
    public bool IsApplicationPaused { get; private set; }

    /// <summary>Raised with true when the application is paused and with false when it resumes.</summary>
    public event Action<bool>? ApplicationPauseChanged;

    /// <summary>Raised for every object taken down, before it is marked destroyed (services drop their work on it).</summary>
    public event Action<SceneObject>? ObjectDestroying;

    /// <summary>Raised once at the end of every frame, after queued destructions and before the store flush.</summary>
    public event Action? FrameEnded;

    /// <summary>Raised on quit after the components heard it and before the scene is taken down.</summary>
    public event Action? Quitting;

    /// <summary>Raised when a component hook threw (after the error is logged; the frame goes on), e.g. for a host to stop on broken content.</summary>
    public event Action<Exception, Component>? ComponentFailed;

    internal TypeCatalog Types { get; }

    internal Lifecycle Lifecycle { get; }

    internal Scheduler Scheduler { get; }

    internal Destroyer Destroyer { get; }

    public int PendingDelayedCallCount => Scheduler.Count;

    /// <summary>Runs <paramref name="system"/> at each of <paramref name="phases"/>, after the systems of a lower <paramref name="order"/>.</summary>
    public void AddSystem(IFrameSystem system, SystemOrder order, params FramePhase[] phases)
    {
        foreach (var phase in phases)
        {
            var systems = _systems[(int)phase];
            int at = systems.FindLastIndex(entry => entry.Order <= order) + 1;
            systems.Insert(at, (order, system));
        }
    }

    /// <summary>The per-engine instance of a service, made on first use.</summary>
    public T Service<T>(Func<Engine, T> create) where T : class
    {
        if (_services.TryGetValue(typeof(T), out var existing))
            return (T)existing;
        var made = create(this);
        _services[typeof(T)] = made;
        return made;
    }

    public T? FindService<T>() where T : class => _services.TryGetValue(typeof(T), out var found) ? (T)found : null;

    /// <summary>One frame of <paramref name="realDelta"/> seconds, in the fixed order of the engine.</summary>
    public void Frame(float realDelta)
    {
        if (HasQuit)
            return;
        Time.BeginFrame(realDelta);
        Lifecycle.RunStarts();
        int steps = Time.TakeFixedSteps();
        for (int i = 0; i < steps; i++)
        {
            Time.InFixedStep = true;
            Lifecycle.Dispatch(UpdatePhase.FixedUpdate, FixedUpdateHook);
            RunSystems(FramePhase.FixedStep);
            Time.InFixedStep = false;
        }
        if (steps > 0)
            RunSystems(FramePhase.AfterFixedSteps);
        Pointer.BeginFrame();
        Keyboard.BeginFrame();
        RunSystems(FramePhase.Input);
        RunSystems(FramePhase.Ui);
        Lifecycle.Dispatch(UpdatePhase.Update, UpdateHook);
        Scheduler.RunDue();
        RunSystems(FramePhase.Tweens);
        RunSystems(FramePhase.Animation);
        Lifecycle.Dispatch(UpdatePhase.LateUpdate, LateUpdateHook);
        RunSystems(FramePhase.Cameras);
        EndFrame();
    }

    /// <summary>Application quit: every component hears it, then the scene is taken down.</summary>
    public void Quit()
    {
        if (HasQuit)
            return;
        IsQuitting = true;
        foreach (var root in Scene.Roots.ToArray())
        {
            foreach (var component in root.GetComponentsInChildren<Component>(includeInactive: true))
                Lifecycle.Guard(component, static c => c.OnApplicationQuit());
        }
        Quitting?.Invoke();
        foreach (var root in Scene.Roots.ToArray())
            Destroyer.DestroyNow(root);
        if (_store is not null)
        {
            // Nothing waits for a worker once the engine has quit: what the rest of this frame changes is written at once.
            _store.FlushInBackground = false;
            _store.Save();
        }
        HasQuit = true;
    }

    /// <summary>Pauses or resumes the application; a repeated state is ignored.</summary>
    public void SetApplicationPaused(bool paused)
    {
        if (HasQuit || paused == IsApplicationPaused)
            return;
        IsApplicationPaused = paused;
        ApplicationPauseChanged?.Invoke(paused);
    }

    /// <summary>
    /// Asks for <see cref="EngineOptions.CollectGarbage"/> at the end of this frame, after its queued destructions:
    /// when a whole level goes at once, its memory comes back at that moment instead of piling up until the runtime
    /// gets to it, so the process stays the same size over hours of play.
    /// </summary>
    public void RequestGarbageCollection() => IsGarbageCollectionRequested = true;

    public void Destroy(SceneObject sceneObject, float delay = 0f) => Destroyer.Queue(sceneObject, delay);

    public void Destroy(Component component, float delay = 0f) => Destroyer.Queue(component, delay);

    public void DestroyImmediate(SceneObject sceneObject) => Destroyer.DestroyNow(sceneObject);

    public void DestroyImmediate(Component component) => Destroyer.DestroyNow(component);

    public void Dispose()
    {
        if (!HasQuit)
            Quit();
        Log.Dispose();
    }

    internal void RaiseObjectDestroying(SceneObject sceneObject) => ObjectDestroying?.Invoke(sceneObject);

    internal void ReportError(Exception error, Component component)
    {
        // Broken content is for its author, who needs the file and place, not the stack: a host that watches
        // ComponentFailed reports the fault on one line; the trace stays at debug.
        if (Content.ContentException.FindIn(error) is not null && ComponentFailed is not null)
            Log.Debug($"{component}: {error}");
        else
            Log.Error($"{component}: {error}");
        ComponentFailed?.Invoke(error, component);
        if (_throwOnComponentError)
            throw new ComponentException(component, error);
    }

    private PrefsStore OpenStore()
    {
        var directory = Options.DataDirectory
            ?? throw new InvalidOperationException("The store needs a data directory (EngineOptions.DataDirectory).");
        return new PrefsStore(Path.Combine(directory, "prefs.json"), Log, Options.WallClock);
    }

    private void RunSystems(FramePhase phase)
    {
        var systems = _systems[(int)phase];
        for (int i = 0; i < systems.Count; i++)
            systems[i].System.Run(phase);
    }

    private void EndFrame()
    {
        Destroyer.RunQueued();
        CollectGarbageIfRequested();
        FrameEnded?.Invoke();
        if (_store is { IsDirty: true } && FrameNotes.Of(this) is { Enabled: true } notes)
        {
            long start = Stopwatch.GetTimestamp();
            _store.FlushIfDirty();
            notes.Add(string.Create(CultureInfo.InvariantCulture, $"store saved {Stopwatch.GetElapsedTime(start).TotalMilliseconds:0.0} ms"));
        }
        else
        {
            _store?.FlushIfDirty();
        }
    }

    private void CollectGarbageIfRequested()
    {
        if (!IsGarbageCollectionRequested)
            return;
        IsGarbageCollectionRequested = false;
        Options.CollectGarbage?.Invoke();
    }
}

using Tamsel.Platform.Core;
using Tamsel.Platform.Scenes;
using Tamsel.Platform.Timing;

namespace Tamsel.Platform.Components;

/// <summary>
/// Base of every behaviour attached to a scene object. The engine calls the hooks below; a derived
/// class that overrides one calls the base first. Only components of active objects are notified.
/// </summary>
public abstract class Component
{
    private SceneObject? _sceneObject;
    private bool _enabled = true;

    public SceneObject SceneObject => _sceneObject ?? throw new InvalidOperationException($"{GetType().Name} is not attached to an object.");

    public Transform Transform => SceneObject.Transform;

    /// <summary>The engine of the scene this component's object is in.</summary>
    public Engine Engine => SceneObject.Scene?.Engine ?? throw new InvalidOperationException($"{GetType().Name} on '{SceneObject.Name}' is not in a scene.");

    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value || IsDestroyed)
                return;
            _enabled = value;
            if (_sceneObject is { ActiveInHierarchy: true } owner)
            {
                if (value)
                    owner.Scene!.Engine.Lifecycle.Enable(this);
                else
                    owner.Scene!.Engine.Lifecycle.Disable(this);
            }
        }
    }

    public bool IsActiveAndEnabled => _enabled && _sceneObject is { ActiveInHierarchy: true } && !IsDestroyed;

    public bool IsDestroyed { get; private set; }

    public string Name => SceneObject.Name;

    internal ComponentState State { get; } = new();

    public T? GetComponent<T>() where T : class => SceneObject.GetComponent<T>();

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class =>
        SceneObject.GetComponentInChildren<T>(includeInactive);

    public T? GetComponentInParent<T>() where T : class => SceneObject.GetComponentInParent<T>();

    /// <summary>
    /// Runs <paramref name="action"/> after <paramref name="delay"/> seconds of game time (or real time).
    /// The call is dropped when this component's object is deactivated or destroyed.
    /// </summary>
    public DelayedCall Invoke(float delay, Action action, bool realTime = false) =>
        Engine.Scheduler.Schedule(this, delay, action, realTime, name: null);

    /// <summary>
    /// <see cref="Invoke(float, Action, bool)"/> that arms <paramref name="reuse"/>, an earlier call of this
    /// component, again once it is over (run, cancelled or dropped): a component that re-arms the same call over
    /// and over allocates nothing. A call still pending is left alone and a new one is made.
    /// </summary>
    public DelayedCall Invoke(float delay, Action action, DelayedCall? reuse, bool realTime = false) =>
        Engine.Scheduler.Schedule(this, delay, action, realTime, name: null, reuse);

    /// <summary>Calls this component's own parameterless method <paramref name="methodName"/> after a delay of game time.</summary>
    public void Invoke(string methodName, float delay) =>
        Engine.Scheduler.ScheduleNamed(this, methodName, delay);

    public void CancelInvoke(string methodName) => Engine.Scheduler.CancelNamed(this, methodName);

    public void CancelInvoke() => Engine.Scheduler.CancelNamed(this, null);

    public bool IsInvoking(string methodName) => Engine.Scheduler.IsInvoking(this, methodName);

    public override string ToString() => $"{SceneObject.Name} ({GetType().Name})";

    /// <summary>Once, when the object first becomes active in a scene; inside the call that activated it.</summary>
    protected internal virtual void OnCreate()
    {
    }

    protected internal virtual void OnEnable()
    {
    }

    protected internal virtual void OnDisable()
    {
    }

    /// <summary>Once, at the start of the frame after the component was first enabled, before its first update.</summary>
    protected internal virtual void OnStart()
    {
    }

    protected internal virtual void OnUpdate()
    {
    }

    protected internal virtual void OnLateUpdate()
    {
    }

    protected internal virtual void OnFixedUpdate()
    {
    }

    protected internal virtual void OnCollisionBegin(Collision collision)
    {
    }

    protected internal virtual void OnTriggerEnter(Component other)
    {
    }

    protected internal virtual void OnDestroy()
    {
    }

    protected internal virtual void OnApplicationQuit()
    {
    }

    internal void Bind(SceneObject owner) => _sceneObject = owner;

    internal void MarkDestroyed()
    {
        IsDestroyed = true;
        // Searches skip a destroyed component at once, before it leaves its object's list.
        _sceneObject?.TouchTree();
    }

    internal void SetEnabledWithoutNotification(bool enabled) => _enabled = enabled;
}

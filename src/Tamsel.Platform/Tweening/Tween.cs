using Tamsel.Platform.Components;
using Tamsel.Platform.Scenes;

namespace Tamsel.Platform.Tweening;

/// <summary>
/// One running change of a value over time, made by a <see cref="Tweener"/>. Options are set fluently
/// right after creation; the start value is read when the tween starts, after its delay. A tween whose
/// target is destroyed stops without completing.
/// </summary>
public abstract class Tween
{
    private readonly Tweener _tweener;
    private Action? _onComplete;
    private double _elapsed;
    private SceneObject? _targetObject;
    private Component? _targetComponent;
    private SceneObject? _idObject;
    private Component? _idComponent;

    private protected Tween(Tweener tweener, object? target, float duration)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(duration);
        _tweener = tweener;
        Target = target;
        Duration = duration;
        (_targetObject, _targetComponent) = OwnerOf(target);
    }

    /// <summary>What the tween animates: a transform, a component, or null for a custom value.</summary>
    public object? Target { get; private set; }

    /// <summary>The id given with <see cref="SetId"/> or <see cref="SetTarget"/>; kill by target matches it too.</summary>
    public object? Id { get; private set; }

    /// <summary>Seconds of one loop.</summary>
    public float Duration { get; private set; }

    public Ease Ease { get; private set; } = Ease.OutQuad;

    public float Delay { get; private set; }

    /// <summary>Number of loops; −1 loops without end.</summary>
    public int Loops { get; private set; } = 1;

    public LoopType LoopType { get; private set; } = LoopType.Restart;

    /// <summary>True when the tween runs on real (unscaled) time rather than game time.</summary>
    public bool UsesRealTime { get; private set; }

    /// <summary>True until the tween has finished or been killed.</summary>
    public bool IsActive => State != TweenState.Finished;

    /// <summary>True once the delay is over and the start value has been read.</summary>
    public bool IsStarted { get; private set; }

    /// <summary>True when the tween reached its end value: by playing every loop or by <c>Kill(complete: true)</c>.</summary>
    public bool IsComplete { get; private set; }

    internal TweenState State { get; private set; }

    public Tween SetEase(Ease ease)
    {
        Ease = ease;
        return this;
    }

    public Tween SetDelay(float seconds)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(seconds);
        Delay = seconds;
        return this;
    }

    /// <summary>Plays <paramref name="count"/> loops (any negative count: endless; 0 counts as 1).</summary>
    public Tween SetLoops(int count, LoopType type = LoopType.Restart)
    {
        Loops = count < 0 ? -1 : Math.Max(1, count);
        LoopType = type;
        return this;
    }

    /// <summary>Runs on real time, so a time scale of 0 does not freeze it.</summary>
    public Tween SetRealTime(bool realTime = true)
    {
        UsesRealTime = realTime;
        return this;
    }

    /// <summary>Called once after the last loop; never for an endless tween.</summary>
    public Tween OnComplete(Action callback)
    {
        _onComplete = callback;
        return this;
    }

    /// <summary>
    /// An id to kill the tween by. A scene object or component given here also ties the tween to it:
    /// the tween stops when that object is destroyed.
    /// </summary>
    public Tween SetId(object id)
    {
        _tweener.Forget(this);
        Id = id;
        (_idObject, _idComponent) = OwnerOf(id);
        _tweener.Remember(this);
        return this;
    }

    /// <inheritdoc cref="SetId"/>
    public Tween SetTarget(object target) => SetId(target);

    /// <summary>Stops the tween; with <paramref name="complete"/> it first jumps to its end value and calls its completion.</summary>
    public void Kill(bool complete = false)
    {
        if (State == TweenState.Finished)
            return;
        if (!complete || !IsTargetLive())
        {
            State = TweenState.Finished;
            return;
        }
        if (!IsStarted)
            Start();
        if (Loops < 0)
        {
            ApplyProgress(Progress(CurrentLoop(), 1f));
            State = TweenState.Finished;
            IsComplete = true;
            return;
        }
        Finish();
    }

    /// <summary>In its tweener's list: made and not yet dropped as finished.</summary>
    internal bool IsListed { get; set; }

    /// <summary>The scene object of the target, when the target is one or belongs to one.</summary>
    internal SceneObject? TargetObject => _targetObject;

    /// <summary>The scene object of the id, when the id is one or belongs to one.</summary>
    internal SceneObject? IdObject => _idObject;

    internal bool IsTiedTo(SceneObject sceneObject) =>
        _targetObject == sceneObject || _idObject == sceneObject;

    internal bool Matches(object target) =>
        Equals(Target, target) || Equals(Id, target) || (target is SceneObject sceneObject && IsTiedTo(sceneObject));

    internal void Advance(float gameDelta, float realDelta)
    {
        if (State == TweenState.Finished)
            return;
        if (!IsTargetLive())
        {
            State = TweenState.Finished;
            return;
        }
        _elapsed += UsesRealTime ? realDelta : gameDelta;
        if (!IsStarted)
        {
            if (_elapsed < Delay)
                return;
            Start();
        }
        double active = _elapsed - Delay;
        if (Duration <= 0f)
        {
            if (Loops < 0)
                ApplyProgress(Progress(0, 1f));
            else
                Finish();
            return;
        }
        double cycles = active / Duration;
        if (Loops > 0 && cycles >= Loops)
        {
            Finish();
            return;
        }
        int loop = (int)cycles;
        ApplyProgress(Progress(loop, (float)(cycles - loop)));
    }

    /// <summary>Makes a finished tween nobody holds into a new one, as the constructor would have made it.</summary>
    private protected void Renew(object? target, float duration)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(duration);
        Target = target;
        Duration = duration;
        (_targetObject, _targetComponent) = OwnerOf(target);
        (Id, _idObject, _idComponent) = (null, null, null);
        _onComplete = null;
        _elapsed = 0;
        Ease = Ease.OutQuad;
        Delay = 0f;
        Loops = 1;
        LoopType = LoopType.Restart;
        UsesRealTime = false;
        IsStarted = false;
        IsComplete = false;
        State = TweenState.Delayed;
    }

    /// <summary>Lets go of what a finished tween refers to, so that one kept for reuse keeps none of it alive.</summary>
    internal void Release()
    {
        Target = null;
        (_targetObject, _targetComponent) = (null, null);
        (Id, _idObject, _idComponent) = (null, null, null);
        _onComplete = null;
    }

    /// <summary>Reads the start value from the target.</summary>
    private protected abstract void Begin();

    /// <summary>
    /// Sets the target to the eased progress: 0 is the start value, 1 the end value; values beyond
    /// (overshooting eases, incremental loops) extend the change.
    /// </summary>
    private protected abstract void ApplyProgress(float progress);

    private static (SceneObject?, Component?) OwnerOf(object? target) => target switch
    {
        Transform transform => (transform.SceneObject, null),
        Component component => (component.SceneObject, component),
        SceneObject sceneObject => (sceneObject, null),
        _ => (null, null),
    };

    private bool IsTargetLive() =>
        _targetObject?.IsDestroyed != true && _targetComponent?.IsDestroyed != true
        && _idObject?.IsDestroyed != true && _idComponent?.IsDestroyed != true;

    private void Start()
    {
        IsStarted = true;
        State = TweenState.Running;
        Begin();
    }

    private void Finish()
    {
        ApplyProgress(Progress(Loops - 1, 1f));
        State = TweenState.Finished;
        IsComplete = true;
        if (_onComplete is { } callback)
            _tweener.RunCallback(callback);
    }

    private int CurrentLoop() => Duration <= 0f ? 0 : (int)(Math.Max(0, _elapsed - Delay) / Duration);

    private float Progress(int loop, float local) => LoopType switch
    {
        LoopType.Yoyo when loop % 2 == 1 => Easing.Evaluate(Ease, 1f - local),
        LoopType.Incremental => loop + Easing.Evaluate(Ease, local),
        _ => Easing.Evaluate(Ease, local),
    };
}

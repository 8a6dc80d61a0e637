using System.Numerics;
using System.Runtime.InteropServices;
using Tamsel.Platform.Core;
using Tamsel.Platform.Scenes;

namespace Tamsel.Platform.Tweening;

/// <summary>
/// The tweens of one engine, advanced at <see cref="FramePhase.Tweens"/> on game time (or real time,
/// per tween). A tween made before the tween phase of a frame gets that frame's delta; one made during
/// the phase (in a completion callback) starts counting in the next frame.
/// </summary>
public sealed class Tweener : IFrameSystem
{
    private readonly Engine _engine;
    private readonly List<Tween> _tweens = [];
    private readonly Stack<ScaleTween> _spareScales = new();

    // How many listed tweens each object could match a kill by (as target, id, or the scene object of either), so that
    // a kill, a question or a destroyed object that no tween refers to looks at no tween.
    private readonly Dictionary<object, int> _references = [];

    public Tweener(Engine engine)
    {
        _engine = engine;
        engine.AddSystem(this, SystemOrder.Tweens, FramePhase.Tweens);
        engine.ObjectDestroying += StopTweensOf;
    }

    /// <summary>Tweens not yet finished or killed.</summary>
    public int ActiveCount
    {
        get
        {
            int count = 0;
            foreach (var tween in _tweens)
            {
                if (tween.IsActive)
                    count++;
            }
            return count;
        }
    }

    /// <summary>The tweener of <paramref name="engine"/>, made on first use.</summary>
    public static Tweener Of(Engine engine) => engine.Service(static e => new Tweener(e));

    public Tween Move(Transform transform, Vector3 to, float duration) =>
        Add(new PositionTween(this, transform, to, duration, local: false));

    public Tween MoveLocal(Transform transform, Vector3 to, float duration) =>
        Add(new PositionTween(this, transform, to, duration, local: true));

    /// <summary>Moves along world X only.</summary>
    public Tween MoveX(Transform transform, float to, float duration) =>
        Add(new MoveXTween(this, transform, to, duration));

    /// <summary>Moves to <paramref name="to"/> in <paramref name="jumps"/> hops that rise <paramref name="height"/> along +Y.</summary>
    public Tween Jump(Transform transform, Vector3 to, float height, int jumps, float duration, bool local = false) =>
        Add(new JumpTween(this, transform, to, height, jumps, duration, local));

    /// <summary>Turns to a world rotation the shortest way.</summary>
    public Tween Rotate(Transform transform, Quaternion to, float duration) =>
        Add(RotationTween.To(this, transform, to, duration, local: false));

    /// <summary>Turns to world Euler angles (degrees) the shortest way.</summary>
    public Tween Rotate(Transform transform, Vector3 toEulerDegrees, float duration) =>
        Rotate(transform, EulerMath.ToQuaternion(toEulerDegrees), duration);

    public Tween RotateLocal(Transform transform, Quaternion to, float duration) =>
        Add(RotationTween.To(this, transform, to, duration, local: true));

    public Tween RotateLocal(Transform transform, Vector3 toEulerDegrees, float duration) =>
        RotateLocal(transform, EulerMath.ToQuaternion(toEulerDegrees), duration);

    /// <summary>
    /// Turns by Euler degrees added about the transform's own axes; a full turn or more is kept as it
    /// is. With <paramref name="local"/> the local rotation changes, otherwise the world rotation.
    /// </summary>
    public Tween RotateBy(Transform transform, Vector3 addedEulerDegrees, float duration, bool local = false) =>
        Add(RotationTween.By(this, transform, addedEulerDegrees, duration, local));

    /// <summary>Changes the local scale.</summary>
    public Tween Scale(Transform transform, Vector3 to, float duration) =>
        Add(new ScaleTween(this, transform, to, duration));

    /// <summary>
    /// A scale change with the default ease whose tween the caller never holds: it is known by its
    /// <paramref name="id"/> (kill it with <see cref="Kill"/>) and reuses a finished one of its kind, so a
    /// change made on every blow allocates nothing.
    /// </summary>
    public void ScaleUnheld(Transform transform, Vector3 to, float duration, object? id = null, Action? onComplete = null)
    {
        ScaleTween tween;
        if (_spareScales.TryPop(out var spare))
        {
            spare.Renew(transform, to, duration);
            tween = spare;
        }
        else
        {
            tween = new ScaleTween(this, transform, to, duration) { Unheld = true };
        }
        Add(tween);
        if (id is not null)
            tween.SetId(id);
        if (onComplete is not null)
            tween.OnComplete(onComplete);
    }

    public Tween Scale(Transform transform, float uniformTo, float duration) =>
        Scale(transform, new Vector3(uniformTo), duration);

    public Tween Tint(IColored colored, Color to, float duration) =>
        Add(new ColorTween(this, colored, to, duration));

    /// <summary>Changes only the alpha of the colour.</summary>
    public Tween Fade(IColored colored, float toAlpha, float duration) =>
        Add(new FadeTween(this, colored, toAlpha, duration));

    public Tween Fill(IFillable fillable, float to, float duration) =>
        Add(new FillTween(this, fillable, to, duration));

    /// <summary>
    /// Changes any float: <paramref name="getter"/> is read once when the tween starts, <paramref name="setter"/>
    /// called every frame. Tie it to its owner with <see cref="Tween.SetTarget"/> so it stops with it.
    /// </summary>
    public Tween Float(Func<float> getter, Action<float> setter, float to, float duration) =>
        Add(new FloatTween(this, getter, setter, to, duration));

    /// <summary>
    /// Stops every tween of <paramref name="target"/>: the transform, component or object it animates,
    /// or the id given to it; a scene object also matches the tweens of its transform and components.
    /// </summary>
    /// <returns>How many tweens were stopped.</returns>
    public int Kill(object target, bool complete = false)
    {
        if (!IsReferenced(target))
            return 0;
        int killed = 0;
        int count = _tweens.Count;
        for (int i = 0; i < count; i++)
        {
            var tween = _tweens[i];
            if (tween.IsActive && tween.Matches(target))
            {
                tween.Kill(complete);
                killed++;
            }
        }
        return killed;
    }

    public bool IsTweening(object target)
    {
        if (!IsReferenced(target))
            return false;
        foreach (var tween in _tweens)
        {
            if (tween.IsActive && tween.Matches(target))
                return true;
        }
        return false;
    }

    void IFrameSystem.Run(FramePhase phase) => Step(_engine.Time.FrameDelta, _engine.Time.UnscaledDeltaTime);

    /// <summary>Advances every tween by the given deltas, then drops the finished ones (order kept).</summary>
    internal void Step(float gameDelta, float realDelta)
    {
        int count = _tweens.Count;
        for (int i = 0; i < count; i++)
            _tweens[i].Advance(gameDelta, realDelta);
        RemoveFinished();
    }

    internal void RunCallback(Action callback)
    {
        try
        {
            callback();
        }
        catch (Exception error)
        {
            _engine.Log.Error($"Tween completion callback failed: {error}");
            if (_engine.Options.ThrowOnComponentError)
                throw;
        }
    }

    /// <summary>Counts the tween's references while it is listed; call before its target or id changes.</summary>
    internal void Forget(Tween tween) => CountReferences(tween, -1);

    /// <inheritdoc cref="Forget"/>
    internal void Remember(Tween tween) => CountReferences(tween, 1);

    // A null target matches the tweens of custom values, which are not counted.
    private bool IsReferenced(object? target) => target is null || _references.ContainsKey(target);

    private void CountReferences(Tween tween, int change)
    {
        if (!tween.IsListed)
            return;
        Count(tween.Target, change);
        Count(tween.Id, change);
        Count(tween.TargetObject, change);
        Count(tween.IdObject, change);
    }

    private void Count(object? reference, int change)
    {
        if (reference is null)
            return;
        ref int count = ref CollectionsMarshal.GetValueRefOrAddDefault(_references, reference, out _);
        count += change;
        if (count == 0)
            _references.Remove(reference);
    }

    private Tween Add(Tween tween)
    {
        _tweens.Add(tween);
        tween.IsListed = true;
        Remember(tween);
        return tween;
    }

    private void StopTweensOf(SceneObject sceneObject)
    {
        if (!IsReferenced(sceneObject))
            return;
        foreach (var tween in _tweens)
        {
            if (tween.IsActive && tween.IsTiedTo(sceneObject))
                tween.Kill();
        }
    }

    private void RemoveFinished()
    {
        int kept = 0;
        for (int i = 0; i < _tweens.Count; i++)
        {
            var tween = _tweens[i];
            if (tween.State != TweenState.Finished)
            {
                _tweens[kept++] = tween;
                continue;
            }
            Forget(tween);
            tween.IsListed = false;
            if (tween is ScaleTween { Unheld: true } spare)
            {
                spare.Release();
                _spareScales.Push(spare);
            }
        }
        if (kept < _tweens.Count)
            _tweens.RemoveRange(kept, _tweens.Count - kept);
    }
}

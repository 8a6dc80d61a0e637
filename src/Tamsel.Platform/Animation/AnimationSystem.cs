/*
 * Evaluates the registered animators on each run, in list order, giving each one scaled or
 * unscaled time as it asks. Animators join when enabled and leave when disabled or destroyed.
 * Since their event methods can cause either in the middle of a run, removal only blanks a slot,
 * and the list is compacted once the loop is over.
 */
using Tamsel.Platform.Core;

namespace Tamsel.Platform.Animation;

/// <summary>Evaluates the enabled animators of one engine at <see cref="FramePhase.Animation"/>: after tweens, before late update.</summary>
public sealed class AnimationSystem : IFrameSystem
{
    private readonly Engine _engine;
    private readonly List<Animator?> _animators = [];
    private bool _hasGaps;

    public AnimationSystem(Engine engine)
    {
        _engine = engine;
        engine.AddSystem(this, SystemOrder.Animation, FramePhase.Animation);
    }

    public int Count => _animators.Count(a => a is not null);

    public static AnimationSystem Of(Engine engine) => engine.Service(static e => new AnimationSystem(e));

    void IFrameSystem.Run(FramePhase phase)
    {
        var time = _engine.Time;
        // An animator added during the loop lands past this count, so it is first evaluated on the
        // next run.
        int count = _animators.Count;
        for (int i = 0; i < count; i++)
        {
            var animator = _animators[i];
            if (animator is { IsActiveAndEnabled: true })
                animator.Evaluate(animator.UnscaledTime ? time.UnscaledDeltaTime : time.FrameDelta);
        }
        if (_hasGaps)
        {
            _animators.RemoveAll(a => a is null);
            _hasGaps = false;
        }
    }

    internal void Add(Animator animator)
    {
        if (!_animators.Contains(animator))
            _animators.Add(animator);
    }

    /// <summary>Leaves a gap, so removing during evaluation keeps the indices of the loop.</summary>
    internal void Remove(Animator animator)
    {
        int index = _animators.IndexOf(animator);
        if (index < 0)
            return;
        _animators[index] = null;
        _hasGaps = true;
    }
}

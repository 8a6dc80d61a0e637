namespace Tamsel.Platform.Tweening;

/// <summary>Changes any float through a getter (read once, at the start) and a setter.</summary>
internal sealed class FloatTween : Tween
{
    private readonly Func<float> _getter;
    private readonly Action<float> _setter;
    private readonly float _end;
    private float _start;

    public FloatTween(Tweener tweener, Func<float> getter, Action<float> setter, float end, float duration)
        : base(tweener, target: null, duration)
    {
        _getter = getter;
        _setter = setter;
        _end = end;
    }

    private protected override void Begin() => _start = _getter();

    private protected override void ApplyProgress(float progress) => _setter(_start + ((_end - _start) * progress));
}

/*
 * Moves a fill amount in a straight line from its value at Begin to a fixed end, without clamping
 * the result.
 */
namespace Tamsel.Platform.Tweening;

/// <summary>Changes the fill amount of anything drawn partly filled.</summary>
internal sealed class FillTween : Tween
{
    private readonly IFillable _fillable;
    private readonly float _end;
    private float _start;

    public FillTween(Tweener tweener, IFillable fillable, float end, float duration)
        : base(tweener, fillable, duration)
    {
        _fillable = fillable;
        _end = end;
    }

    /// <summary>
    /// Begin must run before ApplyProgress, which would otherwise start from 0.
    /// </summary>
    private protected override void Begin() => _start = _fillable.FillAmount;

    private protected override void ApplyProgress(float progress) =>
        _fillable.FillAmount = _start + ((_end - _start) * progress);
}

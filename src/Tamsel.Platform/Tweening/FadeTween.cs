namespace Tamsel.Platform.Tweening;

/// <summary>Changes only the alpha of anything coloured, keeping whatever red, green and blue it has.</summary>
internal sealed class FadeTween : Tween
{
    private readonly IColored _colored;
    private readonly float _end;
    private float _start;

    public FadeTween(Tweener tweener, IColored colored, float endAlpha, float duration)
        : base(tweener, colored, duration)
    {
        _colored = colored;
        _end = endAlpha;
    }

    private protected override void Begin() => _start = _colored.Color.A;

    private protected override void ApplyProgress(float progress) =>
        _colored.Color = _colored.Color.WithAlpha(_start + ((_end - _start) * progress));
}

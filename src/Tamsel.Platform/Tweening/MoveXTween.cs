using Tamsel.Platform.Scenes;

namespace Tamsel.Platform.Tweening;

/// <summary>Moves a transform along world X only, leaving Y and Z to whatever else moves them.</summary>
internal sealed class MoveXTween : Tween
{
    private readonly Transform _transform;
    private readonly float _end;
    private float _start;

    public MoveXTween(Tweener tweener, Transform transform, float end, float duration)
        : base(tweener, transform, duration)
    {
        _transform = transform;
        _end = end;
    }

    private protected override void Begin() => _start = _transform.Position.X;

    private protected override void ApplyProgress(float progress)
    {
        var position = _transform.Position;
        position.X = _start + ((_end - _start) * progress);
        _transform.Position = position;
    }
}

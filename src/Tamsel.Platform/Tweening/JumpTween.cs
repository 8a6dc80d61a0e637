using System.Numerics;
using Tamsel.Platform.Scenes;

namespace Tamsel.Platform.Tweening;

/// <summary>
/// Moves a transform to a point in a number of hops: the straight move plus, for each hop, a parabola
/// along +Y that peaks at the jump height halfway through the hop.
/// </summary>
internal sealed class JumpTween : Tween
{
    private readonly Transform _transform;
    private readonly Vector3 _end;
    private readonly float _height;
    private readonly int _jumps;
    private readonly bool _local;
    private Vector3 _start;

    public JumpTween(Tweener tweener, Transform transform, Vector3 end, float height, int jumps, float duration, bool local)
        : base(tweener, transform, duration)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(jumps, 1);
        _transform = transform;
        _end = end;
        _height = height;
        _jumps = jumps;
        _local = local;
    }

    private protected override void Begin() => _start = _local ? _transform.LocalPosition : _transform.Position;

    private protected override void ApplyProgress(float progress)
    {
        float hops = progress * _jumps;
        float hop = hops - MathF.Floor(hops);
        var value = _start + ((_end - _start) * progress);
        value.Y += 4f * _height * hop * (1f - hop);
        if (_local)
            _transform.LocalPosition = value;
        else
            _transform.Position = value;
    }
}

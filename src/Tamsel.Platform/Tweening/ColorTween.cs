/*
 * Blends a target's colour towards a fixed end colour, writing a fresh interpolation between start
 * and end for each progress value.
 */
using Tamsel.Platform.Core;

namespace Tamsel.Platform.Tweening;

/// <summary>Changes the colour of anything coloured, all four channels.</summary>
internal sealed class ColorTween : Tween
{
    private readonly IColored _colored;
    private readonly Color _end;
    private Color _start;

    public ColorTween(Tweener tweener, IColored colored, Color end, float duration)
        : base(tweener, colored, duration)
    {
        _colored = colored;
        _end = end;
    }

    /// <summary>
    /// Taken here, not in the constructor, so a colour changed before the tween begins is
    /// respected.
    /// </summary>
    private protected override void Begin() => _start = _colored.Color;

    private protected override void ApplyProgress(float progress) => _colored.Color = Color.Lerp(_start, _end, progress);
}

using Tamsel.Platform.Core;

namespace Tamsel.Platform.Tweening;

/// <summary>Anything drawn with a colour a tween can change (images, sprites, materials).</summary>
public interface IColored
{
    Color Color { get; set; }
}

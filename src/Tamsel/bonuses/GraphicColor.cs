using Tamsel.Platform.Core;
using Tamsel.Platform.Tweening;
using Tamsel.Platform.Ui;

namespace Tamsel;

/// <summary>Lets the tweening service animate the colour of an image or a text label.</summary>
public sealed class GraphicColor(Graphic graphic) : IColored
{
    public Color Color
    {
        get => graphic.Color;
        set => graphic.Color = value;
    }
}

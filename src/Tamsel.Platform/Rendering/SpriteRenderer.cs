using Tamsel.Platform.Core;

namespace Tamsel.Platform.Rendering;

/// <summary>
/// Draws a picture on a 1 × 1 m quad centred on the object, scaled by its transform: turned to face the
/// camera (<see cref="Billboard"/>), or lying in the object's XZ plane facing its +Y.
/// </summary>
public sealed class SpriteRenderer : RenderedComponent
{
    /// <summary>The picture's path under the content's sprite folder, without extension; empty draws a plain quad.</summary>
    public string Sprite = "";

    /// <summary>Multiplies the picture; its alpha is the sprite's opacity.</summary>
    public Color Color = Color.White;

    public bool Billboard = true;


    public float Alpha
    {
        get => Color.A;
        set => Color = Color.WithAlpha(value);
    }
}

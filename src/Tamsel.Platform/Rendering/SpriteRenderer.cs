using Tamsel.Platform.Components;
using Tamsel.Platform.Core;

namespace Tamsel.Platform.Rendering;

/// <summary>
/// Draws a picture on a 1 × 1 m quad centred on the object, scaled by its transform: turned to face the
/// camera (<see cref="billboard"/>), or lying in the object's XZ plane facing its +Y.
/// </summary>
public sealed class SpriteRenderer : Component, IRenderSlot
{
    /// <summary>The picture's path under the content's sprite folder, without extension; empty draws a plain quad.</summary>
    public string sprite = "";

    /// <summary>Multiplies the picture; its alpha is the sprite's opacity.</summary>
    public Color color = Color.White;

    public bool billboard = true;

    private int _renderSlot = -1;
    private RenderWorld? _world;

    public float alpha
    {
        get => color.A;
        set => color = color.WithAlpha(value);
    }

    int IRenderSlot.RenderSlot
    {
        get => _renderSlot;
        set => _renderSlot = value;
    }

    protected internal override void OnEnable()
    {
        base.OnEnable();
        _world = RenderWorld.Of(Engine);
        _world.Add(this);
    }

    protected internal override void OnDisable()
    {
        base.OnDisable();
        _world?.Remove(this);
    }
}

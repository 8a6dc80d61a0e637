using Tamsel.Platform.Components;

namespace Tamsel.Platform.Rendering;

/// <summary>
/// A component the host draws: it is listed in its engine's <see cref="RenderWorld"/> while enabled on an
/// active object, and leaves the list when disabled, deactivated or destroyed.
/// </summary>
public abstract class RenderedComponent : Component, IRenderSlot
{
    private int _renderSlot = -1;
    private RenderWorld? _world;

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

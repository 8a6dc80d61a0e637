using Tamsel.Platform.Components;

namespace Tamsel.Platform.Cameras;

/// <summary>A camera component that the engine's <see cref="CameraSystem"/> holds while it is enabled.</summary>
public abstract class CameraPart : Component
{
    protected internal override void OnEnable()
    {
        base.OnEnable();
        CameraSystem.Of(Engine).Add(this);
    }

    protected internal override void OnDisable()
    {
        base.OnDisable();
        CameraSystem.Of(Engine).Remove(this);
    }
}

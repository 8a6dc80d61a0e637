using Tamsel.Platform.Core;

namespace Tamsel.Platform.Cameras;

/// <summary>
/// The cameras of one engine: enabled cameras, live virtual cameras and the brains, which it drives
/// once per frame at <see cref="FramePhase.Cameras"/>, after every late update.
/// </summary>
public sealed class CameraSystem : IFrameSystem
{
    private readonly List<Camera> _cameras = [];
    private readonly List<VirtualCamera> _live = [];
    private readonly List<CameraBrain> _brains = [];
    private long _activations;

    private CameraSystem(Engine engine) => Engine = engine;

    public Engine Engine { get; }

    /// <summary>The enabled camera on an active object tagged <see cref="Camera.MainCameraTag"/>, else the first enabled camera.</summary>
    public Camera? MainCamera
    {
        get
        {
            foreach (var camera in _cameras)
            {
                if (camera.SceneObject.Tag == Camera.MainCameraTag)
                    return camera;
            }
            return _cameras.Count > 0 ? _cameras[0] : null;
        }
    }

    /// <summary>The live virtual camera that wins now: the highest priority, then the most recently activated.</summary>
    public VirtualCamera? Winner
    {
        get
        {
            VirtualCamera? best = null;
            foreach (var candidate in _live)
            {
                if (best is null || candidate.Priority > best.Priority
                    || (candidate.Priority == best.Priority && candidate.ActivationOrder > best.ActivationOrder))
                    best = candidate;
            }
            return best;
        }
    }

    public static CameraSystem Of(Engine engine) => engine.Service(static e =>
    {
        var system = new CameraSystem(e);
        e.AddSystem(system, SystemOrder.Cameras, FramePhase.Cameras);
        return system;
    });

    public void Run(FramePhase phase)
    {
        if (_brains.Count == 0)
            return;
        var winner = Winner;
        float delta = Engine.Time.DeltaTime;
        for (int i = 0; i < _brains.Count; i++)
            _brains[i].Drive(winner, delta);
    }

    internal void Add(CameraPart part)
    {
        switch (part)
        {
            case Camera camera when !_cameras.Contains(camera):
                _cameras.Add(camera);
                break;
            case VirtualCamera virtualCamera:
                virtualCamera.ActivationOrder = ++_activations;
                if (!_live.Contains(virtualCamera))
                    _live.Add(virtualCamera);
                break;
            case CameraBrain brain when !_brains.Contains(brain):
                _brains.Add(brain);
                break;
        }
    }

    internal void Remove(CameraPart part)
    {
        switch (part)
        {
            case Camera camera:
                _cameras.Remove(camera);
                break;
            case VirtualCamera virtualCamera:
                _live.Remove(virtualCamera);
                break;
            case CameraBrain brain:
                _brains.Remove(brain);
                break;
        }
    }
}

namespace Tamsel.Platform.Cameras;

/// <summary>
/// Sits on the main camera and moves it, every frame after the late updates, to the pose of the winning
/// virtual camera. When the winner changes it blends from where the camera is to the new camera over
/// <see cref="DefaultBlend"/> seconds with an ease in-out; the end of the blend follows the new camera
/// as it moves. The brain's first winner, any switch with a blend of 0, and any switch to or from a camera
/// marked <see cref="VirtualCamera.CutOnSwitch"/> is a cut. Blends run in game time:
/// a time scale of 0 holds a blend where it is. With no live virtual camera the camera stays put.
/// </summary>
public sealed class CameraBrain : CameraPart
{
    /// <summary>Seconds of game time a switch between virtual cameras takes; 0 cuts.</summary>
    public float DefaultBlend = 1f;

    private CameraPose _blendFrom;
    private float _blendElapsed;
    private float _blendDuration;
    private bool _hasDriven;

    public VirtualCamera? ActiveVirtualCamera { get; private set; }

    public bool IsBlending { get; private set; }

    internal void Drive(VirtualCamera? winner, float delta)
    {
        if (winner is null)
        {
            ActiveVirtualCamera = null;
            IsBlending = false;
            return;
        }
        if (winner != ActiveVirtualCamera)
            SwitchTo(winner);
        var target = winner.Pose;
        if (IsBlending)
        {
            _blendElapsed += delta;
            if (_blendElapsed >= _blendDuration)
                IsBlending = false;
            else
                target = CameraPose.Lerp(_blendFrom, target, Ease(_blendElapsed / _blendDuration));
        }
        Apply(target);
    }

    protected internal override void OnDisable()
    {
        base.OnDisable();
        ActiveVirtualCamera = null;
        IsBlending = false;
    }

    private void SwitchTo(VirtualCamera winner)
    {
        bool blend = _hasDriven && DefaultBlend > 0f && !winner.CutOnSwitch && ActiveVirtualCamera is not { CutOnSwitch: true };
        ActiveVirtualCamera = winner;
        IsBlending = blend;
        if (!blend)
            return;
        _blendFrom = new CameraPose(Transform.Position, Transform.Rotation, GetComponent<Camera>()?.FieldOfView ?? winner.FieldOfView);
        _blendElapsed = 0f;
        _blendDuration = DefaultBlend;
    }

    private void Apply(CameraPose pose)
    {
        Transform.SetPositionAndRotation(pose.Position, pose.Rotation);
        var camera = GetComponent<Camera>();
        if (camera is not null)
            camera.FieldOfView = pose.FieldOfView;
        _hasDriven = true;
    }

    private static float Ease(float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        return t * t * (3f - (2f * t));
    }
}

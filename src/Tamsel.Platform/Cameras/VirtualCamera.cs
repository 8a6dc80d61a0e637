using System.Numerics;
using Tamsel.Platform.Core;
using Tamsel.Platform.Scenes;

namespace Tamsel.Platform.Cameras;

/// <summary>
/// A place the main camera can be driven to. It is live while its object is active and it is enabled;
/// among live ones the highest <see cref="Priority"/> wins, and a tie goes to the most recently activated.
/// </summary>
public sealed class VirtualCamera : CameraPart
{
    public int Priority = 10;

    /// <summary>When set, the camera looks at this target (plus <see cref="LookAtOffset"/>); otherwise it keeps this object's rotation.</summary>
    public Transform? LookAt;

    /// <summary>When set, the camera stands at this target plus <see cref="FollowOffset"/>; otherwise at this object's position.</summary>
    public Transform? Follow;

    /// <summary>World-space offset from <see cref="Follow"/>.</summary>
    public Vector3 FollowOffset;

    /// <summary>World-space offset from <see cref="LookAt"/> of the point looked at.</summary>
    public Vector3 LookAtOffset;

    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView = 60f;

    public Vector3 WorldUp = Vector3.UnitY;

    /// <summary>
    /// Switches to and from this camera cut instead of blending: for a camera far from the others, where a
    /// blend would sweep the view through the empty space between them.
    /// </summary>
    public bool CutOnSwitch;

    /// <summary>Grows each time the camera becomes live; ties of priority go to the larger one.</summary>
    internal long ActivationOrder { get; set; }

    /// <summary>The pose this camera asks for now, following its targets.</summary>
    public CameraPose Pose
    {
        get
        {
            var position = Follow.IsLive() ? Follow.Position + FollowOffset : Transform.Position;
            var rotation = Transform.Rotation;
            if (LookAt.IsLive())
            {
                var direction = LookAt.Position + LookAtOffset - position;
                if (direction.LengthSquared() > 1e-12f)
                    rotation = Transform.LookRotation(direction, WorldUp);
            }
            return new CameraPose(position, rotation, FieldOfView);
        }
    }
}

using System.Numerics;
using Tamsel.Platform.Core;
using Tamsel.Platform.Scenes;

namespace Tamsel.Platform.Cameras;

/// <summary>
/// A place the main camera can be driven to. It is live while its object is active and it is enabled;
/// among live ones the highest <see cref="priority"/> wins, and a tie goes to the most recently activated.
/// </summary>
public sealed class VirtualCamera : CameraPart
{
    public int priority = 10;

    /// <summary>When set, the camera looks at this target (plus <see cref="lookAtOffset"/>); otherwise it keeps this object's rotation.</summary>
    public Transform? lookAt;

    /// <summary>When set, the camera stands at this target plus <see cref="followOffset"/>; otherwise at this object's position.</summary>
    public Transform? follow;

    /// <summary>World-space offset from <see cref="follow"/>.</summary>
    public Vector3 followOffset;

    /// <summary>World-space offset from <see cref="lookAt"/> of the point looked at.</summary>
    public Vector3 lookAtOffset;

    /// <summary>Vertical field of view in degrees.</summary>
    public float fieldOfView = 60f;

    public Vector3 worldUp = Vector3.UnitY;

    /// <summary>
    /// Switches to and from this camera cut instead of blending: for a camera far from the others, where a
    /// blend would sweep the view through the empty space between them.
    /// </summary>
    public bool cutOnSwitch;

    /// <summary>Grows each time the camera becomes live; ties of priority go to the larger one.</summary>
    internal long ActivationOrder { get; set; }

    /// <summary>The pose this camera asks for now, following its targets.</summary>
    public CameraPose Pose
    {
        get
        {
            var position = follow.IsLive() ? follow.Position + followOffset : Transform.Position;
            var rotation = Transform.Rotation;
            if (lookAt.IsLive())
            {
                var direction = lookAt.Position + lookAtOffset - position;
                if (direction.LengthSquared() > 1e-12f)
                    rotation = Transform.LookRotation(direction, worldUp);
            }
            return new CameraPose(position, rotation, fieldOfView);
        }
    }
}

using Tamsel.Platform.Cameras;
using Tamsel.Platform.Cloning;

namespace Tamsel;

public sealed partial class Stadium
{
    /// <summary>
    /// The stadium's two shots: the trainer camera, live while its object is active, and the transition
    /// camera, live for one frame at each round so that the view blends from it back to the main camera.
    /// </summary>
    [Authored]
    public sealed class Cinematic
    {
        public VirtualCamera? trainercam;
        public VirtualCamera? transitionCam;
    }
}

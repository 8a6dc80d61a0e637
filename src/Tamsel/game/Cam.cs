using Tamsel.Platform.Cameras;

namespace Tamsel;

/// <summary>Keeps the virtual camera of the player's current character.</summary>
public sealed class Cam : KelBehaviour
{
    public VirtualCamera? kelCamera;

    /// <summary>Takes the first active virtual camera under the player's character.</summary>
    public void ResetCam() => kelCamera = player.character?.GetComponentInChildren<VirtualCamera>();
}

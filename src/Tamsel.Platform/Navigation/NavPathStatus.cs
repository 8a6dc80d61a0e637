namespace Tamsel.Platform.Navigation;

public enum NavPathStatus
{
    /// <summary>The path ends at the destination (snapped onto the mesh).</summary>
    Complete,

    /// <summary>The destination cannot be reached; the path ends at the reachable point nearest to it.</summary>
    Partial,

    /// <summary>No path: the start is not on (or near) the mesh.</summary>
    Invalid,
}

namespace Tamsel.Platform.Navigation;

/// <summary>Grid resolution and agent size used when baking a <see cref="NavMesh"/>.</summary>
public sealed class NavMeshBuildSettings
{
    /// <summary>Edge length of one square grid cell, in metres.</summary>
    public float CellSize { get; init; } = 0.25f;

    /// <summary>Obstacles are grown by this radius, so a walkable point keeps the agent clear of them.</summary>
    public float AgentRadius { get; init; } = 0.3f;
}

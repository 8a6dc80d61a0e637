using Tamsel.Platform.Core;
using Tamsel.Platform.Navigation;

namespace Tamsel;

/// <summary>
/// The navigation meshes an engine has baked, by the ground and obstacles they were baked from: a map
/// entered again, whose markers stand where they stood, gets its mesh back without baking it anew.
/// </summary>
public sealed class MapNavCache
{
    private readonly List<(NavArea[] Areas, NavObstacle[] Obstacles, NavMesh Mesh)> _baked = [];

    public static MapNavCache Of(Engine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        return engine.Service(_ => new MapNavCache());
    }

    /// <summary>The mesh of these areas and obstacles, baked with <paramref name="settings"/> the first time only.</summary>
    public NavMesh MeshOf(NavArea[] areas, NavObstacle[] obstacles, NavMeshBuildSettings settings)
    {
        foreach (var (bakedAreas, bakedObstacles, mesh) in _baked)
        {
            if (ReferenceEquals(mesh.Settings, settings) && bakedAreas.AsSpan().SequenceEqual(areas) && bakedObstacles.AsSpan().SequenceEqual(obstacles))
                return mesh;
        }
        var made = NavMesh.Bake(areas, obstacles, settings);
        _baked.Add((areas, obstacles, made));
        return made;
    }
}

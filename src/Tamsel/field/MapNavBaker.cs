using Tamsel.Platform.Navigation;
using Tamsel.Platform.Scenes;

namespace Tamsel;

/// <summary>Bakes a map's navigation mesh from its ground and obstacle markers, placed as they are in the world.</summary>
public static class MapNavBaker
{
    public static readonly NavMeshBuildSettings Settings = new() { CellSize = 0.25f, AgentRadius = 0.4f };

    /// <summary>The mesh of the markers under <paramref name="map"/>, from <paramref name="cache"/> when it has baked them before; none when it has no ground.</summary>
    public static NavMesh? Bake(SceneObject map, MapNavCache cache)
    {
        ArgumentNullException.ThrowIfNull(cache);
        return Markers(map) is var (areas, obstacles) ? cache.MeshOf(areas, obstacles, Settings) : null;
    }

    /// <summary>
    /// Starts baking, on a worker, the mesh of a map template's markers as they stand in the template, which is where they
    /// stand in its clone under the game's root; none when it has no ground.
    /// </summary>
    public static Task<NavMesh>? BakeAhead(SceneObject map, MapNavCache cache)
    {
        ArgumentNullException.ThrowIfNull(cache);
        return Markers(map) is var (areas, obstacles) ? cache.BakeAhead(areas, obstacles, Settings) : null;
    }

    private static (NavArea[] Areas, NavObstacle[] Obstacles)? Markers(SceneObject map)
    {
        ArgumentNullException.ThrowIfNull(map);
        var areas = new List<NavArea>();
        foreach (var ground in map.GetComponentsInChildren<NavGround>(includeInactive: true))
        {
            var t = ground.Transform;
            var scale = t.LossyScale;
            areas.Add(new NavArea(t.Position, ground.size.X * scale.X / 2f, ground.size.Y * scale.Z / 2f, t.EulerAngles.Y));
        }
        if (areas.Count == 0)
            return null;
        var obstacles = new List<NavObstacle>();
        foreach (var marker in map.GetComponentsInChildren<NavObstacleMarker>(includeInactive: true))
        {
            var t = marker.Transform;
            var scale = t.LossyScale;
            obstacles.Add(marker.shape == NavObstacleMarkerShape.Circle
                ? NavObstacle.Circle(t.Position, marker.radius * MathF.Max(scale.X, scale.Z))
                : NavObstacle.Box(t.Position, marker.size.X * scale.X / 2f, marker.size.Y * scale.Z / 2f, t.EulerAngles.Y));
        }
        return ([.. areas], [.. obstacles]);
    }
}

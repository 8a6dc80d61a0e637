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
        ArgumentNullException.ThrowIfNull(map);
        ArgumentNullException.ThrowIfNull(cache);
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
        return cache.MeshOf([.. areas], [.. obstacles], Settings);
    }
}

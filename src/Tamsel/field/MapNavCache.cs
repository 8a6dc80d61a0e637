using System.Diagnostics;
using System.Globalization;
using Tamsel.Platform.Core;
using Tamsel.Platform.Navigation;

namespace Tamsel;

/// <summary>
/// The navigation meshes an engine has baked, by the ground and obstacles they were baked from: a map
/// entered again, whose markers stand where they stood, gets its mesh back without baking it anew.
/// A mesh can be baked ahead on a worker; a map that needs it before it is done waits for it.
/// </summary>
public sealed class MapNavCache
{
    private readonly List<(NavArea[] Areas, NavObstacle[] Obstacles, NavMeshBuildSettings Settings, Task<NavMesh> Mesh)> _baked = [];
    private readonly FrameNotes? _notes;

    public MapNavCache(FrameNotes? notes = null) => _notes = notes;

    public static MapNavCache Of(Engine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        return engine.Service(e => new MapNavCache(FrameNotes.Of(e)));
    }

    /// <summary>The mesh of these areas and obstacles, baked with <paramref name="settings"/> the first time only.</summary>
    public NavMesh MeshOf(NavArea[] areas, NavObstacle[] obstacles, NavMeshBuildSettings settings)
    {
        long start = Stopwatch.GetTimestamp();
        if (Find(areas, obstacles, settings) is { } baking)
        {
            bool waits = !baking.IsCompleted;
            var mesh = baking.GetAwaiter().GetResult();
            if (waits)
                Note("navigation bake waited for", start);
            return mesh;
        }
        var made = NavMesh.Bake(areas, obstacles, settings);
        _baked.Add((areas, obstacles, settings, Task.FromResult(made)));
        Note("navigation bake", start);
        return made;
    }

    /// <summary>Starts baking the mesh of these areas and obstacles on a worker, unless it is baked or baking already.</summary>
    public Task<NavMesh> BakeAhead(NavArea[] areas, NavObstacle[] obstacles, NavMeshBuildSettings settings)
    {
        if (Find(areas, obstacles, settings) is { } known)
            return known;
        var baking = Task.Run(() => NavMesh.Bake(areas, obstacles, settings));
        _baked.Add((areas, obstacles, settings, baking));
        return baking;
    }

    private Task<NavMesh>? Find(NavArea[] areas, NavObstacle[] obstacles, NavMeshBuildSettings settings)
    {
        foreach (var (bakedAreas, bakedObstacles, bakedSettings, mesh) in _baked)
        {
            if (ReferenceEquals(bakedSettings, settings) && bakedAreas.AsSpan().SequenceEqual(areas) && bakedObstacles.AsSpan().SequenceEqual(obstacles))
                return mesh;
        }
        return null;
    }

    private void Note(string what, long start)
    {
        if (_notes is { Enabled: true })
            _notes.Add(string.Create(CultureInfo.InvariantCulture, $"{what} {Stopwatch.GetElapsedTime(start).TotalMilliseconds:0.0} ms"));
    }
}

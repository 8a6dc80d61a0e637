/*
 * Checks that a map's navigation mesh is baked once for a given set of areas and obstacles and
 * then shared. The tests take the cache of a fresh host's engine and ask it for a mesh directly
 * through MeshOf or early through BakeAhead. They then compare the results by object identity and
 * by which points are walkable.
 */
using System.Numerics;
using Tamsel.Platform.Navigation;
using Tamsel.Platform.Testing;

namespace Tamsel.Tests.Field;

public class MapNavCacheTests
{
    private static readonly NavArea[] Ground = [new(Vector3.Zero, 10f, 10f)];
    private static readonly Vector3 RockAt = new(3f, 0f, 3f);

    [Fact]
    public void TheSameMarkersGetTheMeshBakedBeforeAndMovedOnesABakeOfTheirOwn()
    {
        using var host = new TestHost();
        var cache = MapNavCache.Of(host.Engine);

        // The collections are built anew for each call, so only equal contents can lead to the
        // same mesh.
        var first = cache.MeshOf([.. Ground], [NavObstacle.Circle(RockAt, 1f)], MapNavBaker.Settings);
        var again = cache.MeshOf([.. Ground], [NavObstacle.Circle(RockAt, 1f)], MapNavBaker.Settings);
        var moved = cache.MeshOf([.. Ground], [NavObstacle.Circle(-RockAt, 1f)], MapNavBaker.Settings);

        Assert.Same(first, again);
        Assert.False(first.IsWalkable(RockAt));
        Assert.True(moved.IsWalkable(RockAt));
        Assert.False(moved.IsWalkable(-RockAt));
    }

    [Fact]
    public async Task AMeshBakedAheadIsTheOneTheSameMarkersGetLater()
    {
        using var host = new TestHost();
        var cache = MapNavCache.Of(host.Engine);

        var ahead = cache.BakeAhead([.. Ground], [NavObstacle.Circle(RockAt, 1f)], MapNavBaker.Settings);
        var later = cache.MeshOf([.. Ground], [NavObstacle.Circle(RockAt, 1f)], MapNavBaker.Settings);

        // A repeated request hands back the same task, even after MeshOf has taken its mesh.
        Assert.Same(ahead, cache.BakeAhead([.. Ground], [NavObstacle.Circle(RockAt, 1f)], MapNavBaker.Settings));
        Assert.Same(await ahead, later);
        Assert.False(later.IsWalkable(RockAt));
    }

    [Fact]
    public void ABakeAheadThatFailsGivesTheMapThatTakesItTheBakesOwnError()
    {
        using var host = new TestHost();
        var cache = MapNavCache.Of(host.Engine);
        NavArea[] tooLarge = [new(Vector3.Zero, 1e6f, 1e6f)];
        // A separate cache supplies the expected error, so the engine's cache has not met these
        // areas before the bake ahead.
        var inTheFrame = Assert.Throws<ArgumentException>(() => new MapNavCache().MeshOf(tooLarge, [], MapNavBaker.Settings));

        // The task is not awaited here: its failure has to surface in the MeshOf call below.
        cache.BakeAhead(tooLarge, [], MapNavBaker.Settings);

        var taken = Assert.Throws<ArgumentException>(() => cache.MeshOf(tooLarge, [], MapNavBaker.Settings));
        Assert.Equal(inTheFrame.Message, taken.Message);
    }
}

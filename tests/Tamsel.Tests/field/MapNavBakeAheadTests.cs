/*
 * Checks that navigation meshes baked ahead from the map templates are the ones used later, so
 * that neither cloning a map nor the first frame bakes again. Both tests start the work with
 * BakeMapsAhead.
 */
using Tamsel.Platform.Core;
using Tamsel.Platform.Navigation;
using Tamsel.Tests.Support;

namespace Tamsel.Tests.Field;

public class MapNavBakeAheadTests
{
    [Fact]
    public async Task EveryMapClonedUnderTheGameGetsTheMeshBakedAheadFromItsTemplate()
    {
        using var game = new GameHost();
        TamselGame.BakeMapsAhead(game.Host.Engine);
        var cache = MapNavCache.Of(game.Host.Engine);
        var maps = game.Game.resourcesManager.AllMaps().ToList();
        Assert.Contains(game.Game.resourcesManager.safariMap, maps);

        foreach (var template in maps)
        {
            var ahead = await MapNavBaker.BakeAhead(template.SceneObject, cache)!;
            var clone = game.Host.Engine.Scene.Instantiate(template.SceneObject, game.Game.Transform);

            // Compares by reference, because a second bake could give an equal mesh and go
            // unnoticed.
            Assert.True(ReferenceEquals(ahead, NavigationService.Of(game.Host.Engine).Mesh), $"{template.SceneObject.Name} was baked again when cloned");
            // Removes the clone at once, so the next map is instantiated without it.
            game.Host.Engine.DestroyImmediate(clone);
        }
    }

    [Fact]
    public void TheFirstFrameNotesItsStateAndBakesNothingOnceTheMapsAreBakedAhead()
    {
        using var game = new GameHost();
        var notes = FrameNotes.Of(game.Host.Engine);
        notes.Enabled = true;
        TamselGame.BakeMapsAhead(game.Host.Engine);

        game.Host.RunFrames(1);

        string firstFrame = notes.Take();
        // Finding the state proves that notes were being taken, so the missing bake entry means
        // something.
        Assert.Contains("state Home", firstFrame, StringComparison.Ordinal);
        Assert.DoesNotMatch(@"navigation bake \d", firstFrame);
    }
}

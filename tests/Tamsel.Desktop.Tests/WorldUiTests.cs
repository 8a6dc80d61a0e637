/*
 * Starts the real game on a TestHost, puts a monster or a capture effect into the running scene
 * and checks the quads and labels that WorldUiQuads collects from it. Both tests start the game
 * and run two frames, then instantiate under the current map and run one more frame before
 * collecting. Clone and BarQuads serve the bar test: one makes the monster, the other narrows the
 * collected quads to that monster's own.
 */
using System.Numerics;
using Tamsel.Desktop.Drawing;
using Tamsel.Desktop.Drawing.Ui;
using Tamsel.Platform.Content;
using Tamsel.Platform.Core;
using Tamsel.Platform.Scenes;
using Tamsel.Platform.Testing;

namespace Tamsel.Desktop.Tests;

/// <summary>The world-space UI of the real game as the desktop lays it out for drawing: hit-point bars above monsters.</summary>
/// <remarks>The game keeps class-wide singletons, so every test that runs its scene lives in this one class.</remarks>
[Collection(GameSingletons.Name)]
public sealed class WorldUiTests
{
    /// <summary>
    /// Resolved once for the class; a missing folder throws here, so the tests fail at type
    /// initialisation rather than later inside the game.
    /// </summary>
    private static readonly string ContentFolder =
        ContentRoot.Locate(AppContext.BaseDirectory) ?? throw new InvalidOperationException("The repository's content folder was not found.");

    /// <summary>
    /// The expected fill is red for an enemy and green otherwise. A share of 0.25 leaves a quarter
    /// of the full width, while a share of 0 leaves no fill quad.
    /// </summary>
    [Theory]
    [InlineData(true, 0.25f, 1f, 0f, 0f)]
    [InlineData(false, 0.6f, 0f, 1f, 0f)]
    [InlineData(true, 0f, 1f, 0f, 0f)]
    public void ABarDrawsItsFillOverItsBackgroundCutToTheHitPointsLeftInTheSideColour(bool enemy, float share, float r, float g, float b)
    {
        using var host = new TestHost(seed: 1);
        TamselGame.Start(host.Engine, ContentFolder);
        host.RunFrames(2);
        var monster = Clone(host, kind: 0, new Vector3(0f, 0f, 8f), enemy);
        host.RunFrames(1);
        var full = BarQuads(host, monster);
        Assert.Equal(2, full.Count);
        // The background has to come first in the list for the fill to be drawn over it.
        var (back, fullFill) = (full[0], full[1]);
        Assert.Equal(new Color(r, g, b, 1f), fullFill.Color);
        Assert.NotEqual(fullFill.Color, back.Color);
        Assert.True(fullFill.Width < back.Width);

        monster.hp *= share;
        host.RunFrames(1);
        var hit = BarQuads(host, monster);

        // Losing hit points may change only the fill, so the background must equal the one
        // collected before the hit.
        Assert.Equal(back, hit[0]);
        if (share == 0f)
            Assert.Single(hit);
        else
            Assert.Equal(share, hit[1].Width / fullFill.Width, 3);
    }

    [Fact]
    public void ACaptureGotchaIsALabelInTheWorldAboveTheCubeFacingTheCamera()
    {
        using var host = new TestHost(seed: 1);
        TamselGame.Start(host.Engine, ContentFolder);
        host.RunFrames(2);
        var gotcha = KelBehaviour.PLAYER!.character!.pfCaptureCube!.fxGotcha!;
        var at = new Vector3(1f, 0.5f, 8f);
        host.Engine.Scene.Instantiate(gotcha, at, Quaternion.Identity, KelBehaviour.GAME!.map!.Transform);
        host.RunFrames(1);

        var camera = CameraPose.Of(host.Engine);
        var labels = new List<WorldUiLabel>();
        new WorldUiQuads().Collect(host.Engine, camera, [], labels);

        var label = Assert.Single(labels);
        Assert.Equal("Gotcha !", label.Label.Value);
        var rect = label.Rect;
        // The middle of the label's layout rectangle, taken into world space, must lie 1 to 2
        // units above the spawn point.
        var centre = label.ToWorld(rect.X + (rect.Width / 2f), rect.Y + (rect.Height / 2f));
        Assert.InRange(centre.Y - at.Y, 1f, 2f);
        Assert.Equal(at.X, centre.X, 0.2f);
        // The painter's x runs along the camera's right and its y down the screen.
        var right = label.ToWorld(rect.XMax, rect.Y) - label.ToWorld(rect.X, rect.Y);
        var down = label.ToWorld(rect.X, rect.YMax) - label.ToWorld(rect.X, rect.Y);
        // The dot product of two unit vectors is 1 when they point the same way and -1 when they
        // are opposite.
        Assert.Equal(1f, Vector3.Dot(Vector3.Normalize(right), camera.Right), 0.01f);
        Assert.Equal(-1f, Vector3.Dot(Vector3.Normalize(down), camera.Up), 0.01f);
    }

    /// <summary>
    /// Needs a started game, because the template and the map come from its singletons. The side is
    /// set after instantiation, so callers run a frame before they read the bar.
    /// </summary>
    private static Monster Clone(TestHost host, int kind, Vector3 at, bool enemy)
    {
        var template = KelBehaviour.RESOURCESMANAGER!.GetMonster(kind);
        var monster = host.Engine.Scene.Instantiate(template.SceneObject, at, Quaternion.Identity, KelBehaviour.GAME!.map!.Transform).GetComponent<Monster>()!;
        monster.isEnemy = enemy;
        return monster;
    }

    private static List<WorldUiQuad> BarQuads(TestHost host, Monster monster)
    {
        var quads = new List<WorldUiQuad>();
        new WorldUiQuads().Collect(host.Engine, CameraPose.Of(host.Engine), quads);
        return quads.Where(q => IsBelow(q.Image.Transform, monster.Transform)).ToList();
    }

    /// <summary>
    /// Walks up the parents from t, counting t itself as a match; a null start or a passed root
    /// gives false.
    /// </summary>
    private static bool IsBelow(Transform? t, Transform ancestor)
    {
        for (; t is not null; t = t.Parent)
        {
            if (t == ancestor)
                return true;
        }
        return false;
    }
}

/*
 * Follows the player through the steps of a map, from clearing one to the jump to the next and the
 * final win. A FieldHost level takes the team and one enemy list per step, and the steps lie 22
 * units apart along Z. When a step has no monsters left, 1.5 seconds pass before the player jumps
 * on or, after the last step, the game is won. A jump takes about a second, and the times run in
 * the tests are chosen to fall just before or after these moments.
 */
using System.Numerics;
using Tamsel.Platform.Cameras;
using Tamsel.Platform.Core;
using Tamsel.Tests.Support;

namespace Tamsel.Tests.Field;

public class StepsTests
{
    private static readonly Vector3 Ahead = new(0f, 0f, 10f);

    [Fact]
    public void AClearedStepSendsThePlayerOnAndTheLastOneWinsOnce()
    {
        using var field = new FieldHost().Level([0], [(3, Ahead)], [(6, Ahead)]).Play();
        var states = new List<Game.States>();
        // Listening begins after Play, so the list holds only what follows and must end up as a
        // single Win.
        field.Game.onStateChange.AddListener(states.Add);
        var steps = field.Map.steps!;
        var ally = field.Release(0, new Vector3(0f, 0f, 3f));
        var nextEnemy = steps.Transform.GetChild(1).SceneObject.GetComponentInChildren<Monster>()!;

        field.Enemies()[0].TakeDamage(100f);
        field.Host.RunSeconds(0.3f);
        // The index moves on as soon as the step is cleared, while step still refers to the old
        // one until the jump begins.
        Assert.Equal(1, steps.ActualStep);
        Assert.Same(steps.Transform.GetChild(0).SceneObject.GetComponent<Step>(), steps.step);

        field.Host.RunSeconds(1.5f);
        // The jump has begun: the allies go back into a cube; the next monsters still sleep.
        Assert.Same(steps.Transform.GetChild(1).SceneObject.GetComponent<Step>(), steps.step);
        // The open ends of the range show that the player is under way: neither still at 0 nor
        // already at 22.
        Assert.InRange(field.Player.Transform.Position.Z, 0.01f, 21.99f);
        Assert.False(nextEnemy.isActive);
        field.Host.RunSeconds(0.55f);
        Assert.False(ally.IsLive());
        var cube = Assert.IsType<CaptureCube>(field.Player.character!.throwable);
        Assert.Equal(0, cube.cubeId);
        Assert.Same(field.Kind(0), cube.pfMonsterToSpawn);
        Assert.False(nextEnemy.isActive);

        field.Host.RunSeconds(0.5f);
        Assert.Equal(new Vector3(0f, 0f, 22f), field.Player.Transform.Position);
        Assert.True(nextEnemy.isActive);

        nextEnemy.TakeDamage(100f);
        // A monster killed by damage takes a moment to go before the 1.5 second wait starts, so
        // 1.6 seconds after the hit there is no win yet.
        field.Host.RunSeconds(0.2f + 1.4f);
        Assert.Equal(Game.States.Playing, field.Game.state);
        field.Host.RunSeconds(0.2f);
        Assert.Equal(Game.States.Win, field.Game.state);
        // The extra time would reveal a second win.
        field.Host.RunSeconds(2f);
        Assert.Equal([Game.States.Win], states);
    }

    [Fact]
    public void TheWinComesOneAndAHalfSecondsAfterTheLastStepIsCleared()
    {
        using var field = new FieldHost().Level([0], [(3, Ahead)]).Play();
        // A captured monster is gone at once, so the 1.5 second wait can be bracketed closely,
        // between 1.4 and 1.55.
        field.Enemies()[0].Captured();
        field.Host.RunSeconds(1.4f);
        Assert.Equal(Game.States.Playing, field.Game.state);
        field.Host.RunSeconds(0.15f);
        Assert.Equal(Game.States.Win, field.Game.state);
    }

    [Fact]
    public void AStepClearedAtHomeSchedulesTheWinOnlyOncePlayStarts()
    {
        using var field = new FieldHost().Level([0], [(3, Ahead)]);
        field.Enemies()[0].Captured();
        // Three seconds at home is twice the usual wait and still brings no win.
        field.Host.RunSeconds(3f);
        Assert.Equal(Game.States.Home, field.Game.state);

        field.Play();
        // The wait begins with play, and the time spent at home does not count towards it.
        field.Host.RunSeconds(1.6f);
        Assert.Equal(Game.States.Win, field.Game.state);
    }

    [Fact]
    public void AStepWithOnlyItsStandingPointIsPassedOver()
    {
        using var field = new FieldHost().Level([0], [(3, Ahead)], [], [(6, Ahead)]).Play();
        var steps = field.Map.steps!;
        field.Enemies()[0].Captured();
        // This is time for one wait of 1.5 seconds and one jump of a second. A stop at the empty
        // step would leave the player short of z = 44, which is two steps on.
        field.Host.RunSeconds(2.7f);

        Assert.Equal(2, steps.ActualStep);
        Assert.Same(steps.Transform.GetChild(2).SceneObject.GetComponent<Step>(), steps.step);
        Assert.Equal(44f, field.Player.Transform.Position.Z, 0.01f);
        Assert.True(field.Enemies()[0].isActive);
    }

    [Fact]
    public void TheMonstersOfTheFirstStepWakeWhenPlayStartsAndBecomeEnemies()
    {
        // The second place works out as z = -5 + 12 = 7, a little nearer than the first.
        using var field = new FieldHost().Level([0], [(3, Ahead), (6, -Ahead / 2f + new Vector3(0f, 0f, 12f))]);
        field.Host.RunFrames(1);
        var wild = field.Enemies();
        Assert.All(wild, m => Assert.False(m.isActive));
        Assert.All(wild, m => Assert.True(m.isEnemy));

        field.Play();
        Assert.All(wild, m => Assert.True(m.isActive));
        Assert.All(wild, m => Assert.True(m.MonsterAnimator!.GetBool("walk")));
    }

    [Fact]
    public void LeavingDuringTheJumpStartsTheNextLevelWithTheAvatarAtItsPlace()
    {
        using var field = new FieldHost().Level([0], [(3, Ahead)], [(6, Ahead)]).Play();
        field.Enemies()[0].Captured();
        // The wait is over and the jump is about half done when the player leaves.
        field.Host.RunSeconds(1.5f + 0.5f);
        Assert.InRange(field.Player.Transform.Position.Z, 1f, 21f);

        field.Game.state = Game.States.Home;
        field.Host.RunFrames(1);
        Assert.Equal(Vector3.Zero, field.Player.Transform.Position);
        field.Game.state = Game.States.Playing;
        // A second is long enough for the interrupted jump to have finished, so an avatar still at
        // the origin shows it was dropped.
        field.Host.RunSeconds(1f);

        Assert.Equal(Game.States.Playing, field.Game.state);
        Assert.Equal(Vector3.Zero, field.Player.Transform.Position);
        AssertFramed(field, field.Enemies());
    }

    [Fact]
    public void AfterEveryJumpTheCameraFramesTheMonstersOfTheNewStep()
    {
        // The monsters stand far to one side, and those of the last step on the opposite side, so
        // a camera that kept its old direction would miss them.
        var aside = new Vector3(12f, 0f, 14f);
        using var field = new FieldHost().Level([0], [(3, Ahead)], [(6, aside), (6, aside + new Vector3(2f, 0f, 0f))], [(6, -aside)]);
        field.Play();
        for (int step = 1; step <= 2; step++)
        {
            // Aiming has turned the avatar far off, as throws do.
            field.Player.character!.Transform.LocalEulerAngles = new Vector3(30f, 150f, 0f);
            field.Enemies().ForEach(m => m.Captured());
            // Wait, jump and a small margin: the check comes right after landing.
            field.Host.RunSeconds(1.5f + 1f + 0.1f);

            Assert.Equal(step, field.Map.steps!.ActualStep);
            AssertFramed(field, field.Enemies());
        }
    }

    /// <summary>Each monster stands in front of the live camera, inside the middle of the picture.</summary>
    private static void AssertFramed(FieldHost field, List<Monster> monsters)
    {
        var camera = Camera.Main(field.Host.Engine)!;
        var screen = field.Host.Engine.Screen;
        Assert.NotEmpty(monsters);
        foreach (var monster in monsters)
        {
            var pixel = camera.WorldToScreenPoint(monster.Transform.Position);
            // Depth is checked first, because a point behind the camera can still project to
            // pixels inside the screen.
            Assert.True(pixel.Z > 0f, $"{monster.SceneObject.Name} is behind the camera");
            // A tenth of the screen is kept free at each edge: at a width of 1000 the monster must
            // lie between 100 and 900.
            Assert.InRange(pixel.X, screen.Width * 0.1f, screen.Width * 0.9f);
            Assert.InRange(pixel.Y, screen.Height * 0.1f, screen.Height * 0.9f);
        }
    }
}

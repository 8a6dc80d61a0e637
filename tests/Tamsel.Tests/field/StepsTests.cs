using System.Numerics;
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
        field.Game.onStateChange.AddListener(states.Add);
        var steps = field.Map.steps!;
        var ally = field.Release(0, new Vector3(0f, 0f, 3f));
        var nextEnemy = steps.Transform.GetChild(1).SceneObject.GetComponentInChildren<Monster>()!;

        field.Enemies()[0].TakeDamage(100f);
        field.Host.RunSeconds(0.3f);
        Assert.Equal(1, steps.ActualStep);
        Assert.Same(steps.Transform.GetChild(0).SceneObject.GetComponent<Step>(), steps.step);

        field.Host.RunSeconds(1.5f);
        // The jump has begun: the allies go back into a cube; the next monsters still sleep.
        Assert.Same(steps.Transform.GetChild(1).SceneObject.GetComponent<Step>(), steps.step);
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
        field.Host.RunSeconds(0.2f + 1.4f);
        Assert.Equal(Game.States.Playing, field.Game.state);
        field.Host.RunSeconds(0.2f);
        Assert.Equal(Game.States.Win, field.Game.state);
        field.Host.RunSeconds(2f);
        Assert.Equal([Game.States.Win], states);
    }

    [Fact]
    public void TheWinComesOneAndAHalfSecondsAfterTheLastStepIsCleared()
    {
        using var field = new FieldHost().Level([0], [(3, Ahead)]).Play();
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
        field.Host.RunSeconds(3f);
        Assert.Equal(Game.States.Home, field.Game.state);

        field.Play();
        field.Host.RunSeconds(1.6f);
        Assert.Equal(Game.States.Win, field.Game.state);
    }

    [Fact]
    public void AStepWithOnlyItsStandingPointIsPassedOver()
    {
        using var field = new FieldHost().Level([0], [(3, Ahead)], [], [(6, Ahead)]).Play();
        var steps = field.Map.steps!;
        field.Enemies()[0].Captured();
        field.Host.RunSeconds(2.7f);

        Assert.Equal(2, steps.ActualStep);
        Assert.Same(steps.Transform.GetChild(2).SceneObject.GetComponent<Step>(), steps.step);
        Assert.Equal(44f, field.Player.Transform.Position.Z, 0.01f);
        Assert.True(field.Enemies()[0].isActive);
    }

    [Fact]
    public void TheMonstersOfTheFirstStepWakeWhenPlayStartsAndBecomeEnemies()
    {
        using var field = new FieldHost().Level([0], [(3, Ahead), (6, -Ahead / 2f + new Vector3(0f, 0f, 12f))]);
        field.Host.RunFrames(1);
        var wild = field.Enemies();
        Assert.All(wild, m => Assert.False(m.isActive));
        Assert.All(wild, m => Assert.True(m.isEnemy));

        field.Play();
        Assert.All(wild, m => Assert.True(m.isActive));
        Assert.All(wild, m => Assert.True(m.MonsterAnimator!.GetBool("walk")));
    }
}

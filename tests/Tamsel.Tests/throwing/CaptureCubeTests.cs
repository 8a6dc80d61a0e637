/*
 * Follows a capture cube from its first contact to its outcome: capturing a monster, releasing a
 * carried one, being refused by an evolved form, or missing. Each test starts play on a
 * ThrowingField, usually places an enemy by the predicted landing point, throws, and waits on game
 * state or on simulated time. When a cube comes back it is the same object in the hand again,
 * whereas a release destroys it and a recall makes a new one. Aiming is blocked while the outcome
 * is pending, so canAim turning true marks the end of the sequence.
 */
using System.Numerics;
using Tamsel.Ovrel;
using Tamsel.Platform.Core;
using Tamsel.Platform.Scenes;

namespace Tamsel.Tests.Throwing;

public class CaptureCubeTests
{
    [Fact]
    public void AnEmptyCubeCapturesABaseFormIntoItsSlotAndTheTeamIsSavedAtOnce()
    {
        using var field = new ThrowingField();
        field.StartPlaying();
        // The enemy stands half a unit beyond the predicted landing point, so that the cube runs
        // into it as it comes down.
        var wild = field.PlaceEnemy(field.PredictedLanding() + new Vector3(0f, 0f, 0.5f));
        var cube = field.Throw();

        field.Host.WaitUntil(() => field.Team.monstersTeam[0] is not null, 120);
        Assert.False(wild.IsLive());
        Assert.Same(KelBehaviour.RESOURCESMANAGER!.GetMonster(0), field.Team.monstersTeam[0]);
        Assert.Equal(0, KelBehaviour.DATAMANAGER!.GetMonsters()[0]);
        // The team slot is filled before the cube is back in the hand, so the checks on the held
        // cube wait until aiming resumes.
        field.Host.WaitUntil(() => field.Player.canAim, 120);

        Assert.Same(cube, field.Held);
        Assert.True(field.Avatar.IsHoldingThrowable);
        // The returned cube now carries the captured monster and can release it with the next
        // throw.
        Assert.Same(field.Team.monstersTeam[0], cube.pfMonsterToSpawn);
        Assert.True(cube.canInvoke);
        Assert.Equal(0, cube.cubeId);
        Assert.True(SoundPlayed("Hit2") && SoundPlayed("Gotcha !"));

        // Leaving the level through Win and Home must not undo the save made at the capture.
        field.Game.state = Game.States.Win;
        field.Game.state = Game.States.Home;
        Assert.Equal([0, -1, -1, -1, -1], KelBehaviour.DATAMANAGER.GetMonsters());
    }

    [Fact]
    public void ACaptureBurstsIntoConfettiAndAGotchaWhereTheCubeLandsUntilItClearsAway()
    {
        using var field = new ThrowingField();
        field.StartPlaying();
        var wild = field.PlaceEnemy(field.PredictedLanding() + new Vector3(0f, 0f, 0.5f));
        var cube = field.Throw();

        // Looks the burst up afresh on every call, so the same helper can show that it appeared
        // and later that it is gone.
        Transform? Burst() => Enumerable.Range(0, field.Map.Transform.ChildCount).Select(field.Map.Transform.GetChild).FirstOrDefault(t => t.SceneObject.Name.StartsWith("Gotcha", StringComparison.Ordinal));
        Assert.True(field.Host.RunUntil(() => Burst() is not null, 240));
        var burst = Burst()!;
        Assert.True(SoundPlayed("Gotcha !"));
        field.Host.RunFrames(2);
        Assert.True(Vector3.Distance(burst.Position, wild.Transform.Position) < 1.5f, "the burst is where the monster was caught");
        Assert.Contains(burst.SceneObject.GetComponentsInChildren<Tamsel.Platform.Effects.ParticleEffect>(), e => e.ParticleCount > 0);

        // The burst must clear away after its own lifetime, while the cube it came from lives on.
        field.Host.RunSeconds(CaptureCube.GOTCHA_SECONDS + 0.1f);
        Assert.Null(Burst());
        Assert.True(cube.IsLive());
    }

    [Fact]
    public void ACarryingCubeReleasesItsMonsterHalfASecondAfterItsFirstContact()
    {
        using var field = new ThrowingField(storedTeam: [0, -1, -1, -1, -1]);
        field.StartPlaying();
        Assert.True(field.Held!.canInvoke);
        var cube = field.Throw();

        // canInvoke turning false marks the first contact, and the half second is counted from
        // there: nothing has been released after 0.4 s, and the ally is there after 0.55 s.
        field.Host.WaitUntil(() => !cube.canInvoke, 200);
        field.Host.RunSeconds(0.4f);
        Assert.True(cube.IsLive());
        Assert.Null(field.Map.myMonsters[0]);
        field.Host.RunSeconds(0.15f);

        Assert.False(cube.IsLive());
        var ally = field.Map.myMonsters[0]!;
        Assert.True(ally.IsLive());
        Assert.False(ally.isEnemy);
        Assert.Equal("Monster", ally.Transform.Parent!.SceneObject.Name);
        // The ally hangs under a holder named "Monster", which in turn is a child of the map.
        Assert.Same(field.Map.Transform, ally.Transform.Parent.Parent);
        Assert.True(field.Map.IsMonsterOnMap(0));
        Assert.True(field.Player.canAim);
        Assert.Equal(0, field.Avatar.captureCubePos!.ChildCount);
        Assert.True(SoundPlayed("CallZeriruv"));
    }

    [Fact]
    public void TappingTheSlotOfAMonsterOnTheFieldRecallsItIntoAFreshCube()
    {
        using var field = new ThrowingField(storedTeam: [0, -1, -1, -1, -1]);
        field.StartPlaying();
        field.Throw();
        field.Host.WaitUntil(() => field.Map.IsMonsterOnMap(0), 200);
        var ally = field.Map.myMonsters[0]!;
        var slot = field.Slot(0);
        // One frame lets the slot show that its monster is on the field before it is tapped.
        field.Host.RunFrames(1);
        Assert.True(slot.iMonsterSprite!.SceneObject.ActiveSelf);

        field.Tap(slot.bAction!);
        // Long enough for the half-second delay with which a changed item arrives in the hand.
        field.Host.RunSeconds(0.6f);

        Assert.False(ally.IsLive());
        var cube = field.Held!;
        Assert.True(field.Avatar.IsHoldingThrowable);
        Assert.Equal(0, cube.cubeId);
        Assert.Same(field.Team.monstersTeam[0], cube.pfMonsterToSpawn);
        Assert.True(cube.canInvoke);
        // The slot goes back from the monster's picture to the cube's, as the monster is inside a
        // cube again.
        Assert.False(slot.iMonsterSprite.SceneObject.ActiveSelf);
        Assert.True(slot.captureCubeImg!.SceneObject.ActiveSelf);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AnEvolvedFormNeedsAGoldenCubeOtherwiseItGetsTheCrossAndTheCubeComesBack(bool golden)
    {
        using var field = new ThrowingField();
        field.StartPlaying();
        var baseForm = KelBehaviour.RESOURCESMANAGER!.GetMonster(0);
        // Giving the enemy a previous evolution is what makes it an evolved form.
        var wild = field.PlaceEnemy(field.PredictedLanding() + new Vector3(0f, 0f, 0.5f), previousEvolution: baseForm);
        if (golden)
            field.Held!.SetGoldCubox();
        // Taken before the throw, so the time measured below spans the whole flight, the refusal
        // and the return.
        float thrownAt = field.Host.Engine.Time.Time;
        var cube = field.Throw();

        if (golden)
        {
            field.Host.WaitUntil(() => field.Team.monstersTeam[0] is not null, 120);
            Assert.False(wild.IsLive());
            return;
        }
        field.Host.WaitUntil(() => wild.SceneObject.Transform.Children.Any(c => c.SceneObject.Name == "Cross"), 120);
        Assert.True(SoundPlayed("Hit2"));
        field.Host.WaitUntil(() => field.Player.canAim, 300);
        // The return comes about two and a half seconds after the throw, with the monster still
        // alive and both slot and cube still empty.
        Assert.InRange(field.Host.Engine.Time.Time - thrownAt, 2.4f, 2.8f);
        Assert.Null(field.Team.monstersTeam[0]);
        Assert.True(wild.IsLive());
        Assert.Same(cube, field.Held);
        Assert.True(field.Avatar.IsHoldingThrowable);
        Assert.Null(cube.pfMonsterToSpawn);
    }

    [Fact]
    public void ACubeThatHitsOnlyTheGroundComesBackEmptyTwoSecondsAfterTheThrow()
    {
        using var field = new ThrowingField();
        field.StartPlaying();
        var cube = field.Throw();

        // At 1.9 s the cube still belongs to the map; by 2.6 s it has had time to travel back into
        // the hand.
        field.Host.RunSeconds(1.9f);
        Assert.Same(field.Map.Transform, cube.Transform.Parent);
        field.Host.RunSeconds(0.7f);

        Assert.True(field.Avatar.IsHoldingThrowable);
        Assert.True(field.Player.canAim);
        // Scale and slot number must be as before the throw, so that the cube can be used again.
        Assert.Equal(Vector3.One, cube.Transform.LocalScale);
        Assert.Equal(0, cube.cubeId);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ACubeWhoseTargetDiesOrGoesBeforeTheCaptureComesBackAndAimingResumes(bool dies)
    {
        using var field = new ThrowingField();
        field.StartPlaying();
        var wild = field.PlaceEnemy(field.PredictedLanding() + new Vector3(0f, 0f, 0.5f));
        var cube = field.Throw();
        // The hit sound shows that contact was made and the capture is pending. The target is
        // removed within that delay, either by dying or by being destroyed outright.
        field.Host.WaitUntil(() => SoundPlayed("Hit2"), 120);

        if (dies)
            wild.TakeDamage(wild.hp + 1f);
        else
            field.Host.Engine.Destroy(wild.SceneObject);
        // Runs past the moment at which the capture would have completed, plus time for the cube
        // to return.
        field.Host.RunSeconds(CaptureCube.CAPTURE_DELAY + 0.6f);

        Assert.Same(cube, field.Held);
        Assert.True(field.Avatar.IsHoldingThrowable);
        Assert.Equal(Vector3.Zero, cube.Transform.LocalPosition);
        Assert.Null(field.Team.monstersTeam[0]);
        Assert.True(field.Player.canAim);
        Assert.True(field.Slot(0).bAction!.IsInteractableInHierarchy);
        field.Throw();
    }

    /// <summary>
    /// A played effect is recognised by the child object that the sound manager names after it, so
    /// this tells that the sound was started and not that it is still audible.
    /// </summary>
    private static bool SoundPlayed(string name) =>
        KelManager.instance!.soundManager!.SceneObject.Transform.Children.Any(c => c.SceneObject.Name == "AudioSourceEffects-" + name);
}

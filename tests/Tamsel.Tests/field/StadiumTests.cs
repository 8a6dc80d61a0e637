/*
 * Checks the stadium level, where a trainer sends out rounds of monsters. StadiumLevel starts a
 * game with the stadium sample and a stored level, and StadiumOf returns its map. Setting the
 * state to Playing runs the intro, which ends by activating the trainer. Once all monsters of a
 * round are gone the next round follows, and after the last one the trainer is defeated, leaves
 * the step and the level is won. Sounds lists the clips played so far, so counts taken from it
 * cover the whole run.
 */
using Tamsel.Platform.Audio;
using Tamsel.Platform.Core;
using Tamsel.Tests.Support;

namespace Tamsel.Tests.Field;

public class StadiumTests
{
    private static GameHost StadiumLevel(int level = 5)
    {
        var game = new GameHost(settings: new Dictionary<string, string> { ["ab-sample"] = "stadium" });
        game.Host.Engine.Store.SetInt("LEVEL1", level);
        // The level is stored before these frames run, so that the map they bring up is the one
        // for that level.
        game.Host.RunFrames(2);
        return game;
    }

    /// <summary>
    /// The exact type is required, so a test stops here with a clear failure if the level brought
    /// up another map.
    /// </summary>
    private static Stadium StadiumOf(GameHost game) => Assert.IsType<Stadium>(game.Game.map);

    private static List<string> Sounds(GameHost game) => [.. AudioSystem.Of(game.Host.Engine).Recording!.Plays.Select(p => p.ClipName)];

    [Fact]
    public void TheFifthLevelIsTheStadiumWithItsTrainerStandingInTheFirstStep()
    {
        using var game = StadiumLevel();
        var stadium = StadiumOf(game);
        var trainer = stadium.trainer!;

        Assert.Equal("Stadium", stadium.SceneObject.Name);
        Assert.Same(stadium.steps!.step!.Transform, trainer.Transform.Parent);
        Assert.Equal(stadium.tTrainer!.Position, trainer.Transform.Position);
        // The camera follows the trainer through LookAt, so it keeps facing him while the intro
        // moves it.
        Assert.Same(trainer.Transform, stadium.cinematic.trainercam!.LookAt);
        Assert.False(trainer.isActive);
    }

    [Fact]
    public void ThePlayIntroShowsTheTrainerMovesTheCameraThenActivatesItAndCutsBackEachRound()
    {
        using var game = StadiumLevel();
        var stadium = StadiumOf(game);
        var trainer = stadium.trainer!;
        var trainerCam = stadium.cinematic.trainercam!;
        var transitionCam = stadium.cinematic.transitionCam!;
        var panel = KelBehaviour.PLAYER!.monsterInventory!;
        float startX = trainerCam.Transform.Position.X;
        int rounds = 0;
        var transitionLiveFrames = new List<long>();
        trainer.onNextRound.AddListener(() => rounds++);
        // The transition camera is live for a single frame. A look at it after RunSeconds would
        // miss that, so its state is recorded at the end of every frame.
        game.Host.Engine.FrameEnded += () =>
        {
            if (transitionCam.SceneObject.ActiveSelf)
                transitionLiveFrames.Add(game.Host.Engine.Time.FrameCount);
        };

        // Setting the state starts the intro at once: the camera, the hidden panel and the sound
        // are checked before any frame has run.
        game.Game.state = Game.States.Playing;
        Assert.True(trainerCam.SceneObject.ActiveSelf);
        Assert.False(panel.SceneObject.ActiveSelf);
        Assert.Contains("BattleIntro", Sounds(game));

        // The camera rests for the first 1.9 seconds. By 2.2 seconds it is moving and the trainer
        // plays StartCap, though he is not active yet.
        game.Host.RunSeconds(1.9f);
        Assert.Equal(startX, trainerCam.Transform.Position.X, 3);
        game.Host.RunSeconds(0.3f);
        Assert.Equal("StartCap", trainer.GetComponent<Platform.Animation.Animator>()!.CurrentStateName);
        Assert.NotEqual(startX, trainerCam.Transform.Position.X, 3);
        Assert.False(trainer.isActive);

        // At 3.7 seconds the camera has reached x = -1, but the panel is still hidden and no round
        // has begun.
        game.Host.RunSeconds(1.5f);
        Assert.Equal(-1f, trainerCam.Transform.Position.X, 3);
        Assert.False(panel.SceneObject.ActiveSelf);
        Assert.Equal(0, rounds);

        // The panel is back by 5.7 seconds and the first round is announced by 6.9.
        game.Host.RunSeconds(2f);
        Assert.True(panel.SceneObject.ActiveSelf);
        game.Host.RunSeconds(1.2f);

        Assert.Equal(1, rounds);
        Assert.False(trainerCam.SceneObject.ActiveSelf);
        Assert.Single(transitionLiveFrames);
        Assert.False(transitionCam.SceneObject.ActiveSelf);
    }

    [Fact]
    public void AThrowOfFiveFansTheEnemiesOutTenUnitsAheadAndOnlyTheFirstCubeCallsOut()
    {
        using var game = StadiumLevel();
        var trainer = StadiumOf(game).trainer!;
        var kind = KelBehaviour.RESOURCESMANAGER!.GetMonster(0);
        // The rounds are replaced before the trainer is activated, so he starts with this single
        // round of five.
        trainer.rounds = [new EnemyTrainer.Round { monstersTeam = [kind, kind, kind, kind, kind] }];

        // The trainer is activated directly, which skips the intro.
        trainer.Active();
        game.Host.WaitUntil(() => trainer.tMonstersTeam!.ChildCount == 5, 400);

        // Positions are turned into the trainer's own space, so the result does not depend on
        // where he stands or faces. Sorting by X makes the order in which the monsters appeared
        // irrelevant.
        var places = trainer.tMonstersTeam!.Children
            .Select(c => trainer.Transform.InverseTransformPoint(c.Position))
            .OrderBy(p => p.X).ToList();
        // Five monsters stand 5 units apart around the middle, which gives -10 to 10.
        Assert.Equal([-10f, -5f, 0f, 5f, 10f], places.Select(p => MathF.Round(p.X, 2)));
        Assert.All(places, p => Assert.Equal(10f, p.Z, 2));
        Assert.All(trainer.tMonstersTeam.Children, c => Assert.True(c.SceneObject.GetComponent<Monster>()!.isEnemy));
        // The monsters are out but still asleep at the moment the fifth one appears.
        Assert.All(trainer.tMonstersTeam.Children, c => Assert.False(c.SceneObject.GetComponent<Monster>()!.isActive));
        // Five cubes are thrown but one launch voice is heard. Matching the prefix accepts
        // whichever variant of the clip was played.
        Assert.Equal(1, Sounds(game).Count(s => s.StartsWith("TrainerLaunchMan", StringComparison.Ordinal)));
        Assert.Contains("CallZeriruv", Sounds(game));
        Assert.True(trainer.isActive);
    }

    [Fact]
    public void RoundsFollowOnlyOnceEveryMonsterIsGoneAndTheDefeatedTrainerWinsTheLevel()
    {
        using var game = StadiumLevel();
        var trainer = StadiumOf(game).trainer!;
        var step = trainer.Transform.Parent!;
        int rounds = 0, defeats = 0;
        trainer.onNextRound.AddListener(() => rounds++);
        trainer.onDefeat.AddListener(() => defeats++);
        game.Game.state = Game.States.Playing;

        for (int round = 0; round < trainer.rounds.Length; round++)
        {
            int expected = trainer.rounds[round].monstersTeam.Count;
            // Both conditions are needed: the monsters appear one by one, and the trainer is
            // inactive between rounds.
            game.Host.WaitUntil(() => trainer.isActive && trainer.tMonstersTeam!.ChildCount == expected, 1000);
            Assert.Equal(round + 1, rounds);
            Assert.All(trainer.tMonstersTeam!.Children, c => Assert.True(c.SceneObject.GetComponent<Monster>()!.isActive));
            var monsters = trainer.tMonstersTeam.Children.ToList();
            // All but the last monster are removed, and a second later the round must not have
            // moved on. CurrentRound counts from zero, while the listener's count is already one
            // higher.
            for (int i = 0; i < monsters.Count - 1; i++)
                game.Host.Engine.DestroyImmediate(monsters[i].SceneObject);
            game.Host.RunSeconds(1f);
            Assert.Equal(round, trainer.CurrentRound);
            game.Host.Engine.DestroyImmediate(monsters[^1].SceneObject);
            game.Host.RunFrames(2);
            Assert.False(trainer.isActive);
        }

        Assert.Equal(1, defeats);
        var defeatVoices = Sounds(game).Count(s => s.StartsWith("ManDefeat", StringComparison.Ordinal));
        // The voice is heard when a round is lost with another to come, so three rounds would give
        // two. The final defeat adds no such clip.
        Assert.Equal(trainer.rounds.Length - 1, defeatVoices);
        Assert.Same(step, trainer.Transform.Parent);
        // The trainer is still under the step right after his defeat and has left it 3.1 seconds
        // later. Only then does the win follow, within another 1.6 seconds.
        game.Host.RunSeconds(3.1f);
        Assert.NotSame(step, trainer.Transform.Parent);
        Assert.Equal(Game.States.Playing, game.Game.state);
        game.Host.RunSeconds(1.6f);
        Assert.Equal(Game.States.Win, game.Game.state);
        Assert.False(KelBehaviour.PLAYER!.monsterInventory!.SceneObject.ActiveSelf);
    }

    [Fact]
    public void TheAlliesAreRecalledBeforeTheNextRoundAndAgainByTheClosingShot()
    {
        using var game = StadiumLevel();
        var stadium = StadiumOf(game);
        var trainer = stadium.trainer!;
        var kind = KelBehaviour.RESOURCESMANAGER!.GetMonster(0);
        trainer.rounds = [new EnemyTrainer.Round { monstersTeam = [kind] }, new EnemyTrainer.Round { monstersTeam = [kind] }];
        game.Game.state = Game.States.Playing;

        // Round 0 covers the recall before a next round, and round 1 the recall by the closing
        // shot, when no round is left.
        foreach (int round in new[] { 0, 1 })
        {
            game.Host.WaitUntil(() => trainer.isActive && trainer.tMonstersTeam!.ChildCount == 1, 1000);
            var ally = game.Host.Engine.Scene.Instantiate(kind, stadium.Transform);
            // The ally is registered in slot 0 by hand, so no throw is needed to get it onto the
            // field.
            stadium.AddAllyMonsterAt(ally, 0);
            // Removing the only enemy ends the round, and that has to trigger the recall.
            game.Host.Engine.DestroyImmediate(trainer.tMonstersTeam!.GetChild(0).SceneObject);

            game.Host.WaitUntil($"the ally of round {round} to leave", () => !ally.IsLive(), 120);
        }
        Assert.True(stadium.cinematic.trainercam!.SceneObject.ActiveSelf);
    }

    [Theory]
    [InlineData(5, true)]
    [InlineData(4, false)]
    public void LosingShowsTheRevengeOfferOnlyInTheStadium(int level, bool revenge)
    {
        using var game = StadiumLevel(level);
        game.Game.state = Game.States.Playing;
        game.Host.RunFrames(2);
        game.Game.state = Game.States.Lose;

        var lose = game.Game.menuLose!;
        Assert.Equal(revenge, lose.menuRevenge!.SceneObject.ActiveSelf);
        Assert.Equal(!revenge, lose.bRetry!.SceneObject.ActiveSelf);
    }

    [Fact]
    public void TheTrainersOfTheContentHaveRoundsOfMonstersAndBothVoices()
    {
        using var game = StadiumLevel();
        var catalog = KelBehaviour.RESOURCESMANAGER!;
        // The trainer picked depends on the stored level, so the level is written before each
        // pick. ToList makes the three picks once; without it the assertions below would run them
        // again.
        var trainers = new[] { 5, 10, 15 }.Select(level =>
        {
            game.Host.Engine.Store.SetInt("LEVEL1", level);
            return catalog.GetEnemyTrainer();
        }).ToList();

        Assert.Equal(3, trainers.Distinct().Count());
        Assert.All(trainers, t => Assert.NotEmpty(t.rounds));
        Assert.All(trainers, t => Assert.All(t.rounds, r => Assert.NotEmpty(r.monstersTeam)));
        Assert.Contains(trainers, t => t.isMan);
        Assert.Contains(trainers, t => !t.isMan);
    }
}

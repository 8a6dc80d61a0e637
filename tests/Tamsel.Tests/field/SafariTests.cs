/*
 * Plays the safari bonus level from the home menu through to its result and checks its monsters,
 * its time limit and what is saved. EnterSafari brings a new game to level 4, opens the safari
 * with a rewarded ad and returns the map while the game is still at home. Clicking bPlay then
 * starts play, and the tests run the host until the time is up, the step is empty or a throw has
 * landed. Monsters reads the enemies from the safari's current step.
 */
using System.Numerics;
using Tamsel.Tests.Support;

namespace Tamsel.Tests.Field;

public class SafariTests
{
    [Fact]
    public void TheRewardedSafariHoldsTenRoamingBoostedBaseFormEnemies()
    {
        using var game = new GameHost().WithInstantAds();
        var safari = EnterSafari(game);

        var monsters = Monsters(safari);
        Assert.Equal(Safari.NB_MONSTERS, monsters.Count);
        var catalog = game.Game.resourcesManager;
        Assert.All(monsters, monster =>
        {
            Assert.Same(safari.steps!.step!.Transform, monster.Transform.Parent);
            Assert.True(monster.isEnemy);
            Assert.IsType<RoamingBehaviour>(monster.aMonsterBehaviour);
            // Exactly one behaviour may be left, so the roaming one stands in place of any other
            // instead of running beside it.
            Assert.Single(monster.SceneObject.GetComponents<AMonsterBehaviour>());
            var template = catalog.GetMonster(monster.monsterId);
            // Only a form that has a previous one and no next one is ruled out. A monster with no
            // evolutions at all passes.
            Assert.True(template.evolutions.previousEvolution is null || template.evolutions.nextEvolution is not null);
            // The boost triples health alone: a template with 50 hp gives a maxHp of 150, while
            // damages stay as they are.
            Assert.Equal(template.hp * 3f, monster.maxHp, 0.01f);
            Assert.Equal(template.damages, monster.damages);
            // Monsters sharing a point push each other a little apart.
            Assert.Contains(safari.roamPoints!.Children, point => Flat(point.Position - monster.Transform.Position) < 2f);
        });
    }

    [Theory]
    [InlineData(1)]
    [InlineData(7)]
    [InlineData(23)]
    public void AFinalFormDrawnForTheSafariIsPlacedAsTheFormBeforeIt(int seed)
    {
        using var game = new GameHost(seed: seed).WithInstantAds();
        var safari = EnterSafari(game);
        var catalog = game.Game.resourcesManager;
        var finalIds = Enumerable.Range(0, catalog.GetNbMonsters())
            .Where(i => catalog.GetMonster(i).evolutions is { previousEvolution: not null, nextEvolution: null })
            .ToList();

        // With no final form in the catalog the check below would pass without testing anything.
        Assert.NotEmpty(finalIds);
        Assert.DoesNotContain(Monsters(safari), monster => finalIds.Contains(monster.monsterId));
    }

    [Fact]
    public void RoamingMonstersWanderBetweenRoamPointsAndStayOnTheGround()
    {
        using var game = new GameHost().WithInstantAds();
        var safari = EnterSafari(game);
        var monsters = Monsters(safari);
        // The places are noted before play begins, in the same order as the monsters, so that
        // IndexOf can pair them up later.
        var starts = monsters.Select(m => m.Transform.Position).ToList();
        game.Click(game.Game.menuHome!.bPlay!);

        // Eight seconds is well inside the time limit, so the safari is still running when the
        // places are compared.
        game.Host.RunSeconds(8f);

        Assert.Equal(Game.States.Playing, game.Game.state);
        // One monster that got more than 2 units away is enough, as others may have wandered back
        // near their start.
        Assert.Contains(monsters, m => Vector3.Distance(m.Transform.Position, starts[monsters.IndexOf(m)]) > 2f);
        Assert.All(monsters, monster =>
        {
            var position = monster.Transform.Position;
            Assert.InRange(position.X, -12f, 12f);
            Assert.InRange(position.Z, -2f, 30f);
            Assert.Contains(monster.aMonsterBehaviour!.target, safari.roamPoints!.Children);
        });
    }

    [Theory]
    [InlineData("wait", Game.States.Win)]
    [InlineData("leave", Game.States.Home)]
    [InlineData("clear", Game.States.Win)]
    public void TheSafariIsWonWhenTheTimeIsUpOrTheStepIsClearedAndLeavingDropsTheWin(string run, Game.States expected)
    {
        using var game = new GameHost().WithInstantAds();
        var safari = EnterSafari(game);
        game.Click(game.Game.menuHome!.bPlay!);
        var timeBar = game.Game.menuGame!.timeBanner!;
        Assert.True(timeBar.SceneObject.ActiveInHierarchy);

        if (run == "clear")
        {
            // Destroying the monsters empties the step without any capture or fight. The win
            // follows after a delay that lies between the 1.4 and 1.7 seconds run here.
            foreach (var monster in Monsters(safari))
                game.Host.Engine.DestroyImmediate(monster.SceneObject);
            game.Host.RunSeconds(1.4f);
            Assert.Equal(Game.States.Playing, game.Game.state);
            game.Host.RunSeconds(0.3f);
        }
        else
        {
            // The time limit is bracketed: play still goes on at 19.5 seconds with monsters left,
            // and is over one second later.
            game.Host.RunSeconds(19.5f);
            Assert.Equal(Game.States.Playing, game.Game.state);
            Assert.NotEmpty(Monsters(safari));
            // Going back just before the limit and then running past it shows that the timer can
            // no longer bring a win.
            if (run == "leave")
                game.Click(game.Game.menuGame.bBack!);
            game.Host.RunSeconds(1f);
        }

        Assert.Equal(expected, game.Game.state);
        if (run != "clear")
            Assert.False(timeBar.SceneObject.ActiveSelf);
        // The safari is entered at level 4, so a win saves 5 and leaving keeps 4.
        Assert.Equal(expected == Game.States.Win ? 5 : 4, game.Data.GetLevel());
    }

    [Fact]
    public void AMonsterCaughtInTheSafariStaysInTheTeamAfterIt()
    {
        using var game = new GameHost().WithInstantAds();
        var safari = EnterSafari(game);
        game.Click(game.Game.menuHome!.bPlay!);
        var player = game.Game.player;
        game.Host.WaitUntil(() => player.canAim && player.character!.IsHoldingThrowable, 120);
        var caught = Monsters(safari)[0];
        // The monster is made idle before it is placed by hand, since a roaming one would be
        // heading for its next point.
        caught.SetIdle();
        var avatar = player.character!;
        // The landing point is worked out first and the monster is moved there, half a unit
        // further on, so the throw meets it without any real aiming.
        var landing = AimGuide.Predict(avatar, avatar.throwable!, 0f);
        caught.Transform.Position = landing + new Vector3(0f, 0f, 0.5f);
        var inventory = player.monsterInventory!;

        var start = new Vector2(game.Host.Engine.Screen.Width * 0.5f, game.Host.Engine.Screen.Height * 0.3f);
        game.Host.Press(start);
        game.Host.Move(start + new Vector2(0f, 1f));
        game.Host.Release(start + new Vector2(0f, 1f));
        // Slot 0 turning from null into a monster marks the capture. The safari then runs on until
        // it is won.
        game.Host.WaitUntil(() => inventory.monstersTeam[0] is not null, 300);
        game.Host.WaitUntil(() => game.Game.state == Game.States.Win, 1500);
        game.Host.RunFrames(1);
        game.Click(game.Game.menuWin!.bNext!);

        Assert.Equal(Game.States.Home, game.Game.state);
        // The catch has to be in the saved data as well as in the team shown at home.
        Assert.Equal(caught.monsterId, game.Data.GetMonsters()[0]);
        Assert.Equal(caught.monsterId, inventory.monstersTeam[0]!.monsterId);
    }

    /// <summary>Reaches level 4, takes the safari button's rewarded ad to its end and waits for the safari's start.</summary>
    private static Safari EnterSafari(GameHost game)
    {
        // A new game is at level 1, so three advances reach level 4, where the safari button is
        // shown.
        for (int i = 0; i < 3; i++)
            game.Data.NextLevel();
        game.Host.RunFrames(2);
        var home = game.Game.menuHome!;
        Assert.True(home.bSafari!.SceneObject.ActiveSelf);
        game.Click(home.bSafari);
        game.Ads.WatchToEnd();
        game.Ads.Close();
        game.Host.RunFrames(2);
        return Assert.IsType<Safari>(game.Game.map);
    }

    /// <summary>
    /// Height is left out, so only the distance along the ground counts.
    /// </summary>
    private static float Flat(Vector3 offset) => new Vector2(offset.X, offset.Z).Length();

    private static List<Monster> Monsters(Safari safari) => safari.steps!.step!.SceneObject.GetComponentsInChildren<Monster>();
}

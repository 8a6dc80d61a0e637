/*
 * Lets the Autoplay component play the game and checks that it makes progress by throwing,
 * capturing, releasing, winning and evolving. Small hand-made levels from FieldHost isolate single
 * decisions, while GameHost runs the whole game against a data directory that is reopened to see
 * what was saved. The bot comes either from the setting in AutoplayOn or from an explicit
 * AddComponent, and the tests then just advance frames until a state is reached or a frame limit
 * runs out.
 */
using System.Numerics;
using Tamsel.Platform.Physics;
using Tamsel.Tests.Support;

namespace Tamsel.Tests.Throwing;

public class AutoplayTests
{
    private static readonly Dictionary<string, string> AutoplayOn = new() { [Autoplay.SETTING] = "1" };

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheBotPlaysOnlyWithItsSetting(bool on)
    {
        using var field = new ThrowingField(settings: on ? AutoplayOn : null);

        Assert.Equal(on, field.Player.GetComponent<Autoplay>() is not null);
    }

    [Fact]
    public void TheBotStartsPlayCapturesAnEnemyReleasesItNearTheNextAndLeavesTheWinMenu()
    {
        const int none = MonsterInventory.ID_NONE;
        // An empty team and two enemies of kind 6: one to capture, and one left as the target near
        // which the captured monster is released.
        using var field = new FieldHost().Level([none, none, none, none, none], [(6, new Vector3(-4f, 0f, 11f)), (6, new Vector3(5f, 0f, 13f))]);
        var ground = field.Host.Engine.Scene.CreateObject("TestGround", field.Map.Transform);
        ground.Transform.Position = new Vector3(0f, -0.5f, 10f);
        ground.AddComponent<BoxCollider>().size = new Vector3(60f, 1f, 60f);
        var bot = field.Player.SceneObject.AddComponent<Autoplay>();
        var team = field.Player.monsterInventory!.monstersTeam;

        field.Host.WaitUntil(() => field.Game.state == Game.States.Playing, 120);
        field.Host.WaitUntil(() => team.Any(m => m is not null), 900);
        Assert.Single(field.Enemies());
        field.Host.WaitUntil(() => field.Map.NbAlliesRemaining() > 0, 900);
        // One throw for the capture and at least one more for the release.
        Assert.True(bot.Throws >= 2);

        // The map is remembered before the win, because going Home replaces it, and the comparison
        // below proves that the bot left the win menu for a new level.
        var map = field.Map;
        field.Game.state = Game.States.Win;
        field.Host.WaitUntil(() => field.Game.state == Game.States.Home, 600);
        Assert.NotSame(map, field.Map);
        Assert.Contains(6, KelBehaviour.DATAMANAGER!.GetMonsters());
    }

    /// <summary>
    /// Kind 6 at 11 units is a valid target. Kind 7 at the same distance is not a base form, and
    /// kind 6 at 40 units is out of reach.
    /// </summary>
    [Theory]
    [InlineData(6, 11f, true)]
    [InlineData(7, 11f, false)]
    [InlineData(6, 40f, false)]
    public void WithAnEmptyCubeTheBotThrowsOnlyAtABaseFormWithinReach(int kind, float distance, bool throws)
    {
        const int none = MonsterInventory.ID_NONE;
        using var field = new FieldHost().Level([none, none, none, none, none], [(kind, new Vector3(0f, 0f, distance))]);
        var bot = field.Player.SceneObject.AddComponent<Autoplay>();

        field.Host.WaitUntil(() => field.Game.state == Game.States.Playing, 120);
        field.Host.RunFrames(120);

        Assert.Equal(throws, bot.Throws > 0);
    }

    [Fact]
    public void FromAFreshDataDirectoryTheBotWinsTheFirstThreeLevelsThroughInputAndTheStoreKeepsItsTeam()
    {
        var directory = Path.Combine(Path.GetTempPath(), "tamsel-autoplay-" + Guid.NewGuid().ToString("N"));
        try
        {
            using (var game = new GameHost(directory, settings: AutoplayOn))
            {
                game.Host.RunFrames(1);
                var maps = new List<string>();
                // The map's name is noted at the moment of the win, before the next level replaces
                // the map.
                game.Game.onStateChange.AddListener(state =>
                {
                    if (state == Game.States.Win)
                        maps.Add(game.Game.map!.SceneObject.Name);
                });

                // The limit is counted in frames: 60 * 60 * 4 = 14400, four minutes at 60 frames a
                // second.
                Assert.True(game.Host.RunUntil(() => game.Data.GetLevel() == 4, 60 * 60 * 4), $"level {game.Data.GetLevel()} after four minutes of play");
                game.Host.WaitUntil(() => game.Game.state == Game.States.Home, 60 * 10);

                Assert.Equal(["Map0", "Map1", "Map2"], maps);
                Assert.True(KelBehaviour.PLAYER!.GetComponent<Autoplay>()!.Throws > 0);
            }
            // Reopened without the autoplay setting, so that the level and team it reads are those
            // the first run saved.
            using var reopened = new GameHost(directory);
            reopened.Host.RunFrames(1);
            Assert.Equal(4, reopened.Data.GetLevel());
            Assert.Contains(reopened.Data.GetMonsters(), id => id != MonsterInventory.ID_NONE);
        }
        finally
        {
            Directory.Delete(directory, recursive: true);
        }
    }

    [Fact]
    public void AtHomeTheBotPaysForAnEvolutionWithARewardedAdvertisementWatchedToTheEnd()
    {
        var directory = Path.Combine(Path.GetTempPath(), "tamsel-evolve-" + Guid.NewGuid().ToString("N"));
        try
        {
            // Stores a team with monster 0 in the first slot. This game is closed before the bot's
            // game opens the directory.
            using (var first = new GameHost(directory))
                first.Data.SetMonsters([0, -1, -1, -1, -1]);
            using var game = new GameHost(directory, settings: AutoplayOn);

            // Slot 0 changing from 0 to 1 is the evolution; the rewarded count of one then shows
            // that it was paid for by a single advertisement.
            game.Host.WaitUntil(() => game.Data.GetMonsters()[0] == 1, 60 * 60);
            Assert.Equal(1, game.Services.dataManager!.GetRewardedsNb());
        }
        finally
        {
            Directory.Delete(directory, recursive: true);
        }
    }
}

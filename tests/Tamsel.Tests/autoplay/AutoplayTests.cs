/*
 * Runs the AutoPlayer component in the game scene and checks what it does with menus, throws,
 * captures, recalls, advertisements and its report. The bot comes in one of two ways: a host
 * started with AutoplayStart.SETTING creates it, or a test adds it by hand to a level built by
 * FieldHost. Each test then lets frames run up to a limit until the expected state appears. Tests
 * that keep data on disk use a directory of their own and delete it in a finally block, after the
 * hosts declared inside the try have been disposed.
 */
using System.Numerics;
using Tamsel.Autoplay;
using Tamsel.Platform.Core;
using Tamsel.Platform.Device;
using Tamsel.Platform.Physics;
using Tamsel.Tests.Throwing;
using Tamsel.Tests.Support;

namespace Tamsel.Tests.Autoplay;

public class AutoplayTests
{
    /// <summary>
    /// Shared by several tests, so a test that needs more keys copies it into a new dictionary
    /// instead of adding to this one.
    /// </summary>
    private static readonly Dictionary<string, string> AutoplayOn = new() { [AutoplayStart.SETTING] = "1" };

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheBotPlaysOnlyWithItsSetting(bool on)
    {
        using var field = new ThrowingField(settings: on ? AutoplayOn : null);

        Assert.Equal(on, field.Host.Engine.Scene.FindComponent<AutoPlayer>() is not null);
    }

    [Fact]
    public void AReportFileThatCannotBeWrittenIsLoggedAndTheBotPlaysWithoutIt()
    {
        // An ordinary file stands where the report's directory would have to be. No path can exist
        // beneath a file, so opening the report fails whatever rights the test runs with.
        string blocker = Path.GetTempFileName();
        try
        {
            var settings = new Dictionary<string, string>(AutoplayOn) { [AutoplayStart.REPORT_SETTING] = Path.Combine(blocker, "games.tsv") };
            using var field = new ThrowingField(settings: settings);

            var bot = field.Host.Engine.Scene.FindComponent<AutoPlayer>();
            Assert.NotNull(bot);
            // The bot has to exist with no report, which shows that the failure cost only the
            // report and not the component.
            Assert.Null(bot.Report);
            Assert.Contains(field.Host.Engine.Log.Recent, line => line.Contains("autoplay report cannot be written", StringComparison.Ordinal));
        }
        finally
        {
            File.Delete(blocker);
        }
    }

    [Fact]
    public void UnderTheNoInternetOverlayTheBotSaysOnceInTheLogAndTheReportThatItWaitsAndPlaysOnceTheNetworkIsBack()
    {
        var directory = Path.Combine(Path.GetTempPath(), "tamsel-autoplay-" + Guid.NewGuid().ToString("N"));
        try
        {
            string report = Path.Combine(directory, "games.tsv");
            var settings = new Dictionary<string, string>(AutoplayOn) { [AutoplayStart.REPORT_SETTING] = report, [Network.OfflineSetting] = "1" };
            using var game = new GameHost(directory, settings: settings);
            // Without this, GameHost.Dispose would fail the test on the warning that the test
            // itself provokes.
            game.Host.ExpectWarnings(AutoplayReport.NO_INTERNET);

            // The long run gives a message repeated on each frame, or every few seconds, time to
            // show up. The single log line and the two report lines below then prove that it is
            // said once.
            game.Host.RunFrames(60 * 10);

            Assert.True(game.Services.noInternetManager!.IsShown);
            Assert.Equal(Game.States.Home, game.Game.state);
            Assert.Single(game.Host.Engine.Log.Recent, line => line == AutoplayReport.NO_INTERNET);
            // The report is read while the game is still running, so both lines must have reached
            // the disk by now and not only when the bot shuts down.
            Assert.Equal([AutoplayReport.HEADER, "# " + AutoplayReport.NO_INTERNET], File.ReadAllLines(report));

            // The same host continues from here, so the bot has to recover from the wait by
            // itself, without a restart.
            Network.Of(game.Host.Engine).IsReachable = true;
            Assert.True(game.Host.RunUntil(() => game.Game.state == Game.States.Playing, 60 * 10), "the bot did not start a game once the overlay was gone");
        }
        finally
        {
            Directory.Delete(directory, recursive: true);
        }
    }

    [Theory]
    [InlineData("escape")]
    [InlineData("background")]
    public void TheBotPressesResumeOnThePauseMenu(string pauseBy)
    {
        // The only team slot is empty and the one enemy stands 30 units away, which keeps the
        // fight out of the way of the pause menu.
        using var field = new FieldHost().Level([MonsterInventory.ID_NONE], [(6, new Vector3(0f, 0f, 30f))]).Play();
        field.Host.Engine.Scene.CreateObject("Bot").AddComponent<AutoPlayer>();
        var menu = field.Game.GetComponentInChildren<MenuPause>()!;
        field.Host.RunFrames(2);

        if (pauseBy == "escape")
            field.Host.PressKey(Platform.Input.Key.Escape);
        else
            field.Host.Engine.SetApplicationPaused(true);
        // Checked before the test runs another frame, because the bot may press resume on the next
        // ones and the pause would then go unseen.
        Assert.True(menu.IsPaused);

        field.Host.WaitUntil(() => !menu.IsPaused, 120);
        Assert.False(menu.panel!.ActiveInHierarchy);
    }

    [Fact]
    public void TheBotStartsPlayCapturesAnEnemyReleasesItNearTheNextAndLeavesTheWinMenu()
    {
        const int none = MonsterInventory.ID_NONE;
        using var field = new FieldHost().Level([none, none, none, none, none], [(6, new Vector3(-4f, 0f, 11f)), (6, new Vector3(5f, 0f, 13f))]);
        // The box is 1 high and centred at y = -0.5, so its top lies at y = 0, level with the
        // monsters. Along z it spans 10 - 30 = -20 to 10 + 30 = 40, which covers both enemies.
        var ground = field.Host.Engine.Scene.CreateObject("TestGround", field.Map.Transform);
        ground.Transform.Position = new Vector3(0f, -0.5f, 10f);
        ground.AddComponent<BoxCollider>().Size = new Vector3(60f, 1f, 60f);
        var bot = field.Host.Engine.Scene.CreateObject("Bot").AddComponent<AutoPlayer>();
        var team = field.Player.monsterInventory!.monstersTeam;

        field.Host.WaitUntil(() => field.Game.state == Game.States.Playing, 120);
        field.Host.WaitUntil(() => team.Any(m => m is not null), 900);
        // Two enemies were placed, so one left means that the filled team slot came from a capture
        // that took its monster off the step.
        Assert.Single(field.Enemies());
        field.Host.WaitUntil(() => field.Map.NbAlliesRemaining() > 0, 900);
        // One throw captured the enemy and another released it, so fewer than two would mean that
        // one of them bypassed the bot's throwing.
        Assert.True(bot.Throws >= 2);

        var map = field.Map;
        // The win is set by hand, because the subject from here on is how the bot leaves the menu
        // and not how it beats the second enemy.
        field.Game.state = Game.States.Win;
        field.Host.WaitUntil(() => field.Game.state == Game.States.Home, 600);
        Assert.NotSame(map, field.Map);
        Assert.Contains(6, KelBehaviour.DATAMANAGER!.GetMonsters());
    }

    [Theory]
    [InlineData(2, true)]
    [InlineData(1, false)]
    public void TheBotCallsBackAnAllyAboutToFallWhileAnotherGuardsTheTrainer(int alliesOut, bool recalled)
    {
        const int none = MonsterInventory.ID_NONE;
        using var field = new FieldHost().Level([6, 6, none, none, none], [(0, new Vector3(0f, 0f, 9f))]).Play();
        // The bot is added only after the trainer can aim and holds something to throw, so the 90
        // frames allowed below are not spent waiting for the level to start.
        field.Host.WaitUntil(() => field.Player.canAim && field.Player.character!.IsHoldingThrowable, 120);
        var weak = field.Release(0, new Vector3(-6f, 0f, 2f));
        if (alliesOut > 1)
            field.Release(1, new Vector3(2f, 0f, 8f));
        // One fifth of full health marks this ally as about to fall. The second ally, when there
        // is one, stays at full health and can guard.
        weak.hp = weak.maxHp * 0.2f;
        field.Host.Engine.Scene.CreateObject("Bot").AddComponent<AutoPlayer>();

        var slot = field.Game.SceneObject.GetComponentsInChildren<BtCaptureCube>().Single(s => s.BtID == 0);
        // An ally also stops being live when it is beaten, so the slot must show that it was not
        // knocked out. The slot is read only once the ally has gone, since the && stops at a false
        // wait.
        bool calledBack = field.Host.RunUntil(() => !weak.IsLive(), 90) && !slot.isMonsterKo;

        Assert.Equal(recalled, calledBack);
    }

    [Fact]
    public void OnTheTradeLevelTheBotExchangesAndGoesOnToTheNextLevel()
    {
        using var game = new GameHost(settings: AutoplayOn).WithInstantAds();
        // Level and team are seeded before the test runs any frame. Both waits below depend on it:
        // the map must be a MapTrade, and the level must go from 8 to 9.
        game.Host.Engine.Store.SetInt("LEVEL1", 8);
        game.Host.Engine.Store.SetString("MONSTERS1", "[0,3,6,9,12]");

        game.Host.WaitUntil("the bot makes the exchange", () => game.Game.map is MapTrade { Exchanged: true }, 1200);
        game.Host.WaitUntil("level 9 at home after the trade", () => game.Data.GetLevel() == 9 && game.Game.state == Game.States.Home, 1800);
    }

    /// <summary>
    /// The first row is the case that throws, and each other row changes one thing from it: the
    /// kind from 6 to 7, or the distance from 11 to 40.
    /// </summary>
    [Theory]
    [InlineData(6, 11f, true)]
    [InlineData(7, 11f, false)]
    [InlineData(6, 40f, false)]
    public void WithAnEmptyCubeTheBotThrowsOnlyAtABaseFormWithinReach(int kind, float distance, bool throws)
    {
        const int none = MonsterInventory.ID_NONE;
        using var field = new FieldHost().Level([none, none, none, none, none], [(kind, new Vector3(0f, 0f, distance))]);
        var bot = field.Host.Engine.Scene.CreateObject("Bot").AddComponent<AutoPlayer>();

        field.Host.WaitUntil(() => field.Game.state == Game.States.Playing, 120);
        // A fixed run and not a wait, because two of the rows expect nothing to happen and need
        // time in which a wrong throw could occur.
        field.Host.RunFrames(120);

        Assert.Equal(throws, bot.Throws > 0);
    }

    [Fact]
    public void FromAFreshDataDirectoryTheBotWinsTheFirstThreeLevelsThroughInputAndTheStoreKeepsItsTeam()
    {
        var directory = Path.Combine(Path.GetTempPath(), "tamsel-autoplay-" + Guid.NewGuid().ToString("N"));
        try
        {
            string report = Path.Combine(directory, "games.tsv");
            var settings = new Dictionary<string, string>(AutoplayOn) { [AutoplayStart.REPORT_SETTING] = report };
            using (var game = new GameHost(directory, settings: settings))
            {
                game.Host.RunFrames(1);
                var maps = new List<string>();
                // The name is taken at the moment of the win, since by the return to home another
                // map is in play.
                game.Game.onStateChange.AddListener(state =>
                {
                    if (state == Game.States.Win)
                        maps.Add(game.Game.map!.SceneObject.Name);
                });

                // 60 * 60 * 4 = 14,400 frames, which the message counts as four minutes, so the
                // frame limits in these tests work out at 60 to the second.
                Assert.True(game.Host.RunUntil(() => game.Data.GetLevel() == 4, 60 * 60 * 4), $"level {game.Data.GetLevel()} after four minutes of play");
                game.Host.WaitUntil(() => game.Game.state == Game.States.Home, 60 * 10);

                Assert.Equal(["Map0", "Map1", "Map2"], maps);
                var lines = File.ReadAllLines(report);
                Assert.Equal(AutoplayReport.HEADER, lines[0]);
                var games = lines.Skip(1).Select(line => line.Split('\t')).ToList();
                // Only the won rows are compared, so the bot may lose and retry a level without
                // failing the test. The columns used are level, map and result, followed by two
                // numbers that must be positive in every row.
                Assert.Equal(["1", "2", "3"], games.Where(g => g[2] == "win").Select(g => g[0]));
                Assert.Equal(maps, games.Where(g => g[2] == "win").Select(g => g[1]));
                Assert.All(games, g => Assert.True(float.Parse(g[3], System.Globalization.CultureInfo.InvariantCulture) > 0f && int.Parse(g[4], System.Globalization.CultureInfo.InvariantCulture) > 0));
                Assert.True(game.Host.Engine.Scene.FindComponent<AutoPlayer>()!.Throws > 0);
            }
            // The first host was disposed at the end of its block, so level and team can come only
            // from the directory. This host has no autoplay setting, so no bot changes them before
            // the asserts.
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
            // A first host only writes the starting team and is disposed before the second opens
            // the same directory. The second therefore meets the team as saved data.
            using (var first = new GameHost(directory))
                first.Data.SetMonsters([0, -1, -1, -1, -1]);
            using var game = new GameHost(directory, settings: AutoplayOn);

            // Evolving turns the monster 0 in the first slot into 1. The count of exactly one
            // rewarded advertisement then shows how it was paid for.
            game.Host.WaitUntil(() => game.Data.GetMonsters()[0] == 1, 60 * 60);
            Assert.Equal(1, game.Services.dataManager!.GetRewardedsNb());
        }
        finally
        {
            Directory.Delete(directory, recursive: true);
        }
    }

    [Fact]
    public void OnABonusOfferTheBotTakesABonusForAWatchedRewardedAdvertisementThenPlays()
    {
        var directory = Path.Combine(Path.GetTempPath(), "tamsel-bonus-" + Guid.NewGuid().ToString("N"));
        try
        {
            using (var first = new GameHost(directory))
            {
                first.Data.SetInt(DataManager.LEVEL, 2);
                // Level 2 in the bonuses sample is a combination for which the home menu opens an
                // offer.
                first.Host.Engine.Store.SetString(Tamsel.Ovrel.ABTestingManager.PLAYER_SAMPLE, "1-bonuses");
            }
            using var game = new GameHost(directory, settings: AutoplayOn);
            game.Ads.Settings.FillRate = 1f;
            var none = BonusManager.Bonus.None;
            var granted = none;

            game.Host.WaitUntil(() => game.Game.state == Game.States.Playing, 60 * 60);
            // HasBonus may write to both variables, so "none" can hold a second bonus after this
            // call. The assert therefore compares with the enum's own None.
            game.Game.bonusManager!.HasBonus(ref granted, ref none);

            Assert.NotEqual(BonusManager.Bonus.None, granted);
            Assert.True(game.Services.dataManager!.GetRewardedsNb() >= 1);
        }
        finally
        {
            Directory.Delete(directory, recursive: true);
        }
    }

    [Fact]
    public void AtHomeTheBotHatchesAReadyEggAndItsMonsterJoinsTheTeam()
    {
        var directory = Path.Combine(Path.GetTempPath(), "tamsel-egg-" + Guid.NewGuid().ToString("N"));
        try
        {
            using (var first = new GameHost(directory))
                first.Data.SetInt(EggManager.HAS_EGG, 3);
            using var game = new GameHost(directory, settings: AutoplayOn);
            // Read before the test runs any frame, as the size to which the hatched monster adds
            // one slot. The new slot is the last, hence the index from the end below.
            int slots = game.Data.GetMonsters().Length;

            game.Host.WaitUntil(() => game.Data.GetMonsters().Length == slots + 1, 60 * 30);
            Assert.NotEqual(MonsterInventory.ID_NONE, game.Data.GetMonsters()[^1]);
        }
        finally
        {
            Directory.Delete(directory, recursive: true);
        }
    }

    [Fact]
    public void WithNothingElseToThrowTheBotTakesAPotionAndThrowsIt()
    {
        const int none = MonsterInventory.ID_NONE;
        // The bot owns one monster to release, and an enemy of kind 7 is one it does not try to
        // catch. Once slot 0 is on the map, only the potion is left to throw.
        using var field = new FieldHost().Level([6, none, none, none, none], [(7, new Vector3(0f, 0f, 13f))]).Play();
        var ground = field.Host.Engine.Scene.CreateObject("TestGround", field.Map.Transform);
        ground.Transform.Position = new Vector3(0f, -0.5f, 10f);
        ground.AddComponent<BoxCollider>().Size = new Vector3(60f, 1f, 60f);
        field.Host.RunFrames(1);
        // No bonus was granted in this level, so the test shows the potion button itself.
        field.Game.menuGame!.bPotions!.SceneObject.SetActive(true);
        field.Host.Engine.Scene.CreateObject("Bot").AddComponent<AutoPlayer>();

        field.Host.WaitUntil(() => field.Map.IsMonsterOnMap(0), 300);
        field.Host.WaitUntil(() => field.Host.Engine.Scene.FindComponents<Potion>().Any(p => p.HasBurst), 300);
    }
}

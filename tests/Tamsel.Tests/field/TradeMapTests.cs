/*
 * Checks the trade map, where a trader offers one monster for another from the team. Start writes
 * team, level and language into the store, starts the game and runs it until its map is up; the
 * seed fixes the random draws. A test gets the trade map either at level 8, where the game picks
 * it by itself, or through EnterTrade, which swaps it in at another level. The exchange button
 * then saves the new team, plays the swap and wins the level.
 */
using System.Numerics;
using Tamsel.Platform.Content;
using Tamsel.Platform.Testing;
using Tamsel.Platform.Ui;
using Tamsel.Tests.Support;

namespace Tamsel.Tests.Field;

public class TradeMapTests
{
    /// <summary>
    /// The five kinds differ, so a monster's id tells which slot it came from.
    /// </summary>
    private static readonly int[] FullTeam = [0, 3, 6, 9, 12];

    [Theory]
    [InlineData(1, false)]
    [InlineData(2, false)]
    [InlineData(5, false)]
    [InlineData(11, true)]
    public void TheTraderOffersAnIdleUnevolvedMonsterAndAsksForATeamSlotsMonster(int seed, bool emptyTeam)
    {
        // An id of -1 marks an empty slot.
        int[] team = emptyTeam ? [-1, -1, -1, -1, -1] : FullTeam;
        using var host = Start(team, seed);
        // Every team member gets a sprite with its own name, so the portrait can be traced back to
        // it. This has to happen before the trade map starts and fills the portrait. OfType skips
        // the empty slots, which are null.
        foreach (var member in KelBehaviour.PLAYER!.monsterInventory!.monstersTeam.OfType<Monster>())
            member.monsterCustomization.spriteMonster = new Sprite(member.SceneObject.Name, "Sprites/Disk.png", Vector2.One);
        var trade = EnterTrade(host);
        var catalog = KelBehaviour.RESOURCESMANAGER!;

        var offered = trade.OfferedMonster!;
        Assert.Same(trade.tMonster, offered.Transform.Parent);
        Assert.False(offered.aMonsterBehaviour!.Enabled);
        // The offer may be any form except a final one that evolved from another.
        Assert.False(catalog.GetMonster(offered.monsterId).evolutions is { previousEvolution: not null, nextEvolution: null });
        var inventory = KelBehaviour.PLAYER!.monsterInventory!;
        Assert.False(inventory.SceneObject.ActiveSelf);

        var required = trade.RequiredMonster;
        var portrait = trade.sRequiredMonster!;
        if (required is null)
        {
            Assert.True(emptyTeam);
            // In play the exchange button shows, but no request panel with an empty portrait and its caption.
            KelBehaviour.GAME!.state = Game.States.Playing;
            host.RunFrames(1);
            var items = new List<UiDrawItem>();
            // The draw list holds what is really drawn, so a graphic hidden by one of its parents
            // counts as absent.
            UiSystem.Of(host.Engine).CollectDrawList(trade.tradeUi!.GetComponent<Canvas>()!, items);
            Assert.Contains(items, item => item.Graphic.Transform.IsChildOf(trade.bExchange!.Transform));
            Assert.DoesNotContain(items, item => item.Graphic.Transform.IsChildOf(portrait.Transform.Parent!));
            return;
        }
        Assert.Contains(required, inventory.monstersTeam);
        Assert.True(portrait.SceneObject.ActiveSelf);
        Assert.Equal(required.SceneObject.Name, portrait.Sprite!.Name);
    }

    [Fact]
    public void EverySlotOfTheTeamCanBeAskedFor()
    {
        var asked = new HashSet<int>();
        // The loop stops as soon as all five kinds have been asked for, and 30 seeds are the upper
        // limit.
        for (int seed = 1; seed <= 30 && asked.Count < FullTeam.Length; seed++)
        {
            using var host = Start(FullTeam, seed);
            asked.Add(EnterTrade(host).RequiredMonster!.monsterId);
        }
        Assert.Equal(FullTeam.ToHashSet(), asked);
    }

    /// <summary>With a team of one kind, the seeds whose first draw offers that very kind.</summary>
    [Theory]
    [InlineData(9)]
    [InlineData(19)]
    [InlineData(29)]
    public void TheTraderNeverOffersTheKindItAsksFor(int seed)
    {
        using var host = Start([0, 0, 0, 0, 0], seed);
        var trade = EnterTrade(host);
        var catalog = KelBehaviour.RESOURCESMANAGER!;

        // With only kind 0 in the team the request must be for 0, so an offer of 0 would be a
        // pointless trade.
        Assert.Equal(0, trade.RequiredMonster!.monsterId);
        Assert.NotEqual(0, trade.OfferedMonster!.monsterId);
        Assert.Null(catalog.GetMonster(trade.OfferedMonster.monsterId).evolutions.previousEvolution);
        // A first draw that was rejected must not leave its monster standing beside the final
        // offer.
        Assert.Single(trade.tMonster!.SceneObject.GetComponentsInChildren<Monster>());
    }

    [Theory]
    [InlineData(3, false)]
    [InlineData(11, true)]
    public void TheTradeLevelWaitsForTheExchangeThenSavesTheOfferedMonsterInTheSlotShowsTheSwapAndWins(int seed, bool emptyTeam)
    {
        int[] team = emptyTeam ? [-1, -1, -1, -1, -1] : FullTeam;
        using var host = Start(team, seed, level: 8);
        var game = KelBehaviour.GAME!;
        var trade = Assert.IsType<MapTrade>(game.map);
        Assert.False(trade.trader!.Transform.IsChildOf(trade.steps!.Transform));
        Assert.False(trade.bExchange!.SceneObject.ActiveInHierarchy);
        game.state = Game.States.Playing;
        // Four seconds is longer than the pause before the win on a cleared step, so a map without
        // enemies is shown to wait for the exchange.
        host.RunSeconds(4f);
        Assert.Equal(Game.States.Playing, game.state);

        // The offer and the slot are read before the click, which changes the team.
        var offered = trade.OfferedMonster!.monsterId;
        var required = trade.RequiredMonster;
        int slot = trade.RequiredSlot;
        host.Click(trade.bExchange.GetComponent<UiRect>()!.GetScreenRect().Center);
        host.RunFrames(1);

        // A copy is changed here, because team can be the FullTeam array that the other tests
        // share.
        int[] expected = [.. team];
        // For example, an offer of 1 for slot 2 turns 0, 3, 6, 9, 12 into 0, 3, 1, 9, 12.
        expected[slot] = offered;
        // The new team is saved one frame after the click, while the swap is still being shown and
        // the game is not yet won.
        Assert.Equal(expected, KelBehaviour.DATAMANAGER!.GetMonsters());
        Assert.Equal($"[{string.Join(",", expected)}]", host.Engine.Store.GetString("MONSTERS1"));
        Assert.False(trade.bExchange.SceneObject.ActiveInHierarchy);
        Assert.Equal(Game.States.Playing, game.state);

        host.RunSeconds(MapTrade.SHOW_DURATION);

        Assert.Equal(Game.States.Win, game.state);
        Assert.Equal(9, KelBehaviour.DATAMANAGER.GetLevel());
        // By the end of the show the offered monster has shrunk to nothing at the trader's side.
        Assert.Equal(Vector3.Zero, trade.OfferedMonster.Transform.LocalScale);
        // With an empty slot nothing is given away, so no traded monster appears.
        if (required is null)
        {
            Assert.Null(trade.TradedMonster);
            return;
        }
        var traded = trade.TradedMonster!;
        Assert.Equal(required.monsterId, traded.monsterId);
        // The monster given away ends up where the offered one stood, and in the camera's view.
        Assert.True(Vector3.Distance(trade.tMonster!.Position, traded.Transform.Position) < 0.01f);
        Assert.True(CameraView.Frames(host.Engine, traded.Transform.Position));
    }

    [Theory]
    [InlineData("EN", "WANTED", "EXCHANGE")]
    [InlineData("FR", "RECHERCHÉ", "ÉCHANGER")]
    [InlineData("DE", "GESUCHT", "TAUSCHEN")]
    [InlineData("ES", "SE BUSCA", "CAMBIAR")]
    public void TheTradeTextsShowInThePlayersLanguage(string language, string wanted, string exchange)
    {
        using var host = Start(FullTeam, seed: 3, level: 8, language: language);
        var trade = Assert.IsType<MapTrade>(KelBehaviour.GAME!.map);

        // Inactive objects are included because the trade texts are not all showing before play
        // starts.
        var texts = trade.SceneObject.GetComponentsInChildren<Text>(includeInactive: true).Select(t => t.Value).ToList();
        Assert.Contains(wanted, texts);
        Assert.Equal(exchange, trade.bExchange!.SceneObject.GetComponentInChildren<Text>(includeInactive: true)!.Value);
    }

    private static TestHost Start(int[] team, int seed, int level = 1, string? language = null)
    {
        var host = new TestHost(seed);
        // The store has to be filled before the game starts, as the game takes its team, level and
        // language from it.
        host.Engine.Store.SetString("MONSTERS1", "[" + string.Join(",", team) + "]");
        host.Engine.Store.SetInt("LEVEL1", level);
        if (language is not null)
            host.Engine.Store.SetString(Tamsel.Ovrel.KelDataManager.LANGUAGE + "1", language);
        TamselGame.Start(host.Engine, GameHost.ContentFolder);
        host.RunFrames(2);
        return host;
    }

    /// <summary>Puts the trade map in place of the level's map, as the game does with any map it picks.</summary>
    private static MapTrade EnterTrade(TestHost host)
    {
        var game = KelBehaviour.GAME!;
        var template = ContentLibrary.Of(host.Engine).Load<MapTrade>("Maps/Trade");
        host.Engine.Destroy(game.map!.SceneObject);
        // The new map hangs under the game object and replaces game.map, so the rest of the game
        // works with it from then on.
        game.map = host.Engine.Scene.Instantiate(template, game.Transform);
        // These frames let the new map start up and choose its offer and request before a test
        // reads them.
        host.RunFrames(2);
        return Assert.IsType<MapTrade>(game.map);
    }
}

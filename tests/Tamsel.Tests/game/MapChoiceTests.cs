/*
 * Checks how ResourcesManager picks maps, trainers, monsters and named templates from the current
 * level. Tests build a CatalogScene, add any extra settings, write the level straight into the
 * store under LEVEL1 and ask the catalog. The storedSample argument decides whether stadium levels
 * are part of the schedule. GetMap remembers its choice in mapLast, so a test that wants a fresh
 * choice must clear that field first.
 */
using Tamsel.Platform.Content;
using Tamsel.Platform.Scenes;
using Tamsel.Tests.Support;

namespace Tamsel.Tests.Flow;

public class MapChoiceTests
{
    [Fact]
    public void OutsideTheStadiumSampleLevelsPlayMapsInOrderThenRandomFromTheFirstAllowed()
    {
        using var scene = new CatalogScene(storedSample: "1-egg").Start();
        var catalog = scene.Catalog;
        var chosen = new List<string>();
        for (int level = 1; level <= 10; level++)
        {
            scene.Host.Engine.Store.SetInt("LEVEL1", level);
            chosen.Add(catalog.GetMap().SceneObject.Name);
            // Without this, the next GetMap would return the remembered map and ignore the new
            // level.
            catalog.mapLast = null;
        }
        Assert.Equal(Enumerable.Range(0, 10).Select(i => $"Map{i}"), chosen);

        // Level 10 used the last numbered map, Map9, so level 11 is the first random one. It is
        // drawn from Map2 to Map9, and a second call returns the same map because mapLast was not
        // cleared.
        scene.Host.Engine.Store.SetInt("LEVEL1", 11);
        var random = catalog.GetMap();
        int index = int.Parse(random.SceneObject.Name["Map".Length..], System.Globalization.CultureInfo.InvariantCulture);
        Assert.InRange(index, 2, 9);
        Assert.Same(random, catalog.GetMap());
    }

    /// <summary>
    /// With windows from level 13 (first map 4) and level 18 (first map 7), level 17 still uses 4,
    /// level 18 switches to 7, and level 11 is before both and keeps the default of 2.
    /// </summary>
    [Theory]
    [InlineData(11, 2)]
    [InlineData(13, 4)]
    [InlineData(14, 4)]
    [InlineData(17, 4)]
    [InlineData(18, 7)]
    [InlineData(40, 7)]
    public void PastTheNumberedMapsTheRandomChoiceStartsAtTheLatestWindowReached(int level, int first)
    {
        using var scene = new CatalogScene(storedSample: "1-egg").Start();
        var catalog = scene.Catalog;
        // Listed with the later window first, so the choice cannot rely on ascending order.
        catalog.randomMapWindows = [new() { fromLevel = 18, firstMap = 7 }, new() { fromLevel = 13, firstMap = 4 }];
        scene.Host.Engine.Store.SetInt("LEVEL1", level);
        var drawn = new HashSet<int>();
        // The widest range has eight maps. With even draws, the chance of missing a given one in
        // 200 tries is about (7/8)^200, far below one in a billion, so the exact comparison of
        // sets is stable.
        for (int draw = 0; draw < 200; draw++)
        {
            drawn.Add(int.Parse(catalog.GetMap().SceneObject.Name["Map".Length..], System.Globalization.CultureInfo.InvariantCulture));
            catalog.mapLast = null;
        }

        Assert.Equal(Enumerable.Range(first, 10 - first), drawn.Order());
    }

    /// <summary>
    /// The stadium takes the place of a numbered map without shifting the rest: level 6 still gives
    /// Map5, so Map4 is passed over.
    /// </summary>
    [Theory]
    [InlineData(1, "Map0")]
    [InlineData(5, "Stadium")]
    [InlineData(6, "Map5")]
    [InlineData(10, "Stadium")]
    public void InTheStadiumSampleEveryFifthLevelIsTheStadium(int level, string expected)
    {
        using var scene = new CatalogScene(storedSample: "1-stadium").Start();
        scene.Host.Engine.Store.SetInt("LEVEL1", level);

        Assert.Equal(expected, scene.Catalog.GetMap().SceneObject.Name);
    }

    /// <summary>
    /// With a first level of 8 and a period of 7, the trade map falls on 8, 15 and 22. Level 15 is
    /// also a multiple of five, so in the stadium sample the stadium wins there.
    /// </summary>
    [Theory]
    [InlineData("1-egg", 7, "Map6")]
    [InlineData("1-egg", 8, "Trade")]
    [InlineData("1-egg", 9, "Map8")]
    [InlineData("1-egg", 15, "Trade")]
    [InlineData("1-egg", 22, "Trade")]
    [InlineData("1-stadium", 8, "Trade")]
    [InlineData("1-stadium", 15, "Stadium")]
    public void TheTradeMapComesOnItsScheduleAndTheStadiumGoesFirst(string sample, int level, string expected)
    {
        // Start is held back until the trade map and its schedule are set, unlike in the tests
        // that chain it to the constructor.
        using var scene = new CatalogScene(storedSample: sample);
        scene.Content.Map("Maps/Trade");
        scene.Catalog.tradeMap = ContentLibrary.Of(scene.Host.Engine).Load<Map>("Maps/Trade");
        scene.Catalog.tradeFirstLevel = 8;
        scene.Catalog.tradeEvery = 7;
        scene.Start();
        scene.Host.Engine.Store.SetInt("LEVEL1", level);

        Assert.Equal(expected, scene.Catalog.GetMap().SceneObject.Name);
    }

    /// <summary>
    /// The trainer changes after each block of five levels: levels 1 to 5 use trainer 0 and 6 to 10
    /// trainer 1. Level 15 ends the third block, and level 16 wraps to trainer 0.
    /// </summary>
    [Theory]
    [InlineData(4, "EnemyTrainer0")]
    [InlineData(5, "EnemyTrainer0")]
    [InlineData(6, "EnemyTrainer1")]
    [InlineData(15, "EnemyTrainer2")]
    [InlineData(16, "EnemyTrainer0")]
    public void TrainersFollowTheStadiumPeriodAndWrap(int level, string expected)
    {
        using var scene = new CatalogScene().Start();
        scene.Host.Engine.Store.SetInt("LEVEL1", level);

        Assert.Equal(expected, scene.Catalog.GetEnemyTrainer().SceneObject.Name);
    }

    [Fact]
    public void MonsterIdsWrapAroundTheSeries()
    {
        using var scene = new CatalogScene(monsters: 3).Start();

        Assert.Equal(3, scene.Catalog.GetNbMonsters());
        Assert.Equal("Monster0", scene.Catalog.GetMonster(3).SceneObject.Name);
        Assert.Equal("Monster2", scene.Catalog.GetMonster(2).SceneObject.Name);
    }

    [Fact]
    public void NamedTemplatesTakeTheFirstExactMatchAndAMissingNameSaysWhichIsMissing()
    {
        using var scene = new CatalogScene().Start();
        var catalog = scene.Catalog;
        var first = new SceneObject("FXKnock");
        var second = new SceneObject("FXKnock (2)");
        // Two entries share a name to show that the first wins. "Egg" has no template and must
        // fail like a name that is not listed.
        catalog.templates =
        [
            new ResourcesManager.Dictionary { name = "FXKnock", template = first },
            new ResourcesManager.Dictionary { name = "FXKnock", template = second },
            new ResourcesManager.Dictionary { name = "Egg" },
        ];

        Assert.Same(first, catalog.GetTemplate("FXKnock"));
        // Names are compared with case. The error names both the kind and the missing name, so a
        // wrong entry can be found from the message alone.
        var wrongCase = Assert.Throws<InvalidOperationException>(() => catalog.GetTemplate("fxknock"));
        var empty = Assert.Throws<InvalidOperationException>(() => catalog.GetTemplate("Egg"));
        var potion = Assert.Throws<InvalidOperationException>(() => catalog.GetThrowable("Potion"));

        Assert.Contains("template named 'fxknock'", wrongCase.Message, StringComparison.Ordinal);
        Assert.Contains("template named 'Egg'", empty.Message, StringComparison.Ordinal);
        Assert.Contains("throwable named 'Potion'", potion.Message, StringComparison.Ordinal);
    }
}

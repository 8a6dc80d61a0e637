/*
 * Builds a very small valid game on disk, breaks one thing in it per case, and checks the
 * ContentException that loading Scene/Game then raises. SmallGame writes the JSON constants to
 * files, the theory edits or deletes one of them, and only then does Open attach a content library
 * for LoadSceneRoots to read through. The cases in Faults find their text inside those same
 * constants, so a change of spacing, child order or component order in a constant can break a case
 * or move the path it expects. One fact loads the untouched game, which shows that a failure in
 * the theory comes from the edit.
 */
using Tamsel.Platform.Content;
using Tamsel.Platform.Testing;
using Tamsel.Tests.Support;

namespace Tamsel.Tests.Foundation;

/// <summary>
/// Content that reads as JSON of the right types but breaks what the game relies on stops the load of the
/// game scene, naming the file, the place in it and the fault. Each case breaks one thing of a small game.
/// </summary>
public sealed class ContentRulesTests
{
    /// <summary>
    /// Child order carries meaning here: Steps comes first in the map, StandingPoint first in the
    /// step, and whatever follows in the step must be a monster. The expected paths count on it, so
    /// Wild is $.children[0].children[0].children[1] and Ground is $.children[1]. Line breaks also
    /// matter, because one case searches for a comma, a line feed and six spaces before Wild;
    /// saving this source with other line endings would make that search miss.
    /// </summary>
    private const string MapText = """
        { "name": "Map0", "components": [ { "type": "Map" } ], "children": [
          { "name": "Steps", "components": [ { "type": "Steps" } ], "children": [
            { "name": "Step0", "components": [ { "type": "Step" } ], "children": [
              { "name": "StandingPoint" },
              { "name": "Wild", "components": [ { "type": "GenerateMonster", "fields": { "id": 0 } } ] } ] } ] },
          { "name": "Ground", "components": [ { "type": "NavGround", "fields": { "size": [20, 40] } } ] } ] }
        """;

    /// <summary>
    /// Monster is component 0 and NavMeshAgent component 1, as the paths to hp and speed expect.
    /// The monsterId agrees with the number in the file name, Monster0, which is the rule one of
    /// the cases breaks by writing 4.
    /// </summary>
    private const string MonsterText = """
        { "name": "Monster0", "components": [
          { "type": "Monster", "fields": { "monsterId": 0, "hp": 3 } },
          { "type": "NavMeshAgent", "fields": { "speed": 2 } } ] }
        """;

    /// <summary>
    /// The quoted monster reference occurs once, and three cases replace it: with nothing, which
    /// leaves an empty round, with itself and a null, and with eleven copies, one more than the
    /// limit of 10.
    /// </summary>
    private const string TrainerText = """
        { "name": "EnemyTrainer0", "components": [
          { "type": "EnemyTrainer", "fields": { "rounds": [ { "monstersTeam": [ "asset:Monsters/Monster0" ] } ] } } ] }
        """;

    /// <summary>
    /// One case replaces the bare digits 64, so they must appear nowhere else in this text.
    /// </summary>
    private const string EffectText = """
        { "name": "Fx", "components": [ { "type": "ParticleEffect", "fields": { "maxParticles": 64 } } ] }
        """;

    /// <summary>
    /// The load starts here and reaches the effect through both templates and the potion through
    /// throwable. The ignoreFirstMapRandom entry also serves as the anchor after which cases insert
    /// further fields such as tradeEvery.
    /// </summary>
    private const string SceneText = """
        { "roots": [ { "name": "Game", "components": [ { "type": "ResourcesManager", "fields": {
          "ignoreFirstMapRandom": 0,
          "throwable": [ { "name": "Potion", "template": "asset:Throwables/Potion" } ],
          "templates": [ { "name": "FXKnock", "template": "asset:Effects/Fx" }, { "name": "Egg", "template": "asset:Effects/Fx" } ] } } ] } ] }
        """;

    /// <summary>
    /// Has to match the spawn object in MapText character for character, since cases search for it
    /// there to remove it or to add a sibling after it.
    /// </summary>
    private const string Wild = """{ "name": "Wild", "components": [ { "type": "GenerateMonster", "fields": { "id": 0 } } ] }""";
    /// <summary>
    /// Path to the ResourcesManager fields in SceneText, right only while that component is the
    /// first one of the first root.
    /// </summary>
    private const string Catalog = "$.roots[0].components[0].fields";

    /// <summary>
    /// Each row is one edit and the error it must cause. For "a spawn id past the monsters", the id
    /// 0 in Map0 becomes 1; the game holds Monster0 alone, so the fault must say there are monsters
    /// 0 to 0 and point at the id of the second child of the first step. The last column is a
    /// fragment of the fault, not the whole text, and a null place leaves the path unchecked.
    /// </summary>
    public static TheoryData<string, string, string?, string, string, string?, string> Faults => new()
    {
        // case, file to change, text to replace (null: delete the file), replacement, file at fault, place, fault
        { "a map without Steps", "Maps/Map0", """{ "type": "Steps" }""", "", "Maps/Map0.json", "$", "first child must carry the Steps component" },
        { "a map with no steps", "Maps/Map0", MapText, """{ "name": "Map0", "components": [ { "type": "Map" } ], "children": [ { "name": "Steps", "components": [ { "type": "Steps" } ] } ] }""", "Maps/Map0.json", "$.children[0]", "at least one step" },
        { "a step without its standing point", "Maps/Map0", """{ "name": "StandingPoint" },""", "", "Maps/Map0.json", "$.children[0].children[0]", "first child must be its standing point" },
        { "a step with only its standing point", "Maps/Map0", ",\n      " + Wild, "", "Maps/Map0.json", "$.children[0].children[0]", "at least one wild monster" },
        { "a step holding something else", "Maps/Map0", Wild, Wild + """, { "name": "Rock" }""", "Maps/Map0.json", "$.children[0].children[0].children[2]", "must each be a monster" },
        { "a spawn id of -3", "Maps/Map0", "\"id\": 0", "\"id\": -3", "Maps/Map0.json", "$.children[0].children[0].children[1].components[0].fields.id", "-3 is not a monster id" },
        { "a spawn id past the monsters", "Maps/Map0", "\"id\": 0", "\"id\": 1", "Maps/Map0.json", "$.children[0].children[0].children[1].components[0].fields.id", "there are monsters 0 to 0" },
        { "no hit points", "Monsters/Monster0", "\"hp\": 3", "\"hp\": 0", "Monsters/Monster0.json", "$.components[0].fields.hp", "hit points must be above 0" },
        { "negative hit points", "Monsters/Monster0", "\"hp\": 3", "\"hp\": -1", "Monsters/Monster0.json", "$.components[0].fields.hp", "hit points must be above 0" },
        { "a negative speed", "Monsters/Monster0", "\"speed\": 2", "\"speed\": -1", "Monsters/Monster0.json", "$.components[1].fields.speed", "speed must be above 0" },
        { "no speed", "Monsters/Monster0", "\"speed\": 2", "\"speed\": 0", "Monsters/Monster0.json", "$.components[1].fields.speed", "speed must be above 0" },
        { "a monster id that is not its number", "Monsters/Monster0", "\"monsterId\": 0", "\"monsterId\": 4", "Monsters/Monster0.json", "$.components[0].fields.monsterId", "must have the id 0" },
        { "a ground a million metres wide", "Maps/Map0", "[20, 40]", "[1000000, 40]", "Maps/Map0.json", "$.children[1].components[0].fields.size", "at most 500 m" },
        { "two billion aim dots", "Throwables/Potion", "{ \"type\": \"Potion\" }", "{ \"type\": \"Potion\" }, { \"type\": \"AimGuide\", \"fields\": { \"dots\": 2000000000 } }", "Throwables/Potion.json", "$.components[1].fields.dots", "out of range: 0 to 200" },
        { "two billion particles", "Effects/Fx", "64", "2000000000", "Effects/Fx.json", "$.components[0].fields.maxParticles", "out of range: 0 to 10000" },
        { "a round without monsters", "EnemyTrainers/EnemyTrainer0", "\"asset:Monsters/Monster0\"", "", "EnemyTrainers/EnemyTrainer0.json", "$.components[0].fields.rounds[0].monstersTeam", "at least one monster" },
        { "a round with a missing monster", "EnemyTrainers/EnemyTrainer0", "\"asset:Monsters/Monster0\"", "\"asset:Monsters/Monster0\", null", "EnemyTrainers/EnemyTrainer0.json", "$.components[0].fields.rounds[0].monstersTeam[1]", "found null" },
        { "a round of eleven monsters", "EnemyTrainers/EnemyTrainer0", "\"asset:Monsters/Monster0\"", string.Join(", ", Enumerable.Repeat("\"asset:Monsters/Monster0\"", 11)), "EnemyTrainers/EnemyTrainer0.json", "$.components[0].fields.rounds[0].monstersTeam", "at most 10 monsters" },
        { "no map 0", "Maps/Map0", null, "", "Maps/Map0.json", null, "the game needs map 0" },
        { "no trainer 0", "EnemyTrainers/EnemyTrainer0", null, "", "EnemyTrainers/EnemyTrainer0.json", null, "the game needs enemy trainer 0" },
        { "a first random map past the maps", "Scene/Game", "\"ignoreFirstMapRandom\": 0", "\"ignoreFirstMapRandom\": 1", "Scene/Game.json", Catalog + ".ignoreFirstMapRandom", "there are maps 0 to 0" },
        { "a random map window past the maps", "Scene/Game", "\"ignoreFirstMapRandom\": 0", "\"ignoreFirstMapRandom\": 0, \"randomMapWindows\": [ { \"fromLevel\": 11, \"firstMap\": 1 } ]", "Scene/Game.json", Catalog + ".randomMapWindows", "starts at 1, which is not a map number" },
        { "a negative first random map", "Scene/Game", "\"ignoreFirstMapRandom\": 0", "\"ignoreFirstMapRandom\": -1", "Scene/Game.json", Catalog + ".ignoreFirstMapRandom", "-1 is not a map number" },
        { "a trade every 0 levels", "Scene/Game", "\"ignoreFirstMapRandom\": 0", "\"ignoreFirstMapRandom\": 0, \"tradeEvery\": 0", "Scene/Game.json", Catalog + ".tradeEvery", "a period of at least 1" },
        { "a trade before level 1", "Scene/Game", "\"ignoreFirstMapRandom\": 0", "\"ignoreFirstMapRandom\": 0, \"tradeFirstLevel\": 0", "Scene/Game.json", Catalog + ".tradeFirstLevel", "a first level and a period" },
        { "no Potion throwable", "Scene/Game", "\"name\": \"Potion\"", "\"name\": \"Potions\"", "Scene/Game.json", Catalog + ".throwable", "no entry named 'Potion'" },
        { "no Egg template", "Scene/Game", "\"name\": \"Egg\"", "\"name\": \"egg\"", "Scene/Game.json", Catalog + ".templates", "no entry named 'Egg'" },
    };

    /// <summary>
    /// The control for the theory below: if the unbroken fixture failed to load, the broken cases
    /// would prove nothing about the rule they name.
    /// </summary>
    [Fact]
    public void TheSmallGameReadsWithoutFault()
    {
        // Declared before the host so that it is disposed after it; using variables are released
        // in reverse order.
        using var content = SmallGame();
        using var host = Open(content);

        // SceneText has a single entry in its roots, hence exactly one loaded root.
        Assert.Single(ContentLibrary.Of(host.Engine).LoadSceneRoots("Scene/Game"));
    }

    [Theory]
    [MemberData(nameof(Faults))]
    public void ABrokenRuleStopsTheLoadNamingFilePlaceAndFault(string what, string path, string? find, string replacement, string file, string? place, string fault)
    {
        using var content = SmallGame();
        string target = Path.Combine(content.Root, path + ".json");
        if (find is null)
        {
            File.Delete(target);
        }
        else
        {
            // Without this check, a search text that no longer matches would leave the file
            // intact, and the case would fail for want of an exception instead of naming the stale
            // fixture text.
            string text = File.ReadAllText(target);
            Assert.True(text.Contains(find, StringComparison.Ordinal), $"{what}: the fixture has no '{find}'");
            // Replaces every occurrence, so the search text has to be narrow enough to hit only
            // the intended place.
            File.WriteAllText(target, text.Replace(find, replacement, StringComparison.Ordinal));
        }
        // Opened only after the edit, so the library has no chance to read the unbroken text.
        using var host = Open(content);

        // Assert.Throws accepts this exact exception type only, so a raw JSON or file error
        // escaping the loader fails the case.
        var error = Assert.Throws<ContentException>(() => ContentLibrary.Of(host.Engine).LoadSceneRoots("Scene/Game"));

        Assert.Equal(file, error.File);
        if (place is not null)
            Assert.Equal(place, error.JsonPath);
        Assert.Contains(fault, error.Fault, StringComparison.Ordinal);
        // The message must begin with the standard description of file, place and fault, but may
        // carry more after it.
        Assert.StartsWith(ContentException.Describe(error.File, error.JsonPath, error.Fault), error.Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// File names are part of the rules under test: the number in Map0, Monster0 and EnemyTrainer0
    /// is the one the faults refer to. The aim dots case also relies on Template writing the
    /// component exactly as { "type": "Potion" }. The caller owns the result and must dispose it.
    /// </summary>
    private static ContentFixture SmallGame() => new ContentFixture()
        .Write("Maps/Map0.json", MapText)
        .Write("Monsters/Monster0.json", MonsterText)
        .Write("EnemyTrainers/EnemyTrainer0.json", TrainerText)
        .Write("Effects/Fx.json", EffectText)
        .Template("Throwables/Potion", "Potion")
        .Write("Scene/Game.json", SceneText);

    /// <summary>
    /// Registers the assembly that holds Map before anything loads, so that the type names in the
    /// JSON can be matched to the game's components. The caller disposes the host.
    /// </summary>
    private static TestHost Open(ContentFixture content)
    {
        var host = new TestHost();
        ContentLibrary.Open(host.Engine, content.Root).ComponentTypes.Register(typeof(Map).Assembly);
        return host;
    }
}

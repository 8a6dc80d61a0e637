/*
 * Runs the actual game under a test host on a generated map, so that a benchmark can step a long
 * fight frame by frame. The constructor does all the preparation: it starts the game, fills the
 * player's team, puts in the map from BuildMap, enters play, spawns the allies and then adjusts
 * the monsters it finds. After that the caller only needs Frame, and Dispose shuts down the host.
 */
using System.Numerics;
using Tamsel.Platform.Content;
using Tamsel.Platform.Core;
using Tamsel.Platform.Logging;
using Tamsel.Platform.Scenes;
using Tamsel.Platform.Testing;

namespace Tamsel.Benchmarks.Field;

/// <summary>
/// The real game scene playing one step of a level built here: wild monsters ahead and released allies
/// facing them, all given hit points enough to fight on for the whole run; without blows, reaches too short
/// to strike leave them walking and pressing against each other.
/// </summary>
internal sealed class FightingField : IDisposable
{
    private const float EndlessHp = 1e9f;

    private readonly TestHost _host;

    public FightingField(int enemies, int allies, bool blows = true)
    {
        _host = new TestHost();
        // The game's own level: the test host's debug lines would be measured as part of the fight.
        _host.Engine.Log.MinimumLevel = LogLevel.Info;
        string root = ContentRoot.Locate(AppContext.BaseDirectory) ?? throw new InvalidOperationException("The content folder was not found.");
        TamselGame.Start(Engine, root);
        Frame();

        var catalog = KelBehaviour.RESOURCESMANAGER!;
        var game = KelBehaviour.GAME!;
        var player = KelBehaviour.PLAYER!;
        int kinds = catalog.GetNbMonsters();
        player.monsterInventory!.monstersTeam.Clear();
        // Adds one team entry per ally, in order, since the spawning loop below reads the team by
        // the same index; kinds repeat when there are more allies than kinds.
        for (int i = 0; i < allies; i++)
            player.monsterInventory.monstersTeam.Add(catalog.GetMonster(i % kinds));

        // The generated map is in place before the state changes, and game.map is read only once
        // play has begun.
        catalog.mapLast = BuildMap(enemies, kinds).GetComponent<Map>();
        game.state = Game.States.Lose;
        game.state = Game.States.Home;
        Frame();
        game.state = Game.States.Playing;
        var map = game.map!;
        int columns = Math.Max(1, (int)MathF.Sqrt(allies));
        for (int i = 0; i < allies; i++)
        {
            // Fills rows 1.6 apart. Five allies give 2 columns, so ally 4 lands in row 2 at x =
            // -1.6, z = 5.2.
            var at = new Vector3(((i % columns) - columns / 2f) * 1.6f, 0f, 2f + (i / columns) * 1.6f);
            var cube = Engine.Scene.Instantiate(player.character!.pfCaptureCube!.SceneObject, at, Quaternion.Identity, map.Transform).GetComponent<CaptureCube>()!;
            cube.SetMonsterToSpawn(player.monsterInventory.monstersTeam[i], i);
            cube.SpawnMonster();
        }
        // Comes after spawning, because it reaches only monsters already below the map.
        foreach (var monster in map.SceneObject.GetComponentsInChildren<Monster>())
        {
            monster.hp = EndlessHp;
            monster.maxHp = EndlessHp;
            if (!blows)
                monster.range = 0.01f;
        }
    }

    public Engine Engine => _host.Engine;

    public void Frame() => _host.RunFrames(1);

    public void Dispose() => _host.Dispose();

    private static SceneObject BuildMap(int enemies, int kinds)
    {
        var map = new SceneObject("BenchMap");
        map.AddComponent<Map>();
        var steps = Child(map, "Steps");
        steps.AddComponent<Steps>();
        var ground = Child(map, "Ground");
        ground.Transform.LocalPosition = new Vector3(0f, 0f, 10f);
        ground.AddComponent<NavGround>().size = new Vector2(40f, 50f);
        var step = Child(steps, "Step0");
        step.AddComponent<Step>();
        Child(step, "StandingPoint");
        int columns = Math.Max(1, (int)MathF.Sqrt(enemies));
        for (int i = 0; i < enemies; i++)
        {
            var wild = Child(step, "Wild");
            wild.Transform.LocalPosition = new Vector3(((i % columns) - columns / 2f) * 1.6f, 0f, 12f + (i / columns) * 1.6f);
            // The remainder keeps the id within 0 to kinds - 1; with 12 kinds the first four would
            // be 0, 5, 10 and 3.
            wild.AddComponent<GenerateMonster>().id = (i * 5) % kinds;
        }
        return map;
    }

    private static SceneObject Child(SceneObject parent, string name)
    {
        var child = new SceneObject(name);
        child.Transform.SetParent(parent.Transform, worldPositionStays: false);
        return child;
    }
}

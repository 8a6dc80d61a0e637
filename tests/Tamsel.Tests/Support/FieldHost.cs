using System.Numerics;
using Tamsel.Platform.Scenes;
using Tamsel.Platform.Testing;

namespace Tamsel.Tests.Support;

/// <summary>
/// The real game scene with a level built by the test: steps along +Z holding catalog monsters at given
/// places, a team of catalog kinds, and allies released as a cube releases them.
/// </summary>
internal sealed class FieldHost : IDisposable
{
    private readonly GameHost _game;

    public FieldHost(int seed = 1)
    {
        _game = new GameHost(seed: seed);
        _game.Host.RunFrames(1);
    }

    public TestHost Host => _game.Host;

    public Game Game => _game.Game;

    public Map Map => Game.map!;

    public Player Player => KelBehaviour.PLAYER!;

    public ResourcesManager Catalog => KelBehaviour.RESOURCESMANAGER!;

    public Monster Kind(int id) => Catalog.GetMonster(id);

    /// <summary>Puts a level of the given steps (kind and local place of each wild monster) in play at Home, with a team of the given kinds (ID_NONE for an empty slot).</summary>
    public FieldHost Level(int[] team, params (int Kind, Vector3 At)[][] steps)
    {
        var map = new SceneObject("TestMap");
        map.AddComponent<Map>();
        var stepsObject = Child(map, "Steps");
        stepsObject.AddComponent<Steps>();
        var ground = Child(map, "Ground");
        ground.AddComponent<NavGround>().size = new Vector2(30f, 120f);
        ground.Transform.LocalPosition = new Vector3(0f, 0f, 40f);
        for (int s = 0; s < steps.Length; s++)
        {
            var step = Child(stepsObject, "Step" + s);
            step.Transform.LocalPosition = new Vector3(0f, 0f, s * 22f);
            var component = step.AddComponent<Step>();
            component.jumpDuration = 1f;
            Child(step, "StandingPoint");
            foreach (var (kind, at) in steps[s])
            {
                var wild = Child(step, "Wild");
                wild.Transform.LocalPosition = at;
                wild.AddComponent<GenerateMonster>().id = kind;
            }
        }

        var inventory = Player.monsterInventory!;
        inventory.monstersTeam.Clear();
        foreach (int kind in team)
            inventory.monstersTeam.Add(kind == MonsterInventory.ID_NONE ? null : Kind(kind));
        Catalog.mapLast = map.GetComponent<Map>();
        Game.state = Game.States.Lose;
        Game.state = Game.States.Home;
        Host.RunFrames(1);
        return this;
    }

    public FieldHost Play()
    {
        Game.state = Game.States.Playing;
        return this;
    }

    /// <summary>Releases team slot <paramref name="slot"/>'s monster at <paramref name="at"/> through a capture cube.</summary>
    public Monster Release(int slot, Vector3 at)
    {
        var cube = Host.Engine.Scene.Instantiate(Player.character!.pfCaptureCube!.SceneObject, at, Quaternion.Identity, Map.Transform).GetComponent<CaptureCube>()!;
        cube.SetMonsterToSpawn(Player.monsterInventory!.monstersTeam[slot], slot);
        cube.SpawnMonster();
        return Map.myMonsters[slot]!;
    }

    public List<Monster> Enemies() => Map.steps!.step!.SceneObject.GetComponentsInChildren<Monster>();

    public void Dispose() => _game.Dispose();

    private static SceneObject Child(SceneObject parent, string name)
    {
        var child = new SceneObject(name);
        child.Transform.SetParent(parent.Transform, worldPositionStays: false);
        return child;
    }
}

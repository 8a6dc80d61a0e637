using System.Numerics;
using Tamsel.Platform.Physics;
using Tamsel.Platform.Scenes;
using Tamsel.Platform.Testing;
using Tamsel.Platform.Ui;
using Tamsel.Tests.Support;

namespace Tamsel.Tests.Throwing;

/// <summary>
/// The real game scene with a field made in code: a ground collider and wild monsters placed where a throw
/// lands. Input goes through the host's pointer only.
/// </summary>
internal sealed class ThrowingField : IDisposable
{
    public ThrowingField(int[]? storedTeam = null, IReadOnlyDictionary<string, string>? settings = null, bool ground = true)
    {
        Host = new TestHost(seed: 1, settings: settings);
        if (storedTeam is not null)
            Host.Engine.Store.SetString("MONSTERS1", "[" + string.Join(",", storedTeam) + "]");
        TamselGame.Start(Host.Engine, GameHost.ContentFolder);
        Host.RunFrames(1);
        // Every slot is open here: the locks by level have tests of their own.
        foreach (var slot in Game.SceneObject.GetComponentsInChildren<BtCaptureCube>())
            slot.levelUnlock = 0;
        UseEmptyMap();
        if (ground)
            AddGround();
    }

    public TestHost Host { get; }

    public Game Game => KelBehaviour.GAME!;

    public Player Player => KelBehaviour.PLAYER!;

    public Character Avatar => Player.character!;

    public MonsterInventory Team => Player.monsterInventory!;

    public Map Map => Game.map!;

    public CaptureCube? Held => Avatar.throwable as CaptureCube;

    public void AddGround()
    {
        var ground = Host.Engine.Scene.CreateObject("TestGround", Map.Transform);
        ground.Transform.Position = new Vector3(0f, -0.5f, 10f);
        ground.AddComponent<BoxCollider>().Size = new Vector3(60f, 1f, 60f);
    }

    /// <summary>A wild monster standing at <paramref name="position"/>, a stand-in for a step's monster.</summary>
    public Monster PlaceEnemy(Vector3 position, Monster? previousEvolution = null)
    {
        var wild = Host.Engine.Scene.CreateObject("Wild", Map.Transform);
        wild.Transform.Position = position;
        var collider = wild.AddComponent<BoxCollider>();
        collider.Size = new Vector3(2f, 2f, 2f);
        collider.Center = new Vector3(0f, 1f, 0f);
        var monster = wild.AddComponent<Monster>();
        monster.isEnemy = true;
        monster.evolutions.previousEvolution = previousEvolution;
        return monster;
    }

    /// <summary>Starts play and waits until the first slot's cube is in the hand.</summary>
    public void StartPlaying()
    {
        Game.state = Game.States.Playing;
        Host.WaitUntil(() => Player.canAim && Avatar.IsHoldingThrowable, 120);
        Host.RunFrames(1);
    }

    /// <summary>Where the held cube lands if thrown now, as the aim guide predicts it.</summary>
    public Vector3 PredictedLanding(float groundY = 0f) => AimGuide.Predict(Avatar, Avatar.throwable!, groundY);

    /// <summary>A pan that moves (<paramref name="dx"/>, <paramref name="dy"/>) pixels (y down) after its start, then lifts.</summary>
    public void Pan(float dx = 0f, float dy = 0f, bool release = true)
    {
        var start = new Vector2(Host.Engine.Screen.Width * 0.5f, Host.Engine.Screen.Height * 0.3f);
        Host.Press(start);
        Host.Move(start + new Vector2(0f, 1f));
        var end = start + new Vector2(dx, 1f + dy);
        if (dx != 0f || dy != 0f)
            Host.Move(end);
        if (release)
            Host.Release(end);
    }

    /// <summary>Throws straight ahead and waits until the avatar's release has launched the cube.</summary>
    public CaptureCube Throw()
    {
        var cube = Held!;
        Pan();
        Host.WaitUntil(() => cube.Transform.Parent == Map.Transform, 60);
        return cube;
    }

    public void Tap(Button button) => Host.Click(button.GetComponent<UiRect>()!.GetScreenRect().Center);

    public BtCaptureCube Slot(int id) => Game.SceneObject.GetComponentsInChildren<BtCaptureCube>().Single(s => s.BtID == id);

    public void Dispose() => Host.Dispose();

    /// <summary>Replaces the level's map by an empty one, so that only the monsters a test places are on the field.</summary>
    private void UseEmptyMap()
    {
        var empty = new SceneObject("EmptyMap");
        empty.AddComponent<Map>();
        KelBehaviour.RESOURCESMANAGER!.mapLast = empty.GetComponent<Map>();
        Game.state = Game.States.Lose;
        Game.state = Game.States.Home;
        Host.RunFrames(1);
    }
}

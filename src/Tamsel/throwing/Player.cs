using System.Numerics;
using Tamsel.Platform.Cameras;
using Tamsel.Platform.Core;
using Tamsel.Platform.Scenes;

namespace Tamsel;

/// <summary>
/// The player: its avatar stands at the origin of the current step and throws; the level is lost when an
/// enemy's blow reaches it. Holds the main virtual camera, behind and above, which follows its jumps.
/// </summary>
public sealed class Player : KelBehaviour
{
    public const string DEFAULT_CHARACTER = "Characters/Character";

    public SceneObject? characterPrefab;
    public MonsterInventory? monsterInventory;

    public Character? character { get; private set; }

    public bool canAim { get; set; }

    public bool canThrow { get; set; }

    public float rangeLose { get; set; } = 7.5f;

    public VirtualCamera? mainCamera { get; private set; }

    /// <summary>Prepares the player for a new map: a fresh avatar and the team panel.</summary>
    public void Reset()
    {
        InitCharacter();
        canAim = true;
    }

    /// <summary>Ends the level as lost, unless it is already won.</summary>
    public void Lose()
    {
        if (game.state == Game.States.Win)
            return;
        kelManager?.vibrationManager?.HeavyImpact(0.03f, "");
        character?.animator?.SetTrigger("lose");
        game.state = Game.States.Lose;
        kelManager?.soundManager?.PlayEffect("Lose", 1f, "", 0.03f);
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        monsterInventory ??= GetComponentInChildren<MonsterInventory>(includeInactive: true) ?? SceneObject.AddComponent<MonsterInventory>();
        mainCamera = GetComponentInChildren<VirtualCamera>(includeInactive: true) ?? CreateMainCamera();
    }

    protected override void OnStart()
    {
        base.OnStart();
        if (!character.IsLive())
            character = GetComponentInChildren<Character>();
    }

    private void InitCharacter()
    {
        if (character.IsLive())
            Engine.DestroyImmediate(character!.SceneObject);
        character = null;
        var prefab = characterPrefab ?? (RESOURCESMANAGER.IsLive() ? resourcesManager.Load<SceneObject>(DEFAULT_CHARACTER) : null);
        if (prefab is null)
            return;
        var clone = Engine.Scene.Instantiate(prefab, Vector3.Zero, Quaternion.Identity, Transform);
        character = clone.GetComponent<Character>();
        if (CAM.IsLive())
            cam.ResetCam();
    }

    // Behind and above the avatar's place, looking down the field along +Z; a child of the player, so it
    // follows the jumps between steps but not the avatar's aiming.
    private VirtualCamera CreateMainCamera()
    {
        var rig = Engine.Scene.CreateObject("MainVirtualCamera", Transform);
        rig.Transform.LocalPosition = new Vector3(0f, 9f, -7f);
        rig.Transform.LocalEulerAngles = new Vector3(35f, 0f, 0f);
        var camera = rig.AddComponent<VirtualCamera>();
        camera.fieldOfView = 55f;
        return camera;
    }
}

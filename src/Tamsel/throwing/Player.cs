/*
 * Turns one drag into aiming and a throw, and handles the avatar's renewal and the lost level.
 * OnPan arms a throw when the drag begins, turns the avatar while it moves and calls Release when
 * it ends. Release only starts the launch animation; Character.Launch, called at the animation's
 * release moment, throws the object. canAim then stays false until other code, such as the cube's
 * landing or an item change, sets it again.
 */
using System.Numerics;
using Tamsel.Platform.Core;
using Tamsel.Platform.Gestures;
using Tamsel.Platform.Scenes;

namespace Tamsel;

/// <summary>The player controller: one pan gesture aims and throws; the level is lost when an enemy's blow reaches the avatar.</summary>
public sealed class Player : KelBehaviour
{
    public const float PITCH_LIMIT = 40f;
    public const float DEGREES_PER_REFERENCE_PIXEL = 0.1f;

    public SceneObject? characterPrefab;
    public MonsterInventory? monsterInventory;
    public BonusBehaviour? bonus;

    /// <summary>
    /// Set only by a Began that passed the checks in OnPan, so movement before such a start does
    /// not turn the avatar.
    /// </summary>
    private bool _panDown;

    public Character? character { get; private set; }

    public bool canAim { get; set; }

    /// <summary>
    /// Armed when a drag begins while canAim is true. A drag begun with canAim false still turns
    /// the avatar, but arms nothing.
    /// </summary>
    public bool canThrow { get; set; }

    public float rangeLose { get; set; } = 7.5f;

    /// <summary>Throws launched since the game started.</summary>
    public int throwCount { get; set; }

    /// <summary>Prepares the player for a new map: a fresh avatar, the team panel shown and saved.</summary>
    public void Reset()
    {
        InitCharacter();
        monsterInventory?.Display();
        monsterInventory?.ResetPanel();
        canAim = true;
    }

    public void Lose()
    {
        // A blow that lands after the win must not undo it. Once the state is Lose, OnPan ignores
        // input too.
        if (game.state == Game.States.Win)
            return;
        kelManager.vibrationManager?.HeavyImpact(0.03f, "");
        character?.animator?.SetTrigger("lose");
        game.state = Game.States.Lose;
        kelManager.soundManager?.PlayEffect("Lose", 1f, "", 0.03f);
    }

    /// <summary>The avatar's local Euler angles after a pan movement of (<paramref name="dx"/>, <paramref name="dy"/>) pixels, y up.</summary>
    public static Vector3 TurnedAngles(Vector3 euler, float dx, float dy, float screenScaleH)
    {
        // At scale 1, a drag of 100 pixels right and 50 up adds 10 to Y and takes 5 from X; only X
        // is limited.
        var turned = euler + (new Vector3(-dy, dx, 0f) / screenScaleH * DEGREES_PER_REFERENCE_PIXEL);
        return new Vector3(ClampAngle(turned.X, -PITCH_LIMIT, PITCH_LIMIT), turned.Y, turned.Z);
    }

    protected override void OnStart()
    {
        base.OnStart();
        character = GetComponentInChildren<Character>();
        var pan = new PanGesture(threshold: 0f);
        pan.StateUpdated.AddListener(OnPan, this);
        var gestures = GestureSystem.Of(Engine);
        gestures.Add(pan);
        gestures.ShowTouchMarkers = false;
    }

    private static float ClampAngle(float angle, float from, float to)
    {
        // Negative angles are moved into 0–360 so both limits can be compared: −50 becomes 310 and
        // is raised to 320, which is −40, while 50 is cut to 40.
        if (angle < 0f)
            angle += 360f;
        return angle > 180f ? MathF.Max(angle, from + 360f) : MathF.Min(angle, to);
    }

    private void OnPan(PanGesture pan)
    {
        // While time stands still (paused, an ad on screen) a drag that began before does not aim or throw.
        if (game.state != Game.States.Playing || Engine.Time.EffectiveTimeScale == 0f)
            return;
        switch (pan.State)
        {
            case PanGestureState.Began:
                _panDown = true;
                if (canAim)
                {
                    canThrow = true;
                    character?.animator?.SetBool("aim", true);
                }
                break;
            case PanGestureState.Executing when _panDown && character is not null:
                character.Transform.LocalEulerAngles = TurnedAngles(character.Transform.LocalEulerAngles, pan.DeltaX, pan.DeltaY, ScreenScaleH());
                break;
            case PanGestureState.Ended:
                _panDown = false;
                Release();
                break;
        }
    }

    private void Release()
    {
        if (character is null)
            return;
        // In a Safari a cube bound to a filled slot is not thrown; the range checks keep an
        // unbound cube, with cubeId −1, from indexing the team.
        if (character.throwable is { } held && held.GetComponent<CaptureCube>() is { } cube && game.map is Safari
            && cube.cubeId >= 0 && cube.cubeId < monsterInventory!.monstersTeam.Count && monsterInventory.monstersTeam[cube.cubeId] is not null)
            return;
        // No child at the hand point means there is nothing to launch, for instance while the cube
        // is in flight.
        if (character.captureCubePos is null || character.captureCubePos.ChildCount == 0)
            return;
        if (!canThrow)
            return;
        canAim = false;
        canThrow = false;
        character.animator?.SetBool("aim", false);
        character.animator?.SetTrigger("launch");
    }

    private void InitCharacter()
    {
        // Immediate destruction makes the old avatar read as gone in the next check, which would
        // otherwise keep it and skip the new one.
        if (character.IsLive())
            Engine.DestroyImmediate(character!.SceneObject);
        if (character.IsLive())
            return;
        var clone = Engine.Scene.Instantiate(characterPrefab!, Vector3.Zero, Quaternion.Identity, Transform);
        character = clone.GetComponent<Character>();
        cam.ResetCam();
    }
}

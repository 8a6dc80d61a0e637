/*
 * Runs a thrown cube from launch to its return or its end. Launch schedules ComeBack, and a
 * contact may replace that timer: a cube with canInvoke set goes on to SpawnMonster and is
 * destroyed, while an empty one that strikes a capturable enemy goes through Capture and
 * CaptureEnd back to ComeBack. The canInvoke and _hasTouched flags keep later bounces of the same
 * throw from acting again. cubeId has to name a team slot before Capture runs, because the catch
 * is written there.
 */
using System.Numerics;
using Tamsel.Platform.Animation;
using Tamsel.Platform.Components;
using Tamsel.Platform.Core;
using Tamsel.Platform.Effects;
using Tamsel.Platform.Rendering;
using Tamsel.Platform.Scenes;
using Tamsel.Platform.Tweening;

namespace Tamsel;

/// <summary>
/// The cube that catches and releases monsters. It is bound to one team slot; empty it captures the
/// first capturable enemy it strikes, carrying a monster it releases it shortly after its first contact.
/// </summary>
public sealed class CaptureCube : AThrowable
{
    public const float COME_BACK_DELAY = 2f;
    public const float SPAWN_DELAY = 0.5f;
    public const float CAPTURE_DELAY = 0.25f;
    public const float GOTCHA_SECONDS = 1.6f;

    public Transform? topFaces;
    public Transform? bottomFaces;
    public SceneObject? fxCapture;
    public SceneObject? fxSpawn;

    /// <summary>The burst and popup where a capture succeeds.</summary>
    public SceneObject? fxGotcha;
    public Material? evolutionMat;
    public SceneObject? pfCross;

    private bool _isGolden;
    /// <summary>
    /// True from the contact that used up this throw until ComeBack has landed; meanwhile an empty
    /// cube ignores enemies.
    /// </summary>
    private bool _hasTouched;
    private Animator? _animator;

    public int cubeId { get; set; } = -1;

    public Monster? pfMonsterToSpawn { get; set; }

    public bool canInvoke { get; set; }

    public bool IsGolden => _isGolden;

    public override void Launch(Vector3 throwDirection)
    {
        base.Launch(throwDirection);
        PlaySound("Launch");
        // Brings back a throw that hits nothing; CancelInvoke needs the same method name to stop
        // it.
        Invoke(nameof(ComeBack), COME_BACK_DELAY);
    }

    /// <summary>
    /// Binds the cube to a slot and to what it carries. A null monster leaves canInvoke as it was.
    /// </summary>
    public void SetMonsterToSpawn(Monster? monster, int cubeId)
    {
        pfMonsterToSpawn = monster;
        if (monster is not null)
            canInvoke = true;
        this.cubeId = cubeId;
    }

    public void SetGoldCubox()
    {
        if (bottomFaces is not null && evolutionMat is not null)
        {
            foreach (var renderer in bottomFaces.SceneObject.GetComponentsInChildren<MeshRenderer>(includeInactive: true))
                renderer.Material = evolutionMat;
        }
        // Set even when the faces or the material are missing, because CanBeCaptured depends on
        // it; nothing in this class clears it.
        _isGolden = true;
    }

    /// <summary>Flies a field monster back into this cube, which then carries it.</summary>
    public void RetrieveMonster(Monster monster)
    {
        if (!monster.IsLive())
            return;
        PlaySound("ComeBack");
        var fx = CloneCaptureEffect(monster, Transform);
        // The first team entry with the same monsterId gives the slot: with that species in slots
        // 1 and 3 the cube is bound to 1, and with none to −1. The monster is destroyed only after
        // its id has been read.
        SetMonsterToSpawn(resourcesManager.GetMonster(monster.monsterId), player.monsterInventory!.GetMonsterInventoryIndex(monster));
        Tweener.Of(Engine).Jump(fx.Transform, Transform.Position, 2f, 1, 0.5f).OnComplete(() =>
        {
            player.canAim = true;
            Engine.Destroy(fx);
        });
        Engine.Destroy(monster.SceneObject);
    }

    /// <summary>Releases the carried monster where the cube lies.</summary>
    public void SpawnMonster()
    {
        if (body is not null)
            body.IsKinematic = true;
        _animator?.SetTrigger("open");
        PlaySound("CallZeriruv");
        var map = game.map!;
        // The clone gets a parent of its own, so that Strengthen can double the holder's scale for
        // the giant bonus and leave the clone's local scale alone.
        var holder = map.SceneObject.AddGameObject("Monster");
        holder.Transform.Position = Transform.Position;
        var clone = Engine.Scene.Instantiate(pfMonsterToSpawn!.SceneObject, Transform.Position, Transform.Rotation, holder.Transform).GetComponent<Monster>()!;
        // Strengthen also registers the ally with the map under cubeId, so an enemy clone gets
        // neither boosts nor a place there.
        if (!clone.isEnemy)
            Strengthen(clone, holder);
        if (fxSpawn is not null)
            Engine.Destroy(Engine.Scene.Instantiate(fxSpawn, Transform.Position, Quaternion.Identity, map.Transform), 3f);
        clone.Active();
        player.canAim = true;
        Engine.Destroy(SceneObject);
    }

    public void Capture(Monster monster)
    {
        if (!monster.IsLive())
            return;
        PlaySound("ComeBack");
        if (body is not null)
            body.IsKinematic = true;
        // SetMonsterToSpawn below sets canInvoke, so a contact during the capture would start
        // SpawnMonster if the collider stayed on.
        if (_collider is not null)
            _collider.Enabled = false;
        _animator?.SetTrigger("open");
        var fx = CloneCaptureEffect(monster, game.map!.Transform);
        int id = monster.monsterId;
        monster.Captured();
        var template = resourcesManager.GetMonster(id);
        SetMonsterToSpawn(template, cubeId);
        // SetSlot saves the team before the one-second effect starts, so the catch does not depend
        // on the animation finishing. It writes straight into the list, so cubeId must be a valid
        // index.
        player.monsterInventory!.SetSlot(cubeId, template);
        _hasTouched = true;
        Tweener.Of(Engine).Jump(fx.Transform, Transform.Position, 3f, 1, 1f).OnComplete(() =>
        {
            Engine.Destroy(fx);
            // The tween runs on the effect, not on the cube's Transform, so the Kill in
            // OnDestroyNotQuitting does not stop it and the cube may be gone by now.
            if (!this.IsLive())
                return;
            if (fxGotcha is not null && game.map.IsLive())
                Engine.Destroy(Engine.Scene.Instantiate(fxGotcha, Transform.Position, Quaternion.Identity, game.map.Transform), GOTCHA_SECONDS);
            CaptureEnd();
            PlaySound("Gotcha !");
            RefreshCubeColor();
        });
    }

    public void CaptureEnd()
    {
        Tweener.Of(Engine).Scale(Transform, Transform.LocalScale * 1.2f, 0.25f).SetLoops(2, LoopType.Yoyo);
        if (body is not null)
            body.IsKinematic = false;
        ComeBack();
    }

    /// <summary>Flies the cube back into the avatar's hand, keeping its binding.</summary>
    public void ComeBack()
    {
        var character = player.character!;
        // Reparenting first makes local zero the hand point, while the kept world position lets
        // the flight start where the cube is. The arc grows with distance: 20 units away gives a
        // height of 2.
        Transform.SetParent(character.captureCubePos, worldPositionStays: true);
        float height = Vector3.Distance(Transform.Position, character.Transform.Position) / 10f;
        var tweener = Tweener.Of(Engine);
        tweener.Jump(Transform, Vector3.Zero, height, 1, 0.5f, local: true).OnComplete(() =>
        {
            _hasTouched = false;
            if (body is not null)
                body.IsKinematic = true;
            player.canAim = true;
        });
        tweener.Scale(Transform, Vector3.One, 0.5f);
        tweener.RotateLocal(Transform, Quaternion.Identity, 0.5f);
    }

    protected override void OnStart()
    {
        base.OnStart();
        _animator = GetComponent<Animator>();
        RefreshCubeColor();
    }

    protected override void OnCollisionBegin(Collision collision)
    {
        base.OnCollisionBegin(collision);
        var monster = collision.OtherObject.GetComponentInParent<Monster>();
        // A carrying cube releases on any contact, ground included. An empty one skips all but
        // enemies without using up the throw, so it can bounce off the ground and still capture.
        if (canInvoke)
        {
            canInvoke = false;
            _hasTouched = true;
            CancelInvoke(nameof(ComeBack));
            Invoke(nameof(SpawnMonster), SPAWN_DELAY);
            return;
        }
        if (monster is null || !monster.isEnemy || _hasTouched)
            return;
        PlaySound("Hit2");
        _hasTouched = true;
        if (CanBeCaptured(monster))
        {
            // Stops the return timer from cutting in: a hit 1.9 s after launch captures at 2.15 s,
            // but ComeBack is due at 2 s.
            CancelInvoke(nameof(ComeBack));
            InvokeCallback(CAPTURE_DELAY, () => CaptureOrComeBack(monster));
            return;
        }
        // The ComeBack timer is left running here, so the cube still returns 2 s after its launch.
        var hitPoint = collision.ContactPoints.Count > 0 ? collision.ContactPoints[0] : Transform.Position;
        CantCapture(hitPoint, monster.Transform);
    }

    protected override void OnDestroyNotQuitting()
    {
        base.OnDestroyNotQuitting();
        Tweener.Of(Engine).Kill(Transform);
        CancelInvoke();
    }

    // The target may have died or gone during the capture delay: the cube then returns empty to the hand.
    private void CaptureOrComeBack(Monster monster)
    {
        if (monster.IsLive() && monster.isAlive)
            Capture(monster);
        else
            ComeBack();
    }

    /// <summary>
    /// A monster without a previous evolution fits any cube, an evolved one needs a golden cube,
    /// and in a Stadium nothing can be captured.
    /// </summary>
    private bool CanBeCaptured(Monster monster) => (monster.evolutions.previousEvolution is null || _isGolden) && game.map is not Stadium;

    private void CantCapture(Vector3 hitPoint, Transform origin)
    {
        if (pfCross is null)
            return;
        var position = hitPoint - origin.TransformDirection(origin.Forward);
        Engine.Scene.Instantiate(pfCross, position, Quaternion.Identity, origin);
    }

    private void RefreshCubeColor()
    {
        if (pfMonsterToSpawn is null)
            return;
        if (topFaces is not null)
        {
            foreach (var renderer in topFaces.SceneObject.GetComponentsInChildren<MeshRenderer>(includeInactive: true))
                renderer.Material.Color = pfMonsterToSpawn.monsterCustomization.color;
        }
        if (pfMonsterToSpawn.evolutions.previousEvolution is not null)
            SetGoldCubox();
    }

    /// <summary>
    /// The caller destroys the returned effect when its flight ends; fxCapture must be set.
    /// </summary>
    private SceneObject CloneCaptureEffect(Monster monster, Transform parent)
    {
        var template = fxCapture!;
        var fx = Engine.Scene.Instantiate(template, monster.Transform.Position, template.Transform.Rotation, parent);
        if (fx.GetComponent<ParticleEffect>() is { } particles)
            particles.StartColor = monster.monsterCustomization.uiColor;
        return fx;
    }

    private void Strengthen(Monster clone, SceneObject holder)
    {
        // At most one of the first two boosts applies: neither switch gives 1.5, 3, 1; unboost
        // gives 0.75, 1, 1 even with noBoost on; noBoost alone gives none. The giant and rage
        // boosts are tested separately and come on top.
        bool noBoost = game.AbNoBoost();
        bool unboost = game.AbUnboost();
        if (!noBoost && !unboost)
            clone.BoostStats(1.5f, 3f, 1f);
        if (unboost)
            clone.BoostStats(0.75f, 1f, 1f);
        if (player.bonus is { giant: true })
        {
            holder.Transform.LocalScale = new Vector3(2f, 2f, 2f);
            clone.BoostStats(2f, 0.5f, 2f);
            clone.SetRange(2f);
        }
        if (player.bonus is { rage: true })
        {
            clone.BoostStats(1f, 2.5f, 1.5f);
            clone.Rage();
        }
        game.map!.AddAllyMonsterAt(clone, cubeId);
    }

    private void PlaySound(string name) => kelManager.soundManager?.PlayEffect(name, 1f, "", 0.03f);
}

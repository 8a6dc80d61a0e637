using System.Numerics;
using Tamsel.Platform.Animation;
using Tamsel.Platform.Core;
using Tamsel.Platform.Effects;
using Tamsel.Platform.Physics;
using Tamsel.Platform.Rendering;
using Tamsel.Platform.Tweening;

namespace Tamsel;

/// <summary>
/// The concrete monster: its kind, its presentation (cries, hit and death effects, squash, walk and attack
/// animations, ground disk), its death with the knock-out mark of its team slot, victory, capture, idle
/// mode and stat boosts.
/// </summary>
public sealed partial class Monster : AMonster
{
    private const float SquashFactor = 1.1f;
    private const float SquashHalfSeconds = 0.25f;
    private static readonly string[] PunchNames = ["Punch1", "Punch2", "Punch3"];
    private static readonly Color EnemyDiskColor = new(1f, 0f, 0f, 0.5f);
    private static readonly Color RageDiskColor = new(1f, 0f, 0f, 1f);

    /// <summary>Reach up to which a monster fights in close combat; beyond it (and on the trainer) its blows fly as bolts.</summary>
    public const float MELEE_REACH = 3f;

    /// <summary>Seconds from the start of the attack animation to its blow (the animation's hit event).</summary>
    public const float BLOW_LANDS_AFTER = 0.2f;

    public int monsterId;
    public MonsterCustomization monsterCustomization = new();
    public Evolution evolutions = new();

    private Rigidbody? _rb;
    private Animator? _animator;
    private Vector3 _baseScale = Vector3.One;
    private SpriteRenderer? _disk;
    private string _cryName = "";

    // The squash's tweens are reused by the tweener, so they are known by this key rather than held.
    private readonly object _squashKey = new();
    private readonly Action _squashBack;

    public Monster() => _squashBack = SquashBack;

    public Rigidbody? Body => _rb;

    public Animator? MonsterAnimator => _animator;

    public override void Active()
    {
        base.Active();
        if (GAME.IsLive() && game.map.IsLive())
            game.map!.RefreshAggros();
        _animator?.SetBool("walk", true);
    }

    public override void Attack()
    {
        bool striking = isActive && hp > 0f;
        base.Attack();
        _animator?.SetTrigger("attack");
        if (striking && aMonsterBehaviour?.target is { } target && target.IsLive() && (range > MELEE_REACH || IsTrainer(target)))
        {
            float speed = _animator is { Speed: > 0f } animator ? animator.Speed : 1f;
            StrikeBolt.Fire(Engine, GAME.IsLive() && game.map.IsLive() ? game.map!.Transform : null, Transform.Position, target, BLOW_LANDS_AFTER / speed, isEnemy);
        }
    }

    public override void TakeDamage(float damage)
    {
        PlayEffect(PunchNames[Engine.Random.Next(0, PunchNames.Length)], Engine.Random.Range(0.8f, 1.2f));
        var fxHit = monsterCustomization.fxHit;
        if (fxHit is not null)
            EffectPool.Of(Engine).Spawn(fxHit, Transform.Position + new Vector3(0f, 1.5f, 0f), fxHit.Transform.Rotation, MapTransform());
        Squash();
        base.TakeDamage(damage);
    }

    public override void Die()
    {
        _animator?.Reset();
        PlayEffect(_cryName, Engine.Random.Range(0.5f, 0.7f));
        Tweener.Of(Engine).Kill(Transform);
        Tweener.Of(Engine).Scale(Transform, Vector3.Zero, 0.2f).OnComplete(EndDeath);
    }

    public override void Victory()
    {
        base.Victory();
        InvokeCallback(Engine.Random.Range(0f, 1f), () => PlayEffect(_cryName, Engine.Random.Range(1.4f, 1.8f)));
        _animator?.SetBool("walk", false);
    }

    /// <summary>Whether <paramref name="target"/> is the trainer, whom every blow reaches from afar.</summary>
    private static bool IsTrainer(Platform.Scenes.Transform target) => PLAYER.IsLive() && ReferenceEquals(target, PLAYER!.Transform);

    /// <summary>Removes a captured monster from the field at once: no death, no sound, no knock-out mark.</summary>
    public void Captured() => Engine.DestroyImmediate(SceneObject);

    public override void SetIdle()
    {
        base.SetIdle();
        HideHpBar();
    }

    public void HideHpBar() => GetComponentInChildren<HpBar>()?.SceneObject.SetActive(false);

    /// <summary>Permanent stat boost; only close-combat monsters (range up to 3) get the speed.</summary>
    public void BoostStats(float hpMultiplier, float speedMultiplier, float attackMultiplier)
    {
        damages = (int)MathF.Floor(damages * attackMultiplier);
        hp *= hpMultiplier;
        maxHp = hp;
        if (range <= MELEE_REACH && agentController is not null)
            agentController.SetSpeed(agentController.GetSpeed() * speedMultiplier, true, -1f);
    }

    /// <summary>The rage look: a red pulsing disk, faster animations and the rage effect following the monster.</summary>
    public void Rage()
    {
        if (_disk is null)
            return;
        _disk.Color = RageDiskColor;
        Tweener.Of(Engine).Scale(_disk.Transform, new Vector3(0.5f), 0.5f).SetLoops(-1, LoopType.Restart);
        if (_animator is not null)
            _animator.Speed = 1.5f;
        var rageEffect = RESOURCESMANAGER.IsLive() ? RESOURCESMANAGER!.rageEffect : null;
        if (rageEffect is null)
            return;
        var effect = CloneUnderMap(rageEffect, Transform.Position, Quaternion.Identity);
        effect.Transform.SetParent(Transform, worldPositionStays: true);
        InvokeCallback(0f, () =>
        {
            if (effect.IsLive())
                effect.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -MathF.PI / 2f);
        });
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        _baseScale = Transform.LocalScale;
        _rb = GetComponent<Rigidbody>();
        _animator = GetComponent<Animator>();
        _disk = GetComponentInChildren<SpriteRenderer>();
        _cryName = "Monster" + monsterId.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    protected override void OnStart()
    {
        base.OnStart();
        if (GAME.IsLive() && game.state == Game.States.Playing)
            InvokeCallback(2f, () => PlayEffect(_cryName, Engine.Random.Range(1f, 1.3f)));
        if (isEnemy && monsterCustomization.disk is not null)
            monsterCustomization.disk.Color = EnemyDiskColor;
    }

    /// <summary>
    /// Squeezes the monster to its own scale / 1.1 over 0.25 s and back over 0.25 s. A hit during a squash
    /// squeezes again from where the squash stands, so overlapping hits always end at the monster's own scale.
    /// </summary>
    private void Squash()
    {
        var tweener = Tweener.Of(Engine);
        tweener.Kill(_squashKey);
        tweener.ScaleUnheld(Transform, _baseScale / SquashFactor, SquashHalfSeconds, _squashKey, _squashBack);
    }

    private void SquashBack() => Tweener.Of(Engine).ScaleUnheld(Transform, _baseScale, SquashHalfSeconds, _squashKey);

    private void EndDeath()
    {
        var fxDeath = monsterCustomization.fxDeath;
        if (fxDeath is not null)
            CloneUnderMap(fxDeath, Transform.Position, fxDeath.Transform.Rotation);
        if (!isEnemy)
            MarkKnockedOut();
        base.Die();
    }

    private void MarkKnockedOut()
    {
        var inventory = PLAYER.IsLive() ? PLAYER!.monsterInventory : null;
        if (!inventory.IsLive())
            return;
        int slot = inventory!.GetMonsterInventoryIndex(this);
        if (slot < 0)
            return;
        foreach (var button in inventory.SceneObject.GetComponentsInChildren<BtCaptureCube>(includeInactive: true))
        {
            if (button.BtID == slot)
            {
                button.isMonsterKo = true;
                return;
            }
        }
    }

    private Platform.Scenes.SceneObject CloneUnderMap(Platform.Scenes.SceneObject template, Vector3 position, Quaternion rotation) =>
        Engine.Scene.Instantiate(template, position, rotation, MapTransform());

    private Platform.Scenes.Transform? MapTransform() => GAME.IsLive() && game.map.IsLive() ? game.map!.Transform : null;

    private void PlayEffect(string name, float pitch) => kelManager?.soundManager?.PlayEffect(name, 1f, pitch, "", 0.03f);
}

using System.Numerics;
using Tamsel.Platform.Animation;
using Tamsel.Platform.Physics;
using Tamsel.Platform.Scenes;
using Tamsel.Platform.Tweening;

namespace Tamsel;

/// <summary>The egg of the hatching scene: it wobbles, its pre-broken shell bursts apart and a monster comes out and joins the team.</summary>
public sealed class Egg : KelBehaviour
{
    public const float OPEN_SECONDS = 1.5f;
    public const float SHOW_SECONDS = 3.0f;
    private const float RADIUS = 3.0f;
    private const float POWER = 10.0f;
    private const float UP_FORCE = 2.0f;
    private const float WobbleSeconds = 0.125f;

    public Transform? fractures;
    public SceneObject? mesh;

    private Animator? _animator;

    /// <summary>Starts opening: the shell wobbles harder and harder and bursts at the climax.</summary>
    public void Open()
    {
        _animator?.SetTrigger("Open");
        PlaySound("Egglosion");
        var shell = mesh?.Transform ?? Transform;
        Tweener.Of(Engine).RotateLocal(shell, new Vector3(0f, 0f, 18f), WobbleSeconds)
            .SetLoops((int)(OPEN_SECONDS / WobbleSeconds), LoopType.Yoyo)
            .OnComplete(Explode);
    }

    /// <summary>Bursts the shell, hatches the monster and hands the end of the scene to the egg manager.</summary>
    public void Explode()
    {
        if (fractures is not null)
        {
            foreach (var piece in fractures.Children)
                piece.SceneObject.SetActive(true);
            fractures.SceneObject.SetActive(true);
        }
        PlaySound("EggAlive");
        mesh?.SetActive(false);
        var centre = Transform.Position;
        foreach (var collider in PhysicsWorld.Of(Engine).OverlapSphere(centre, RADIUS))
            collider.GetComponent<Rigidbody>()?.AddExplosionForce(POWER, centre + new Vector3(0f, 2f, 0f), RADIUS, UP_FORCE);
        AddMonster(CreateMob());
        game.eggManager?.Reset();
    }

    /// <summary>Shows a random first-form monster in its attack and returns its id.</summary>
    public int CreateMob()
    {
        var resources = resourcesManager;
        int index = Engine.Random.Next(0, resources.GetNbMonsters());
        var drawn = resources.GetMonster(index);
        var template = HatchedForm(drawn);
        if (!ReferenceEquals(template, drawn))
            index = template.monsterId;
        var shown = Engine.Scene.Instantiate(template.SceneObject, Transform.Position, Quaternion.CreateFromYawPitchRoll(145f * MathF.PI / 180f, 0f, 0f), game.trash).GetComponent<Monster>()!;
        shown.HideHpBar();
        shown.Attack();
        dataManager.SetInt(EggManager.HAS_EGG, 0);
        Engine.Destroy(shown.SceneObject, SHOW_SECONDS);
        Engine.Destroy(SceneObject, SHOW_SECONDS);
        return index;
    }

    /// <summary>The form an egg hatches into when <paramref name="drawn"/> is drawn: its previous evolution (one step back only), or itself for a first form.</summary>
    public static Monster HatchedForm(Monster drawn) => drawn.evolutions.previousEvolution ?? drawn;

    public void AddMonster(int index) => game.inventory?.UnlockSlot(index);

    protected override void OnCreate()
    {
        base.OnCreate();
        _animator = GetComponentInChildren<Animator>();
    }

    private void PlaySound(string name) => kelManager.soundManager?.PlayEffect(name, 1f, "", 0.03f);
}

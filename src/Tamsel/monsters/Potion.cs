using System.Numerics;
using Tamsel.Platform.Components;
using Tamsel.Platform.Core;
using Tamsel.Platform.Rendering;
using Tamsel.Platform.Scenes;
using Tamsel.Platform.Tweening;

namespace Tamsel;

/// <summary>
/// A throwable bottle of one kind. On any contact it bursts where it is: the bottle hides and the kind's
/// effect area shows; monsters entering that area's trigger get the kind's effect.
/// </summary>
public sealed class Potion : AThrowable
{
    public const float RESET_PLAYER_DELAY = 2f;
    public const string EFFECT_TAG = "PotionEffect";

    private static readonly string[] BurstSounds = ["Shock", "HealPop", "FireBoom", "Iceboom"];

    /// <summary>The game time of the last burst; a burn lasts less the later a monster walks in.</summary>
    public float time;
    public SceneObject? meshes;
    public MeshRenderer? mesh;
    public Material[] materials = [];
    public SceneObject[] effects = [];

    private Potions _type;

    public bool HasBurst { get; private set; }

    public Potions GetPotionType() => _type;

    /// <summary>Draws the kind at random (each a quarter of the time) and prepares the potion in the hand.</summary>
    public void Init() => Init((Potions)Engine.Random.Next(0, (int)Potions.Count));

    /// <summary>Shows <paramref name="kind"/> and re-arms the throw after a while unless the potion bursts first.</summary>
    public void Init(Potions kind)
    {
        _type = kind;
        int index = (int)kind;
        if (mesh is not null && index < materials.Length)
            mesh.Material = materials[index];
        Invoke(nameof(ResetPlayer), RESET_PLAYER_DELAY);
    }

    public override void Launch(Vector3 throwDirection)
    {
        base.Launch(throwDirection);
        PlaySound("Launch");
    }

    protected override void OnCollisionBegin(Collision collision)
    {
        base.OnCollisionBegin(collision);
        Explode();
        CancelInvoke(nameof(ResetPlayer));
        ResetPlayer();
    }

    protected override void OnDestroyNotQuitting()
    {
        base.OnDestroyNotQuitting();
        Tweener.Of(Engine).Kill(Transform);
        CancelInvoke();
    }

    private void ResetPlayer()
    {
        if (!PLAYER.IsLive())
            return;
        player.canThrow = true;
        player.canAim = true;
    }

    private void Explode()
    {
        var burst = RESOURCESMANAGER.IsLive() ? resourcesManager.potionEclat : null;
        if (burst is not null)
        {
            var parent = GAME.IsLive() && game.map.IsLive() ? game.map!.Transform : null;
            Engine.Scene.Instantiate(burst, Transform.Position, Quaternion.Identity, parent);
        }
        PlaySound("PotionBreak");
        if (body is not null)
            body.IsKinematic = true;
        // The launch growth is finished at once so that the effect area's trigger is built at its full size
        // a single time; a trigger that kept growing would be rebuilt and re-enter every monster inside it.
        Tweener.Of(Engine).Kill(Transform, complete: true);
        meshes?.SetActive(false);
        int index = (int)_type;
        if (index < effects.Length)
        {
            // The bottle tumbles in flight; the area stays upright whatever way it came to rest.
            effects[index].Transform.Rotation = Quaternion.Identity;
            effects[index].SetActive(true);
        }
        PlaySound(BurstSounds[index]);
        time = Engine.Time.Time;
        HasBurst = true;
    }

    private void PlaySound(string name) => kelManager?.soundManager?.PlayEffect(name, 1f, "", 0.03f);
}

using System.Numerics;
using Tamsel.Platform.Cloning;
using Tamsel.Platform.Core;
using Tamsel.Platform.Tweening;

namespace Tamsel;

public sealed partial class Monster
{
    private const float EvolutionPhaseSeconds = 2.5f;
    private const float ShrunkScale = 0.2f;
    private const float EvolvedScale = 0.5f;

    /// <summary>
    /// Turns this monster into its next form: it glows white and shrinks, the next form bursts out at its
    /// side and grows, the first team slot of this kind switches to the next form, and this monster goes.
    /// The two phases take 2.5 s each whatever <paramref name="evolutionTime"/> says. A final form does
    /// nothing and never calls back.
    /// </summary>
    public void Evolve(Action<Monster> onEvolutionComplete, float evolutionTime)
    {
        _ = evolutionTime;
        var next = evolutions.nextEvolution;
        if (next is null)
            return;
        ColorChangerOf(this).ChangeColorRec(Color.White, 1f, 0f);
        PlaySound("EvolutionMoment");
        Tweener.Of(Engine).Scale(Transform, new Vector3(ShrunkScale), EvolutionPhaseSeconds).SetEase(Ease.InOutBounce)
            .OnComplete(() => BurstInto(next, onEvolutionComplete));
    }

    private void BurstInto(Monster template, Action<Monster> onEvolutionComplete)
    {
        PlaySound("ExplosionEvolution");
        var evolved = Engine.Scene.Instantiate(template, Transform.Parent);
        evolved.SetIdle();
        evolved.Transform.LocalScale = Vector3.Zero;
        ColorChangerOf(evolved).ChangeColorRec(Color.White, 0f, EvolutionPhaseSeconds);
        Tweener.Of(Engine).Scale(evolved.Transform, new Vector3(EvolvedScale), EvolutionPhaseSeconds).SetEase(Ease.InOutBounce)
            .OnComplete(() =>
            {
                if (!evolved.isEnemy)
                    SwitchTeamSlot(evolved);
                onEvolutionComplete(evolved);
                Engine.Destroy(SceneObject);
            });
    }

    private void SwitchTeamSlot(Monster evolved)
    {
        var inventory = PLAYER.IsLive() ? PLAYER!.monsterInventory : null;
        if (!inventory.IsLive())
            return;
        int slot = inventory!.GetMonsterInventoryIndex(this);
        if (slot >= 0)
            inventory.SetSlot(slot, resourcesManager.GetMonster(evolved.monsterId));
    }

    /// <summary>Templates made before the colour changer was part of every monster get one on first use.</summary>
    private static ColorChanger ColorChangerOf(Monster monster) =>
        monster.GetComponent<ColorChanger>() ?? monster.SceneObject.AddComponent<ColorChanger>();

    private void PlaySound(string name) => kelManager?.soundManager?.PlayEffect(name, 1f, "", 0.03f);

    /// <summary>A kind's place in its evolution chain; a kind with a previous form is an evolved form.</summary>
    [Authored]
    public sealed class Evolution
    {
        public const float EVOLUTION_TIME = 5.0f;

        public Monster? previousEvolution;
        public Monster? nextEvolution;
    }
}
